using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;
using Mesh = Qtv.Engine.Rendering.Mesh;

namespace Qtv.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU: a vertex array with position, uv, normal and colour buffers and one 16-bit index buffer
/// holding every sub-mesh back to back. Refilled in place when only vertex data changed, rebuilt otherwise.
/// </summary>
sealed unsafe class GpuMesh : IDisposable
{
    const int GlFloat = 0x1406;
    uint vao, vboPos, vboUv, vboNormal, vboColor, ebo;
    int vertexCount, indexCount;
    int[] subOffsets = [], subCounts = [];
    public int Version = -1, TopologyVersion = -1;
    public int LastUsedFrame;
    public bool Valid => vao != 0;

    // reused staging for meshes that lack a channel
    static Vector2[] uvFill = [];
    static Vector3[] normalFill = [];
    static Color[] colorFill = [];
    static ushort[] indexStage = [];

    public int SubMeshOffset(int s) => (uint)s < (uint)subOffsets.Length ? subOffsets[s] : 0;
    public int SubMeshCount(int s) => (uint)s < (uint)subCounts.Length ? subCounts[s] : 0;

    public void Sync(Mesh mesh, LitShader shader)
    {
        if (mesh.Version == Version && mesh.TopologyVersion == TopologyVersion) return;
        if (mesh.VertexCount > MeshBuilder.MaxVertices)
        {
            if (TopologyVersion != mesh.TopologyVersion) Log.Error($"qtv: mesh '{mesh.Name}' has {mesh.VertexCount} vertices, over the {MeshBuilder.MaxVertices} a draw can index; it is not drawn.");
            Release();
            Version = mesh.Version; TopologyVersion = mesh.TopologyVersion;
            return;
        }
        if (!Valid || mesh.TopologyVersion != TopologyVersion || mesh.VertexCount != vertexCount) Build(mesh, shader);
        else Refill(mesh);
        Version = mesh.Version;
        TopologyVersion = mesh.TopologyVersion;
    }

    void Build(Mesh mesh, LitShader shader)
    {
        Release();
        vertexCount = mesh.VertexCount;
        if (vertexCount == 0) return;
        bool dynamic = mesh.IsDynamic;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = mesh.VertexSpan) vboPos = Attribute(p, vertexCount * 12, shader.AttrPosition, 3, dynamic);
        fixed (Vector2* p = Uvs(mesh)) vboUv = Attribute(p, vertexCount * 8, shader.AttrTexCoord, 2, dynamic);
        fixed (Vector3* p = Normals(mesh)) vboNormal = Attribute(p, vertexCount * 12, shader.AttrNormal, 3, dynamic);
        fixed (Color* p = Colors(mesh)) vboColor = Attribute(p, vertexCount * 16, shader.AttrColor, 4, dynamic);
        int subs = mesh.SubMeshCount;
        subOffsets = new int[subs]; subCounts = new int[subs];
        indexCount = mesh.TotalIndexCount;
        if (indexStage.Length < indexCount) indexStage = new ushort[Math.Max(indexCount, indexStage.Length * 2)];
        int at = 0, bad = 0;
        for (int s = 0; s < subs; s++)
        {
            var idx = mesh.GetIndexSpan(s);
            subOffsets[s] = at; subCounts[s] = idx.Length;
            for (int i = 0; i < idx.Length; i++)
            {
                int k = idx[i];
                if ((uint)k >= (uint)vertexCount) { k = 0; bad++; }
                indexStage[at++] = (ushort)k;
            }
        }
        if (bad > 0) Log.Warning($"qtv: mesh '{mesh.Name}' has {bad} indices past its {vertexCount} vertices; they were drawn as vertex 0.");
        fixed (ushort* p = indexStage) ebo = indexCount > 0 ? Rlgl.LoadVertexBufferElement(p, indexCount * 2, dynamic) : 0;
        Rlgl.DisableVertexArray();
    }

    static uint Attribute(void* data, int bytes, int location, int components, bool dynamic)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, dynamic);
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }
        return id;
    }

    void Refill(Mesh mesh)
    {
        fixed (Vector3* p = mesh.VertexSpan) Rlgl.UpdateVertexBuffer(vboPos, p, vertexCount * 12, 0);
        fixed (Vector2* p = Uvs(mesh)) Rlgl.UpdateVertexBuffer(vboUv, p, vertexCount * 8, 0);
        fixed (Vector3* p = Normals(mesh)) Rlgl.UpdateVertexBuffer(vboNormal, p, vertexCount * 12, 0);
        fixed (Color* p = Colors(mesh)) Rlgl.UpdateVertexBuffer(vboColor, p, vertexCount * 16, 0);
    }

    static ReadOnlySpan<Vector2> Uvs(Mesh m)
    {
        if (m.UvSpan.Length == m.VertexCount) return m.UvSpan;
        if (uvFill.Length < m.VertexCount) uvFill = new Vector2[m.VertexCount];
        return uvFill.AsSpan(0, m.VertexCount);
    }

    static ReadOnlySpan<Vector3> Normals(Mesh m)
    {
        if (m.NormalSpan.Length == m.VertexCount) return m.NormalSpan;
        if (normalFill.Length < m.VertexCount) { normalFill = new Vector3[m.VertexCount]; Array.Fill(normalFill, Vector3.UnitY); }
        return normalFill.AsSpan(0, m.VertexCount);
    }

    static ReadOnlySpan<Color> Colors(Mesh m)
    {
        if (m.ColorSpan.Length == m.VertexCount) return m.ColorSpan;
        if (colorFill.Length < m.VertexCount) { colorFill = new Color[m.VertexCount]; Array.Fill(colorFill, Color.White); }
        return colorFill.AsSpan(0, m.VertexCount);
    }

    public void Draw(int subMesh)
    {
        int count = SubMeshCount(subMesh);
        if (!Valid || count == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(SubMeshOffset(subMesh), count, null);
    }

    void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        foreach (var b in new[] { vboPos, vboUv, vboNormal, vboColor, ebo }) if (b != 0) Rlgl.UnloadVertexBuffer(b);
        vao = vboPos = vboUv = vboNormal = vboColor = ebo = 0;
        vertexCount = indexCount = 0;
    }

    public void Dispose() => Release();
}
