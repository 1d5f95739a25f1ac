using System.Numerics;
using System.Runtime.CompilerServices;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>
/// The triangles of a big mesh bucketed on a grid over its local ground plan (x, z), so that what lies under a
/// small box is found without walking the whole mesh (a decal on a terrain chunk). Made once per mesh version.
/// </summary>
internal sealed class MeshTriangleGrid
{
    /// <summary>
    /// Meshes with fewer triangles are walked whole: the grid would not pay for itself. A still ground tile of a
    /// few hundred triangles under a car's shadow is cut every frame the car moves, so a grid made once pays soon.
    /// </summary>
    public const int MinTriangles = 256;

    static readonly ConditionalWeakTable<Mesh, MeshTriangleGrid> Cache = new();

    int version = -1;
    Vector2 min, cell;
    int nx, nz;
    int[] cellStart = [], entries = [];
    // the packed (sub-mesh, first index) of each triangle, in build order
    int[] packed = [];
    // per triangle, the query that last returned it: a triangle over several cells is returned once
    int[] stamp = [];
    int query;

    /// <summary>The grid of <paramref name="mesh"/>, made again when the mesh changed.</summary>
    public static MeshTriangleGrid For(Mesh mesh)
    {
        var grid = Cache.GetValue(mesh, static _ => new MeshTriangleGrid());
        if (grid.version != mesh.Version) grid.Build(mesh);
        return grid;
    }

    /// <summary>Triangle count of a mesh over all its sub-meshes.</summary>
    public static int TriangleCount(Mesh mesh) => mesh.TotalIndexCount / 3;

    /// <summary>
    /// Adds to <paramref name="into"/> every triangle whose plan box meets <paramref name="local"/> (mesh space),
    /// each once, as sub-mesh × 2^24 + first index of the triangle in that sub-mesh.
    /// </summary>
    public void Query(Bounds local, List<int> into)
    {
        query++;
        var (x0, z0) = CellOf(new Vector2(local.Min.X, local.Min.Z));
        var (x1, z1) = CellOf(new Vector2(local.Max.X, local.Max.Z));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * nx + x;
                for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                {
                    int t = entries[k];
                    if (stamp[t] == query) continue;
                    stamp[t] = query;
                    into.Add(packed[t]);
                }
            }
    }

    (int, int) CellOf(Vector2 p)
    {
        int x = (int)MathF.Floor((p.X - min.X) / cell.X), z = (int)MathF.Floor((p.Y - min.Y) / cell.Y);
        return (Math.Clamp(x, 0, nx - 1), Math.Clamp(z, 0, nz - 1));
    }

    void Build(Mesh mesh)
    {
        version = mesh.Version;
        var b = mesh.Bounds;
        int triangles = TriangleCount(mesh);
        int n = Math.Clamp((int)MathF.Sqrt(triangles / 8f), 1, 128);
        nx = nz = n;
        min = new Vector2(b.Min.X, b.Min.Z);
        cell = new Vector2(MathF.Max(b.Size.X / n, 1e-4f), MathF.Max(b.Size.Z / n, 1e-4f));
        packed = new int[triangles];
        stamp = new int[triangles];
        query = 0;
        var counts = new int[nx * nz + 1];
        var verts = mesh.VertexSpan;

        // two passes over the triangles: count per cell, then fill
        for (int pass = 0; pass < 2; pass++)
        {
            int t = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var idx = mesh.GetIndexSpan(s);
                for (int i = 0; i + 2 < idx.Length; i += 3, t++)
                {
                    var a = verts[idx[i]]; var bb = verts[idx[i + 1]]; var c = verts[idx[i + 2]];
                    var (x0, z0) = CellOf(new Vector2(MathF.Min(a.X, MathF.Min(bb.X, c.X)), MathF.Min(a.Z, MathF.Min(bb.Z, c.Z))));
                    var (x1, z1) = CellOf(new Vector2(MathF.Max(a.X, MathF.Max(bb.X, c.X)), MathF.Max(a.Z, MathF.Max(bb.Z, c.Z))));
                    if (pass == 0) packed[t] = (s << 24) | i;
                    for (int z = z0; z <= z1; z++)
                        for (int x = x0; x <= x1; x++)
                        {
                            int cellIndex = z * nx + x;
                            if (pass == 0) counts[cellIndex + 1]++;
                            else entries[cellStart[cellIndex] + --counts[cellIndex]] = t;
                        }
                }
            }
            if (pass == 0)
            {
                for (int k = 1; k < counts.Length; k++) counts[k] += counts[k - 1];
                cellStart = counts;
                entries = new int[counts[^1]];
                counts = new int[nx * nz];
                for (int k = 0; k < counts.Length; k++) counts[k] = cellStart[k + 1] - cellStart[k];
            }
        }
    }
}
