/*
 * Checks the telemetry panel, which prints the player vehicle's drivetrain, inputs and wheel state
 * as text. Most tests switch the panel on through the Telemetry helper, write values into the
 * vehicle or its wheels, run one DashboardScene frame and compare the texts. That frame has no
 * physics step, which would compute the written values afresh. The setting must be on before the
 * frame, because a hidden panel is not written.
 */
using System.Globalization;
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.UI;
using Xunit;
using WheelType = Qtv.Game.Vehicle.QTV_CarControllerV4.WheelType;

namespace Qtv.Game.Tests.UI;

public class TelemetryTests
{
    /// <summary>The dashboard's telemetry panel, switched on in the settings.</summary>
    static QTV_Telemetry Telemetry(DashboardScene d)
    {
        // Switched on after the scene is built, so the panel appears only with the next frame the
        // test runs.
        QTV_Settings.Instance!.useTelemetry = true;
        return d.Display.Owner.FindInChildren<QTV_Telemetry>(true)!;
    }

    [Fact]
    public void The_panel_follows_the_telemetry_setting_while_driving_and_a_hidden_one_is_not_written()
    {
        using var d = new DashboardScene();
        var t = d.Display.Owner.FindInChildren<QTV_Telemetry>(true)!;
        var panel = t.mainPanel!;
        Assert.False(panel.ActiveSelf);
        // The frames run while building the scene left the text empty, as the setting was off.
        Assert.Equal("", t.speed!.Text);
        QTV_Settings.Instance!.useTelemetry = true;
        d.Car.speed = 12f;
        d.Frame();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("12", t.speed.Text);

        QTV_Settings.Instance.useTelemetry = false;
        d.Car.speed = 50f;
        d.Frame();
        Assert.False(panel.ActiveSelf);
        // The speed is now 50, but the text keeps the 12 written while the panel was last shown.
        Assert.Equal("12", t.speed.Text);
    }

    [Fact]
    public void Drivetrain_and_input_readouts_show_the_player_vehicle()
    {
        using var d = new DashboardScene();
        var t = Telemetry(d);
        var car = d.Car;
        car.speed = 87.6f;
        car.engineRPM = 4321.4f;
        car.currentGear = 2;
        // Inputs are shown with two decimals, so 0.456 reads 0.46 and 0.004 reads 0.00, while
        // speed and engine speed are rounded to whole numbers.
        car.throttleInput = 0.456f;
        car.steerInput = -0.25f;
        car.brakeInput = 0f;
        car.handbrakeInput = 1f;
        car.clutchInput = 0.004f;
        car.ABSAct = true;
        car.ESPAct = false;
        car.TCSAct = true;
        car.canControl = false;
        // The panel does not write this readout, so the text must still be there after the frame.
        t.finalTorque!.Text = "scene text";
        d.Frame();

        Assert.Same(car, t.carController);
        // The gear readout shows the plain index, 2, where the dashboard's gear label would read
        // "3".
        Assert.Equal(("88", "4321", "2"), (t.speed!.Text, t.engineRPM!.Text, t.gear!.Text));
        Assert.Equal(("0.46", "-0.25", "0.00", "1.00", "0.00"), (t.throttle!.Text, t.steer!.Text, t.brake!.Text, t.handbrake!.Text, t.clutch!.Text));
        Assert.Equal(("Engaged", "Not Engaged", "Engaged"), (t.ABS!.Text, t.ESP!.Text, t.TCS!.Text));
        Assert.Equal("False", t.controllable!.Text);
        Assert.Equal("scene text", t.finalTorque.Text);
    }

    [Fact]
    public void Wheel_readouts_show_each_wheel_in_its_own_column()
    {
        using var d = new DashboardScene();
        var t = Telemetry(d);
        var car = d.Car;
        // Front left, front right, rear left, rear right: the expected arrays below use the same
        // order.
        var wheels = new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider!, car.RearLeftWheelCollider!, car.RearRightWheelCollider! };
        for (int i = 0; i < 4; i++)
        {
            var physics = wheels[i].WheelCollider!;
            // Most values grow with the wheel's index, so a readout placed in the wrong column
            // shows a wrong number.
            physics.MotorTorque = 100f * (i + 1);
            physics.BrakeTorque = 10f * (i + 1);
            physics.SteerAngle = i < 2 ? 12.4f : 0f;
            // Gives -3.6, -7.2, -10.8 and -14.4, which round to the -4, -7, -11 and -14 expected
            // below.
            wheels[i].bumpForce = -3.6f * (i + 1);
            wheels[i].wheelSlipAmountSideways = 0.12f * (i + 1);
            wheels[i].wheelSlipAmountForward = -0.011f;
        }
        d.Frame();

        Assert.Equal(new[] { "100", "200", "300", "400" }, new[] { t.Torque_WheelFL, t.Torque_WheelFR, t.Torque_WheelRL, t.Torque_WheelRR }.Select(l => l!.Text));
        Assert.Equal(new[] { "10", "20", "30", "40" }, new[] { t.Brake_WheelFL, t.Brake_WheelFR, t.Brake_WheelRL, t.Brake_WheelRR }.Select(l => l!.Text));
        Assert.Equal(new[] { "12", "12", "0", "0" }, new[] { t.Angle_WheelFL, t.Angle_WheelFR, t.Angle_WheelRL, t.Angle_WheelRR }.Select(l => l!.Text));
        Assert.Equal(new[] { "-4", "-7", "-11", "-14" }, new[] { t.Force_WheelFL, t.Force_WheelFR, t.Force_WheelRL, t.Force_WheelRR }.Select(l => l!.Text));
        Assert.Equal(new[] { "0.12", "0.24", "0.36", "0.48" }, new[] { t.Sideways_WheelFL, t.Sideways_WheelFR, t.Sideways_WheelRL, t.Sideways_WheelRR }.Select(l => l!.Text));
        Assert.All(new[] { t.Forward_WheelFL, t.Forward_WheelFR, t.Forward_WheelRL, t.Forward_WheelRR }, l => Assert.Equal("-0.01", l!.Text));
        // the car stands on the scene's ground object
        Assert.All(new[] { t.GroundHit_WheelFL, t.GroundHit_WheelFR, t.GroundHit_WheelRL, t.GroundHit_WheelRR }, l => Assert.Equal("Ground", l!.Text));
    }

    [Fact]
    public void A_wheel_in_the_air_touches_nothing()
    {
        using var d = new DashboardScene();
        var t = Telemetry(d);
        // Only the flag changes; the car still stands on the ground. The readout must go by the
        // flag, and the neighbouring wheel must keep its own text.
        d.Car.FrontLeftWheelCollider!.isGrounded = false;
        d.Frame();
        Assert.Equal("", t.GroundHit_WheelFL!.Text);
        Assert.Equal("Ground", t.GroundHit_WheelFR!.Text);
    }

    [Theory]
    [InlineData(WheelType.FWD, "FWD")]
    [InlineData(WheelType.RWD, "RWD")]
    [InlineData(WheelType.AWD, "AWD")]
    public void The_drivetrain_reads_its_short_name_and_a_biased_one_keeps_the_last(WheelType type, string shown)
    {
        using var d = new DashboardScene();
        var t = Telemetry(d);
        d.Car.wheelTypeChoise = type;
        d.Frame();
        Assert.Equal(shown, t.drivetrain!.Text);
        // BIASED has no short name, so the readout keeps the one from the previous frame.
        d.Car.wheelTypeChoise = WheelType.BIASED;
        d.Frame();
        Assert.Equal(shown, t.drivetrain.Text);
    }

    [Fact]
    public void Numbers_use_a_point_whatever_the_culture_and_never_read_minus_zero()
    {
        var culture = CultureInfo.CurrentCulture;
        // A copy is needed because the invariant culture itself is read-only. With a comma as
        // separator, a readout formatted by the current culture would give "1,23".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var d = new DashboardScene();
            var t = Telemetry(d);
            var car = d.Car;
            // The vehicle component is switched off before the values are written, and the panel
            // still reads them.
            car.Enabled = false;
            car.Rigid!.AngularVelocity = new Vector3(1.234f, -0.001f, -2.5f);
            // Rounds to zero from below, which plain formatting could print as "-0"; the steering
            // input and the middle angular velocity test the same with two decimals.
            car.speed = -0.3f;
            car.steerInput = -0.001f;
            d.Frame();
            Assert.Equal("(1.23, 0.00, -2.50)", t.angularVelocity!.Text);
            Assert.Equal("0", t.speed!.Text);
            Assert.Equal("0.00", t.steer!.Text);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Without_a_player_vehicle_the_readouts_stay_as_they_were()
    {
        using var d = new DashboardScene(withVehicle: false);
        var t = Telemetry(d);
        t.speed!.Text = "before";
        d.Frame();
        // With no vehicle to read, the panel is on but writes nothing, and the frame must not
        // throw.
        Assert.Null(t.carController);
        Assert.Equal("before", t.speed.Text);
    }
}
