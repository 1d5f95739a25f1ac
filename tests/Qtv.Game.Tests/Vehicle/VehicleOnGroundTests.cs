/*
 * Drives and transports a complete factory vehicle under real physics on flat ground. Each test
 * starts from CarOnGround, and all but the refused transport let the car settle before measuring.
 * Transport goes through the registry, and is judged both directly after the call and one step
 * later, when the physics has had its say.
 */
using System.Numerics;
using Qtv.Engine.Physics;

namespace Qtv.Game.Tests.Vehicle;

public class VehicleOnGroundTests
{
    static SceneBuilder CarOnGround() => new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));

    [Fact]
    public void A_factory_vehicle_settles_on_its_four_wheels()
    {
        using var scene = CarOnGround();
        scene.World.RunFor(2f);
        var car = scene.Vehicle();
        foreach (var w in car.AllWheelColliders) Assert.True(w.WheelCollider!.IsGrounded, w.Name + " is in the air");
        // Contact alone would also hold for a car still bouncing or sliding, so its speed must
        // have died down as well.
        Assert.True(car.Rigid!.Velocity.Length() < 0.1f);
        // the body rides above the ground, level
        Assert.InRange(car.Transform.Position.Y, -0.2f, 0.3f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void Torque_on_the_driven_wheels_moves_it_forward()
    {
        using var scene = CarOnGround();
        scene.World.RunFor(1f);
        var car = scene.Vehicle();
        // the vehicle hands its wheels their torque every step: drive it as an AI driver would
        car.externalController = true;
        car.RearLeftWheelCollider!.canPower = car.RearRightWheelCollider!.canPower = true;
        float startZ = car.Transform.Position.Z;
        for (int i = 0; i < 100; i++)
        {
            // The throttle is written again before each step and released during a gear change,
            // since under external control this loop stands in for the driver.
            car.throttleInput = car.changingGear ? 0f : 0.5f;
            scene.StepPhysics(1);
        }
        Assert.True(car.Transform.Position.Z - startZ > 1f, $"moved {car.Transform.Position.Z - startZ} m");
        // The dot product is the speed along the car's own nose, so rolling backwards or sliding
        // sideways does not pass.
        Assert.True(Vector3.Dot(car.Rigid!.Velocity, car.Transform.Forward) > 1f);
    }

    [Fact]
    public void Transport_moves_the_vehicle_and_brings_it_to_rest()
    {
        using var scene = CarOnGround();
        scene.World.RunFor(0.5f);
        var car = scene.Vehicle();
        // a loose child body (a door) rides along; a body outside the vehicle is not touched
        var door = car.Owner.AddChild("Door", new Vector3(1f, 0.8f, 0f));
        var doorBody = door.Add<PhysicsBody>();
        var other = new Qtv.Engine.Scene.SceneObject("Crate").Add<PhysicsBody>();
        // Motion, throttle, gear and wheel torque are all set to something other than rest, so
        // that each check after the transport proves a value was actually cleared.
        car.Rigid!.Velocity = new Vector3(0f, 0f, 20f);
        car.Rigid.AngularVelocity = new Vector3(0f, 2f, 0f);
        doorBody.Velocity = new Vector3(3f, 0f, 0f);
        other.Velocity = new Vector3(0f, 0f, 5f);
        car.throttleInput = 1f;
        car.currentGear = 3;
        car.RearLeftWheelCollider!.ApplyMotorTorque(500f);

        var target = new Vector3(30f, 0.3f, -40f);
        var heading = Qtv.Engine.Mathematics.QuaternionUtil.Euler(0f, 90f, 0f);
        scene.Registry.Transport(car, target, heading);

        Assert.Equal(target, car.Transform.Position);
        Assert.Equal(Vector3.Zero, car.Rigid.Velocity);
        Assert.Equal(Vector3.Zero, car.Rigid.AngularVelocity);
        Assert.Equal(Vector3.Zero, doorBody.Velocity);
        Assert.Equal(new Vector3(0f, 0f, 5f), other.Velocity);
        Assert.Equal(0, car.currentGear);
        Assert.Equal(0f, car.throttleInput);
        // The brake ends fully applied rather than at zero, which holds the vehicle where it was
        // put.
        Assert.Equal(1f, car.brakeInput);
        Assert.Equal(car.minEngineRPM, car.engineRPM);
        Assert.Equal(0f, car.RearLeftWheelCollider.WheelCollider!.MotorTorque);

        // One more step shows that the physics body has taken over the new pose and does not pull
        // the vehicle back to where it came from.
        scene.StepPhysics(1);
        Assert.True(Vector3.Distance(target, car.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Transport_to_a_broken_pose_is_refused()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var before = car.Transform.Position;
        // One coordinate that is not a number is enough to refuse the move, and the position must
        // stay exactly as it was.
        scene.Registry.Transport(car, new Vector3(float.NaN, 0f, 0f), Quaternion.Identity);
        Assert.Equal(before, car.Transform.Position);
    }
}
