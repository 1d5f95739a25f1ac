using System.Numerics;
using Qtv.Engine.Physics;

namespace Qtv.Engine.Tests.Physics;

public class WheelSlipTests
{
    [Fact]
    public void A_driven_wheel_that_grips_reports_little_slip_every_step()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (_, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(1f);
        // well within grip: the tyre force the torque asks for is a fraction of what the load allows
        wheels[2].MotorTorque = wheels[3].MotorTorque = 300f;
        float highest = 0f;
        for (int i = 0; i < 100; i++)
        {
            world.StepFrames(1);
            Assert.True(wheels[2].GetGroundHit(out var hit));
            highest = MathF.Max(highest, MathF.Abs(hit.ForwardSlip));
        }
        Assert.True(highest < 0.2f, $"slip reached {highest}");
    }

    [Fact]
    public void A_driven_wheel_reports_the_slip_it_rolls_with_not_the_drive_impulse_of_the_step()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(0.5f);
        PhysicsScene.Launch(body, wheels, 15f);
        // well inside the tyre's grip: a large torque whose one-step spin-up alone would read as a slide
        wheels[2].MotorTorque = wheels[3].MotorTorque = 700f;
        world.RunFor(1f);
        float speed = PhysicsScene.ForwardSpeed(body);
        foreach (var w in new[] { wheels[2], wheels[3] })
        {
            Assert.True(w.GetGroundHit(out var hit));
            float surface = w.AngularSpeed * w.Radius;
            float rolled = 4f * (surface - speed) / speed;
            Assert.Equal(rolled, hit.ForwardSlip, 1);
            Assert.InRange(hit.ForwardSlip, 0.01f, w.ForwardFriction.ExtremumSlip);
        }
    }
}
