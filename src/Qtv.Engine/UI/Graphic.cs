using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle. Colours are RGBA 0..1. A raycast target catches the
/// pointer even when fully transparent. Disabling the component hides it.
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? rect;

    public Vector4 Color { get; set; } = Vector4.One;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic (set by the control), or none.</summary>
    public Selectable? TintSource { get; internal set; }

    public RectTransform RectTransform => rect ??= Owner.Get<RectTransform>() ?? Add<RectTransform>();
    public Canvas? Canvas => FindInParents<Canvas>();

    protected internal override void OnCreate() => _ = RectTransform;

    /// <summary>The colour as drawn: own colour, times the control's tint, times the canvas groups' alpha.</summary>
    public Vector4 DrawColor
    {
        get
        {
            var c = Color;
            if (TintSource.IsAlive()) c *= TintSource!.CurrentTint;
            c.W *= CanvasGroup.AlphaOf(Owner);
            return c;
        }
    }
}
