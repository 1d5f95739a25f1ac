using System.Numerics;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

/// <summary>
/// A rear-driven factory sedan on flat asphalt whose shaped inputs the test writes itself, as an AI driver does:
/// front wheels steer and brake, rear wheels drive, brake at 0.75 and take the handbrake.
/// </summary>
static class DriveScene
{
    public static SceneBuilder Sedan(Action<QTV_CarControllerV4>? configure = null)
    {
        var scene = new SceneBuilder().WithGround().WithVehicle(configure: v =>
        {
            v.externalController = true;
            v.overrideAllWheels = true;
            configure?.Invoke(v);
        });
        AssignWheelRoles(scene.Vehicle());
        return scene;
    }

    public static void AssignWheelRoles(QTV_CarControllerV4 car)
    {
        foreach (var front in new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider! })
        {
            front.canPower = false;
            front.canSteer = front.canBrake = true;
            front.brakingMultiplier = 1f;
        }
        foreach (var rear in new[] { car.RearLeftWheelCollider!, car.RearRightWheelCollider! })
        {
            rear.canPower = rear.canBrake = rear.canHandbrake = true;
            rear.canSteer = false;
            rear.brakingMultiplier = 0.75f;
        }
    }

    /// <summary>Steps with the given pedals, releasing the throttle while a gear changes or the limiter cuts, as input shaping does.</summary>
    public static void Drive(this SceneBuilder scene, float seconds, float throttle = 0f, float brake = 0f, float steer = 0f)
    {
        var car = scene.Vehicle();
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            car.throttleInput = car.changingGear || car.cutGas ? 0f : throttle;
            car.brakeInput = brake;
            car.steerInput = steer;
            scene.StepPhysics(1);
        }
    }

    public static float ForwardSpeed(this QTV_CarControllerV4 car) => Vector3.Dot(car.Rigid!.Velocity, car.Transform.Forward);
}
