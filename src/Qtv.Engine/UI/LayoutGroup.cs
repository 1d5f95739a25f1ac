using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// Places the active children in a row or a column, in sibling order, from the top-left. With
/// <see cref="FitContent"/> the group's own length along the list grows to hold them (a scrolling list's content).
/// </summary>
public abstract class LayoutGroup : Component
{
    UiPadding padding;
    float spacing;
    bool controlChildBreadth = true, fitContent;

    public UiPadding Padding { get => padding; set => LayoutInputs.Set(ref padding, value); }
    public float Spacing { get => spacing; set => LayoutInputs.Set(ref spacing, value); }
    /// <summary>Children take the group's full breadth (width of a column, height of a row).</summary>
    public bool ControlChildBreadth { get => controlChildBreadth; set => LayoutInputs.Set(ref controlChildBreadth, value); }
    public bool FitContent { get => fitContent; set => LayoutInputs.Set(ref fitContent, value); }

    protected abstract bool Vertical { get; }

    /// <summary>Lays the children out now; the UI runs this before pointer events and drawing in a frame after something it reads changed.</summary>
    public void Apply()
    {
        var self = Owner.Get<RectTransform>();
        if (self == null) return;
        var size = self.Size;
        float cursor = Vertical ? Padding.Top : Padding.Left;
        float breadth = Vertical ? size.X - Padding.Left - Padding.Right : size.Y - Padding.Top - Padding.Bottom;
        int placed = 0;
        foreach (var child in Transform.Children)
        {
            var o = child.Owner;
            if (!o.ActiveSelf) continue;
            var r = o.Get<RectTransform>();
            if (r == null) continue;
            var le = o.Get<LayoutElement>();
            if (le != null && le.IgnoreLayout) continue;
            if (placed++ > 0) cursor += Spacing;

            var own = r.Size;
            float w = le != null && le.PreferredWidth >= 0f ? le.PreferredWidth : own.X;
            float h = le != null && le.PreferredHeight >= 0f ? le.PreferredHeight : own.Y;
            if (ControlChildBreadth) { if (Vertical) w = breadth; else h = breadth; }
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0f, 1f);
            r.SizeDelta = new Vector2(w, h);
            r.AnchoredPosition = Vertical ? new Vector2(Padding.Left, -cursor) : new Vector2(cursor, -Padding.Top);
            cursor += Vertical ? h : w;
        }
        if (!FitContent) return;
        cursor += Vertical ? Padding.Bottom : Padding.Right;
        var parent = self.ParentRect;
        float span = parent == null ? 0f : Vertical ? parent.Size.Y * (self.AnchorMax.Y - self.AnchorMin.Y) : parent.Size.X * (self.AnchorMax.X - self.AnchorMin.X);
        var sd = self.SizeDelta;
        self.SizeDelta = Vertical ? new Vector2(sd.X, cursor - span) : new Vector2(cursor - span, sd.Y);
    }

    /// <summary>
    /// Every active layout below an object, parents before children (a child list's size feeds its parent next
    /// frame). Below a canvas, only when something the layouts read changed since the canvas was last laid out: a
    /// layout that moves anything counts as a change, so the pass runs again until nothing moves.
    /// </summary>
    public static void ApplyAll(SceneObject root)
    {
        var canvas = root.Get<Canvas>();
        List<LayoutGroup> groups;
        if (canvas == null) Gather(root, groups = new List<LayoutGroup>());
        else
        {
            // a canvas keeps the walk that found its groups, parents before children
            groups = HierarchyList<LayoutGroup>.Of(ref canvas.layoutGroups, canvas, static (c, list) => Gather(c.Owner, list));
            if (!canvas.LayoutInputsChanged()) return;
        }
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].IsActiveAndEnabled) groups[i].Apply();
    }

    static void Gather(SceneObject o, List<LayoutGroup> into)
    {
        if (!o.ActiveInHierarchy) return;
        var g = o.Get<LayoutGroup>();
        if (g != null && g.IsActiveAndEnabled) into.Add(g);
        foreach (var c in o.Transform.Children) Gather(c.Owner, into);
    }
}
