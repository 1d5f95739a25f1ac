using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>A surface that can take decals this frame: a shown mesh renderer with an opaque slot, and its world box.</summary>
internal struct DecalReceiver
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public Bounds Bounds;
}

public sealed partial class RenderScene
{
    /// <summary>
    /// The surfaces a decal's box touches, in the scene's order of renderers (strips and glass take no decals):
    /// still ones from the cells the box meets, then the moving ones one by one.
    /// </summary>
    internal void DecalReceivers(in Bounds box, int layers, List<DecalReceiver> into)
    {
        into.Clear();
        EnsureStillChecked();
        // a cell's box is a union of boxes, rounded: a hair wider keeps a receiver touching its edge
        var probe = new Bounds(box.Center, box.Size + new Vector3(1e-3f + 1e-5f * box.Center.Length()));
        var cells = still.Cells;
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (cell.Items.Count == 0) continue;
            StillRendererGrid.Refresh(cell);
            if ((cell.Layers & layers) == 0 || !probe.Intersects(cell.Box)) continue;
            foreach (var e in cell.Items)
                if ((e.LayerBit & layers) != 0 && box.Intersects(e.Bounds)) AddReceiver(e.Renderer, e.Bounds, into);
        }
        foreach (var r in moving)
        {
            if (r is not MeshRenderer || (layers & (1 << r.Owner.Layer)) == 0) continue;
            var b = r.WorldBounds;
            if (box.Intersects(b)) AddReceiver(r, b, into);
        }
        // few: put in the scene's order by insertion
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Renderer.sceneSlot > x.Renderer.sceneSlot) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    static void AddReceiver(Renderer r, in Bounds b, List<DecalReceiver> into)
    {
        if (r is not MeshRenderer mr || mr.DrawnMesh is not { } m) return;
        bool opaque = false;
        for (int s = 0; s < r.MaterialCount && !opaque; s++) opaque = r.GetSharedMaterial(s) is { IsTransparent: false };
        if (opaque) into.Add(new DecalReceiver { Renderer = mr, Mesh = m, Bounds = b });
    }
}
