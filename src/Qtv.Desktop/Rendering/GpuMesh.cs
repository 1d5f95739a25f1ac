using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Color = Qtv.Engine.Mathematics.Color;
using Mesh = Qtv.Engine.Rendering.Mesh;

namespace Qtv.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU. A mesh within the 16-bit index limit is one buffer set with every sub-mesh's indices back
/// to back; a bigger one (a large terrain) is cut into parts of at most 65,535 vertices each. Refilled in place
/// when only vertex values changed, rebuilt when counts or indices did.
/// </summary>
sealed class GpuMesh : IDisposable
{
    readonly List<GpuMeshPart> parts = new(1);
    int vertexCount;
    public int Version = -1, TopologyVersion = -1;
    public int LastUsedFrame;

    public bool Valid => parts.Count > 0;

    public void Sync(Mesh mesh, LitShader shader)
    {
        if (mesh.Version == Version && mesh.TopologyVersion == TopologyVersion) return;
        if (!Valid || mesh.TopologyVersion != TopologyVersion || mesh.VertexCount != vertexCount) Build(mesh, shader);
        else foreach (var p in parts) p.Refill(mesh);
        Version = mesh.Version;
        TopologyVersion = mesh.TopologyVersion;
    }

    void Build(Mesh mesh, LitShader shader)
    {
        Release();
        vertexCount = mesh.VertexCount;
        if (vertexCount == 0) return;
        int bad = CountBadIndices(mesh);
        if (bad > 0) Log.Warning($"qtv: mesh '{mesh.Name}' has {bad} indices past its {vertexCount} vertices; they were drawn as vertex 0.");
        if (vertexCount <= MeshBuilder.MaxVertices) parts.Add(GpuMeshPart.Whole(mesh, shader));
        else GpuMeshPart.Split(mesh, shader, parts);
    }

    static int CountBadIndices(Mesh mesh)
    {
        int bad = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
            foreach (int k in mesh.GetIndexSpan(s))
                if ((uint)k >= (uint)mesh.VertexCount) bad++;
        return bad;
    }

    /// <summary>Draws a sub-mesh; far draws send coarser triangles (<paramref name="focal"/>: pixels per metre at one metre, 0 for full detail).</summary>
    public void Draw(int subMesh, in Matrix4x4 localToWorld, in Matrix4x4 viewProj, Vector3 eye, float focal, int indexLimit)
    {
        foreach (var p in parts) p.Draw(subMesh, localToWorld, viewProj, eye, focal, parts.Count == 1 ? indexLimit : int.MaxValue);
    }

    void Release()
    {
        foreach (var p in parts) p.Dispose();
        parts.Clear();
        vertexCount = 0;
    }

    public void Dispose() => Release();
}
