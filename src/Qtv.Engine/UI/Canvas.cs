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

    CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    Vector2 referenceResolution, minimumSize;
    float matchWidthOrHeight = 0.5f, scaleFactor = 1f;
    // what the layouts were last run for: the count of layout changes, the world's structure, the canvas's size
    long laidOutAt = -1;
    int laidOutStructure;
    Vector2 laidOutSize;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set { if (renderMode != value) { renderMode = value; LayoutInputs.Changed(); } }
    }
    public int SortOrder { get; set; }

    /// <summary>The layout's design size in canvas units; zero uses <see cref="ScaleFactor"/> as is.</summary>
    public Vector2 ReferenceResolution { get => referenceResolution; set => LayoutInputs.Set(ref referenceResolution, value); }
    /// <summary>0 matches the width, 1 the height, between blends the two.</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => LayoutInputs.Set(ref matchWidthOrHeight, value); }
    /// <summary>Screen pixels per canvas unit when there is no reference resolution.</summary>
    public float ScaleFactor { get => scaleFactor; set => LayoutInputs.Set(ref scaleFactor, value); }
    /// <summary>
    /// The least room, in canvas units, the layout needs: in a window narrower or lower than that at the blended
    /// scale, the scale drops until it fits, so corner-anchored groups never slide over each other. Zero: no limit.
    /// </summary>
    public Vector2 MinimumSize { get => minimumSize; set => LayoutInputs.Set(ref minimumSize, value); }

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

    /// <summary>True (once) when something its layouts read changed since they last ran.</summary>
    internal bool LayoutInputsChanged()
    {
        long at = LayoutInputs.Stamp;
        int structure = Owner.world?.structureVersion ?? 0;
        var size = RectTransform.Size;
        if (at == laidOutAt && structure == laidOutStructure && size == laidOutSize) return false;
        (laidOutAt, laidOutStructure, laidOutSize) = (at, structure, size);
        return true;
    }

    protected internal override void OnCreate() => _ = RectTransform;
    protected internal override void OnCloned(Component original) => laidOutAt = -1;
    protected internal override void OnEnable() => UiEventSystem.For(World).Register(this);
    protected internal override void OnDisable() => World.GetModule<UiEventSystem>()?.Unregister(this);
}
