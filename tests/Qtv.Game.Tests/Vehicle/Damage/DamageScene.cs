using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Damage;

/// <summary>A factory vehicle on the ground in front of a concrete wall, and helpers to crash it.</summary>
static class DamageScene
{
    /// <summary>The wall's face toward the vehicle, metres along +z.</summary>
    public const float WallZ = 8f;

    public static SceneBuilder WithWall(this SceneBuilder scene, string name = "Wall")
    {
        var wall = new SceneObject(name);
        wall.Transform.Position = new Vector3(0f, 1f, WallZ + 0.5f);
        wall.Add<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        return scene;
    }

    public static SceneBuilder CrashScene(Action<QTV_CarControllerV4>? configure = null)
        => new SceneBuilder().WithRegistry().WithGround().WithWall().WithVehicle(Vector3.Zero, configure: configure).StepPhysics(30);

    /// <summary>Sends the vehicle at the wall at <paramref name="speed"/> m/s and runs until it has hit and the dents are shown.</summary>
    public static void DriveIntoWall(this SceneBuilder scene, float speed, int steps = 60)
    {
        var vehicle = scene.Vehicle();
        vehicle.Rigid!.Velocity = new Vector3(0f, 0f, speed);
        scene.StepPhysics(steps);
    }

    public static MeshFilter Body(this QTV_CarControllerV4 vehicle)
        => vehicle.Transform.Find("Body")!.Owner.Get<MeshFilter>()!;
}
