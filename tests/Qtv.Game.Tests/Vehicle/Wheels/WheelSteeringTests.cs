/*
 * Checks the steer angles that reach the front wheel colliders, where positive means right. Most
 * tests call ApplySteering on the wheels without stepping, so the angle depends only on input,
 * maximum angle, toe and geometry and can be compared with fixed numbers. One test goes through
 * the vehicle's inputs and physics steps instead, and so checks symmetry rather than exact angles.
 */
using System.Numerics;

namespace Qtv.Game.Tests.Vehicle.Wheels;

public class WheelSteeringTests
{
    static SceneBuilder CarOnGround() => new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));

    /// <summary>
    /// The result grows in proportion to input times angle: about 0.921 of it on the outer wheel
    /// and 1.153 on the inner. Input 0.5 at 40 degrees gives 20 · 0.921 = 18.42 outside and 20 ·
    /// 1.153 = 23.06 inside.
    /// </summary>
    [Theory]
    // with the default geometry the inner wheel of a turn steers more: a right turn puts the right wheel inside,
    // a left turn the left one, by the same amounts mirrored
    [InlineData(1f, 40f, 36.843f, 46.120f)]
    [InlineData(-1f, 40f, -46.120f, -36.843f)]
    [InlineData(0.5f, 40f, 18.421f, 23.060f)]
    [InlineData(-0.5f, 40f, -23.060f, -18.421f)]
    [InlineData(1f, 10f, 9.2107f, 11.530f)]
    [InlineData(0f, 40f, 0f, 0f)]
    public void Ackermann_steering_turns_the_inner_wheel_more(float input, float angle, float left, float right)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        car.FrontLeftWheelCollider!.ApplySteering(input, angle);
        car.FrontRightWheelCollider!.ApplySteering(input, angle);
        Assert.Equal(left, car.FrontLeftWheelCollider.WheelCollider!.SteerAngle, 0.01f);
        Assert.Equal(right, car.FrontRightWheelCollider.WheelCollider!.SteerAngle, 0.01f);
    }

    [Fact]
    public void Steering_left_and_right_through_the_vehicle_mirrors_the_wheel_angles()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var pedals = new Qtv.Game.Inputs.QTV_Inputs();
        car.OverrideInputs(pedals);
        // These three aids would change the steering on their own, so they are off to let the
        // angle follow the input.
        car.useSteeringSensitivity = false;
        car.useSteeringLimiter = false;
        car.useCounterSteering = false;
        var fl = car.FrontLeftWheelCollider!.WheelCollider!;
        var fr = car.FrontRightWheelCollider!.WheelCollider!;

        pedals.steerInput = 0.6f;
        scene.StepPhysics(2);
        // The angles are kept as plain numbers because the second turn overwrites them on the same
        // colliders.
        float rightTurnLeft = fl.SteerAngle, rightTurnRight = fr.SteerAngle;
        pedals.steerInput = -0.6f;
        scene.StepPhysics(2);

        Assert.True(rightTurnRight > rightTurnLeft && rightTurnLeft > 0f, $"right turn: FL {rightTurnLeft:F2}, FR {rightTurnRight:F2}");
        Assert.True(fl.SteerAngle < fr.SteerAngle && fr.SteerAngle < 0f, $"left turn: FL {fl.SteerAngle:F2}, FR {fr.SteerAngle:F2}");
        // the car creeps a little as it settles, so the speed-dependent lock may move by a hair
        Assert.Equal(rightTurnRight, -fl.SteerAngle, 0.1f);
        // The wheels are compared crosswise: the outer wheel is the left one in a right turn and
        // the right one in a left turn, with the sign reversed.
        Assert.Equal(rightTurnLeft, -fr.SteerAngle, 0.1f);
    }

    [Fact]
    public void Toe_turns_both_wheels_toward_the_centre_line_even_without_steering()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var fl = car.FrontLeftWheelCollider!;
        var fr = car.FrontRightWheelCollider!;
        // Both wheels get the same toe, and the side decides the sign: +1.5 on the left, -1.5 on
        // the right.
        fl.toe = fr.toe = 1.5f;
        fl.ApplySteering(0f, 40f);
        fr.ApplySteering(0f, 40f);
        Assert.Equal(1.5f, fl.WheelCollider!.SteerAngle, 3);
        Assert.Equal(-1.5f, fr.WheelCollider!.SteerAngle, 3);

        // Toe is added on top of the steering and not scaled by it: 36.843 + 1.5 = 38.343.
        fl.ApplySteering(1f, 40f);
        Assert.Equal(36.843f + 1.5f, fl.WheelCollider.SteerAngle, 0.01f);
    }

    [Theory]
    // a reference radius that cancels the left wheel's half track (-0.75 + 0.75 = 0), alone or with a zero wheel base
    [InlineData(2.55f, -0.75f)]
    [InlineData(0f, -0.75f)]
    public void Degenerate_steering_geometry_never_gives_a_broken_angle(float wheelBase, float steerReference)
    {
        using var scene = CarOnGround();
        var fl = scene.Vehicle().FrontLeftWheelCollider!;
        fl.ackermanWheelBase = wheelBase;
        fl.ackermanSteerReference = steerReference;
        fl.ApplySteering(1f, 40f);
        // Float division by zero does not throw: 2.55 / 0 gives infinity and 0 / 0 gives NaN, and
        // either could reach the collider unnoticed. IsFinite rejects both.
        Assert.True(float.IsFinite(fl.WheelCollider!.SteerAngle));
    }
}
