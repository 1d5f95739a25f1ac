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

    /// <summary>
    /// The test car: a 1500 kg box body (1.8 x 0.5 x 4.2 m) on four wheels of radius 0.34 m, spring 45000 N/m, damper
    /// 2500 N·s/m, travel 0.2 m. <paramref name="position"/> is the body's origin; the tyres touch ground 0.64 m below it
    /// at rest. Wheels are front-left, front-right, rear-left, rear-right.
    /// </summary>
    public static (PhysicsBody body, PhysicsWheel[] wheels) Car(Vector3 position, Quaternion? rotation = null)
    {
        var car = new SceneObject("Car");
        car.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = car.Add<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.5f, 4.2f);
        var body = car.Add<PhysicsBody>();
        body.Mass = 1500f;
        body.AngularDrag = 0.05f;
        var wheels = new PhysicsWheel[4];
        var names = new[] { "FrontLeft", "FrontRight", "RearLeft", "RearRight" };
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(names[i], car.Transform);
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, -0.2f, i < 2 ? 1.35f : -1.35f);
            var wheel = w.Add<PhysicsWheel>();
            wheel.Radius = 0.34f;
            wheel.Mass = 20f;
            wheel.SuspensionDistance = 0.2f;
            wheel.Spring = new SuspensionSpring(45000f, 2500f, 0.5f);
            wheel.ForceAppPointDistance = 0.1f;
            wheels[i] = wheel;
        }
        return (body, wheels);
    }

    /// <summary>Height of the car body's origin above flat ground when it rests at the target position.</summary>
    public const float CarRestHeight = 0.2f + 0.1f + 0.34f;

    public static float ForwardSpeed(PhysicsBody body) => Vector3.Dot(body.Velocity, body.Transform.Forward);

    /// <summary>Sets the car rolling at a speed (m/s) along its forward, wheels spinning to match.</summary>
    public static void Launch(PhysicsBody body, PhysicsWheel[] wheels, float speed)
    {
        body.Velocity = body.Transform.Forward * speed;
        foreach (var w in wheels) w.angularVelocity = speed / w.Radius;
    }
}
