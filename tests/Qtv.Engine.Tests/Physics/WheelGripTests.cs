using System.Numerics;
using Qtv.Engine.Physics;

namespace Qtv.Engine.Tests.Physics;

/// <summary>A tyre asked for less than its grip delivers it: a brake below it does not lock the wheel.</summary>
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
}
