namespace Qtv.Engine.UI;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

internal static class SliderGeometry
{
    public static bool Vertical(SliderDirection d) => d is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    public static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Where a screen point falls along the control's rectangle, 0..1 in its direction of growth.</summary>
    public static bool Fraction(RectTransform rect, System.Numerics.Vector2 screen, SliderDirection d, float handleFraction, out float t)
    {
        t = 0f;
        if (!rect.ScreenToLocal(screen, out var local)) return false;
        var r = rect.Rect;
        bool v = Vertical(d);
        float length = v ? r.Height : r.Width;
        float start = v ? r.Y : r.X;
        float travel = length * (1f - handleFraction);
        if (travel <= 0f) return false;
        float p = (v ? local.Y : local.X) - start - length * handleFraction / 2f;
        t = Math.Clamp(p / travel, 0f, 1f);
        if (Reversed(d)) t = 1f - t;
        return true;
    }

    /// <summary>Lays a fill or handle out along the direction: anchors from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Place(RectTransform part, SliderDirection d, float from, float to)
    {
        if (Reversed(d)) (from, to) = (1f - to, 1f - from);
        var min = part.AnchorMin;
        var max = part.AnchorMax;
        if (Vertical(d)) { part.AnchorMin = new(min.X, from); part.AnchorMax = new(max.X, to); }
        else { part.AnchorMin = new(from, min.Y); part.AnchorMax = new(to, max.Y); }
    }
}
