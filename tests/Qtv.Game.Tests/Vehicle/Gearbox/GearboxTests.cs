/*
 * Covers the gear table that InitGears builds and the way a car changes gear while it is driven.
 * GearShiftUp, GearShiftDown and GearShiftTo start a change by setting changingGear, and the new
 * gear arrives after a delay, so the tests drive on for a while before they read it. currentGear
 * counts from zero, and reverse is gear 0 with direction -1, so tests that involve reverse check
 * both values. The manual tests turn automaticGear off so that the gearbox does not shift by
 * itself.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Game.Settings;
using Qtv.Game.Tests.Vehicle.Drivetrain;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Gearbox;

public class GearboxTests
{
    /// <summary>
    /// Nine has no built-in ratios, so its row expects a table of the full length with each
    /// maxRatio left at zero.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1f })]
    [InlineData(4, new[] { 2.86f, 1.62f, 1f, 0.72f })]
    [InlineData(6, new[] { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f })]
    [InlineData(8, new[] { 4.6f, 2.5f, 1.86f, 1.43f, 1.23f, 1.05f, 0.9f, 0.72f })]
    [InlineData(9, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f })]
    public void The_gear_table_takes_the_built_in_ratios_for_its_size(int count, float[] ratios)
    {
        var car = new QTV_CarControllerV4 { totalGears = count };
        car.InitGears();
        Assert.Equal(ratios, car.gears!.Select(g => g.maxRatio));
    }

    [Fact]
    public void Default_gears_get_even_speed_bands_and_shift_targets_at_three_quarters()
    {
        var car = new QTV_CarControllerV4();
        car.InitGears();
        // Six gears share 240 evenly, 40 for each, and the shift target is three quarters of a
        // gear's maxSpeed: 40 * 0.75 = 30 for the first and 240 * 0.75 = 180 for the last.
        Assert.Equal(new[] { 30, 60, 90, 120, 150, 180 }, car.gears!.Select(g => g.targetSpeedForNextGear));
        Assert.Equal(new[] { 40, 80, 120, 160, 200, 240 }, car.gears!.Select(g => g.maxSpeed));
    }

    [Fact]
    public void An_up_shift_takes_the_shifting_delay_and_opens_the_clutch_meanwhile()
    {
        using var scene = DriveScene.Sedan(v => v.automaticGear = false);
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        // The delay is set here because the times below depend on it: 0.3 s falls inside the
        // change and 0.3 + 0.1 = 0.4 s falls after it.
        car.gearShiftingDelay = 0.35f;
        car.GearShiftUp();
        Assert.True(car.changingGear);
        scene.Drive(0.3f);
        Assert.Equal(0, car.currentGear);
        // A clutchInput near 1 means an open clutch, while the old gear is still the current one.
        Assert.True(car.clutchInput > 0.9f);
        scene.Drive(0.1f);
        Assert.False(car.changingGear);
        Assert.Equal(1, car.currentGear);
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void Down_from_first_is_reverse_and_up_from_reverse_is_first()
    {
        using var scene = DriveScene.Sedan(v => v.automaticGear = false);
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.GearShiftDown();
        scene.Drive(0.4f);
        // Reverse has no entry of its own in currentGear, so direction is what tells it from
        // first.
        Assert.Equal((0, -1), (car.currentGear, car.direction));

        car.GearShiftTo(0);     // already gear 0: nothing
        Assert.False(car.changingGear);
        car.GearShiftDown();    // another change to reverse, still reverse
        scene.Drive(0.4f);
        Assert.Equal((0, -1), (car.currentGear, car.direction));

        // First and reverse share currentGear 0, so this shift changes direction alone.
        car.GearShiftUp();
        scene.Drive(0.4f);
        Assert.Equal((0, 1), (car.currentGear, car.direction));
        // Asking for gear -1 goes straight from first to reverse, with the same result as
        // GearShiftDown.
        car.GearShiftTo(-1);
        scene.Drive(0.4f);
        Assert.Equal((0, -1), (car.currentGear, car.direction));
    }

    [Fact]
    public void A_one_gear_box_still_shifts_out_of_reverse()
    {
        // The gears are cleared along with the new count, so that a table of another size is not
        // kept.
        using var scene = DriveScene.Sedan(v => { v.automaticGear = false; v.totalGears = 1; v.gears = null; });
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.GearShiftDown();
        scene.Drive(0.4f);
        Assert.Equal(-1, car.direction);
        // With one gear, gear 0 is also the last, so a limit that looked at currentGear without
        // direction would trap the car in reverse.
        car.GearShiftUp();
        scene.Drive(0.4f);
        Assert.Equal((0, 1), (car.currentGear, car.direction));
    }

    [Fact]
    public void Up_in_the_last_gear_or_during_a_change_does_nothing()
    {
        using var scene = DriveScene.Sedan(v => v.automaticGear = false);
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.GearShiftUp();
        // This request comes while the first change is still running and is dropped, not queued,
        // so the car ends one gear up and not two.
        car.GearShiftUp();
        scene.Drive(0.4f);
        Assert.Equal(1, car.currentGear);
        // Gears count from zero, so 5 is the last of six.
        car.GearShiftTo(5);
        scene.Drive(0.4f);
        car.GearShiftUp();
        // Read at once, with no driving in between, because an accepted request sets changingGear
        // immediately.
        Assert.False(car.changingGear);
        Assert.Equal(5, car.currentGear);
    }

    [Fact]
    public void A_change_that_completes_while_neutral_is_held_leaves_no_drive()
    {
        using var scene = DriveScene.Sedan(v => v.automaticGear = false);
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.GearShiftUp();
        // Neutral is set after the change has begun, so the change has to finish without bringing
        // back the forward direction.
        car.NGear = true;
        scene.Drive(0.4f, throttle: 1f);
        // The new gear is taken, but direction 0 means that no drive goes either way, even at full
        // throttle.
        Assert.Equal((1, 0), (car.currentGear, car.direction));
        Assert.Equal(1f, car.clutchInput);
        Assert.Equal(0f, car.RearLeftWheelCollider!.WheelCollider!.MotorTorque);
    }

    [Fact]
    public void Telemetry_logs_each_requested_gear()
    {
        using var log = Log.Capture();
        using var scene = DriveScene.Sedan(v => v.automaticGear = false);
        QTV_Settings.Instance!.useTelemetry = true;
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.GearShiftUp();
        // This comes while the up shift is still running, and both lines are expected, so the log
        // records requests and not finished changes. The numbers are the zero-based gears that
        // were asked for.
        car.GearShiftTo(-1);
        Assert.True(log.Contains("Shifted to: 1"));
        Assert.True(log.Contains("Shifted to: -1"));
    }

    [Fact]
    public void The_automatic_gearbox_shifts_up_out_of_first_from_its_target_speed_and_high_revs()
    {
        using var scene = DriveScene.Sedan(v => v.gearShiftUpRPM = 6500f);
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.OverrideRPM(6600f);
        // The division turns km/h into m/s. At 29 km/h the car is just short of first gear's
        // target of 30, so high revs alone must not cause a shift; 31 km/h below is just past it.
        car.Rigid!.Velocity = new Vector3(0f, 0f, 29f / 3.6f);
        scene.StepPhysics(1);
        Assert.False(car.changingGear);
        car.Rigid!.Velocity = new Vector3(0f, 0f, 31f / 3.6f);
        scene.StepPhysics(1);
        // One step is enough to start the change, and the new gear is read after the delay has
        // passed.
        Assert.True(car.changingGear);
        scene.Drive(0.4f);
        Assert.Equal(1, car.currentGear);

        // back into first below its target at low revs
        car.OverrideRPM(3400f);
        car.Rigid!.Velocity = new Vector3(0f, 0f, 25f / 3.6f);
        scene.StepPhysics(1);
        Assert.True(car.changingGear);
        scene.Drive(0.4f);
        Assert.Equal(0, car.currentGear);
    }

    [Fact]
    public void Holding_the_brake_at_a_stop_engages_reverse_and_releasing_it_returns_to_first()
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.brakeInput = 1f;
        // Called directly to start the change to reverse at once from the held brake, before the
        // drive below takes over the pedals.
        car.AutomaticReverse();
        // input shaping runs the automatic reverse every frame, so the pedal stays held: before the change it is
        // the brake, in reverse the pedals swap and the same pedal is the throttle
        scene.Drive(0.4f, throttle: 1f, brake: 1f);
        Assert.Equal(-1, car.direction);

        car.brakeInput = 0f;
        // Both inputs are cleared because the pedals swap in reverse, so a value left in either
        // could still count as a held pedal.
        car.throttleInput = 0f;
        car.AutomaticReverse();
        scene.Drive(0.4f);
        Assert.Equal(1, car.direction);
    }

    [Theory]
    [InlineData(6)]    // one past the last gear
    [InlineData(-2)]
    public void Shifting_to_a_gear_outside_the_table_does_nothing(int gear)
    {
        using var scene = DriveScene.Sedan(v => v.automaticGear = false);
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.GearShiftTo(gear);
        // A refused request leaves changingGear false, so there is no change to wait for.
        Assert.False(car.changingGear);
        Assert.Equal((0, 1), (car.currentGear, car.direction));
    }

    [Fact]
    public void A_launch_keeps_the_clutch_open_until_the_throttle_has_been_held_a_quarter_second_then_closes_it()
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(5);
        scene.Drive(0.2f, throttle: 1f);
        // launched grows with the time the throttle is held. The first 0.2 s stays under the 0.25
        // s limit, and the second 0.2 s brings the total to about 0.4 s and passes it.
        Assert.True(car.launched < 0.25f);
        Assert.True(car.clutchInput > 0.9f, $"clutch {car.clutchInput} before the launch");
        scene.Drive(0.2f, throttle: 1f);
        Assert.True(car.launched >= 0.25f);
        // from the clutch's inertia toward closed as the driven wheels pick up speed
        Assert.InRange(car.clutchInput, 0f, car.clutchInertia + 0.05f);
        // One more second lets the car gain speed, after which the clutch has to be almost fully
        // closed and not merely down at its inertia value.
        scene.Drive(1f, throttle: 1f);
        Assert.True(car.clutchInput < 0.05f, $"clutch {car.clutchInput} once rolling");
    }
}
