using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

public sealed partial class DecalProjector
{
    Mesh projected = NewMesh();
    long lastKey;
    readonly List<Vector3> outV = new();
    readonly List<Vector3> outN = new();
    readonly List<Vector2> outUv = new();
    readonly List<int> outT = new();
    readonly Vector3[] polyA = new Vector3[12], polyB = new Vector3[12];

    static Mesh NewMesh()
    {
        var m = new Mesh("Decal");
        m.MarkDynamic();
        return m;
    }

    /// <summary>Re-clips the receiving surfaces when the projector, a receiver or a receiver's mesh changed.</summary>
    internal void Rebuild(RenderScene scene)
    {
        if (Material == null) { if (projected.VertexCount > 0) projected.Clear(); return; }
        var boxToWorld = BoxToWorld();
        var box = new Bounds(Vector3.Zero, Vector3.One).Transformed(boxToWorld);
        long key = 17 + Transform.Version * 31L + (long)(size.X * 1000) * 7 + (long)(size.Y * 1000) * 13 + (long)(size.Z * 1000) * 19;
        foreach (var r in scene.renderers)
        {
            if (!Receives(r, box, out var m)) continue;
            key = key * 1_000_003L + r.Transform.Version * 131L + m.Version + r.GetHashCode();
        }
        if (key == lastKey) return;
        lastKey = key;
        Matrix4x4.Invert(boxToWorld, out var worldToBox);
        outV.Clear(); outN.Clear(); outUv.Clear(); outT.Clear();
        float minFacing = MathF.Cos(MathUtil.Clamp(AngleLimit, 0f, 89.9f) * MathUtil.Deg2Rad);
        var projDir = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, boxToWorld));
        foreach (var r in scene.renderers)
        {
            if (!Receives(r, box, out var m)) continue;
            var toWorld = r.Transform.LocalToWorld;
            var toBox = toWorld * worldToBox;
            var verts = m.VertexSpan;
            for (int s = 0; s < m.SubMeshCount; s++)
            {
                var mat = r.MaterialForSubMesh(s);
                if (mat == null || mat.IsTransparent) continue;
                var idx = m.GetIndexSpan(s);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                    ClipTriangle(verts[idx[i]], verts[idx[i + 1]], verts[idx[i + 2]], toWorld, toBox, boxToWorld, projDir, minFacing);
            }
        }
        projected.Clear();
        if (outV.Count == 0) { ProjectedBounds = new Bounds(Transform.Position, default); return; }
        projected.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outV));
        projected.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outN));
        projected.Uv = outUv.ToArray();
        projected.Triangles = outT.ToArray();
        projected.RecalculateBounds();
        ProjectedBounds = projected.Bounds;
    }

    /// <summary>A visible mesh with an opaque material whose box meets the decal's (strips and glass take no decals).</summary>
    static bool Receives(Renderer r, Bounds box, out Mesh mesh)
    {
        mesh = null!;
        if (r is not MeshRenderer mr || !r.Visible || mr.DrawnMesh is not { } m) return false;
        bool opaque = false;
        for (int s = 0; s < r.MaterialCount && !opaque; s++) opaque = r.GetSharedMaterial(s) is { IsTransparent: false };
        if (!opaque || !box.Intersects(r.WorldBounds)) return false;
        mesh = m;
        return true;
    }

    void ClipTriangle(Vector3 a, Vector3 b, Vector3 c, Matrix4x4 toWorld, Matrix4x4 toBox, Matrix4x4 boxToWorld, Vector3 projDir, float minFacing)
    {
        var wa = Vector3.Transform(a, toWorld); var wb = Vector3.Transform(b, toWorld); var wc = Vector3.Transform(c, toWorld);
        var n = Vector3.Cross(wb - wa, wc - wa);
        float len = n.Length();
        if (len < 1e-12f) return;
        n /= len;
        // the surface must face back toward the projector
        if (-Vector3.Dot(n, projDir) < minFacing) return;
        polyA[0] = Vector3.Transform(a, toBox); polyA[1] = Vector3.Transform(b, toBox); polyA[2] = Vector3.Transform(c, toBox);
        int count = 3;
        var src = polyA; var dst = polyB;
        for (int axis = 0; axis < 3 && count > 0; axis++)
        {
            count = ClipAgainst(src, count, dst, axis, 0.5f, 1f); (src, dst) = (dst, src);
            count = ClipAgainst(src, count, dst, axis, -0.5f, -1f); (src, dst) = (dst, src);
        }
        if (count < 3) return;
        int first = outV.Count;
        var lift = n * 0.004f; // keeps the decal just above the surface it hugs
        for (int i = 0; i < count; i++)
        {
            var p = src[i];
            outV.Add(Vector3.Transform(p, boxToWorld) + lift);
            outN.Add(n);
            outUv.Add(new Vector2(p.X + 0.5f, p.Y + 0.5f));
        }
        for (int i = 1; i + 1 < count; i++) { outT.Add(first); outT.Add(first + i); outT.Add(first + i + 1); }
    }

    /// <summary>Sutherland-Hodgman against the plane sign × p[axis] ≤ sign × limit.</summary>
    static int ClipAgainst(Vector3[] src, int n, Vector3[] dst, int axis, float limit, float sign)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i]; var q = src[(i + 1) % n];
            float dp = sign * (Get(p, axis) - limit), dq = sign * (Get(q, axis) - limit);
            bool pin = dp <= 0f, qin = dq <= 0f;
            if (pin && m < dst.Length) dst[m++] = p;
            if (pin != qin && m < dst.Length) dst[m++] = Vector3.Lerp(p, q, dp / (dp - dq));
        }
        return m;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
