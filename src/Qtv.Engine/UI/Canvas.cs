using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas covers the window; with a reference resolution its units scale so the
/// layout keeps its proportions (blended between matching width and height). Higher sort orders draw on top.
/// </summary>
public sealed class Canvas : Component
{
    RectTransform? rect;
    // walks of the hierarchy kept while the world's structure holds (see HierarchyList)
    internal HierarchyList<Graphic>? graphics;
    internal HierarchyList<LayoutGroup>? layoutGroups;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortOrder { get; set; }

    /// <summary>The layout's design size in canvas units; zero uses <see cref="ScaleFactor"/> as is.</summary>
    public Vector2 ReferenceResolution { get; set; }
    /// <summary>0 matches the width, 1 the height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Screen pixels per canvas unit when there is no reference resolution.</summary>
    public float ScaleFactor { get; set; } = 1f;
    /// <summary>
    /// The least room, in canvas units, the layout needs: in a window narrower or lower than that at the blended
    /// scale, the scale drops until it fits, so corner-anchored groups never slide over each other. Zero: no limit.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    public RectTransform RectTransform => rect ??= Owner.Get<RectTransform>() ?? Add<RectTransform>();

    /// <summary>Screen pixels per canvas unit now.</summary>
    public float Scale
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            var r = ReferenceResolution;
            if (r.X <= 0f || r.Y <= 0f) return ScaleFactor > 0f ? ScaleFactor : 1f;
            float width = Math.Max(1, UiScreen.Width), height = Math.Max(1, UiScreen.Height);
            float sw = MathF.Log2(width / r.X), sh = MathF.Log2(height / r.Y);
            float scale = MathF.Pow(2f, sw + (sh - sw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
            if (MinimumSize.X > 0f) scale = MathF.Min(scale, width / MinimumSize.X);
            if (MinimumSize.Y > 0f) scale = MathF.Min(scale, height / MinimumSize.Y);
            return scale;
        }
    }

    /// <summary>A canvas under another canvas is drawn with its own sort order, as a root of its own.</summary>
    public bool IsRoot => Transform.Parent == null || Transform.Parent.Owner.FindInParents<Canvas>() == null;

    protected internal override void OnCreate() => _ = RectTransform;
    protected internal override void OnEnable() => UiEventSystem.For(World).Register(this);
    protected internal override void OnDisable() => World.GetModule<UiEventSystem>()?.Unregister(this);
}
