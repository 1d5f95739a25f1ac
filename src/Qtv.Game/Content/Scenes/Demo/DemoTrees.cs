using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// Trees scattered over the grass away from the road and the dirt field: drawn as a few merged meshes (one per
/// patch of land, so the camera skips those behind it), each with a trunk collider of its own and a crown that only
/// sight lines meet.
/// </summary>
static class DemoTrees
{
    const int Count = 170;
    /// <summary>Patches per side: the ground's chunk grid, so each patch switches detail with its chunk.</summary>
    const int Patches = 8;

    public static void Build(SceneObject root, DemoTrack track, TerrainCollider terrain)
    {
        var rnd = new SeededRandom(0x7EE5);
        var builders = new MeshBuilder[Patches * Patches];
        var simple = new MeshBuilder[Patches * Patches];
        for (int i = 0; i < builders.Length; i++) { builders[i] = new MeshBuilder(); simple[i] = new MeshBuilder(); }
        var trees = root.AddChild("Trees");
        float half = DemoTerrain.Size * 0.5f - 12f, edge = DemoTerrain.Size * 0.5f, patchSize = DemoTerrain.Size / Patches;
        int placed = 0;
        for (int attempt = 0; attempt < Count * 6 && placed < Count; attempt++)
        {
            float x = rnd.Range(-half, half), z = rnd.Range(-half, half);
            if (!Free(track, x, z)) continue;
            float y = terrain.SampleHeight(new Vector3(x, 0f, z));
            float scale = rnd.Range(0.8f, 1.5f);
            int px = Math.Clamp((int)((x + edge) / patchSize), 0, Patches - 1);
            int pz = Math.Clamp((int)((z + edge) / patchSize), 0, Patches - 1);
            bool pine = rnd.Value() < 0.55f;
            float tint = rnd.Value();
            AddTree(builders[pz * Patches + px], new Vector3(x, y, z), scale, pine, tint, detailed: true);
            AddTree(simple[pz * Patches + px], new Vector3(x, y, z), scale, pine, tint, detailed: false);
            var trunk = trees.AddChild("Tree Trunk", new Vector3(x, y + 1.5f * scale, z));
            var capsule = trunk.Add<CapsuleCollider>();
            capsule.Radius = 0.25f * scale;
            capsule.Height = 3f * scale;
            AddCrown(trees, new Vector3(x, y, z), scale, pine);
            placed++;
        }
        var detail = terrain.Owner.Get<TerrainChunkDetail>();
        var chunkOf = new int[builders.Length];
        var simpleMeshes = new Mesh?[builders.Length];
        for (int i = 0; i < builders.Length; i++)
        {
            chunkOf[i] = -1;
            if (builders[i].VertexCount == 0) continue;
            var near = Patch(trees, "Tree Patch " + i, builders[i].ToMesh("Tree Patch " + i));
            simpleMeshes[i] = simple[i].ToMesh("Tree Patch " + i + " Simple");
            var far = Patch(trees, "Tree Patch " + i + " Simple", simpleMeshes[i]!);
            var min = new Vector2(-edge + (i % Patches) * patchSize, -edge + (i / Patches) * patchSize);
            float height = terrain.SampleHeight(new Vector3(min.X + patchSize * 0.5f, 0f, min.Y + patchSize * 0.5f));
            // full trees while the ground beneath is drawn at full or half detail, simple ones beyond
            if (detail != null) chunkOf[i] = detail.Add(min, min + new Vector2(patchSize), height, [near, near, far, far]);
            else far.Visible = false;
        }
        if (detail == null) return;
        // far away the simple patches of each 2 x 2 block draw as one, like the ground beneath them
        for (int gz = 0; gz < Patches / 2; gz++)
            for (int gx = 0; gx < Patches / 2; gx++)
            {
                var members = new List<int>(4);
                var parts = new List<Mesh>(4);
                for (int k = 0; k < 4; k++)
                {
                    int i = (2 * gz + k / 2) * Patches + 2 * gx + k % 2;
                    if (chunkOf[i] < 0) continue;
                    members.Add(chunkOf[i]);
                    parts.Add(simpleMeshes[i]!);
                }
                if (members.Count < 2) continue;
                string name = $"Tree Group {gx},{gz} Simple";
                var merged = Patch(trees, name, DemoTerrainMesh.Concatenate(name, parts));
                detail.AddGroup(members.ToArray(), [null, null, merged, merged]);
            }
    }

    /// <summary>
    /// The inside of the leaves as a ball that touches nothing (no body, wheel or prop collides with it) but that
    /// the cameras' sight lines meet, so a chase view is drawn in front of a crown rather than inside it.
    /// </summary>
    static void AddCrown(SceneObject trees, Vector3 foot, float scale, bool pine)
    {
        float middle = (pine ? 3.6f : 3.7f) * scale, radius = (pine ? 1.4f : 1.6f) * scale;
        var crown = trees.AddChild("Tree Crown", foot + new Vector3(0f, middle, 0f));
        var ball = crown.Add<SphereCollider>();
        ball.Radius = radius;
        ball.ExcludeLayers = Layers.Everything;
    }

    static MeshRenderer Patch(SceneObject trees, string name, Mesh mesh)
        => Vehicles.VehicleBodyParts.Part(trees, name, mesh, DemoProps.TreeMaterial).Get<MeshRenderer>()!;

    /// <summary>Off the road and its run-off, off the dirt field, the hill, the ramp pad and the pits.</summary>
    static bool Free(DemoTrack track, float x, float z)
    {
        if (track.DistanceTo(x, z, out _) < DemoTrack.Width * 0.5f + 14f) return false;
        var dirt = DemoTerrain.DirtField;
        if (x > dirt.X - 8f && x < dirt.Y + 8f && z > dirt.Z - 8f && z < dirt.W + 8f) return false;
        if (x > DemoTerrain.HillX.X - 15f && x < DemoTerrain.HillX.Y + 15f && z > DemoTerrain.HillFootSouth - 10f && z < DemoTerrain.HillFootNorth + 10f) return false;
        if (x < -168f && x > -194f && z > -70f && z < -10f) return false;
        if (DemoShowroom.Covers(x, z)) return false;
        foreach (var clear in Clearings)
            if (x > clear.X && x < clear.Y && z > clear.Z && z < clear.W) return false;
        return true;
    }

    /// <summary>
    /// Ground where a car must find room to turn, park or back up (x0, x1, z0, z1), widened by a crown's reach: the
    /// service strip's lanes, the way from the road onto the showroom pad and the trailer yard.
    /// </summary>
    public static Vector4[] Clearings =>
    [
        Widen(DemoTerrain.ServiceArea, 6f),
        Widen(DemoShowroom.Approach, 4f),
        Widen(DemoTrailerYard.Yard, 4f),
    ];

    static Vector4 Widen(Vector4 r, float by) => new(r.X - by, r.Y + by, r.Z - by, r.W + by);

    static readonly Color Bark = new(0.32f, 0.22f, 0.14f);
    static readonly Color PineGreen = new(0.12f, 0.3f, 0.14f), LeafGreen = new(0.22f, 0.42f, 0.13f);

    /// <summary>A tree; the simple one, for far away, has a five-sided trunk, one cone or a coarse ball.</summary>
    static void AddTree(MeshBuilder b, Vector3 at, float scale, bool pine, float tint, bool detailed)
    {
        b.VertexColor = Bark;
        var trunk = new MeshBuilder();
        trunk.Tube(0.22f * scale, 0.14f * scale, 0f, 2.6f * scale, detailed ? 7 : 5, outward: true);
        Vehicles.VehicleBodyParts.Append(b, trunk.ToMesh("Trunk"), UprightAt(at));
        var green = Color.Lerp(pine ? PineGreen : LeafGreen, new Color(0.3f, 0.38f, 0.12f), tint * 0.5f);
        b.VertexColor = green;
        var crown = new MeshBuilder();
        if (pine && !detailed)
            crown.Tube(2.1f * scale, 0.05f, 1.6f * scale, 7.2f * scale, 6, outward: true);
        else if (pine)
        {
            // three stacked cones; only the lowest shows its underside
            for (int k = 0; k < 3; k++)
            {
                float y0 = (1.6f + k * 1.5f) * scale, r = (2.1f - k * 0.5f) * scale;
                crown.Tube(r, 0.05f, y0, y0 + 2.6f * scale, 8, outward: true);
                if (k == 0) crown.Disc(0f, r, y0, 8, -Vector3.UnitX);
            }
        }
        else
        {
            var ball = detailed ? MeshShapes.Sphere(1.9f * scale, 9, 5) : MeshShapes.Sphere(1.9f * scale, 6, 3);
            Vehicles.VehicleBodyParts.Append(crown, ball, Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateRotationZ(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(3.7f * scale, 0f, 0f));
        }
        Vehicles.VehicleBodyParts.Append(b, crown.ToMesh("Crown"), UprightAt(at));
    }

    /// <summary>The builders' lathes run along x: stand them up along y at the tree's foot.</summary>
    static Matrix4x4 UprightAt(Vector3 at) => Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(at);
}
