using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// Places a UI element in its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of itself),
/// the pivot's offset from the anchors and the size beyond the anchors' span. Rotation (about z, counter-clockwise)
/// and scale come from the object's transform. Screen coordinates are pixels with the origin bottom-left, y up.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f), anchoredPosition, sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => anchorMin; set => LayoutInputs.Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => LayoutInputs.Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => LayoutInputs.Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => LayoutInputs.Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => LayoutInputs.Set(ref sizeDelta, value); }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchor(Vector2 point) { AnchorMin = point; AnchorMax = point; }

    /// <summary>Fills the parent, inset by margins (left, bottom, right, top) in canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>The parent's rectangle transform, or none at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (Owner.Get<Canvas>() is { } c && c.IsRoot) return null;
            return Transform.Parent?.Owner.Get<RectTransform>();
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (activePass != 0 && sizePass == activePass) return sizeMemo;
            var size = ComputeSize();
            if (activePass != 0) { sizePass = activePass; sizeMemo = size; }
            return size;
        }
    }

    Vector2 ComputeSize()
    {
        var parent = ParentRect;
        if (parent == null) return RootSize();
        return parent.Size * (AnchorMax - AnchorMin) + SizeDelta;
    }

    Vector2 RootSize()
    {
        var canvas = Owner.Get<Canvas>();
        if (canvas == null || canvas.RenderMode == CanvasRenderMode.WorldSpace) return SizeDelta;
        return UiScreen.Size / canvas.Scale;
    }

    /// <summary>Where the pivot sits in the parent's own units (relative to the parent's pivot).</summary>
    Vector2 LocalPivotPosition(RectTransform parent)
    {
        var pr = parent.Rect;
        var anchorPoint = pr.Min + pr.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return anchorPoint + AnchoredPosition;
    }

    /// <summary>Own units to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            if (activePass != 0 && matrixPass == activePass) return matrixMemo;
            var m = ComputeLocalToScreen();
            if (activePass != 0) { matrixPass = activePass; matrixMemo = m; }
            return m;
        }
    }

    Matrix3x2 ComputeLocalToScreen()
    {
        var parent = ParentRect;
        var local = LocalMatrix();
        if (parent != null) return local * Matrix3x2.CreateTranslation(LocalPivotPosition(parent)) * parent.LocalToScreen;
        var canvas = Owner.Get<Canvas>();
        if (canvas == null || canvas.RenderMode == CanvasRenderMode.WorldSpace) return local * Matrix3x2.CreateTranslation(AnchoredPosition);
        // a screen canvas covers the window; its pivot sits at the window's centre
        return Matrix3x2.CreateScale(canvas.Scale) * Matrix3x2.CreateTranslation(UiScreen.Size / 2f);
    }

    // ---- read-only walks -------------------------------------------------------------------------------------
    // drawing and hit testing ask every element for its size and screen matrix, and each asks its parents again:
    // during such a walk nothing moves, so each element works them out once
    static int passCounter, activePass;
    int sizePass, matrixPass;
    Vector2 sizeMemo;
    Matrix3x2 matrixMemo;

    /// <summary>Starts a walk that only reads layout; ends when disposed. Inside one, a walk already running goes on.</summary>
    internal static ReadPass BeginReadPass()
    {
        if (activePass != 0) return new ReadPass(false);
        activePass = ++passCounter == 0 ? ++passCounter : passCounter;
        return new ReadPass(true);
    }

    internal readonly struct ReadPass(bool owner) : IDisposable
    {
        public void Dispose() { if (owner) activePass = 0; }
    }

    Matrix3x2 LocalMatrix()
    {
        var s = Transform.LocalScale;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(RotationDegrees * MathF.PI / 180f);
    }

    /// <summary>Rotation about z in degrees, counter-clockwise on screen; stored in the transform.</summary>
    public float RotationDegrees
    {
        get
        {
            var x = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
            return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
        }
        set => Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
    }

    /// <summary>The pivot in screen pixels; setting it moves the element there.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            var parent = ParentRect;
            if (parent == null) return;
            if (!Matrix3x2.Invert(parent.LocalToScreen, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            AnchoredPosition += local - LocalPivotPosition(parent);
        }
    }

    /// <summary>Corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The screen-aligned box around the corners.</summary>
    public UiRect ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>A screen point in this element's own units (relative to its pivot).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        local = Vector2.Transform(screen, inv);
        return true;
    }
}
