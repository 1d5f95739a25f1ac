using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

/// <summary>
/// The factory sedan driven as a player drives it: its pedals and steering are an input record handed over with
/// <c>OverrideInputs</c>, so input shaping, the preset and the automatic gearbox all take part.
/// </summary>
sealed class PlayerDrive : IDisposable
{
    public SceneBuilder Scene { get; }
    public QTV_CarControllerV4 Car { get; }
    public QTV_Inputs Pedals { get; } = new();

    PlayerDrive(SceneBuilder scene)
    {
        Scene = scene;
        Car = scene.Vehicle();
        Car.OverrideInputs(Pedals);
    }

    /// <summary>On an asphalt strip 400 m wide running 3 km ahead (100 m behind), or facing up a ramp of <paramref name="grade"/>.</summary>
    public static PlayerDrive OnAsphalt(float grade = 0f, Action<QTV_CarControllerV4>? configure = null, VehicleSpec? spec = null)
        => On(GroundKinds.Asphalt, grade, configure, spec);

    /// <summary>The same strip laid in another ground kind.</summary>
    public static PlayerDrive On(PhysicsMaterial surface, float grade = 0f, Action<QTV_CarControllerV4>? configure = null, VehicleSpec? spec = null)
    {
        var scene = new SceneBuilder();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(grade));
        var ground = new SceneObject("Test Strip");
        ground.Transform.Rotation = tilt;
        ground.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 1400f), tilt);
        var box = ground.Add<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 3000f);
        box.SharedMaterial = surface;

        var template = VehicleFactory.Build(spec ?? VehicleSpec.Sedan);
        configure?.Invoke(template);
        var copy = scene.World.Instantiate(template.Owner, Vector3.Transform(new Vector3(0f, 0.05f, 0f), tilt), tilt);
        scene.Vehicles.Add(copy.Get<QTV_CarControllerV4>()!);
        return new PlayerDrive(scene);
    }

    public float ForwardSpeed => Vector3.Dot(Car.Rigid!.Velocity, Car.Transform.Forward);
    public Vector3 Position => Car.Transform.Position;

    /// <summary>Holds the given pedals for <paramref name="seconds"/>, calling <paramref name="each"/> after every step.</summary>
    public void Hold(float seconds, float throttle = 0f, float brake = 0f, float steer = 0f, Action? each = null)
    {
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            Pedals.throttleInput = throttle;
            Pedals.brakeInput = brake;
            Pedals.steerInput = steer;
            Scene.StepPhysics(1);
            each?.Invoke();
        }
    }

    /// <summary>Full throttle until <paramref name="kmh"/>; false when it is not reached within 30 s.</summary>
    public bool AccelerateTo(float kmh)
    {
        for (int i = 0; i < 1500; i++)
        {
            if (Car.speed >= kmh) return true;
            Hold(0.02f, throttle: 1f);
        }
        return false;
    }

    public void Dispose() => Scene.Dispose();
}
