using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// Trees scattered over the grass away from the road and the dirt field: drawn as a few merged meshes (one per
/// patch of land, so the camera skips those behind it), each with a trunk collider of its own.
/// </summary>
static class DemoTrees
{
    const int Count = 170;
    const int Patches = 3;

    public static void Build(SceneObject root, DemoTrack track, TerrainCollider terrain)
    {
        var rnd = new SeededRandom(0x7EE5);
        var builders = new MeshBuilder[Patches * Patches];
        for (int i = 0; i < builders.Length; i++) builders[i] = new MeshBuilder();
        var trees = root.AddChild("Trees");
        float half = DemoTerrain.Size * 0.5f - 12f;
        int placed = 0;
        for (int attempt = 0; attempt < Count * 6 && placed < Count; attempt++)
        {
            float x = rnd.Range(-half, half), z = rnd.Range(-half, half);
            if (!Free(track, x, z)) continue;
            float y = terrain.SampleHeight(new Vector3(x, 0f, z));
            float scale = rnd.Range(0.8f, 1.5f);
            int px = Math.Clamp((int)((x + half) / (2f * half) * Patches), 0, Patches - 1);
            int pz = Math.Clamp((int)((z + half) / (2f * half) * Patches), 0, Patches - 1);
            bool pine = rnd.Value() < 0.55f;
            AddTree(builders[pz * Patches + px], new Vector3(x, y, z), scale, pine, rnd.Value());
            var trunk = trees.AddChild("Tree Trunk", new Vector3(x, y + 1.5f * scale, z));
            var capsule = trunk.Add<CapsuleCollider>();
            capsule.Radius = 0.25f * scale;
            capsule.Height = 3f * scale;
            placed++;
        }
        for (int i = 0; i < builders.Length; i++)
        {
            if (builders[i].VertexCount == 0) continue;
            var patch = trees.AddChild("Tree Patch " + i);
            patch.Add<MeshFilter>().SharedMesh = builders[i].ToMesh("Tree Patch " + i);
            patch.Add<MeshRenderer>().SharedMaterial = DemoProps.TreeMaterial;
        }
    }

    /// <summary>Off the road and its run-off, off the dirt field, the hill, the ramp pad and the pits.</summary>
    static bool Free(DemoTrack track, float x, float z)
    {
        if (track.DistanceTo(x, z, out _) < DemoTrack.Width * 0.5f + 14f) return false;
        var dirt = DemoTerrain.DirtField;
        if (x > dirt.X - 8f && x < dirt.Y + 8f && z > dirt.Z - 8f && z < dirt.W + 8f) return false;
        if (x > DemoTerrain.HillX.X - 15f && x < DemoTerrain.HillX.Y + 15f && z > DemoTerrain.HillFootSouth - 10f && z < DemoTerrain.HillFootNorth + 10f) return false;
        if (x < -168f && x > -194f && z > -70f && z < -10f) return false;
        if (DemoShowroom.Covers(x, z)) return false;
        return true;
    }

    static readonly Color Bark = new(0.32f, 0.22f, 0.14f);
    static readonly Color PineGreen = new(0.12f, 0.3f, 0.14f), LeafGreen = new(0.22f, 0.42f, 0.13f);

    static void AddTree(MeshBuilder b, Vector3 at, float scale, bool pine, float tint)
    {
        b.VertexColor = Bark;
        var trunk = new MeshBuilder();
        trunk.Tube(0.22f * scale, 0.14f * scale, 0f, 2.6f * scale, 7, outward: true);
        Vehicles.VehicleBodyParts.Append(b, trunk.ToMesh("Trunk"), UprightAt(at));
        var green = Color.Lerp(pine ? PineGreen : LeafGreen, new Color(0.3f, 0.38f, 0.12f), tint * 0.5f);
        b.VertexColor = green;
        var crown = new MeshBuilder();
        if (pine)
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
            var ball = MeshShapes.Sphere(1.9f * scale, 9, 5);
            Vehicles.VehicleBodyParts.Append(crown, ball, Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateRotationZ(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(3.7f * scale, 0f, 0f));
        }
        Vehicles.VehicleBodyParts.Append(b, crown.ToMesh("Crown"), UprightAt(at));
    }

    /// <summary>The builders' lathes run along x: stand them up along y at the tree's foot.</summary>
    static Matrix4x4 UprightAt(Vector3 at) => Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(at);
}
