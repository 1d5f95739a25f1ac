using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Physics;

/// <summary>Builds small physics scenes for the tests: ground, boxes, a four-wheeled test car.</summary>
internal static class PhysicsScene
{
    public static World NewWorld()
    {
        PhysicsLayers.ResetAll();
        var world = new World { Store = null };
        world.Time.FixedDeltaTime = 0.02f;
        PhysicsWorld.Of(world).Deterministic = true;
        return world;
    }

    /// <summary>A static box whose top face is at y = <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float size = 400f, PhysicsMaterial? material = null, float slopeDegrees = 0f)
    {
        var o = new SceneObject("Ground");
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        o.Transform.Position = new Vector3(0f, top, 0f) - Vector3.Transform(new Vector3(0f, 1f, 0f), o.Transform.Rotation);
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(size, 2f, size);
        box.SharedMaterial = material;
        return box;
    }

    public static PhysicsBody Box(Vector3 position, Vector3 size, float mass, string name = "Box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.Add<BoxCollider>();
        c.Size = size;
        var b = o.Add<PhysicsBody>();
        b.Mass = mass;
        b.AngularDrag = 0f;
        return b;
    }
}
