using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>A surface that can take decals this frame: a shown mesh renderer with an opaque slot, and its world box.</summary>
internal struct DecalReceiver
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public Bounds Bounds;
    public int Layer;
}

public sealed partial class RenderScene
{
    readonly List<DecalReceiver> decalReceivers = new();
    int decalReceiversFrame = -1;

    /// <summary>
    /// The surfaces decals may land on, gathered once a frame for every projector (strips and glass take no
    /// decals): one pass over the renderers and their boxes instead of one per projector.
    /// </summary>
    internal List<DecalReceiver> DecalReceivers()
    {
        if (decalReceiversFrame == dynamicFrame) return decalReceivers;
        decalReceiversFrame = dynamicFrame;
        decalReceivers.Clear();
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer mr || !r.Visible || mr.DrawnMesh is not { } m) continue;
            bool opaque = false;
            for (int s = 0; s < r.MaterialCount && !opaque; s++) opaque = r.GetSharedMaterial(s) is { IsTransparent: false };
            if (opaque) decalReceivers.Add(new DecalReceiver { Renderer = mr, Mesh = m, Bounds = r.WorldBounds, Layer = r.Owner.Layer });
        }
        return decalReceivers;
    }
}
