using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Game.Content;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Tests.Vehicle.Effects;

/// <summary>A car settled on one ground kind, away from the world's axes, that can be thrown into a sideways slide.</summary>
static class EffectsScene
{
    public static readonly Vector3 Start = new(20f, 0.3f, 30f);

    public static PhysicsMaterial MaterialNamed(string name) => name switch
    {
        "Grass" => GroundKinds.Grass,
        "Dirt" => GroundKinds.Dirt,
        "Sand" => GroundKinds.Sand,
        _ => GroundKinds.Asphalt,
    };

    public static SceneBuilder CarOn(PhysicsMaterial? ground = null)
    {
        var scene = new SceneBuilder().WithGround(ground ?? GroundKinds.Asphalt).WithRegistry().WithVehicle(at: Start);
        scene.World.RunFor(0.5f);
        return scene;
    }

    /// <summary>Throws the car sideways at <paramref name="speed"/> m/s (every tyre slides) and runs a few steps.</summary>
    public static QTV_CarControllerV4 Slide(this SceneBuilder scene, float speed = 12f, int steps = 15)
    {
        var car = scene.Vehicle();
        car.Rigid!.Velocity = car.Transform.Right * speed;
        scene.StepPhysics(steps);
        return car;
    }

    /// <summary>Brings the car to rest and lets the slip die away.</summary>
    public static void Stop(this SceneBuilder scene, int steps = 50)
    {
        var car = scene.Vehicle();
        car.Rigid!.Velocity = Vector3.Zero;
        car.Rigid.AngularVelocity = Vector3.Zero;
        scene.StepPhysics(steps);
    }

    public static QTV_Skidmarks Renderer(int groundIndex) => QTV_SkidmarksManager.Instance.skidmarks[groundIndex]!;
}
