/*
 * Compares the direction and position of each wheelModel with the physics wheel or with the camber
 * and caster set on it. The steering, camber and caster tests call WheelAlign directly and need no
 * physics step, while the rolling and missing-model tests step the scene. Directions are first
 * brought into the frame of the wheel or the car, so the expected angles do not depend on where
 * the car stands or faces.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Vehicle.Effects;

/// <summary>The visible wheel follows its physics wheel: it spins with the rpm, steers, and leans by camber and caster.</summary>
public class EffectsWheelModelTests
{
    static SceneBuilder CarOnGround() => new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(3f, 0.3f, 3f));

    /// <summary>The spin of the model about the wheel's axle, degrees, from the model's up in the wheel object's frame.</summary>
    static float SpinAngle(QTV_WheelCollider wheel)
    {
        var up = wheel.Transform.InverseTransformDirection(wheel.wheelModel!.Up);
        // Up pointing at +Y gives 0 degrees and up pointing at +Z gives 90. The result jumps
        // between 180 and -180, so a caller that adds up turns has to unwrap the differences.
        return MathF.Atan2(up.Z, up.Y) * 180f / MathF.PI;
    }

    [Fact]
    public void Each_wheel_model_sits_under_a_pivot_at_its_visual_centre()
    {
        using var scene = CarOnGround();
        foreach (var w in scene.Vehicle().AllWheelColliders)
        {
            var pivot = w.wheelModel!;
            Assert.StartsWith("Pivot_", pivot.Name);
            Assert.Equal(1, pivot.ChildCount);
            Assert.Equal(pivot.Name["Pivot_".Length..], pivot.GetChild(0).Name);
            // The model turns about its pivot, so a pivot away from the centre of the bounds would
            // make the wheel wobble as it spins.
            Assert.True(Vector3.Distance(QTV_GetBounds.GetBoundsCenter(pivot), pivot.Position) < 0.01f);
        }
    }

    [Fact]
    public void A_rolling_wheel_model_spins_forward_at_the_wheel_rpm_and_sits_on_the_wheel()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        // The car settles first, so that the wheels are on the ground and can be turned by it when
        // the speed is set.
        scene.World.RunFor(0.5f);
        car.Rigid!.Velocity = car.Transform.Forward * 8f;

        var wheel = car.FrontLeftWheelCollider!;
        float expected = 0f, seen = 0f, last = SpinAngle(wheel);
        for (int i = 0; i < 40; i++)
        {
            scene.StepPhysics(1);
            // One turn a minute is 360 / 60 = 6 degrees a second, so rpm times 6 times the frame
            // time is the turn of this frame.
            expected += wheel.WheelCollider!.Rpm * 6f * scene.World.Time.FrameDeltaTime;
            float now = SpinAngle(wheel);
            float delta = now - last;
            // unwrap: one frame turns the wheel far less than half a turn at this speed
            if (delta > 180f) delta -= 360f;
            // For example, going from 170 to -175 degrees gives -345, which becomes the true step
            // of 15.
            if (delta < -180f) delta += 360f;
            seen += delta;
            last = now;
        }
        // rolling forward turns the top of the wheel toward +Z
        Assert.True(expected > 200f, $"the wheel turned only {expected} degrees");
        Assert.Equal(expected, seen, 1f);
        wheel.WheelCollider!.GetWorldPose(out var centre, out _);
        Assert.True(Vector3.Distance(centre, wheel.wheelModel!.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-0.5f)]
    public void A_steered_wheel_model_turns_by_the_wheel_steer_angle(float input)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        foreach (var wheel in new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider! })
        {
            // ApplySteering sets the angle on the wheel and WheelAlign carries it to the model, so
            // they must run in this order.
            wheel.ApplySteering(input, 40f);
            wheel.WheelAlign();
            var forward = wheel.Transform.InverseTransformDirection(wheel.wheelModel!.Forward);
            // a positive steer angle turns the front toward +X (right)
            float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            // The expected angle is read from the collider, so the test holds even if that differs
            // from input times 40. The check below rules out a pass with both at zero.
            Assert.Equal(wheel.WheelCollider!.SteerAngle, yaw, 0.5f);
            Assert.NotEqual(0f, yaw);
        }
    }

    [Fact]
    public void Camber_leans_the_tops_of_both_sides_toward_the_centre_line()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        foreach (var wheel in car.AllWheelColliders)
        {
            wheel.camber = 5f;
            wheel.WheelAlign();
            var up = car.Transform.InverseTransformDirection(wheel.wheelModel!.Up);
            // A left wheel, at negative X, leans inward toward +X and a right wheel toward -X, so
            // the sign is flipped to make inward positive on both sides.
            float towardCentre = wheel.Transform.LocalPosition.X < 0f ? up.X : -up.X;
            // The sideways part of a unit up vector tilted by 5 degrees is sin 5°, about 0.087.
            // The tolerance of 0.01 is a little over half a degree.
            Assert.Equal(MathF.Sin(5f * MathF.PI / 180f), towardCentre, 0.01f);
        }
    }

    [Fact]
    public void Caster_tilts_the_tops_of_the_two_sides_in_mirror_image()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        foreach (var wheel in new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider! })
        {
            wheel.caster = 4f;
            wheel.WheelAlign();
            var up = car.Transform.InverseTransformDirection(wheel.wheelModel!.Up);
            // a right wheel's top leans forward, a left wheel's back
            float expected = MathF.Sin(4f * MathF.PI / 180f) * (wheel.Transform.LocalPosition.X < 0f ? -1f : 1f);
            // sin 4° is about 0.07, well above the tolerance, so a tilt to the wrong side fails.
            Assert.Equal(expected, up.Z, 0.01f);
        }
    }

    [Fact]
    public void A_wheel_without_a_model_says_so_once_and_keeps_running()
    {
        using var scene = CarOnGround();
        var wheel = scene.Vehicle().RearRightWheelCollider!;
        wheel.wheelModel = null;
        using var log = Log.Capture();
        scene.StepPhysics(5);
        // The model is missing in all five steps, so a count of exactly one shows that the message
        // is not repeated each frame.
        Assert.Equal(1, log.Count(wheel.Name + " wheel of the " + scene.Vehicle().Name + " is missing wheel model."));
    }
}
