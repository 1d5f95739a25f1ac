using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests;

/// <summary>
/// A small headless scene for game tests: fresh built-in assets, a world, optionally the registry, ground and
/// factory vehicles. Dispose it (a <c>using</c>) so its components drop their static event subscriptions.
/// </summary>
public sealed class SceneBuilder : IDisposable
{
    public World World { get; }
    public List<QTV_CarControllerV4> Vehicles { get; } = new();

    public SceneBuilder()
    {
        BuiltInContent.ReloadAll();
        World = new World();
    }

    /// <summary>The scene's registry (created on first use; create it before vehicles so it hears them).</summary>
    public QTV_SceneManager Registry => QTV_SceneManager.Instance;

    /// <summary>A flat static ground whose top is at y = 0, 400 m square.</summary>
    public SceneBuilder WithGround(PhysicsMaterial? material = null)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.Add<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 400f);
        box.SharedMaterial = material ?? GroundKinds.Asphalt;
        return this;
    }

    public SceneBuilder WithRegistry()
    {
        _ = Registry;
        return this;
    }

    /// <summary>
    /// A factory vehicle standing at <paramref name="at"/> (default: side by side, 5 m apart, at ground level).
    /// <paramref name="configure"/> runs on a private template before the vehicle is created, like a value set
    /// in the scene.
    /// </summary>
    public SceneBuilder WithVehicle(Vector3? at = null, VehicleSpec? spec = null, Action<QTV_CarControllerV4>? configure = null)
    {
        var position = at ?? new Vector3(Vehicles.Count * 5f, 0f, 0f);
        QTV_CarControllerV4 vehicle;
        if (configure == null) vehicle = VehicleFactory.Spawn(World, position, Quaternion.Identity, spec);
        else
        {
            var template = VehicleFactory.Build(spec ?? VehicleSpec.Sedan);
            configure(template);
            var copy = World.Instantiate(template.Owner, position, Quaternion.Identity);
            copy.Name = template.Name;
            vehicle = copy.Get<QTV_CarControllerV4>()!;
        }
        Vehicles.Add(vehicle);
        return this;
    }

    public QTV_CarControllerV4 Vehicle(int index = 0) => Vehicles[index];

    /// <summary>Runs <paramref name="steps"/> frames of one physics step each.</summary>
    public SceneBuilder StepPhysics(int steps = 1)
    {
        World.StepFrames(steps);
        return this;
    }

    public void Dispose() => World.Dispose();
}
