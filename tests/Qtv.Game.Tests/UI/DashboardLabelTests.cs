/*
 * Checks the dashboard's speed, engine speed, gear and recorder labels against the values they are
 * drawn from. Each test builds its own DashboardScene, writes into the vehicle, settings or
 * registry, runs a frame and compares the label's text. The frame carries no physics step, so the
 * written values survive until the dashboard reads them; the one test that does step physics works
 * out its expected text from the vehicle afterwards.
 */
using Qtv.Game.Settings;
using Qtv.Game.UI;
using Xunit;
using RecordMode = Qtv.Game.Core.QTV_SceneManager.RecordMode;

namespace Qtv.Game.Tests.UI;

public class DashboardLabelTests
{
    /// <summary>
    /// The label holds the rounded number, a line break and the unit. The vehicle's speed is in
    /// km/h, so 100 becomes about 62.1 and reads 62 in MPH; in KMH 87.5 reads 88 and 0.2 reads 0.
    /// </summary>
    [Theory]
    [InlineData(QTV_Settings.Units.KMH, 100f, "100\nKMH")]
    [InlineData(QTV_Settings.Units.MPH, 100f, "62\nMPH")]
    [InlineData(QTV_Settings.Units.KMH, 87.5f, "88\nKMH")]
    [InlineData(QTV_Settings.Units.KMH, 0.2f, "0\nKMH")]
    public void The_speed_label_shows_the_players_speed_in_the_chosen_unit(QTV_Settings.Units units, float kmh, string expected)
    {
        using var d = new DashboardScene();
        QTV_Settings.Instance!.units = units;
        d.Car.speed = kmh;
        d.Frame();
        Assert.Equal(expected, d.Display.KMHLabel!.Text);
    }

    [Fact]
    public void The_engine_speed_label_is_a_whole_number_of_the_players_rpm()
    {
        using var d = new DashboardScene();
        d.Car.engineRPM = 3456.4f;
        d.Frame();
        Assert.Equal("3456", d.Display.RPMLabel!.Text);
        // Only the label is rounded; the inputs keep the fraction.
        Assert.Equal(3456.4f, d.Inputs.RPM);
    }

    [Fact]
    public void An_engine_speed_that_is_not_a_number_reads_zero_on_the_label()
    {
        using var d = new DashboardScene();
        d.Car.engineRPM = float.NaN;
        d.Frame();
        Assert.Equal("0", d.Display.RPMLabel!.Text);
    }

    /// <summary>
    /// The gear index counts from zero, so 0 reads "1" and 2 reads "3". Neutral and a gear change
    /// in progress both win over direction, which is why rows with direction -1 still read "N".
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, false, "1")]
    [InlineData(2, 1, false, false, "3")]
    [InlineData(0, -1, false, false, "R")]
    [InlineData(3, 1, true, false, "N")]
    [InlineData(0, -1, true, false, "N")]
    [InlineData(1, 1, false, true, "N")]
    [InlineData(0, -1, false, true, "N")]
    public void The_gear_label_reads_the_gear_reverse_or_neutral(int gear, int direction, bool neutral, bool changing, string expected)
    {
        using var d = new DashboardScene();
        d.Car.currentGear = gear;
        d.Car.direction = direction;
        d.Car.NGear = neutral;
        d.Car.changingGear = changing;
        d.Frame();
        Assert.Equal(expected, d.Display.GearLabel!.Text);
    }

    [Fact]
    public void A_driving_player_vehicle_shows_on_the_labels_after_real_physics_steps()
    {
        using var d = new DashboardScene();
        d.Scene.StepPhysics(30);
        Assert.Equal(((long)Math.Round(d.Car.engineRPM, MidpointRounding.AwayFromZero)).ToString(System.Globalization.CultureInfo.InvariantCulture), d.Display.RPMLabel!.Text);
        Assert.EndsWith("\nKMH", d.Display.KMHLabel!.Text);
    }

    [Theory]
    [InlineData(RecordMode.Record, true, "Recording", 1f, 0f)]
    [InlineData(RecordMode.Play, true, "Playing", 0f, 1f)]
    [InlineData(RecordMode.Neutral, false, "", 0f, 0f)]
    public void The_recorder_label_follows_the_registrys_record_mode(RecordMode mode, bool shown, string text, float red, float green)
    {
        using var d = new DashboardScene();
        d.Scene.Registry.recordMode = mode;
        d.Frame();
        var label = d.Display.recordingLabel!;
        Assert.Equal(shown, label.Owner.ActiveSelf);
        Assert.Equal(text, label.Text);
        // The colour is compared only while the label is shown, so the zeros in the Neutral row
        // are not read.
        if (shown) Assert.Equal(new System.Numerics.Vector4(red, green, 0f, 1f), label.Color);
    }
}
