using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Character;

/// <summary>
/// The on-screen joystick: dragging from the ring's centre gives a vector of length up to 1 (reached at the
/// ring's edge, kept at 1 beyond it) and moves the knob with the finger; letting go returns both to zero.
/// </summary>
public sealed class JVN_Joystick : Component, IPointerDownHandler, IImmediateDragHandler, IPointerUpHandler
{
    /// <summary>The ring; its width sets the reach.</summary>
    public RectTransform? backgroundSprite;
    /// <summary>The knob, anchored at the ring's centre.</summary>
    public RectTransform? handleSprite;
    public Vector2 inputVector = Vector2.Zero;
    /// <summary>The ring's centre in screen pixels, taken at start.</summary>
    public Vector2 joystickPosition = Vector2.Zero;

    public float inputHorizontal => inputVector.X;
    public float inputVertical => inputVector.Y;

    protected override void OnStart()
    {
        if (!backgroundSprite.IsAlive()) backgroundSprite = Get<RectTransform>();
        if (backgroundSprite.IsAlive()) joystickPosition = backgroundSprite!.Position;
    }

    public void OnPointerDown(PointerEventData e) { }

    /// <summary>
    /// Measured in the ring's own units, not in screen pixels, so a scaled canvas or a moved ring keeps the
    /// knob under the finger and the edge at exactly 1.
    /// </summary>
    public void OnDrag(PointerEventData e)
    {
        var ring = backgroundSprite;
        if (!ring.IsAlive() || !ring!.ScreenToLocal(e.Position, out var local)) return;
        var d = local - ring.Rect.Center;
        float r = ring.Size.X / 2f;
        if (!(r > 0f)) return;
        float length = d.Length();
        if (length > r) inputVector = length > 0.00001f ? d / length : Vector2.Zero;
        else inputVector = d / r;
        if (handleSprite.IsAlive()) handleSprite!.AnchoredPosition = inputVector * r;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void OnDisable() => Release();

    void Release()
    {
        inputVector = Vector2.Zero;
        if (handleSprite.IsAlive()) handleSprite!.AnchoredPosition = Vector2.Zero;
    }
}
