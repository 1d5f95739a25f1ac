using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// Components gathered by a walk of a canvas's hierarchy, kept until something in the world is enabled, disabled,
/// re-parented or re-ordered. A clone of the canvas copies the reference, so the list answers only its own canvas.
/// </summary>
internal sealed class HierarchyList<T>
{
    readonly Canvas canvas;
    readonly List<T> items = new();
    World? world;
    int at;

    HierarchyList(Canvas canvas) => this.canvas = canvas;

    /// <summary>The list for <paramref name="canvas"/>, walked again by <paramref name="gather"/> when the world changed.</summary>
    public static List<T> Of(ref HierarchyList<T>? slot, Canvas canvas, Action<Canvas, List<T>> gather)
    {
        if (slot == null || slot.canvas != canvas) slot = new HierarchyList<T>(canvas);
        var w = canvas.Owner.world;
        if (w == null || slot.world != w || slot.at != w.structureVersion)
        {
            slot.items.Clear();
            gather(canvas, slot.items);
            slot.world = w;
            slot.at = w?.structureVersion ?? 0;
        }
        return slot.items;
    }
}
