/*
 * Exercises the driving assists mostly by writing wheel slips, velocities and steer angles onto a
 * settled car, calling one assist method directly and reading the fields it leaves behind. The
 * constructor builds that car on flat ground for each test, and Dispose tears it down. Tests of
 * behaviour over time, such as the upright reset and the steering wheel model, step the physics
 * instead. Presets are reached through the shared QTV_Settings instance, which CheckBehavior
 * applies to a vehicle unless that vehicle overrides it.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle;

/// <summary>The vehicle's own assists, the behaviour preset, the upside-down reset and the steering-wheel model.</summary>
public sealed class VehicleAssistTests : IDisposable
{
    readonly SceneBuilder scene;
    readonly QTV_CarControllerV4 car;

    public VehicleAssistTests()
    {
        // Input state is static and outlives a scene, so it is reset before the scene is built and
        // again on disposal; otherwise one test could inherit input left by another.
        InputSystem.Reset();
        scene = new SceneBuilder().WithGround().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        car = scene.Vehicle();
        scene.World.RunFor(0.5f);
    }

    public void Dispose()
    {
        scene.Dispose();
        InputSystem.Reset();
    }

    /// <summary>
    /// Gives both wheels of an axle the same sideways slip, so the axle total that the stability
    /// check works out is twice the value passed in.
    /// </summary>
    void Slips(float front, float rear)
    {
        car.FrontLeftWheelCollider!.wheelSlipAmountSideways = car.FrontRightWheelCollider!.wheelSlipAmountSideways = front;
        car.RearLeftWheelCollider!.wheelSlipAmountSideways = car.RearRightWheelCollider!.wheelSlipAmountSideways = rear;
    }

    [Theory]
    [InlineData(0.3f, 0.1f, true, false)]
    [InlineData(-0.1f, -0.25f, false, true)]
    [InlineData(0.1f, 0.1f, false, false)]
    public void The_stability_check_finds_understeer_from_the_front_and_oversteer_from_the_rear(float front, float rear, bool under, bool over)
    {
        // The threshold is compared with the size of the axle's summed slip. A front slip of 0.3
        // per wheel sums to 0.6 and counts as understeer, while the rear's 0.2 does not. In the
        // second case the rear sums to -0.5, which shows that the sign is ignored and that
        // reaching the threshold exactly is enough.
        car.ESPThreshold = 0.5f;
        Slips(front, rear);
        car.ESPCheck();
        Assert.Equal(2f * front, car.frontSlip, 5);
        Assert.Equal(2f * rear, car.rearSlip, 5);
        Assert.Equal(under, car.underSteering);
        Assert.Equal(over, car.overSteering);
        Assert.Equal(under || over, car.ESPAct);
    }

    [Fact]
    public void A_broken_stability_program_finds_nothing()
    {
        Slips(1f, 1f);
        car.ESPBroken = true;
        car.ESPCheck();
        Assert.False(car.ESPAct);
        Assert.Equal(0f, car.frontSlip);
        Assert.False(car.overSteering);
    }

    [Theory]
    // sliding to the right of the heading while yawing: the front wheel that steers right loses sideways stiffness
    [InlineData(2f, 10f, 0.8f)]
    [InlineData(2f, -10f, 1f)]
    [InlineData(-2f, -10f, 0.8f)]
    public void The_traction_helper_softens_a_front_wheel_that_steers_against_the_slide(float sideways, float steer, float stiffness)
    {
        // The helper is called without a physics step in between, so the grounded flag, both
        // velocities and the steer angle it reads are written by hand here.
        car.isGrounded = true;
        car.tractionHelperStrength = 0.1f;
        var body = car.Rigid!;
        body.Velocity = new Vector3(sideways, 0f, 10f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        car.FrontLeftWheelCollider!.WheelCollider!.SteerAngle = steer;
        car.TractionHelper();
        Assert.Equal(MathF.Sign(-sideways), MathF.Sign(car.angle));
        // The slip angle is the arcsine of the sideways share of the speed, with its sign turned
        // round. For 2 m/s sideways and 10 m/s forward that is -asin(2 / 10.2), about -0.197 rad.
        Assert.Equal(-MathF.Asin(sideways / MathF.Sqrt(sideways * sideways + 100f)), car.angle, 3);
        // The stiffness lost is strength times yaw rate: 1 - 0.1 * 2 = 0.8. When the wheel steers
        // the other way, it keeps the full 1.
        Assert.Equal(stiffness, car.FrontLeftWheelCollider.tractionHelpedSidewaysStiffness, 4);
    }

    [Fact]
    public void The_traction_helpers_slip_angle_follows_a_body_turned_between_steps()
    {
        car.isGrounded = true;
        var body = car.Rigid!;
        // Facing along world z while moving along world z gives a slip angle of zero, the baseline
        // for the turned case below.
        car.Transform.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, 10f);
        car.TractionHelper();
        Assert.Equal(0f, car.angle, 5);

        // turned an eighth to the right, still moving along world z: it now slides to its left
        car.Transform.Rotation = QuaternionUtil.Euler(0f, 45f, 0f);
        body.Velocity = new Vector3(0f, 0f, 10f);
        car.TractionHelper();
        // Only the size is compared: an eighth of a turn between heading and velocity is 45
        // degrees, or pi / 4.
        Assert.Equal(MathF.PI / 4f, MathF.Abs(car.angle), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 37.5f, 0f)]
    [InlineData(0f, -120f, 0f)]
    [InlineData(0f, 359.99995f, 0f)]
    [InlineData(12f, 200f, -8f)]
    [InlineData(-170f, 45f, 175f)]
    [InlineData(89.9f, 30f, 10f)]     // pointing straight up: the yaw takes the roll's place
    [InlineData(-90f, 250f, 0f)]
    [InlineData(270.2f, 10f, 33f)]
    public void The_steer_helpers_heading_is_the_yaw_of_the_euler_angles_to_the_bit(float pitch, float yaw, float roll)
    {
        var q = QuaternionUtil.Euler(pitch, yaw, roll);
        // The scaled copy is slightly off unit length and the negated one describes the same
        // rotation with opposite signs. Comparing bits rather than values also catches a
        // last-digit difference or a zero of the wrong sign, which a tolerance would let through.
        foreach (var rotation in new[] { q, q * 1.0001f, -q })
            Assert.Equal(BitConverter.SingleToInt32Bits(QuaternionUtil.ToEuler(rotation).Y),
                BitConverter.SingleToInt32Bits(QTV_CarControllerV4.Heading(rotation)));
    }

    [Fact]
    public void The_angular_drag_helper_adds_drag_with_speed()
    {
        car.speed = 100f;
        car.angularDragHelperStrength = 1f;
        car.AngularDragHelper();
        Assert.Equal(1f, car.Rigid!.AngularDrag, 5);
        car.speed = 20000f;
        car.AngularDragHelper();
        // Speed 100 gave a drag of 1, so straight proportion would give 200 here. The result of 10
        // shows the upper limit.
        Assert.Equal(10f, car.Rigid.AngularDrag, 5);
    }

    [Fact]
    public void The_steer_helper_makes_its_two_markers_on_the_first_grounded_step()
    {
        car.steeringHelper = true;
        scene.StepPhysics(2);
        Assert.True(car.isGrounded);
        var steering = car.steeringDirection!;
        Assert.Equal("Steering Direction", steering.Name);
        Assert.Same(car.Transform, steering.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), steering.LocalPosition);
        Assert.Equal(new Vector3(0.1f, 0.1f, 3f), steering.LocalScale);
        Assert.Equal(new Vector3(-1f, 2f, 0f), car.velocityDirection!.LocalPosition);
    }

    [Fact]
    public void The_steer_helper_turns_the_body_toward_the_steered_wheels_and_not_without_ground_contact()
    {
        car.isGrounded = true;
        // This call runs before the strengths are chosen. Any velocity it gives the body is
        // overwritten below, before the first measurement.
        car.SteerHelper();
        car.steerHelperAngularVelStrength = 0.1f;
        car.steerHelperLinearVelStrength = 0f;
        var body = car.Rigid!;
        // Each wheel gets a non-zero hit point, because a point of exactly zero is taken as no
        // contact. Zeroing the rear left one below is then enough to stop the helper.
        foreach (var w in car.AllWheelColliders) w.wheelHit.Point = new Vector3(0f, 0.01f, 1f);
        car.FrontLeftWheelCollider!.WheelCollider!.SteerAngle = 20f;

        car.RearLeftWheelCollider!.wheelHit.Point = Vector3.Zero;
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AngularVelocity = Vector3.Zero;
        car.SteerHelper();
        Assert.Equal(0f, body.AngularVelocity.Y);

        car.RearLeftWheelCollider.wheelHit.Point = new Vector3(0f, 0.01f, -1f);
        car.SteerHelper();
        // 20 degrees between wheel and velocity, 10 m/s: 20 * 10 / 1000 * 0.1 rad/s toward the steer
        Assert.Equal(0.02f, body.AngularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.7f, 0.7f)]
    public void The_preset_clamps_tuning_into_its_bounds_in_place(float factor, float expected)
    {
        var preset = QTV_Settings.Instance!.selectedBehaviorType!;
        preset.steeringSensitivityMinimum = 0.5f;
        preset.steeringSensitivityMaximum = 1f;
        preset.gearShiftingDelayMaximum = 0.5f;
        car.steeringSensitivityFactor = factor;
        // the same bounds-in-place rule for the gear change's length, which has only an upper bound
        car.gearShiftingDelay = factor;
        // The clamp writes back into the car's own fields. A factor of 2 becomes 1 and 0.2 becomes
        // 0.5, while 0.7 stays. For the gear delay, 2 becomes 0.5 but 0.2 is kept, as nothing
        // raises it.
        car.CheckBehavior();
        Assert.Equal(expected, car.steeringSensitivityFactor, 5);
        Assert.Equal(MathF.Min(factor, 0.5f), car.gearShiftingDelay, 5);
        Assert.Equal(preset.angularDrag, car.Rigid!.AngularDrag, 5);
        Assert.Equal(0f, car.counterSteerInput);
    }

    [Fact]
    public void A_curve_preset_shares_its_curve_and_a_vehicle_that_overrides_presets_keeps_its_own()
    {
        // Vehicle 0 comes from the constructor, so these two are vehicles 1 and 2, and only the
        // last one overrides the preset.
        scene.WithVehicle(at: new Vector3(6f, 0.3f, 0f)).WithVehicle(at: new Vector3(12f, 0.3f, 0f), configure: v => v.overrideBehavior = true);
        var preset = QTV_Settings.Instance!.selectedBehaviorType!;
        Assert.Same(preset.steeringCurve, car.steerAngleCurve);
        Assert.Same(preset.steeringCurve, scene.Vehicle(1).steerAngleCurve);
        Assert.NotSame(preset.steeringCurve, scene.Vehicle(2).steerAngleCurve);
        scene.Vehicle(2).steeringSensitivityFactor = 3f;
        scene.Vehicle(2).CheckBehavior();
        Assert.Equal(3f, scene.Vehicle(2).steeringSensitivityFactor);
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(180f, true)]
    [InlineData(45f, false)]
    public void A_vehicle_left_on_its_side_is_lifted_and_set_upright_after_three_seconds(float roll, bool reset)
    {
        // A separate scene without ground, and with gravity switched off below, keeps the vehicle
        // hanging at height 20. Any change in height must then come from the reset.
        using var air = new SceneBuilder().WithVehicle(at: new Vector3(0f, 20f, 0f));
        var v = air.Vehicle();
        v.Rigid!.UseGravity = false;
        v.Transform.Rotation = QuaternionUtil.Euler(0f, 30f, roll);
        // The run stops just short of three seconds to show that nothing has happened yet; the
        // next 0.3 seconds carry it past the limit.
        air.World.RunFor(2.9f);
        Assert.Equal(20f, v.Transform.Position.Y, 1);
        air.World.RunFor(0.3f);
        if (reset)
        {
            // The lift is 3 m, from 20 to 23. Yaw survives at 30 degrees while roll is removed,
            // and the timer starts again from zero.
            Assert.Equal(23f, v.Transform.Position.Y, 1);
            Assert.Equal(30f, v.Transform.EulerAngles.Y, 1);
            Assert.Equal(0f, QuaternionUtil.Angle(QuaternionUtil.Euler(0f, 30f, 0f), v.Transform.Rotation), 1);
            Assert.Equal(0f, v.resetTime, 1);
        }
        else Assert.Equal(20f, v.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    public void The_steering_wheel_model_settles_on_the_steer_and_stays_there(float restPitch)
    {
        var model = car.Owner.AddChild("Steering Wheel Model").Transform;
        var rest = QuaternionUtil.Euler(restPitch, 0f, 0f);
        model.LocalRotation = rest;
        car.SteeringWheel = model;
        car.steeringWheelAngleMultiplier = 1f;
        // These aids can alter the steer on its way from input to wheels, so they are off while
        // the model is compared with the steer angle.
        car.useSteeringSensitivity = car.useSteeringLimiter = car.useCounterSteering = false;
        car.OverrideInputs(new QTV_Inputs { steerInput = 1f });

        scene.StepPhysics(60);
        // The steer is applied after the rest pose, about the model's own z axis and with the sign
        // reversed, so a pitched column still turns around its own shaft.
        var expected = rest * QuaternionUtil.AngleAxis(-car.steerAngle, Vector3.UnitZ);
        Assert.True(QuaternionUtil.Angle(expected, model.LocalRotation) < 0.5f);
        // A second run of the same length catches a rotation that is added again on each step
        // instead of being set from the stored rest pose.
        scene.StepPhysics(60);
        Assert.True(QuaternionUtil.Angle(expected, model.LocalRotation) < 0.5f);
        Assert.Equal(rest, car.orgSteeringWheelRot);
    }
}
