using Qtv.Engine.Rendering;
using Mesh = Qtv.Engine.Rendering.Mesh;

namespace Qtv.Desktop.Rendering;

/// <summary>GPU copies of the meshes drawn lately; a mesh not drawn for a few seconds is released.</summary>
sealed class GpuMeshCache : IDisposable
{
    const int ReleaseAfterFrames = 300;
    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();
    int frame;

    public int Count => meshes.Count;

    /// <summary>The mesh's GPU copy, brought up to date with its edits this frame.</summary>
    public GpuMesh Get(Mesh mesh, LitShader shader)
    {
        if (!meshes.TryGetValue(mesh, out var g)) meshes[mesh] = g = new GpuMesh();
        g.Sync(mesh, shader);
        g.LastUsedFrame = frame;
        return g;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (m, g) in meshes)
            if (frame - g.LastUsedFrame > ReleaseAfterFrames) stale.Add(m);
        foreach (var m in stale)
        {
            meshes[m].Dispose();
            meshes.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) g.Dispose();
        meshes.Clear();
    }
}
