/*
 * Checks how the dashboard's feeder turns vehicle readings into needle angles, and when the gauges
 * show, stop at their ends or freeze. Each test sets fields on the car, lets one frame pass and
 * reads the feeder; the needle tests compare both the computed angle and the actual rotation of
 * the needle object.
 */
using Qtv.Game.Settings;
using Xunit;

namespace Qtv.Game.Tests.UI;

public class DashboardGaugeTests
{
    /// <summary>The needle's screen angle, degrees clockwise from its rest at the lowest reading.</summary>
    static float Clockwise(Engine.Scene.SceneObject needle)
    {
        // Clockwise is negative about Z and may be reported as 270 or as -90; both give 90 here. A
        // needle at rest reads about 0 and takes the first branch, since 360 - 0 would give a full
        // turn.
        float z = needle.Transform.EulerAngles.Z;
        return z < 1e-3f ? -z : 360f - z;
    }

    /// <summary>
    /// 4500 / 50 gives 90 degrees; 9500 would give 190 and is held at 180, and a negative speed is
    /// held at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4500f, 90f)]
    [InlineData(9000f, 180f)]
    [InlineData(9500f, 180f)]
    [InlineData(-300f, 0f)]
    public void The_rev_counter_needle_turns_one_degree_per_50_rpm_within_half_a_turn(float rpm, float degrees)
    {
        using var d = new DashboardScene();
        d.Car.engineRPM = rpm;
        d.Frame();
        Assert.Equal(degrees, d.Inputs.RPMNeedleRotation, 3);
        Assert.Equal(degrees, Clockwise(d.Inputs.RPMNeedle!), 2);
    }

    /// <summary>
    /// In miles the reading is 100 x 0.62 = 62; 400 km/h passes the dial's end and stops at 270.
    /// </summary>
    [Theory]
    [InlineData(QTV_Settings.Units.KMH, 100f, 100f)]
    [InlineData(QTV_Settings.Units.MPH, 100f, 62f)]
    [InlineData(QTV_Settings.Units.KMH, 400f, 270f)]
    public void The_speed_needle_turns_one_degree_per_unit_and_stops_at_the_dials_end(QTV_Settings.Units units, float kmh, float degrees)
    {
        using var d = new DashboardScene();
        QTV_Settings.Instance!.units = units;
        d.Car.speed = kmh;
        d.Frame();
        Assert.Equal(degrees, d.Inputs.KMHNeedleRotation, 3);
        Assert.Equal(degrees, Clockwise(d.Inputs.KMHNeedle!), 2);
    }

    [Fact]
    public void A_tank_of_no_capacity_reads_empty_rather_than_not_a_number()
    {
        using var d = new DashboardScene();
        // An empty tank of no capacity makes the fuel share 0 / 0, which is not a number unless
        // the feeder guards against it.
        d.Car.fuelTankCapacity = 0f;
        d.Car.fuelTank = 0f;
        d.Car.engineRPM = float.NaN;
        d.Frame();
        Assert.Equal(0f, d.Inputs.fuelNeedleRotation);
        Assert.True(float.IsFinite(d.Inputs.RPMNeedleRotation));
        Assert.True(float.IsFinite(d.Inputs.fuelNeedle!.Transform.EulerAngles.Z));
        Assert.True(float.IsFinite(d.Inputs.RPMNeedle!.Transform.EulerAngles.Z));
    }

    [Fact]
    public void The_small_gauges_show_only_while_the_vehicle_uses_them()
    {
        using var d = new DashboardScene();
        d.Car.useFuelConsumption = false;
        d.Car.useTurbo = true;
        d.Frame();
        Assert.True(d.Inputs.turboGauge!.ActiveSelf);
        Assert.False(d.Inputs.fuelGauge!.ActiveSelf);
        d.Car.useTurbo = false;
        d.Car.useFuelConsumption = true;
        d.Car.fuelTankCapacity = 60f;
        d.Car.fuelTank = 30f;
        d.Frame();
        Assert.False(d.Inputs.turboGauge.ActiveSelf);
        Assert.True(d.Inputs.fuelGauge.ActiveSelf);
        // 30 of 60 is half a tank and half of the 270 degree sweep.
        Assert.Equal(135f, d.Inputs.fuelNeedleRotation, 3);
    }

    [Fact]
    public void A_vehicle_out_of_the_players_control_freezes_the_gauges()
    {
        using var d = new DashboardScene();
        d.Car.engineRPM = 3000f;
        d.Frame();
        // From here the feeder must ignore the car, so the 6000 set next may not replace the 3000
        // already shown.
        d.Car.externalController = true;
        d.Car.engineRPM = 6000f;
        d.Frame();
        Assert.Equal(3000f, d.Inputs.RPM);
        Assert.Equal("3000", d.Display.RPMLabel!.Text);
    }
}
