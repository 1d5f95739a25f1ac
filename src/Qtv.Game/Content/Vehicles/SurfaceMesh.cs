using System.Numerics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Content.Vehicles;

/// <summary>A point on a parametric surface and the direction its front face looks (outward).</summary>
delegate (Vector3 position, Vector3 outward) SurfacePoint(float u, float v);

/// <summary>
/// Grids of quads over parametric surfaces: lofted body shells and the panels cut from them. Vertices are shared
/// across a closed ring so the shading has no seam; normals are recomputed from the faces.
/// </summary>
static class SurfaceMesh
{
    /// <summary>
    /// <paramref name="cellsU"/> by <paramref name="cellsV"/> cells over u, v in 0..1. With <paramref name="closedV"/>
    /// v = 1 is the same ring as v = 0. <paramref name="offset"/> metres push every vertex along its outward
    /// direction (a panel lying proud of the shell it was cut from).
    /// </summary>
    public static Mesh Build(string name, SurfacePoint surface, int cellsU, int cellsV, bool closedV = false, float offset = 0f)
    {
        var b = new MeshBuilder();
        int ringCount = closedV ? cellsV : cellsV + 1;
        var outward = new Vector3[(cellsU + 1) * ringCount];
        for (int i = 0; i <= cellsU; i++)
            for (int j = 0; j < ringCount; j++)
            {
                float u = (float)i / cellsU, v = (float)j / cellsV;
                var (p, n) = surface(u, v);
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                outward[i * ringCount + j] = n;
                b.Vertex(p + n * offset, n, new Vector2(u, v));
            }
        for (int i = 0; i < cellsU; i++)
            for (int j = 0; j < cellsV; j++)
            {
                int j1 = closedV ? (j + 1) % ringCount : j + 1;
                int a = i * ringCount + j, bb = (i + 1) * ringCount + j, c = (i + 1) * ringCount + j1, d = i * ringCount + j1;
                var facing = outward[a] + outward[bb] + outward[c] + outward[d];
                b.Quad(a, bb, c, d, facing);
            }
        var mesh = b.ToMesh(name);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        return mesh;
    }

    /// <summary>Signed power: keeps the sign of <paramref name="x"/>; exponents below 1 square off a circle.</summary>
    public static float SignedPow(float x, float e) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), e);

    /// <summary>A smooth 0..1 step between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static float SmoothStep(float a, float b, float x)
    {
        if (b == a) return x < a ? 0f : 1f;
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
