using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// One square chunk of the drawn ground at a sampling stride: every stride-th height sample plus the chunk's last
/// row and column, so a coarse chunk's corners and edge ends sit exactly on the fine ones. A coarse chunk hangs a
/// skirt below its edges: where its straighter edge passes under a finer neighbour's, the gap shows ground colour
/// instead of sky.
/// </summary>
static class DemoTerrainMesh
{
    /// <summary>Skirt depth per sample of stride, metres.</summary>
    const float SkirtPerStride = 0.6f;

    public delegate Color ColourAt(float x, float z);

    /// <param name="row0">first sample row of the chunk; <paramref name="col0"/> likewise; <paramref name="cells"/> cells per side.</param>
    public static Mesh Build(string name, TerrainData data, int row0, int col0, int cells, int stride, float cell, float depth, ColourAt colour)
    {
        var steps = Steps(cells, stride);
        int n = steps.Length;
        var b = new MeshBuilder();
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                Vertex(b, data, row0 + steps[j], col0 + steps[i], cell, depth, colour);
        for (int j = 0; j + 1 < n; j++)
            for (int i = 0; i + 1 < n; i++)
            {
                int a = j * n + i;
                b.Quad(a, a + n, a + n + 1, a + 1, Vector3.UnitY);
            }
        if (stride > 1)
        {
            float drop = SkirtPerStride * stride;
            int last = n - 1;
            // south, north, west and east edges: grid index of each edge vertex and the side the skirt faces
            Skirt(b, data, row0, col0, steps, k => (0, k), -Vector3.UnitZ, drop, cell, depth, colour);
            Skirt(b, data, row0, col0, steps, k => (last, k), Vector3.UnitZ, drop, cell, depth, colour);
            Skirt(b, data, row0, col0, steps, k => (k, 0), -Vector3.UnitX, drop, cell, depth, colour);
            Skirt(b, data, row0, col0, steps, k => (k, last), Vector3.UnitX, drop, cell, depth, colour);
        }
        return b.ToMesh(name);
    }

    /// <summary>Sample offsets 0, s, 2s, ... and always the last one.</summary>
    static int[] Steps(int cells, int stride)
    {
        var s = new List<int>(cells / stride + 2);
        for (int k = 0; k < cells; k += stride) s.Add(k);
        s.Add(cells);
        return s.ToArray();
    }

    static void Vertex(MeshBuilder b, TerrainData data, int row, int col, float cell, float depth, ColourAt colour, float drop = 0f)
    {
        float x = col * cell, z = row * cell;
        b.VertexColor = colour(x, z);
        b.Vertex(new Vector3(x, data.GetHeightSample(row, col) * depth - drop, z), NormalAt(data, row, col, cell, depth), new Vector2(x / 7f, z / 7f));
    }

    /// <summary>From the height grid itself, so neighbouring chunks shade alike along their shared edge.</summary>
    static Vector3 NormalAt(TerrainData data, int row, int col, float cell, float depth)
    {
        float dx = (data.GetHeightSample(row, col + 1) - data.GetHeightSample(row, col - 1)) * depth;
        float dz = (data.GetHeightSample(row + 1, col) - data.GetHeightSample(row - 1, col)) * depth;
        return Vector3.Normalize(new Vector3(-dx, 2f * cell, -dz));
    }

    /// <param name="at">edge vertex k's (row, column) in the chunk's own grid.</param>
    static void Skirt(MeshBuilder b, TerrainData data, int row0, int col0, int[] steps, Func<int, (int j, int i)> at,
        Vector3 outward, float drop, float cell, float depth, ColourAt colour)
    {
        int n = steps.Length, first = b.VertexCount;
        // the hanging edge copies the ground's colour and normal, so it shades like the ground above it
        for (int k = 0; k < n; k++)
        {
            var (j, i) = at(k);
            Vertex(b, data, row0 + steps[j], col0 + steps[i], cell, depth, colour, drop);
        }
        for (int k = 0; k + 1 < n; k++)
        {
            var (j0, i0) = at(k);
            var (j1, i1) = at(k + 1);
            b.Quad(j0 * n + i0, j1 * n + i1, first + k + 1, first + k, outward);
        }
    }

    /// <summary>One mesh holding several (same space, sub-mesh 0 each), colours and all: a group drawn in one call.</summary>
    public static Mesh Concatenate(string name, IReadOnlyList<Mesh> parts)
    {
        int vertices = 0, indices = 0;
        foreach (var m in parts) { vertices += m.VertexCount; indices += m.GetIndexSpan(0).Length; }
        var v = new Vector3[vertices]; var n = new Vector3[vertices]; var uv = new Vector2[vertices]; var c = new Color[vertices];
        var t = new int[indices];
        int at = 0, ti = 0;
        foreach (var m in parts)
        {
            m.VertexSpan.CopyTo(v.AsSpan(at));
            m.NormalSpan.CopyTo(n.AsSpan(at));
            m.UvSpan.CopyTo(uv.AsSpan(at));
            m.ColorSpan.CopyTo(c.AsSpan(at));
            foreach (int k in m.GetIndexSpan(0)) t[ti++] = at + k;
            at += m.VertexCount;
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(v);
        mesh.SetNormals(n);
        mesh.Uv = uv;
        mesh.SetColors(c);
        mesh.Triangles = t;
        mesh.RecalculateBounds();
        return mesh;
    }
}
