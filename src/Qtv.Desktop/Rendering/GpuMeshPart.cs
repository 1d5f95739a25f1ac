using System.Numerics;
using Qtv.Engine.Rendering;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;
using Mesh = Qtv.Engine.Rendering.Mesh;

namespace Qtv.Desktop.Rendering;

/// <summary>
/// A vertex array with position, uv, normal and colour buffers and a 16-bit index buffer. It holds either a whole
/// mesh (every sub-mesh as a range) or, for a mesh past the index limit, a slice of one sub-mesh whose vertices
/// are gathered through <see cref="gather"/>.
/// </summary>
sealed unsafe class GpuMeshPart : IDisposable
{
    const int GlFloat = 0x1406;
    uint vao, vboPos, vboUv, vboNormal, vboColor, ebo;
    int count;
    int[] subOffsets = [], subCounts = [];
    int onlySubMesh = -1;
    int[]? gather;

    // reused staging
    static Vector3[] pos = [], nrm = [];
    static Vector2[] uvs = [];
    static Color[] col = [];
    static ushort[] indexStage = [];

    public static GpuMeshPart Whole(Mesh mesh, LitShader shader)
    {
        var p = new GpuMeshPart { count = mesh.VertexCount };
        int subs = mesh.SubMeshCount, total = mesh.TotalIndexCount, at = 0;
        bool still = !mesh.IsDynamic && p.count >= MinLodVertices;
        var vertices = mesh.VertexSpan;
        var (min, max) = BoundsOf(vertices);
        int grid = still && total >= MinTiledIndices && MathF.Max(max.X - min.X, max.Z - min.Z) >= MinTiledSize ? TileGrid : 1;
        p.tiles = grid * grid;
        p.subOffsets = new int[subs * p.tiles]; p.subCounts = new int[subs * p.tiles];
        Stage(ref indexStage, total);
        for (int s = 0; s < subs; s++)
        {
            var idx = mesh.GetIndexSpan(s);
            if (p.tiles == 1)
            {
                p.subOffsets[s] = at; p.subCounts[s] = idx.Length;
                foreach (int k in idx) indexStage[at++] = (uint)k < (uint)p.count ? (ushort)k : (ushort)0;
            }
            else at = p.SortIntoTiles(s, idx, vertices, min, max, grid, at);
        }
        if (!still) { p.Upload(mesh, shader, indexStage.AsSpan(0, total)); return p; }
        var all = new List<ushort>(total * 2);
        all.AddRange(indexStage.AsSpan(0, total));
        p.AddLevels(vertices, min, max, all);
        p.Upload(mesh, shader, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(all));
        return p;
    }

    // a big still mesh (a terrain chunk, a patch of trees) is cut into a grid of tiles over its ground plan, each
    // skipped when outside the view: only the triangles that can show are sent
    const int TileGrid = 4, MinTiledIndices = 6000;
    const float MinTiledSize = 30f;
    int tiles = 1;
    Vector3[] tileMin = [], tileMax = [];

    static (Vector3 min, Vector3 max) BoundsOf(ReadOnlySpan<Vector3> vertices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    /// <summary>Writes a sub-mesh's triangles into <see cref="indexStage"/> tile by tile (by centroid) from <paramref name="at"/>.</summary>
    int SortIntoTiles(int sub, ReadOnlySpan<int> idx, ReadOnlySpan<Vector3> v, Vector3 min, Vector3 max, int grid, int at)
    {
        if (tileMin.Length == 0)
        {
            tileMin = new Vector3[subOffsets.Length]; tileMax = new Vector3[subOffsets.Length];
            Array.Fill(tileMin, new Vector3(float.MaxValue)); Array.Fill(tileMax, new Vector3(float.MinValue));
        }
        int tris = idx.Length / 3;
        var tileOf = new int[tris];
        var counts = new int[tiles];
        float sx = grid / MathF.Max(max.X - min.X, 1e-3f), sz = grid / MathF.Max(max.Z - min.Z, 1e-3f);
        for (int t = 0; t < tris; t++)
        {
            int a = Safe(idx[3 * t]), b = Safe(idx[3 * t + 1]), c = Safe(idx[3 * t + 2]);
            var centre = (v[a] + v[b] + v[c]) / 3f;
            int tx = Math.Clamp((int)((centre.X - min.X) * sx), 0, grid - 1), tz = Math.Clamp((int)((centre.Z - min.Z) * sz), 0, grid - 1);
            tileOf[t] = tz * grid + tx;
            counts[tileOf[t]]++;
        }
        int first = sub * tiles;
        for (int k = 0; k < tiles; k++) { subOffsets[first + k] = at; subCounts[first + k] = counts[k] * 3; at += counts[k] * 3; }
        var fill = new int[tiles];
        for (int t = 0; t < tris; t++)
        {
            int e = first + tileOf[t];
            int w = subOffsets[e] + fill[tileOf[t]]++ * 3;
            for (int c = 0; c < 3; c++)
            {
                int k = Safe(idx[3 * t + c]);
                indexStage[w + c] = (ushort)k;
                tileMin[e] = Vector3.Min(tileMin[e], v[k]); tileMax[e] = Vector3.Max(tileMax[e], v[k]);
            }
        }
        return at;
    }

    int Safe(int k) => (uint)k < (uint)count ? k : 0;

    // a coarser level is drawn while its cell spans at most this many pixels
    const float LodPixels = 4f;
    const int MinLodVertices = 256;
    float[] lodCell = [];
    Vector3 boundsMin, boundsMax;
    int[][] lodOffsets = [], lodCounts = [];

    /// <summary>Appends each coarser level's index ranges after the full ones; a sub-mesh that would not shrink reuses the finer range.</summary>
    void AddLevels(ReadOnlySpan<Vector3> vertices, Vector3 min, Vector3 max, List<ushort> all)
    {
        boundsMin = min; boundsMax = max;
        int levels = MeshLod.CellsAcross.Length, subs = subOffsets.Length;
        lodCell = new float[levels]; lodOffsets = new int[levels][]; lodCounts = new int[levels][];
        for (int l = 0; l < levels; l++)
        {
            float cell = MeshLod.CellSize(max - min, l);
            lodCell[l] = cell;
            lodOffsets[l] = new int[subs]; lodCounts[l] = new int[subs];
            var finerOffsets = l == 0 ? subOffsets : lodOffsets[l - 1];
            var finerCounts = l == 0 ? subCounts : lodCounts[l - 1];
            var map = cell > 0f ? MeshLod.Cluster(vertices, min, cell) : default;
            // a cell's kept vertex lies in the cell of the vertex it replaces: the tile's box grows by a cell
            for (int e = 0; e < tileMin.Length; e++) { tileMin[e] -= new Vector3(cell * 1.8f); tileMax[e] += new Vector3(cell * 1.8f); }
            for (int s = 0; s < subs; s++)
            {
                int at = all.Count;
                // always clustered from the full list: folding a folded list again drifts further
                var source = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(all).Slice(subOffsets[s], subCounts[s]);
                if (cell > 0f && MeshLod.Reduce(source, map, all)) { lodOffsets[l][s] = at; lodCounts[l][s] = all.Count - at; }
                else { lodOffsets[l][s] = finerOffsets[s]; lodCounts[l][s] = finerCounts[s]; }
            }
        }
    }

    /// <summary>Cuts each sub-mesh into parts whose triangles use at most <see cref="MeshBuilder.MaxVertices"/> vertices.</summary>
    public static void Split(Mesh mesh, LitShader shader, List<GpuMeshPart> into)
    {
        var local = new int[mesh.VertexCount];
        Array.Fill(local, -1);
        var globals = new List<int>(MeshBuilder.MaxVertices);
        var indices = new List<ushort>(MeshBuilder.MaxVertices * 2);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var idx = mesh.GetIndexSpan(s);
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                if (globals.Count + 3 > MeshBuilder.MaxVertices) Flush(mesh, shader, s, local, globals, indices, into);
                for (int c = 0; c < 3; c++)
                {
                    int g = (uint)idx[i + c] < (uint)mesh.VertexCount ? idx[i + c] : 0;
                    if (local[g] < 0) { local[g] = globals.Count; globals.Add(g); }
                    indices.Add((ushort)local[g]);
                }
            }
            Flush(mesh, shader, s, local, globals, indices, into);
        }
    }

    static void Flush(Mesh mesh, LitShader shader, int subMesh, int[] local, List<int> globals, List<ushort> indices, List<GpuMeshPart> into)
    {
        if (indices.Count > 0)
        {
            var p = new GpuMeshPart { count = globals.Count, onlySubMesh = subMesh, gather = globals.ToArray() };
            p.subOffsets = [0]; p.subCounts = [indices.Count];
            p.Upload(mesh, shader, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
            into.Add(p);
        }
        foreach (int g in globals) local[g] = -1;
        globals.Clear();
        indices.Clear();
    }

    void Upload(Mesh mesh, LitShader shader, ReadOnlySpan<ushort> idx)
    {
        bool dynamic = mesh.IsDynamic;
        Gather(mesh, out var p, out var u, out var n, out var c);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* d = p) vboPos = Attribute(d, count * 12, shader.AttrPosition, 3, dynamic);
        fixed (Vector2* d = u) vboUv = Attribute(d, count * 8, shader.AttrTexCoord, 2, dynamic);
        fixed (Vector3* d = n) vboNormal = Attribute(d, count * 12, shader.AttrNormal, 3, dynamic);
        fixed (Color* d = c) vboColor = Attribute(d, count * 16, shader.AttrColor, 4, dynamic);
        fixed (ushort* d = idx) ebo = idx.Length > 0 ? Rlgl.LoadVertexBufferElement(d, idx.Length * 2, dynamic) : 0;
        Rlgl.DisableVertexArray();
    }

    public void Refill(Mesh mesh)
    {
        Gather(mesh, out var p, out var u, out var n, out var c);
        fixed (Vector3* d = p) Rlgl.UpdateVertexBuffer(vboPos, d, count * 12, 0);
        fixed (Vector2* d = u) Rlgl.UpdateVertexBuffer(vboUv, d, count * 8, 0);
        fixed (Vector3* d = n) Rlgl.UpdateVertexBuffer(vboNormal, d, count * 12, 0);
        fixed (Color* d = c) Rlgl.UpdateVertexBuffer(vboColor, d, count * 16, 0);
    }

    /// <summary>This part's vertex channels: the mesh's own spans when whole and complete, else gathered or filled in.</summary>
    void Gather(Mesh m, out ReadOnlySpan<Vector3> p, out ReadOnlySpan<Vector2> u, out ReadOnlySpan<Vector3> n, out ReadOnlySpan<Color> c)
    {
        int vc = m.VertexCount;
        bool hasUv = m.UvSpan.Length == vc, hasN = m.NormalSpan.Length == vc, hasC = m.ColorSpan.Length == vc;
        if (gather == null && hasUv && hasN && hasC)
        {
            p = m.VertexSpan; u = m.UvSpan; n = m.NormalSpan; c = m.ColorSpan;
            return;
        }
        Stage(ref pos, count); Stage(ref uvs, count); Stage(ref nrm, count); Stage(ref col, count);
        for (int i = 0; i < count; i++)
        {
            int g = gather == null ? i : gather[i];
            pos[i] = m.VertexSpan[g];
            uvs[i] = hasUv ? m.UvSpan[g] : default;
            nrm[i] = hasN ? m.NormalSpan[g] : Vector3.UnitY;
            col[i] = hasC ? m.ColorSpan[g] : Color.White;
        }
        p = pos.AsSpan(0, count); u = uvs.AsSpan(0, count); n = nrm.AsSpan(0, count); c = col.AsSpan(0, count);
    }

    static void Stage<T>(ref T[] buffer, int n)
    {
        if (buffer.Length < n) buffer = new T[Math.Max(n, buffer.Length * 2)];
    }

    static uint Attribute(void* data, int bytes, int location, int components, bool dynamic)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, dynamic);
        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return id;
    }

    /// <summary>Draws a sub-mesh at the detail its distance needs; <paramref name="focal"/> is pixels per metre at one metre (0: full detail); at most <paramref name="indexLimit"/> of its indices.</summary>
    public void Draw(int subMesh, in Matrix4x4 localToWorld, in Matrix4x4 viewProj, Vector3 eye, float focal, int indexLimit = int.MaxValue)
    {
        int s = onlySubMesh < 0 ? subMesh : 0;
        if (onlySubMesh >= 0 && onlySubMesh != subMesh) return;
        if (vao == 0 || (uint)((s + 1) * tiles - 1) >= (uint)subCounts.Length) return;
        // the eye in mesh space and the mesh's scale, for the distance of each box drawn
        Vector3 localEye = default;
        float scale = 0f;
        if (focal > 0f && lodCell.Length > 0 && Matrix4x4.Invert(localToWorld, out var worldToLocal))
        {
            localEye = Vector3.Transform(eye, worldToLocal);
            scale = MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
                MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(), new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        }
        int wholeLevel = scale > 0f ? LevelFor(localEye, boundsMin, boundsMax, scale, focal) : -1;
        var toClip = tiles > 1 ? localToWorld * viewProj : default;
        bool bound = false;
        int runStart = 0, runCount = 0;
        for (int e = s * tiles; e < (s + 1) * tiles; e++)
        {
            if (tiles > 1 && OutsideView(tileMin[e], tileMax[e], toClip)) continue;
            // a tiled mesh (a patch of trees across the map) picks the detail of each tile by its own distance
            int level = tiles > 1 && scale > 0f ? LevelFor(localEye, tileMin[e], tileMax[e], scale, focal) : wholeLevel;
            int offset = level < 0 ? subOffsets[e] : lodOffsets[level][e];
            int n = level < 0 ? subCounts[e] : lodCounts[level][e];
            // a limited mesh is one untiled whole: its limit cuts the sub-mesh's own range
            if (onlySubMesh < 0 && tiles == 1) n = Math.Min(n, indexLimit);
            if (n <= 0) continue;
            // neighbouring tiles lie back to back: one draw for the run
            if (runCount > 0 && offset == runStart + runCount) { runCount += n; continue; }
            Flush(ref bound, runStart, runCount);
            runStart = offset; runCount = n;
        }
        Flush(ref bound, runStart, runCount);
    }

    /// <summary>The coarsest level whose cell stays within <see cref="LodPixels"/> at the box's nearest point; -1 for full detail.</summary>
    int LevelFor(Vector3 localEye, Vector3 min, Vector3 max, float scale, float focal)
    {
        // distance to the nearest point of the box: a mesh around the eye keeps full detail
        float distance = Vector3.Distance(localEye, Vector3.Clamp(localEye, min, max)) * scale;
        if (distance <= 0.5f) return -1;
        float pixelsPerMetre = focal * scale / distance;
        for (int l = lodCell.Length - 1; l >= 0; l--)
            if (lodCell[l] * pixelsPerMetre <= LodPixels) return l;
        return -1;
    }

    void Flush(ref bool bound, int offset, int n)
    {
        if (n == 0) return;
        if (!bound) { Rlgl.EnableVertexArray(vao); bound = true; }
        Rlgl.DrawVertexArrayElements(offset, n, null);
    }

    /// <summary>True when the box's eight corners all lie beyond one side of the view volume.</summary>
    static bool OutsideView(Vector3 min, Vector3 max, in Matrix4x4 toClip)
    {
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int k = 0; k < 8; k++)
        {
            var c = new Vector3((k & 1) != 0 ? max.X : min.X, (k & 2) != 0 ? max.Y : min.Y, (k & 4) != 0 ? max.Z : min.Z);
            var p = Vector4.Transform(new Vector4(c, 1f), toClip);
            if (p.X < -p.W) left++;
            if (p.X > p.W) right++;
            if (p.Y < -p.W) below++;
            if (p.Y > p.W) above++;
            if (p.Z < -p.W) near++;
            if (p.Z > p.W) far++;
        }
        return left == 8 || right == 8 || below == 8 || above == 8 || near == 8 || far == 8;
    }

    public void Dispose()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vboPos != 0) Rlgl.UnloadVertexBuffer(vboPos);
        if (vboUv != 0) Rlgl.UnloadVertexBuffer(vboUv);
        if (vboNormal != 0) Rlgl.UnloadVertexBuffer(vboNormal);
        if (vboColor != 0) Rlgl.UnloadVertexBuffer(vboColor);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        vao = vboPos = vboUv = vboNormal = vboColor = ebo = 0;
    }
}
