using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// The drawn road: a ribbon of asphalt with edge and centre lines just above the flattened terrain (the terrain's
/// asphalt weights carry it physically), in pieces the camera can skip, and red and white kerbs on the inside of
/// the tighter bends.
/// </summary>
static class DemoRoad
{
    const float Lift = 0.025f;
    const int PointsPerPiece = 48;
    /// <summary>Metres of road per texture tile (one dash and its gap).</summary>
    const float DashLength = 12f;
    /// <summary>Bends tighter than this radius (metres) get kerbs.</summary>
    const float KerbRadius = 70f;

    public static void Build(World world, DemoTrack track)
    {
        var root = new SceneObject("Road", world);
        var asphalt = new Material("Road Asphalt") { Color = Color.White, MainTexture = ContentTextures.Road() };
        asphalt.SetFloat("_Smoothness", 0.25f);
        int n = track.Count;
        for (int start = 0, piece = 0; start < n; start += PointsPerPiece, piece++)
        {
            int end = Math.Min(n, start + PointsPerPiece);
            var b = new MeshBuilder();
            for (int i = start; i <= end; i++)
            {
                int k = i % n;
                var p = track.Points[k] + new Vector3(0f, Lift, 0f);
                var r = track.Right(k) * (DemoTrack.Width * 0.5f);
                // the loop's last section closes onto the first point at full length
                float v = (i == n ? track.Length : track.Distance[k]) / DashLength;
                b.Vertex(p - r, Vector3.UnitY, new Vector2(0f, v));
                b.Vertex(p + r, Vector3.UnitY, new Vector2(1f, v));
            }
            for (int i = 0; i < end - start; i++)
            {
                int a = i * 2;
                b.Quad(a, a + 2, a + 3, a + 1, Vector3.UnitY);
            }
            var o = root.AddChild("Road Piece " + piece);
            o.Add<MeshFilter>().SharedMesh = b.ToMesh("Road Piece " + piece);
            o.Add<MeshRenderer>().SharedMaterial = asphalt;
        }
        BuildKerbs(root, track);
    }

    static void BuildKerbs(SceneObject root, DemoTrack track)
    {
        var material = new Material("Kerb") { Color = Color.White, MainTexture = ContentTextures.Kerb() };
        var b = new MeshBuilder();
        int n = track.Count;
        for (int i = 0; i < n; i++)
        {
            // signed curvature: positive when the road bends right
            var t0 = track.Tangents[i]; var t1 = track.Tangents[(i + 1) % n];
            float step = Vector3.Distance(track.Points[i], track.Points[(i + 1) % n]);
            float bend = Vector3.Cross(t0, t1).Y / MathF.Max(0.01f, step);
            if (MathF.Abs(bend) < 1f / KerbRadius) continue;
            // the inside of a right bend is on the right
            float side = bend > 0f ? 1f : -1f;
            int j = (i + 1) % n;
            var a0 = track.Points[i] + track.Right(i) * side * (DemoTrack.Width * 0.5f);
            var a1 = track.Points[j] + track.Right(j) * side * (DemoTrack.Width * 0.5f);
            var c0 = a0 + track.Right(i) * side * 1.2f;
            var c1 = a1 + track.Right(j) * side * 1.2f;
            var up = new Vector3(0f, Lift + 0.035f, 0f);
            float v0 = track.Distance[i] / 4f, v1 = v0 + step / 4f;
            int k = b.Vertex(a0 + up, Vector3.UnitY, new Vector2(0f, v0));
            b.Vertex(a1 + up, Vector3.UnitY, new Vector2(0f, v1));
            b.Vertex(c1 + up, Vector3.UnitY, new Vector2(1f, v1));
            b.Vertex(c0 + up, Vector3.UnitY, new Vector2(1f, v0));
            b.Quad(k, k + 1, k + 2, k + 3, Vector3.UnitY);
        }
        if (b.VertexCount == 0) return;
        var o = root.AddChild("Kerbs");
        o.Add<MeshFilter>().SharedMesh = b.ToMesh("Kerbs");
        o.Add<MeshRenderer>().SharedMaterial = material;
    }
}
