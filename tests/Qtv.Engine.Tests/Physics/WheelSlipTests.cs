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
}
