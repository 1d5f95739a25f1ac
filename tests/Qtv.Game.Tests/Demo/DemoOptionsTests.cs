/*
 * Tests how the demo picks its own options out of a command line. `TakeFrom` stores what it
 * recognises in the static `DemoOptions.Current` and returns the remaining arguments for the host,
 * while `SetDrive` parses the comma-separated driving values.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Game.Cameras;
using Qtv.Game.Demo;

namespace Qtv.Game.Tests.Demo;

public sealed class DemoOptionsTests : IDisposable
{
    /// <summary>
    /// `Current` is shared by the whole process, so each test leaves fresh defaults behind.
    /// </summary>
    public void Dispose() => DemoOptions.Current = new DemoOptions();

    [Fact]
    public void The_demo_takes_its_own_options_and_leaves_the_hosts_in_order()
    {
        var rest = DemoOptions.TakeFrom(["--frames", "300", "--camera", "wheel", "--drive", "throttle=1,steer=0.5,brake=0", "--report", "--screenshot", "x.png"]);
        Assert.Equal(["--frames", "300", "--screenshot", "x.png"], rest);
        var o = DemoOptions.Current;
        Assert.Equal(QTV_Camera.CameraMode.WHEEL, o.CameraMode);
        Assert.True(o.Drive);
        Assert.Equal((1f, 0.5f, 0f), (o.Throttle, o.Steer, o.Brake));
        Assert.True(o.Report);
    }

    /// <summary>
    /// Throttle 2 is cut to 1 and steer -3 to -1. An unknown name, text that is not a number and
    /// NaN are skipped, leaving that value at 0 while the other parts still count.
    /// </summary>
    [Theory]
    [InlineData("throttle=2", 1f, 0f, 0f)]
    [InlineData("steer=-3,brake=0.4", 0f, -1f, 0.4f)]
    [InlineData("throttle=0.5,speed=9", 0.5f, 0f, 0f)]
    [InlineData("throttle=abc,brake=1", 0f, 0f, 1f)]
    [InlineData("throttle=NaN", 0f, 0f, 0f)]
    public void Drive_values_are_clamped_and_bad_parts_skipped(string value, float throttle, float steer, float brake)
    {
        var o = new DemoOptions();
        o.SetDrive(value);
        Assert.Equal((throttle, steer, brake), (o.Throttle, o.Steer, o.Brake));
    }

    [Theory]
    [InlineData("--camera", "SIDEWAYS")]
    [InlineData("--camera", null)]
    [InlineData("--drive", null)]
    public void A_bad_or_missing_value_is_reported_and_changes_nothing(string option, string? value)
    {
        using var log = Log.Capture();
        // With no value, the option is followed directly by "--frames". That must be left for the
        // host and not be taken as the missing value.
        var args = value == null ? new[] { option, "--frames", "5" } : new[] { option, value, "--frames", "5" };
        var rest = DemoOptions.TakeFrom(args);
        Assert.Equal(["--frames", "5"], rest);
        // A refused option must not count as given, even though it was removed from the arguments.
        Assert.False(DemoOptions.Current.Any);
        Assert.True(log.Contains("qtv: " + option));
    }
}
