/*
 * Puts a car's wheels through creation, stepping and switching off, then reads back their flags,
 * friction curves, slip and torque. Tests start from a disposable scene, usually the one
 * CarOnGround describes, and either step physics to let the car drive its wheels or call a wheel
 * directly to see one method alone. Values written by hand, such as slip, are checked or used
 * before another car step, which could replace them. Behaviour presets are read through
 * QTV_Core.Settings and changed through the scene's registry, so a preset must be set before the
 * step or call that should react to it.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Vehicle.Wheels;

/// <summary>What a wheel sets up at creation, decides every step, and does when switched off and on.</summary>
public class WheelLifecycleTests
{
    /// <summary>
    /// Starts the car slightly above the ground so that it settles onto its wheels once time runs.
    /// The caller owns the returned builder and has to dispose it.
    /// </summary>
    static SceneBuilder CarOnGround(Action<QTV_CarControllerV4>? configure = null)
        => new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f), configure: configure);

    [Fact]
    public void Front_wheels_steer_and_brake_fully_and_rear_wheels_brake_less_and_take_the_handbrake()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        // The test itself runs no step, so these switches come from building the car and not from
        // the per-step update. The tuple order is steer, brake, handbrake, braking multiplier.
        foreach (var front in new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider! })
            Assert.Equal((true, true, false, 1f), (front.canSteer, front.canBrake, front.canHandbrake, front.brakingMultiplier));
        foreach (var rear in new[] { car.RearLeftWheelCollider!, car.RearRightWheelCollider! })
            Assert.Equal((false, true, true, 0.75f), (rear.canSteer, rear.canBrake, rear.canHandbrake, rear.brakingMultiplier));
        // the physics wheel weighs a 25th of the body with the settings' fixed wheels on
        Assert.Equal(car.Rigid!.Mass / 25f, car.FrontLeftWheelCollider!.WheelCollider!.Mass, 3);
    }

    [Fact]
    public void Wheels_that_keep_their_own_switches_are_left_alone()
    {
        using var scene = CarOnGround(v =>
        {
            // The callback clears power, steering and braking but not canHandbrake, so the last
            // assertion also needs the handbrake switch to be false already, rear wheels included.
            v.overrideAllWheels = true;
            foreach (var w in v.FindAllInChildren<QTV_WheelCollider>(true)) w.canPower = w.canSteer = w.canBrake = false;
        });
        var car = scene.Vehicle();
        // AWD would switch canPower on for all four main wheels, as the drive type test shows.
        // Finding it still false after two steps proves that overrideAllWheels wins over the drive
        // type.
        car.wheelTypeChoise = WheelType.AWD;
        scene.StepPhysics(2);
        foreach (var w in car.AllWheelColliders) Assert.False(w.canSteer || w.canBrake || w.canHandbrake || w.canPower);
    }

    [Theory]
    [InlineData(WheelType.FWD, true, false)]
    [InlineData(WheelType.RWD, false, true)]
    [InlineData(WheelType.AWD, true, true)]
    [InlineData(WheelType.BIASED, true, true)]
    public void The_drive_type_decides_which_wheels_are_driven_every_step(WheelType drive, bool front, bool rear)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        // The drive type changes after the car is built, and a single step is enough for canPower
        // to follow it on both axles.
        car.wheelTypeChoise = drive;
        scene.StepPhysics(1);
        Assert.Equal(front, car.FrontLeftWheelCollider!.canPower);
        Assert.Equal(front, car.FrontRightWheelCollider!.canPower);
        Assert.Equal(rear, car.RearLeftWheelCollider!.canPower);
        Assert.Equal(rear, car.RearRightWheelCollider!.canPower);
    }

    [Fact]
    public void The_tyre_speed_follows_the_wheel_spin_and_reads_zero_at_rest()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        // Half a second lets the car drop and settle first, since the small fall could turn the
        // wheels a little.
        scene.World.RunFor(0.5f);
        Assert.All(car.AllWheelColliders, w => Assert.True(MathF.Abs(w.wheelRPM2Speed) < 0.5f));

        // Only the body gets a speed; the wheels have to be spun up by the ground, which is what
        // the 30 steps are for. The factor 3.6 below turns metres per second into km/h, so 10 m/s
        // reads about 36, compared after rounding to whole numbers.
        car.Rigid!.Velocity = car.Transform.Forward * 10f;
        scene.StepPhysics(30);
        var fl = car.FrontLeftWheelCollider!;
        // the wheel's step reads the spin before the physics step, so compare with the body speed, not this step's rpm
        Assert.Equal(car.Rigid.Velocity.Length() * 3.6f, fl.wheelRPM2Speed, 0);
    }

    [Fact]
    public void A_switched_off_wheel_hides_its_model_and_lets_go_of_torque_and_steering()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var fl = car.FrontLeftWheelCollider!;
        // Steering, brake torque and slip are made non-zero first, so that the zeros read later
        // can only come from switching the wheel off. No step runs in between, so the change has
        // to happen as Enabled is set.
        fl.ApplySteering(1f, 30f);
        fl.ApplyBrakeTorque(800f);
        fl.totalSlip = 0.5f;

        fl.Enabled = false;
        Assert.False(fl.wheelModel!.Owner.ActiveSelf);
        Assert.Equal((0f, 0f, 0f), (fl.WheelCollider!.SteerAngle, fl.WheelCollider.BrakeTorque, fl.WheelCollider.MotorTorque));
        Assert.Equal(0f, fl.totalSlip);

        fl.Enabled = true;
        Assert.True(fl.wheelModel.Owner.ActiveSelf);
    }

    [Fact]
    public void A_change_of_preset_reshapes_the_curves_but_drift_keeps_aiming_at_the_first_preset()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var fl = car.FrontLeftWheelCollider!;
        var settings = QTV_Core.Settings!;
        var first = settings.selectedBehaviorType!;
        Assert.Equal(first.sidewaysExtremumSlip, fl.WheelCollider!.SidewaysFriction.ExtremumSlip);
        var original = fl.sidewaysFrictionCurve_Org;

        // Looks for a preset with a different sideways slip. With an equal one, the check after
        // the switch would pass even if the curve had never been rebuilt; FindIndex gives -1 when
        // there is none.
        int other = Array.FindIndex(settings.behaviorTypes, p => p.sidewaysExtremumSlip != first.sidewaysExtremumSlip);
        Assert.True(other >= 0);
        scene.Registry.SetBehavior(other);
        var preset = settings.selectedBehaviorType!;
        Assert.Equal(preset.sidewaysExtremumSlip, fl.WheelCollider.SidewaysFriction.ExtremumSlip);
        Assert.Equal(preset.forwardAsymptoteValue, fl.WheelCollider.ForwardFriction.AsymptoteValue);
        // Drift scales its grip from this creation curve, so a preset change has to leave it alone
        // although the live curves move.
        Assert.Equal(original, fl.sidewaysFrictionCurve_Org);

        // disabled, the wheel no longer listens
        fl.Enabled = false;
        // The variable preset still holds the earlier choice, so equality here means that the
        // disabled wheel kept its curve.
        scene.Registry.SetBehavior(0);
        Assert.Equal(preset.sidewaysExtremumSlip, fl.WheelCollider.SidewaysFriction.ExtremumSlip);
    }

    [Fact]
    public void Drift_friction_runs_only_with_a_preset_that_asks_for_it()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        Assert.False(car.driftMode);

        var settings = QTV_Core.Settings!;
        // Relies on the settings holding at least one preset with this flag, because FindIndex
        // would otherwise give -1.
        int drift = Array.FindIndex(settings.behaviorTypes, p => p.applyExternalWheelFrictions);
        scene.Registry.SetBehavior(drift);
        scene.StepPhysics(1);
        Assert.True(car.driftMode);

        // The selected preset still asks for drift friction, but a car that overrides the
        // behaviour ignores it from its next step on.
        car.overrideBehavior = true;
        scene.StepPhysics(1);
        Assert.False(car.driftMode);
    }

    /// <summary>
    /// Each false row changes one condition of the first row: throttle 0.7 for 0.9, slip 0.2 for
    /// 0.5, the front wheel for the rear, AWD for RWD. The limits therefore lie between 0.7 and 0.9
    /// for throttle and between 0.2 and 0.5 for slip.
    /// </summary>
    [Theory]
    // drive, wheel, throttle, sideways slip -> pushed
    [InlineData(WheelType.RWD, "rear", 0.9f, 0.5f, true)]
    [InlineData(WheelType.RWD, "rear", 0.7f, 0.5f, false)]
    [InlineData(WheelType.RWD, "rear", 0.9f, 0.2f, false)]
    [InlineData(WheelType.RWD, "front", 0.9f, 0.5f, false)]
    [InlineData(WheelType.AWD, "rear", 0.9f, 0.5f, false)]
    public void Drift_friction_pushes_only_a_sliding_rear_wheel_of_a_rear_driven_car_on_power(WheelType drive, string wheel,
        float throttle, float slide, bool pushed)
    {
        // in the air, so no tyre holds the body against the push
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(0f, 50f, 0f));
        var car = scene.Vehicle();
        scene.StepPhysics(1);
        var settings = QTV_Core.Settings!;
        scene.Registry.SetBehavior(Array.FindIndex(settings.behaviorTypes, p => p.applyExternalWheelFrictions));
        car.wheelTypeChoise = drive;
        // Throttle and slip are written after the last car step and just before the direct Drift
        // call, so Drift sees exactly these values.
        car.throttleInput = throttle;
        var w = wheel == "rear" ? car.RearLeftWheelCollider! : car.FrontLeftWheelCollider!;
        w.wheelHit.SidewaysSlip = slide;
        w.wheelHit.ForwardSlip = 0f;
        var before = car.Rigid!.Velocity;
        w.Drift();
        // the push is a force for the next physics step; read it back as the velocity it will add
        PhysicsWorld.Of(scene.World).Step(0.02f);
        // Projecting onto the wheel's right axis leaves out the speed gained from gravity while
        // the car hangs level.
        var sideways = Vector3.Dot(car.Rigid.Velocity - before, w.Transform.Right);
        if (pushed) Assert.True(MathF.Abs(sideways) > 0.003f, $"sideways change {sideways}");
        else Assert.True(MathF.Abs(sideways) < 0.001f, $"sideways change {sideways}");
    }

    [Fact]
    public void Drift_friction_lowers_the_grip_toward_the_creation_curves_as_the_tyre_slides()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var fl = car.FrontLeftWheelCollider!;
        fl.wheelHit.SidewaysSlip = 0.6f;
        fl.wheelHit.ForwardSlip = 0.4f;
        // One call moves the curves only part of the way, so many calls are needed to reach the
        // target. The slip stays as set because no physics step refreshes the contact.
        for (int i = 0; i < 100; i++) fl.Drift();
        // a = min(0.6 + 0.4, 1) = 1: sideways 0.65 of the original; a front wheel forward 0.75 · (1 - 0.55 · 0.6)
        Assert.Equal(fl.sidewaysFrictionCurve_Org.ExtremumValue * 0.65f, fl.sidewaysFrictionCurve.ExtremumValue, 0.001f);
        Assert.Equal(fl.sidewaysFrictionCurve_Org.AsymptoteValue * 0.65f, fl.sidewaysFrictionCurve.AsymptoteValue, 0.001f);
        // 0.67 is 1 - 0.55 · 0.6, so the forward peak ends at 0.75 · 0.67 = 0.5025 of the
        // original.
        Assert.Equal(fl.forwardFrictionCurve_Org.ExtremumValue * 0.75f * 0.67f, fl.forwardFrictionCurve.ExtremumValue, 0.001f);
    }

    [Fact]
    public void Skidding_is_any_wheel_sliding_beyond_its_ground()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var fl = car.FrontLeftWheelCollider!;
        // With every wheel at 0.1 nothing skids. Raising only the rear right to 0.3 makes the
        // front left answer true, so the method looks at the whole car and the limit lies between
        // the two values.
        foreach (var w in car.AllWheelColliders) w.totalSlip = 0.1f;
        Assert.False(fl.IsSkidding());
        car.RearRightWheelCollider!.totalSlip = 0.3f;
        Assert.True(fl.IsSkidding());
    }

    [Fact]
    public void The_mean_slip_eases_toward_the_tyre_slip_over_a_tenth_of_a_second()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        scene.World.RunFor(0.5f);
        car.Rigid!.Velocity = car.Transform.Right * 4f;
        // the wheel reads the contact of the step before: the first step still sees the car at rest
        scene.StepPhysics(2);
        var fl = car.FrontLeftWheelCollider!;
        float target = (MathF.Abs(fl.wheelSlipAmountSideways) + MathF.Abs(fl.wheelSlipAmountForward)) / 2f;
        // A target near zero would make the range below meaningless. With a target of 0.5, one
        // step has to land between 0.075 and 0.125.
        Assert.True(target > 0.2f);
        // one step moves a fifth of the way from about 0
        Assert.InRange(fl.totalSlip, target * 0.15f, target * 0.25f);
    }
}
