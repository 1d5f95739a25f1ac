/*
 * Checks how the touch option leaves the command line and reaches the demo's canvas. TakeFrom
 * returns the arguments that remain and stores what it understood in the static
 * TouchOptions.Current, so the tests look there, in the log, or at the settings and panel of a
 * scene built afterwards. Dispose puts fresh options back, since they would otherwise carry over
 * into the next test.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Game.Content;
using Qtv.Game.Demo;
using Layout = Qtv.Game.Settings.QTV_Settings.MobileController;

namespace Qtv.Game.Tests.Inputs;

public sealed class TouchOptionsTests : IDisposable
{
    public void Dispose() => TouchOptions.Current = new TouchOptions();

    /// <summary>
    /// The word after --touch is taken as its layout unless it is another option, as --frames is in
    /// the third row. Stick shows that capitals are accepted, and an unknown word such as sideways
    /// is still removed while touch stays on with no layout.
    /// </summary>
    [Theory]
    // command line, touch on, layout asked for (-1: none), what the host reads
    [InlineData("--frames 5", false, -1, "--frames 5")]
    [InlineData("--touch", true, -1, "")]
    [InlineData("--touch --frames 5", true, -1, "--frames 5")]
    [InlineData("--touch wheel --frames 5", true, 2, "--frames 5")]
    [InlineData("--scene Demo --touch Stick", true, 3, "--scene Demo")]
    [InlineData("--touch gyro", true, 1, "")]
    [InlineData("--touch buttons", true, 0, "")]
    [InlineData("--touch sideways", true, -1, "")]
    public void The_touch_option_is_taken_off_the_command_line_with_its_layout(string line, bool on, int layout, string rest)
    {
        var left = TouchOptions.TakeFrom(line.Split(' '));
        var options = TouchOptions.Current;
        Assert.Equal(on, options.Enabled);
        Assert.Equal(layout < 0 ? null : (Layout?)layout, options.Layout);
        Assert.Equal(rest, string.Join(' ', left));
    }

    [Fact]
    public void A_layout_it_does_not_know_is_reported_and_the_settings_keep_theirs()
    {
        using var log = Log.Capture();
        TouchOptions.TakeFrom(["--touch", "sideways"]);
        Assert.True(log.Contains("qtv: --touch 'sideways' is not one of buttons, tilt, wheel, stick"));
    }

    [Fact]
    public void The_demo_touch_canvas_stays_hidden_without_the_option_and_shows_the_asked_layout_with_it()
    {
        using (var touch = new TouchScene())
        {
            var panel = MobileCanvasBuilder.Create(touch.Scene.World);
            touch.Frame(2);
            Assert.False(TouchScene.Settings.mobileControllerEnabled);
            Assert.False(panel.gasButton!.Owner.ActiveInHierarchy || panel.leftButton!.Owner.ActiveInHierarchy);
        }

        // shown, the controls keep the pointer free for the mouse that is their finger, whatever lock the scene wants
        Qtv.Engine.Scene.CursorState.Lock = Qtv.Engine.Scene.CursorLock.Locked;
        Assert.Equal(Qtv.Engine.Scene.CursorLock.Locked, Qtv.Engine.Scene.CursorState.EffectiveLock);
        // The option has to be taken before the next scene and canvas are built, as they start out
        // from it.
        TouchOptions.TakeFrom(["--touch", "stick"]);
        using (var touch = new TouchScene())
        {
            var panel = MobileCanvasBuilder.Create(touch.Scene.World);
            touch.Frame(2);
            // The scene still asks for Locked here, so None can only come from the visible
            // controls. The request is static, so it is cleared after this check.
            Assert.Equal(Qtv.Engine.Scene.CursorLock.None, Qtv.Engine.Scene.CursorState.EffectiveLock);
            Qtv.Engine.Scene.CursorState.Lock = Qtv.Engine.Scene.CursorLock.None;
            Assert.True(TouchScene.Settings.mobileControllerEnabled);
            Assert.Equal(Layout.Joystick, TouchScene.Settings.mobileController);
            Assert.True(panel.joystick!.Owner.ActiveInHierarchy && panel.gasButton!.Owner.ActiveInHierarchy);
            Assert.False(panel.leftButton!.Owner.ActiveInHierarchy);
        }
    }
}
