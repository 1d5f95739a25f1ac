using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// What stands about the demo ground: a jump ramp on the dirt field, concrete blocks, a cone slalom and a stack of
/// crates that fly when hit, tyre walls outside the bends, trees, the start gantry and the pit building.
/// </summary>
static class DemoProps
{
    static readonly Material Concrete = Smooth(new Material("Concrete") { Color = new Color(0.62f, 0.61f, 0.58f) }, 0.1f);
    static readonly Material Wood = new("Crate Wood") { Color = new Color(0.62f, 0.45f, 0.25f) };
    static readonly Material ConeOrange = Smooth(new Material("Cone") { Color = new Color(0.95f, 0.4f, 0.05f) }, 0.4f);
    static readonly Material TyreRubber = new("Tyre Wall") { Color = new Color(0.07f, 0.07f, 0.075f) };
    static readonly Material Foliage = new("Trees") { Color = Color.White, UseVertexColors = true };
    static readonly Material Steel = Smooth(new Material("Gantry Steel") { Color = new Color(0.8f, 0.8f, 0.82f) }, 0.6f);
    static readonly Material Banner = new("Gantry Banner") { Color = new Color(0.08f, 0.12f, 0.3f) };
    static readonly Material Building = new("Pit Building") { Color = new Color(0.85f, 0.84f, 0.8f) };
    static readonly Material Roof = Smooth(new Material("Pit Roof") { Color = new Color(0.55f, 0.12f, 0.1f) }, 0.3f);

    public static void Build(World world, DemoTrack track, TerrainCollider terrain)
    {
        var root = new SceneObject("Props", world);
        BuildRamp(root);
        ground = terrain;
        BuildBlocks(root);
        BuildCones(root);
        BuildCrates(root);
        BuildTyreWalls(root, track);
        DemoTrees.Build(root, track, terrain);
        BuildGantry(root, track);
        BuildPits(root);
        ground = null;
    }

    static TerrainCollider? ground;

    /// <summary>The ground's height under (x, z): props stand on the terrain, not at a fixed height.</summary>
    static float GroundAt(float x, float z) => ground?.SampleHeight(new Vector3(x, 0f, z)) ?? 0f;

    /// <summary>
    /// A wedge 5 m wide climbing 1.7 m over 10 m, facing north, on the flat pad in the dirt field. Its sides slope
    /// down to the ground instead of standing sheer: a car meeting it off-centre rolls off the side rather than
    /// hanging on an edge with its wheels spinning in the air.
    /// </summary>
    static void BuildRamp(SceneObject root)
    {
        const float width = 5f, length = 10f, height = 1.7f, flank = 1.8f;  // flank: metres out per metre of height
        var b = new MeshBuilder();
        var l0 = new Vector3(-width / 2, 0, -length / 2); var r0 = new Vector3(width / 2, 0, -length / 2);
        var l1 = new Vector3(-width / 2, height, length / 2); var r1 = new Vector3(width / 2, height, length / 2);
        var lb = new Vector3(-width / 2 - height * flank, 0, length / 2); var rb = new Vector3(width / 2 + height * flank, 0, length / 2);
        var slope = Vector3.Normalize(new Vector3(0, length, -height));
        b.Face(l0, l1, r1, r0, slope);
        b.Face(lb, rb, r1, l1, Vector3.UnitZ);
        Triangle(b, l0, lb, l1, Outward(l0, lb, l1, -1f));
        Triangle(b, r0, rb, r1, Outward(r0, rb, r1, 1f));
        var mesh = b.ToMesh("Ramp");
        var o = Prop(root, "Ramp", mesh, new Vector3(DemoTerrain.RampPad.X, 0f, DemoTerrain.RampPad.Y), Concrete);
        var collider = o.Add<TriangleMeshCollider>();
        collider.SetMesh(mesh.VertexSpan, mesh.GetIndexSpan(0));
        collider.SharedMaterial = GroundKinds.Asphalt;
    }

    /// <summary>The normal of the triangle's plane that leans toward <paramref name="side"/> (x), and so up and out.</summary>
    static Vector3 Outward(Vector3 a, Vector3 b, Vector3 c, float side)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        return n.X * side >= 0f ? n : -n;
    }

    static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        int k = b.Vertex(p0, normal, Vector2.Zero);
        b.Vertex(p1, normal, Vector2.UnitX);
        b.Vertex(p2, normal, Vector2.One);
        b.Triangle(k, k + 1, k + 2, normal);
    }

    static void BuildBlocks(SceneObject root)
    {
        var size = new Vector3(3f, 0.9f, 0.8f);
        var mesh = MeshShapes.RoundedBox(size, 0.08f, 1, "Concrete Block");
        for (int i = 0; i < 6; i++)
        {
            float x = -95f + i * 4.5f, z = 40f + (i % 2) * 1.5f;
            var at = new Vector3(x, GroundAt(x, z) + size.Y * 0.5f, z);
            var o = Prop(root, "Concrete Block", mesh, at, Concrete);
            o.Transform.Rotation = QuaternionUtil.Euler(0f, (i - 2.5f) * 6f, 0f);
            o.Add<BoxCollider>().Size = size;
        }
    }

    /// <summary>Ten cones in a line down the dirt field, light enough to knock over.</summary>
    static void BuildCones(SceneObject root)
    {
        var b = new MeshBuilder();
        b.Tube(0.17f, 0.03f, -0.36f, 0.36f, 14, outward: true);
        b.Disc(0f, 0.17f, -0.36f, 14, -Vector3.UnitX);
        var cone = b.ToMesh("Cone");
        var upright = QuaternionUtil.Euler(0f, 0f, 90f);
        for (int i = 0; i < 10; i++)
        {
            float z = -110f + i * 12f;
            var at = new Vector3(-80f, GroundAt(-80f, z) + 0.38f, z);
            var o = Prop(root, "Cone", cone, at, ConeOrange);
            o.Transform.Rotation = upright;
            var box = o.Add<BoxCollider>();
            box.Size = new Vector3(0.72f, 0.3f, 0.3f);
            o.Add<PhysicsBody>().Mass = 4f;
            SetPropLayer(o);
        }
    }

    static void BuildCrates(SceneObject root)
    {
        var size = new Vector3(1.1f, 1.1f, 1.1f);
        var mesh = MeshShapes.Box(size, 2, "Crate");
        int k = 0;
        for (int level = 0; level < 3; level++)
            for (int i = 0; i < 3 - level; i++, k++)
            {
                var at = new Vector3(-40f + i * 1.15f + level * 0.57f, GroundAt(-40f, 10f) + size.Y * (level + 0.5f) + 0.01f, 10f);
                var o = Prop(root, "Crate " + k, mesh, at, Wood);
                o.Add<BoxCollider>().Size = size;
                o.Add<PhysicsBody>().Mass = 35f;
                // a crate hit hard flies off and is gone a few seconds later
                o.Add<Qtv.Game.Demo.QTV_Prop>().Reset();
            }
    }

    /// <summary>
    /// Walls of old tyres on the outside of the tight bends, from a little before each bend to a little after it:
    /// stacks side by side, so no car slips between two, drawn as one mesh per wall and held by one static block
    /// per road section (a block bridges the stacks of its section).
    /// </summary>
    static void BuildTyreWalls(SceneObject root, DemoTrack track)
    {
        var stackMesh = TyreStack();
        var walls = root.AddChild("Tyre Walls");
        int n = track.Count, runs = 0;
        var side = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t0 = track.Tangents[i]; var t1 = track.Tangents[(i + 3) % n];
            float bend = Vector3.Cross(t0, t1).Y / 6f;
            if (MathF.Abs(bend) >= 1f / 50f) side[i] = bend > 0f ? -1f : 1f;
        }
        // the wall runs on some metres past each end of the bend, on the same side
        const int Lead = 6;
        var wall = new float[n];
        for (int i = 0; i < n; i++)
            if (side[i] != 0f)
                for (int k = -Lead; k <= Lead; k++) wall[((i + k) % n + n) % n] = side[i];

        // start the walk at a point without a wall, so no run is cut in two where the loop closes
        int first = Array.IndexOf(wall, 0f);
        if (first < 0) first = 0;
        MeshBuilder? run = null;
        for (int s = 0; s < n; s++)
        {
            int i = (first + s) % n, j = (i + 1) % n;
            if (wall[i] == 0f || wall[j] != wall[i])
            {
                Flush(walls, run, runs++);
                run = null;
                continue;
            }
            run ??= new MeshBuilder();
            var a = WallPoint(track, i, wall[i]);
            var b = WallPoint(track, j, wall[i]);
            float length = Vector3.Distance(a, b);
            int stacks = Math.Max(1, (int)MathF.Ceiling(length / TyreSpacing));
            for (int k = 0; k < stacks; k++)
            {
                var at = Vector3.Lerp(a, b, (float)k / stacks);
                at.Y = GroundAt(at.X, at.Z);
                VehicleTyre(run, stackMesh, at);
            }
            var middle = (a + b) * 0.5f;
            middle.Y = MathF.Min(GroundAt(a.X, a.Z), GroundAt(b.X, b.Z));
            var block = walls.AddChild("Tyre Wall", middle);
            block.Transform.Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(b - a));
            var box = block.Add<BoxCollider>();
            // a little longer than the section so neighbouring blocks overlap at the wall's kinks
            box.Size = new Vector3(TyreRadius * 2f, 1.2f, length + 0.5f);
            box.Center = new Vector3(0f, 0.5f, 0f);
        }
        Flush(walls, run, runs);
    }

    /// <summary>Metres between the stacks of a wall: a tyre's width, so they touch.</summary>
    const float TyreRadius = 0.36f, TyreSpacing = 0.72f;

    static Vector3 WallPoint(DemoTrack track, int i, float outside)
    {
        var p = track.Points[i] + track.Right(i) * outside * (DemoTrack.Width * 0.5f + 5f);
        return new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>Three tyres one on another along x (stood up when placed): their treads and the top tyre's face, all a wall shows.</summary>
    static Mesh TyreStack()
    {
        const float height = 0.26f;
        const int segments = 8;
        var b = new MeshBuilder();
        for (int level = 0; level < 3; level++)
        {
            // each tread bulges out from where it meets the next tyre
            float x0 = level * height, middle = x0 + height * 0.5f;
            b.Tube(TyreRadius * 0.9f, TyreRadius, x0, middle, segments, outward: true);
            b.Tube(TyreRadius, TyreRadius * 0.9f, middle, x0 + height, segments, outward: true);
        }
        b.Disc(TyreRadius * 0.55f, TyreRadius * 0.9f, 3f * height, segments, Vector3.UnitX);
        b.Tube(TyreRadius * 0.55f, TyreRadius * 0.55f, 3f * height - 0.2f, 3f * height, segments, outward: false);
        return b.ToMesh("Tyre Stack");
    }

    static void Flush(SceneObject walls, MeshBuilder? run, int index)
    {
        if (run == null || run.VertexCount == 0) return;
        var o = walls.AddChild("Tyre Wall Run " + index);
        o.Add<MeshFilter>().SharedMesh = run.ToMesh("Tyre Wall Run " + index);
        o.Add<MeshRenderer>().SharedMaterial = TyreRubber;
    }

    static void VehicleTyre(MeshBuilder into, Mesh tyre, Vector3 at)
        => Vehicles.VehicleBodyParts.Append(into, tyre, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(at));

    /// <summary>A gantry across the start line with the program's name on it.</summary>
    static void BuildGantry(SceneObject root, DemoTrack track)
    {
        int i = track.Advance(0, 30f);
        var p = track.Points[i];
        var right = track.Right(i);
        float half = DemoTrack.Width * 0.5f + 1.2f;
        var post = MeshShapes.Box(new Vector3(0.35f, 6.4f, 0.35f), 1, "Gantry Post");
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var o = Prop(root, "Gantry Post", post, p + right * side * half + new Vector3(0f, 3.2f, 0f), Steel);
            o.Add<BoxCollider>().Size = new Vector3(0.35f, 6.4f, 0.35f);
        }
        var yaw = QuaternionUtil.LookRotation(track.Tangents[i]);
        var banner = Prop(root, "Gantry Banner", MeshShapes.Box(new Vector3(2f * half + 0.4f, 1.3f, 0.3f), 1, "Gantry Banner"), p + new Vector3(0f, 6f, 0f), Banner);
        banner.Transform.Rotation = yaw;
        // painted on the banner's face toward the drivers coming up the straight, not turned to the camera: seen
        // from above or aside it stays on the banner
        var label = root.AddChild("Gantry Text", p + new Vector3(0f, 6f, 0f) - track.Tangents[i] * 0.17f);
        label.Transform.Rotation = yaw;
        var text = label.Add<WorldText>();
        text.FaceCamera = false;
        text.Text = "QTV  ·  START";
        text.FontSize = 7f;
        text.Bold = true;
        text.Color = new Color(1f, 0.85f, 0.2f);
    }

    /// <summary>A low pit building west of the start straight.</summary>
    static void BuildPits(SceneObject root)
    {
        var size = new Vector3(8f, 4f, 42f);
        // sunk to the lowest ground under it, so no corner floats
        float y = MathF.Min(MathF.Min(GroundAt(-184f, -61f), GroundAt(-176f, -61f)), MathF.Min(GroundAt(-184f, -19f), GroundAt(-176f, -19f))) - 0.3f;
        var o = Prop(root, "Pit Building", MeshShapes.Box(size, 2, "Pit Building"), new Vector3(-180f, y + size.Y * 0.5f, -40f), Building);
        o.Add<BoxCollider>().Size = size;
        Prop(root, "Pit Roof", MeshShapes.Box(new Vector3(10f, 0.4f, 44f), 2, "Pit Roof"), new Vector3(-179f, y + size.Y, -40f), Roof);
    }

    static SceneObject Prop(SceneObject root, string name, Mesh mesh, Vector3 at, Material material)
    {
        var o = root.AddChild(name, at);
        o.Add<MeshFilter>().SharedMesh = mesh;
        o.Add<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    static void SetPropLayer(SceneObject o)
    {
        var name = QTV_Settings.Instance?.PropLayer;
        if (!string.IsNullOrEmpty(name) && Layers.NameToLayer(name) is var layer and >= 0) o.Layer = layer;
    }

    static Material Smooth(Material m, float s)
    {
        m.SetFloat("_Smoothness", s);
        return m;
    }

    internal static Material TreeMaterial => Foliage;
}
