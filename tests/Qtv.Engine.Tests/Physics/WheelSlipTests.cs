using System.Numerics;

namespace Qtv.Engine.Tests.Physics;

public class WheelSlipTests
{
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
