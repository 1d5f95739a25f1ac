using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// The visible box trailer, in its own frame (origin on the ground under the axle, +z toward the hitch): a flat bed
/// with low walls, mudguards over the wheels, an A-frame drawbar ending in the coupling, and a stand under the
/// drawbar. Colliders stop short of the coupling, so the hitch volumes touch before the solids do.
/// </summary>
static class TrailerParts
{
    public const float WheelRadius = 0.33f, WheelWidth = 0.2f, WheelX = 0.98f;
    /// <summary>Metres: the bed's floor height, its width and its front and rear ends along z.</summary>
    public const float BedHeight = 0.55f, BedWidth = 1.7f, BedFront = 1.55f, BedRear = -1.25f, WallHeight = 0.45f;

    static readonly Material Steel = VehicleMaterials.Smooth(new Material("Trailer Steel") { Color = new Color(0.32f, 0.36f, 0.42f) }, 0.5f);
    static readonly Material Dark = VehicleMaterials.Smooth(new Material("Trailer Frame") { Color = new Color(0.08f, 0.08f, 0.09f) }, 0.3f);
    public static readonly Material Tyre = new("Trailer Tyre") { Color = new Color(0.05f, 0.05f, 0.055f) };
    public static readonly Material Rim = VehicleMaterials.Smooth(new Material("Trailer Rim") { Color = new Color(0.7f, 0.7f, 0.72f) }, 0.8f);
    public static readonly Material TailLamp = VehicleMaterials.Emissive(new Material("Trailer Tail Lamp") { Color = new Color(0.55f, 0.03f, 0.03f) }, new Color(0.7f, 0.02f, 0.02f));
    public static readonly Material Indicator = VehicleMaterials.Emissive(new Material("Trailer Indicator") { Color = new Color(0.9f, 0.45f, 0.05f) }, new Color(0.25f, 0.1f, 0f));

    /// <summary>The bed, walls and mudguards as one part with one collider.</summary>
    public static void BuildBox(SceneObject root)
    {
        float length = BedFront - BedRear, midZ = (BedFront + BedRear) * 0.5f, wall = 0.05f;
        var b = new MeshBuilder();
        VehicleBodyParts.Append(b, MeshShapes.Box(new Vector3(BedWidth, 0.08f, length)), new Vector3(0f, BedHeight + 0.04f, midZ));
        var side = MeshShapes.Box(new Vector3(wall, WallHeight, length));
        var end = MeshShapes.Box(new Vector3(BedWidth, WallHeight, wall));
        float wallY = BedHeight + 0.08f + WallHeight * 0.5f;
        VehicleBodyParts.Append(b, side, new Vector3(BedWidth * 0.5f - wall * 0.5f, wallY, midZ));
        VehicleBodyParts.Append(b, side, new Vector3(-BedWidth * 0.5f + wall * 0.5f, wallY, midZ));
        VehicleBodyParts.Append(b, end, new Vector3(0f, wallY, BedFront - wall * 0.5f));
        VehicleBodyParts.Append(b, end, new Vector3(0f, wallY, BedRear + wall * 0.5f));
        var guard = MeshShapes.RoundedBox(new Vector3(WheelWidth + 0.08f, 0.04f, WheelRadius * 2.6f), 0.015f, 3);
        VehicleBodyParts.Append(b, guard, new Vector3(WheelX, WheelRadius * 2f + 0.06f, 0f));
        VehicleBodyParts.Append(b, guard, new Vector3(-WheelX, WheelRadius * 2f + 0.06f, 0f));
        var box = VehicleBodyParts.Part(root, "Trailer Box", b.ToMesh("Trailer Box"), Steel);
        var collider = box.Add<BoxCollider>();
        collider.Size = new Vector3(BedWidth, WallHeight + 0.08f, length);
        collider.Center = new Vector3(0f, BedHeight + (WallHeight + 0.08f) * 0.5f, midZ);
    }

    /// <summary>Two rails from the bed's front corners meeting at the coupling; solid up to <paramref name="solidTo"/> along z.</summary>
    public static void BuildDrawbar(SceneObject root, Vector3 hitch, float solidTo)
    {
        var b = new MeshBuilder();
        var railStart = new Vector3(BedWidth * 0.4f, BedHeight - 0.05f, BedFront - 0.1f);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var from = railStart with { X = railStart.X * side };
            var to = hitch - new Vector3(0f, 0f, 0.12f);
            var d = to - from;
            float len = d.Length();
            var pose = Matrix4x4.CreateFromQuaternion(QuaternionUtil.LookRotation(d)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
            VehicleBodyParts.Append(b, MeshShapes.Box(new Vector3(0.08f, 0.08f, len)), pose);
        }
        VehicleBodyParts.Append(b, MeshShapes.Box(new Vector3(0.1f, 0.09f, 0.24f)), hitch - new Vector3(0f, 0f, 0.04f));
        var bar = VehicleBodyParts.Part(root, "Drawbar", b.ToMesh("Trailer Drawbar"), Dark);
        var collider = bar.Add<BoxCollider>();
        float start = BedFront - 0.05f;
        collider.Size = new Vector3(0.35f, 0.1f, solidTo - start);
        collider.Center = new Vector3(0f, BedHeight - 0.05f, (start + solidTo) * 0.5f);
    }

    /// <summary>The stand under the drawbar at <paramref name="z"/>: a post with a foot, from the ground up to <paramref name="top"/>.</summary>
    public static SceneObject BuildStand(SceneObject root, float z, float top)
    {
        var b = new MeshBuilder();
        VehicleBodyParts.Append(b, MeshShapes.Box(new Vector3(0.07f, top, 0.07f)), new Vector3(0f, top * 0.5f, 0f));
        VehicleBodyParts.Append(b, MeshShapes.Box(new Vector3(0.18f, 0.03f, 0.18f)), new Vector3(0f, 0.015f, 0f));
        var stand = VehicleBodyParts.Part(root, "Legs", b.ToMesh("Trailer Stand"), Dark);
        stand.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var collider = stand.Add<BoxCollider>();
        collider.Size = new Vector3(0.18f, top, 0.18f);
        collider.Center = new Vector3(0f, top * 0.5f, 0f);
        return stand;
    }

    public static Transform AddWheelModel(SceneObject parent, string name, float side)
    {
        var o = parent.AddChild(name, new Vector3(side * WheelX, WheelRadius, 0f));
        o.Add<MeshFilter>().SharedMesh = WheelMesh;
        o.Add<MeshRenderer>().SharedMaterials = new Material?[] { Tyre, Rim };
        return o.Transform;
    }

    static readonly Mesh WheelMesh = MeshShapes.Wheel(WheelRadius, WheelWidth, segments: 18, name: "Trailer Wheel");

    /// <summary>A lamp glass on the rear wall, facing back; the lamp component is put on by the caller.</summary>
    public static SceneObject LampGlass(SceneObject root, string name, float x, Material glass)
    {
        var o = VehicleBodyParts.Part(root, name, MeshShapes.RoundedBox(new Vector3(0.16f, 0.08f, 0.04f), 0.015f, 3, name), glass);
        o.Transform.LocalPosition = new Vector3(x, BedHeight + 0.25f, BedRear - 0.03f);
        o.Transform.LocalRotation = QuaternionUtil.Euler(0f, 180f, 0f);
        return o;
    }
}
