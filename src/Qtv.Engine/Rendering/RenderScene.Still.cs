namespace Qtv.Engine.Rendering;

public sealed partial class RenderScene
{
    /// <summary>Frames a mesh renderer keeps its box before it counts as standing still (half a second at 60 Hz).</summary>
    internal const int StillAfterFrames = 30;

    /// <summary>Shown renderers that stand still (in the grid) and those that move; for tests and diagnostics.</summary>
    internal int StillCount => still.Count;
    internal int MovingCount => moving.Count;

    /// <summary>
    /// Once a frame, before decals and cameras: still renderers whose box changed move again, and mesh renderers
    /// that kept their box long enough join the grid. Strips and particles change with what they hold and always
    /// count as moving.
    /// </summary>
    void SettleRenderers()
    {
        CheckStill();
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            if (moving[i] is not MeshRenderer r) continue;
            var b = r.WorldBounds;
            int stamp = r.BoundsStamp;
            if (stamp != r.settledStamp || r.DrawnMesh == null)
            {
                r.settledStamp = stamp;
                r.quietFrames = 0;
                continue;
            }
            if (++r.quietFrames < StillAfterFrames) continue;
            StopMoving(r);
            still.Add(r, b, 1 << r.Owner.Layer);
        }
    }

    /// <summary>
    /// Asks every still renderer for its box (a cached one unless its pose or mesh changed): one that changed
    /// leaves the grid, one whose object changed layer is filed again. Run before each camera too, since a
    /// camera's hooks may move things.
    /// </summary>
    void CheckStill()
    {
        var cells = still.Cells;
        for (int c = 0; c < cells.Count; c++)
        {
            var items = cells[c].Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var r = items[i].Renderer;
                if (!((MeshRenderer)r).KeepsBounds()) _ = r.WorldBounds;
                if (r.BoundsStamp != r.settledStamp)
                {
                    still.Remove(r);
                    Show(r);
                    continue;
                }
                int bit = 1 << r.Owner.Layer;
                if (bit != items[i].LayerBit) still.SetLayer(r, bit);
            }
        }
    }
}
