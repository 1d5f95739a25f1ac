using System.Numerics;

namespace Qtv.Desktop.Rendering;

/// <summary>
/// Coarser index lists for far draws, by vertex clustering: vertices sharing a grid cell collapse onto the cell's
/// first one and triangles that fold to a line vanish. The vertex buffer stays as it is. Software GL transforms,
/// clips and bins every triangle on the main thread, so a distant terrain chunk or car costs as much as a near one
/// unless it sends fewer.
/// </summary>
static class MeshLod
{
    /// <summary>Cells across the mesh's longest side, per coarser level.</summary>
    public static readonly int[] CellsAcross = [40, 20, 10];

    /// <summary>A level is kept only when it drops at least this share of the triangles.</summary>
    const float MinSaving = 0.3f;

    static readonly Dictionary<long, int> cells = new();
    static int[] remap = [];

    /// <summary>Cell size in mesh metres for a level, or 0 when the mesh is too small to matter.</summary>
    public static float CellSize(Vector3 size, int level)
    {
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return longest > 1e-4f ? longest / CellsAcross[level] : 0f;
    }

    /// <summary>Maps each vertex to its cell's representative for this cell size (into a reused array).</summary>
    public static ReadOnlySpan<int> Cluster(ReadOnlySpan<Vector3> vertices, Vector3 min, float cell)
    {
        if (remap.Length < vertices.Length) remap = new int[Math.Max(vertices.Length, remap.Length * 2)];
        cells.Clear();
        float inv = 1f / cell;
        for (int i = 0; i < vertices.Length; i++)
        {
            var q = (vertices[i] - min) * inv;
            long key = ((long)(int)q.X & 0x1FFFFF) | (((long)(int)q.Y & 0x1FFFFF) << 21) | (((long)(int)q.Z & 0x1FFFFF) << 42);
            if (!cells.TryGetValue(key, out int rep)) { rep = i; cells.Add(key, i); }
            remap[i] = rep;
        }
        return remap.AsSpan(0, vertices.Length);
    }

    /// <summary>Appends the clustered triangles of <paramref name="source"/>; false (nothing kept) when too few would be saved.</summary>
    public static bool Reduce(ReadOnlySpan<ushort> source, ReadOnlySpan<int> map, List<ushort> into)
    {
        int start = into.Count;
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            int a = map[source[i]], b = map[source[i + 1]], c = map[source[i + 2]];
            if (a == b || b == c || a == c) continue;
            into.Add((ushort)a); into.Add((ushort)b); into.Add((ushort)c);
        }
        if (into.Count - start <= source.Length * (1f - MinSaving)) return true;
        into.RemoveRange(start, into.Count - start);
        return false;
    }
}
