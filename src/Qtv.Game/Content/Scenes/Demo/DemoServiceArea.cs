using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Demo;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// The flat strip east of the start straight, from south to north: a fuel station, a repair station, a teleporter
/// to the hilltop, a swinging hammer, a press, a shredder and a stack of barrels that fly and vanish. All of it
/// stands clear of the road, so the start straight stays open.
/// </summary>
static class DemoServiceArea
{
    /// <summary>The strip's centre line (x), and the station bays' size in metres.</summary>
    const float X = -129f, Bay = 7f;

    static readonly Material Pad = new("Station Pad") { Color = new Color(0.5f, 0.5f, 0.52f) };
    static readonly Material FuelPaint = new("Fuel Station") { Color = new Color(0.9f, 0.62f, 0.08f) };
    static readonly Material RepairPaint = new("Repair Station") { Color = new Color(0.15f, 0.45f, 0.85f) };
    static readonly Material Portal = Glowing(new Material("Teleporter") { Color = new Color(0.55f, 0.2f, 0.95f) });
    static readonly Material Frame = new("Machine Frame") { Color = new Color(0.25f, 0.26f, 0.28f) };
    static readonly Material Hazard = new("Machine Paint") { Color = new Color(0.95f, 0.78f, 0.1f) };
    static readonly Material BarrelPaint = new("Barrel") { Color = new Color(0.75f, 0.15f, 0.1f) };

    /// <summary>Builds the strip; returns the spot where the menu's driving-API example spawns its vehicles.</summary>
    public static Transform Build(World world, TerrainCollider terrain)
    {
        var root = new SceneObject("Service Area", world);
        Station<QTV_FuelStation>(root, "Fuel Station", new Vector3(X, 0f, -100f), FuelPaint, "FUEL").refillSpeed = 5f;
        Station<QTV_RepairStation>(root, "Repair Station", new Vector3(X, 0f, -84f), RepairPaint, "REPAIR");
        Teleporter(root, new Vector3(X, 0f, -68f), terrain);
        Hammer(root, new Vector3(X, 0f, -46f));
        Press(root, new Vector3(X, 0f, -24f));
        Shredder(root, new Vector3(X, 0f, -4f));
        Barrels(root, new Vector3(X, 0f, 18f));
        var spawn = root.AddChild("API Spawn Point", new Vector3(X, 0.3f, 40f));
        return spawn.Transform;
    }

    /// <summary>A painted bay with a canopy on four posts, its trigger and the sign above it.</summary>
    static T Station<T>(SceneObject root, string name, Vector3 at, Material paint, string label) where T : StationSign, new()
    {
        var o = root.AddChild(name, at);
        Shape(o, "Pad", MeshShapes.Box(new Vector3(Bay, 0.04f, Bay)), new Vector3(0f, 0.01f, 0f), Pad);
        foreach (var (sx, sz) in Corners)
            Solid(o, "Post", new Vector3(0.3f, 4.2f, 0.3f), new Vector3(sx * (Bay * 0.5f + 0.6f), 2.1f, sz * (Bay * 0.5f + 0.6f)), Frame);
        Shape(o, "Canopy", MeshShapes.Box(new Vector3(Bay + 1.8f, 0.35f, Bay + 1.8f)), new Vector3(0f, 4.35f, 0f), paint);
        var trigger = o.Add<BoxCollider>();
        trigger.Size = new Vector3(Bay, 3f, Bay);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.IsTrigger = true;
        var station = o.Add<T>();
        station.text = Sign(o, label, new Vector3(0f, 5.6f, 0f), paint.Color);
        return station;
    }

    static readonly (float, float)[] Corners = [(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)];

    /// <summary>A board with a word on it; the station turns it to the camera.</summary>
    static SceneObject Sign(SceneObject parent, string label, Vector3 at, Color colour)
    {
        var sign = parent.AddChild("Sign", at);
        Shape(sign, "Board", MeshShapes.Box(new Vector3(3.6f, 1.1f, 0.12f)), Vector3.Zero, Frame);
        var text = sign.AddChild("Text", new Vector3(0f, 0f, -0.1f)).Add<WorldText>();
        text.Text = label;
        text.FontSize = 6f;
        text.Bold = true;
        text.FaceCamera = false;
        text.Color = colour;
        return sign;
    }

    /// <summary>A glowing pad whose trigger sends a vehicle to the top of the hill, facing north.</summary>
    static void Teleporter(SceneObject root, Vector3 at, TerrainCollider terrain)
    {
        var o = root.AddChild("Teleporter", at);
        Shape(o, "Portal Pad", MeshShapes.Box(new Vector3(Bay, 0.05f, Bay)), new Vector3(0f, 0.01f, 0f), Portal);
        foreach (var (sx, _) in Corners.AsSpan(0, 2))
            Shape(o, "Portal Post", MeshShapes.Box(new Vector3(0.3f, 3.2f, 0.3f)), new Vector3(sx * (Bay * 0.5f + 0.4f), 1.6f, 0f), Portal);
        var trigger = o.Add<BoxCollider>();
        trigger.Size = new Vector3(Bay - 1f, 3f, Bay - 1f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.IsTrigger = true;
        var top = new Vector3(40f, 0f, -68f);
        top.Y = terrain.SampleHeight(top) + 0.3f;
        var spawn = root.AddChild("Teleporter Spawn Point", top);
        o.Add<QTV_Teleporter>().spawnPoint = spawn.Transform;
        var label = o.AddChild("Label", new Vector3(0f, 4f, 0f)).Add<WorldText>();
        label.Text = "TELEPORT";
        label.FontSize = 5f;
        label.Bold = true;
        label.Color = Portal.Color;
    }

    /// <summary>A heavy head on a 5 m arm, hung from a gantry and pushed across the lane so it swings.</summary>
    static void Hammer(SceneObject root, Vector3 at)
    {
        var site = root.AddChild("Hammer Site", at);
        Gantry(site, 6.8f, 5.4f);
        const float pivot = 6.3f, head = 1.4f;
        var o = site.AddChild("Hammer", new Vector3(0f, head, 0f));
        Shape(o, "Arm", MeshShapes.Box(new Vector3(0.25f, pivot - head, 0.25f)), new Vector3(0f, (pivot - head) * 0.5f, 0f), Frame);
        Shape(o, "Head", MeshShapes.Box(new Vector3(1.4f, 1.2f, 2.2f)), Vector3.Zero, Hazard);
        o.Add<BoxCollider>().Size = new Vector3(1.4f, 1.2f, 2.2f);
        var body = o.Add<PhysicsBody>();
        body.Mass = 900f;
        body.AngularDrag = 1.5f;
        var joint = o.Add<ConfigurableJoint>();
        joint.Anchor = new Vector3(0f, pivot - head, 0f);
        joint.SetMotions(JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Limited);
        joint.AngularZLimit = new SoftJointLimit(55f);
        var hammer = o.Add<QTV_CrashHammer>();
        hammer.hingePoint = o.AddChild("Hinge Point", joint.Anchor).Transform;
        // pushed along its own x a little below the arm's own swing rate (about 1.4 rad/s): a wide swing that stays off its stops
        hammer.torque = Vector3.UnitX;
        hammer.length = 1.5f;
        hammer.speed = 1f;
    }

    /// <summary>A block that rises 3 m and falls again on the lane.</summary>
    static void Press(SceneObject root, Vector3 at)
    {
        var site = root.AddChild("Press Site", at);
        Gantry(site, 5.6f, 3.6f);
        const float mid = 2.1f;
        var o = site.AddChild("Press", new Vector3(0f, mid, 0f));
        var size = new Vector3(3.2f, 1.2f, 2.6f);
        Shape(o, "Block", MeshShapes.Box(size), Vector3.Zero, Hazard);
        o.Add<BoxCollider>().Size = size;
        var body = o.Add<PhysicsBody>();
        body.Mass = 1200f;
        var joint = o.Add<ConfigurableJoint>();
        joint.SetMotions(JointMotion.Locked, JointMotion.Limited, JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Locked);
        joint.LinearLimit = new SoftJointLimit(1.5f);
        var press = o.Add<QTV_CrashPress>();
        press.hingePoint = o.AddChild("Hinge Point").Transform;
        // four times gravity at the top of the sine: it is up for two seconds of every five, long enough for a car
        // caught under it to drive out, and a lighter block crushes less flat (2.5 t at just over gravity sat on a
        // car for most of the stroke and held it about 15 s)
        press.length = 40f;
        press.speed = 1.2f;
    }

    /// <summary>A paddle drum across the lane, turning steadily.</summary>
    static void Shredder(SceneObject root, Vector3 at)
    {
        var site = root.AddChild("Shredder Site", at);
        const float height = 1.15f;
        var o = site.AddChild("Shredder", new Vector3(0f, height, 0f));
        Shape(o, "Drum", MeshShapes.Cylinder(0.55f, 5f, 20), Vector3.Zero, Frame);
        var paddle = new Vector3(4.6f, 2.1f, 0.25f);
        for (int i = 0; i < 2; i++)
        {
            var blade = o.AddChild("Paddle " + i);
            blade.Transform.LocalRotation = QuaternionUtil.Euler(90f * i, 0f, 0f);
            Shape(blade, "Paddle Mesh", MeshShapes.Box(paddle), Vector3.Zero, Hazard);
            blade.Add<BoxCollider>().Size = paddle;
        }
        var body = o.Add<PhysicsBody>();
        body.Mass = 1200f;
        body.MaxAngularVelocity = 2.2f;
        var joint = o.Add<ConfigurableJoint>();
        joint.SetMotions(JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Free, JointMotion.Locked, JointMotion.Locked);
        var shredder = o.Add<QTV_CrashShredder>();
        shredder.hingePoint = o.AddChild("Hinge Point").Transform;
        shredder.direction = Vector3.UnitX;
        shredder.force = 3f;
        foreach (float side in stackalloc float[] { -1f, 1f })
            Solid(site, "Shredder Bearing", new Vector3(0.5f, height + 0.6f, 0.8f), new Vector3(side * 2.9f, (height + 0.6f) * 0.5f, 0f), Frame);
    }

    /// <summary>Two posts <paramref name="halfSpan"/> each side of the lane's middle and a beam across, <paramref name="height"/> high.</summary>
    static void Gantry(SceneObject site, float height, float halfSpan)
    {
        foreach (float side in stackalloc float[] { -1f, 1f })
            Solid(site, "Gantry Post", new Vector3(0.4f, height, 0.4f), new Vector3(side * halfSpan, height * 0.5f, 0f), Frame);
        Solid(site, "Gantry Beam", new Vector3(halfSpan * 2f + 0.4f, 0.5f, 0.5f), new Vector3(0f, height + 0.25f, 0f), Frame);
    }

    /// <summary>A pyramid of light barrels across the lane: a car at speed sends them flying, and they vanish.</summary>
    static void Barrels(SceneObject root, Vector3 at)
    {
        var stack = root.AddChild("Barrels", at);
        int k = 0;
        for (int level = 0; level < 3; level++)
            for (int i = 0; i < 5 - level; i++, k++)
                Barrel(stack, "Barrel " + k, new Vector3((i - (4 - level) * 0.5f) * 0.65f, 0.45f + level * 0.92f, 0f));
    }

    static readonly Mesh BarrelMesh = MeshShapes.Cylinder(0.3f, 0.9f, 14, "Barrel");

    /// <summary>
    /// One light barrel standing on end. Its collider is rounded like the barrel (a box stood on the boot lid of a
    /// car at speed and rode along on it): knocked over, it rolls off whatever it lands on.
    /// </summary>
    internal static SceneObject Barrel(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.AddChild(name, localPosition);
        o.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, 90f);
        o.Add<MeshFilter>().SharedMesh = BarrelMesh;
        o.Add<MeshRenderer>().SharedMaterial = BarrelPaint;
        var round = o.Add<CapsuleCollider>();
        round.Direction = CapsuleAxis.X;
        round.Radius = 0.3f;
        round.Height = 0.9f;
        o.Add<PhysicsBody>().Mass = 18f;
        o.Add<QTV_Prop>().Reset();
        return o;
    }

    static void Shape(SceneObject parent, string name, Mesh mesh, Vector3 offset, Material material)
    {
        var o = parent.AddChild(name, offset);
        o.Add<MeshFilter>().SharedMesh = mesh;
        o.Add<MeshRenderer>().SharedMaterial = material;
    }

    static void Solid(SceneObject parent, string name, Vector3 size, Vector3 offset, Material material)
    {
        var o = parent.AddChild(name, offset);
        o.Add<MeshFilter>().SharedMesh = MeshShapes.Box(size);
        o.Add<MeshRenderer>().SharedMaterial = material;
        o.Add<BoxCollider>().Size = size;
    }

    static Material Glowing(Material m)
    {
        m.SetColor(Material.EmissionColorProperty, new Color(0.35f, 0.12f, 0.6f));
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
