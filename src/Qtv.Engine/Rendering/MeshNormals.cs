/*
 * Adds each triangle's contribution to its three corner vertices, then turns every sum into one
 * normal or tangent. Both methods write through a ref array, replaced only when its length differs
 * from the vertex count. Tangents are squared against the normals passed in, so recalculate
 * normals first.
 */
using System.Numerics;

namespace Qtv.Engine.Rendering;

/// <summary>Normal and tangent recalculation for <see cref="Mesh"/>.</summary>
static class MeshNormals
{
    public static void Recalculate(Mesh mesh, Vector3[] v, int[][] subMeshes, ref Vector3[] normals)
    {
        if (normals.Length != v.Length) normals = new Vector3[v.Length];
        else Array.Clear(normals);
        foreach (var t in subMeshes)
        {
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                // The uint casts turn negative indices into huge values, so one comparison per
                // corner rejects both ends of the range.
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
                // clockwise front faces (seen from outside, x right, y up): (b - a) x (c - a) points out
                var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                // The cross product is left unnormalised: its length is twice the triangle's area,
                // so larger triangles weigh more.
                normals[a] += n; normals[b] += n; normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Mesh.VertexNormal(normals[i]);
        mesh.Touch(false);
    }

    public static void RecalculateTangents(Vector3[] v, Vector3[] n, Vector2[] uv, int[][] subMeshes, ref Vector4[] tangents)
    {
        if (tangents.Length != v.Length) tangents = new Vector4[v.Length];
        var acc = new Vector3[v.Length];
        // Without one uv per vertex the sums stay zero and every tangent comes from the fallback
        // below.
        if (uv.Length == v.Length)
        {
            foreach (var t in subMeshes)
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    int a = t[i], b = t[i + 1], c = t[i + 2];
                    var e1 = v[b] - v[a]; var e2 = v[c] - v[a];
                    var d1 = uv[b] - uv[a]; var d2 = uv[c] - uv[a];
                    float r = d1.X * d2.Y - d2.X * d1.Y;
                    if (MathF.Abs(r) < 1e-12f) continue;
                    // Solves for the direction in which U grows: uv edges (1,0) and (0,1) give r =
                    // 1 and s = e1.
                    var s = (e1 * d2.Y - e2 * d1.Y) / r;
                    acc[a] += s; acc[b] += s; acc[c] += s;
                }
        }
        for (int i = 0; i < v.Length; i++)
        {
            var normal = i < n.Length ? n[i] : Vector3.UnitY;
            var t = acc[i] - normal * Vector3.Dot(normal, acc[i]);
            // Crossing with X would nearly vanish for a normal close to ±X, so Z is used there.
            if (t.LengthSquared() < 1e-12f) t = MathF.Abs(normal.X) < 0.9f ? Vector3.Cross(normal, Vector3.UnitX) : Vector3.Cross(normal, Vector3.UnitZ);
            t = Vector3.Normalize(t);
            tangents[i] = new Vector4(t, 1f);
        }
    }
}
