using System.Numerics;
using Qtv.Engine.Physics;

namespace Qtv.Engine.Tests.Physics;

/// <summary>A tyre asked for less than its grip delivers it: neither a brake nor a drive torque below it slides the tyre.</summary>
public class WheelGripTests
{
    // the test car's static load per wheel, N, and its tyres' radius
    const float Load = 1500f * 9.81f / 4f, Radius = 0.34f;

    [Fact]
    public void Brakes_below_the_tyres_grip_slow_the_car_without_locking_a_wheel()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(0.5f);
        PhysicsScene.Launch(body, wheels, 20f);
        // six tenths of the peak on every wheel: the lightened rear keeps some margin
        foreach (var w in wheels) w.BrakeTorque = 0.6f * Load * Radius;
        world.RunFor(0.5f);
        float speed = PhysicsScene.ForwardSpeed(body);
        foreach (var w in wheels)
            Assert.True(w.AngularSpeed * Radius > speed * 0.8f, $"{w.Name} locked: {w.AngularSpeed * Radius:F1} m/s at {speed:F1}");
        // half a second at about 0.6 g
        Assert.InRange(20f - speed, 0.5f * 0.5f * 9.81f, 0.5f * 0.7f * 9.81f);
    }

    [Fact]
    public void Drive_torque_below_the_tyres_grip_accelerates_without_spinning_the_wheels()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(0.5f);
        PhysicsScene.Launch(body, wheels, 10f);
        // each rear tyre asked for seven tenths of its static grip: one step of this torque alone spins the wheel
        // up by more than the tyre's whole slip range
        wheels[2].MotorTorque = wheels[3].MotorTorque = 0.7f * Load * Radius;
        world.RunFor(1f);
        foreach (var w in new[] { wheels[2], wheels[3] })
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.True(hit.ForwardSlip < w.ForwardFriction.ExtremumSlip, $"{w.Name} spins: slip {hit.ForwardSlip:F2}");
        }
        // two driven tyres at 0.7 of their load push 1500 kg at about 0.35 g
        Assert.InRange(PhysicsScene.ForwardSpeed(body) - 10f, 0.3f * 9.81f, 0.4f * 9.81f);
    }
}
