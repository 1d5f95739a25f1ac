using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

public sealed partial class RenderScene
{
    /// <summary>Frames a mesh renderer keeps its box before it counts as standing still (half a second at 60 Hz).</summary>
    internal const int StillAfterFrames = 30;

    /// <summary>Shown renderers that stand still (in the grid) and those that move; for tests and diagnostics.</summary>
    internal int StillCount => still.Count;
    internal int MovingCount => moving.Count;

    // counts the frames that render; a moving renderer counts its quiet frames once in each
    int frameStamp;
    // true while the still renderers' boxes are known to hold: checked once a frame, and again after a render
    // hook (it may move things)
    bool stillChecked;
    readonly List<(MeshRenderer Renderer, Bounds Box)> settling = new();

    /// <summary>
    /// A moving mesh renderer whose box the frame's first list has just made: one that kept it long enough is
    /// filed in the grid once the list is done (<see cref="FileSettled"/>). Strips and particles change with what
    /// they hold and always count as moving. Nothing is counted in frames no camera lists.
    /// </summary>
    void CountQuietFrame(MeshRenderer r, in Bounds box)
    {
        r.settledFrame = frameStamp;
        int stamp = r.BoundsStamp;
        if (stamp != r.settledStamp || r.DrawnMesh == null)
        {
            r.settledStamp = stamp;
            r.quietFrames = 0;
            return;
        }
        if (++r.quietFrames >= StillAfterFrames) settling.Add((r, box));
    }

    void FileSettled()
    {
        foreach (var (r, box) in settling)
        {
            StopMoving(r);
            still.Add(r, box, 1 << r.Owner.Layer);
        }
        settling.Clear();
    }

    void EnsureStillChecked()
    {
        if (stillChecked) return;
        stillChecked = true;
        CheckStill();
    }

    /// <summary>
    /// Asks every still renderer for its box (a cached one unless its pose or mesh changed): one that changed
    /// leaves the grid, one whose object changed layer is filed again.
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
