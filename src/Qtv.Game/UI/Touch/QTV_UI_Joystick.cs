using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// An on-screen stick: the finger's offset from the base's centre, divided by the base's radius (half its width),
/// each axis -1..1 and never longer than 1. The first finger down on the base owns it until it lifts; the knob
/// follows it and goes back to the centre on release.
/// </summary>
public sealed class QTV_UI_Joystick : QTV_Core, IPointerDownHandler, IPointerUpHandler, IImmediateDragHandler
{
    const int NoPointer = int.MinValue;

    public RectTransform? backgroundSprite;
    public RectTransform? handleSprite;
    public Vector2 inputVector;
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 joystickPosition;
    /// <summary>Maps a world-space base to the screen; none for an overlay canvas (the only kind drawn here).</summary>
    public Camera? _refCam;
    /// <summary>Fraction of the radius around the centre that reads zero; the rest is rescaled to start from zero.</summary>
    public float deadZone;

    int owner = NoPointer;

    public float InputHorizontal => inputVector.X;
    public float InputVertical => inputVector.Y;

    protected override void OnStart() => joystickPosition = BaseCentre();

    protected override void OnEnable() => Recentre();
    protected override void OnDisable() => Recentre();

    public void OnPointerDown(PointerEventData e)
    {
        if (owner != NoPointer) return;
        owner = e.PointerId;
        // the canvas scales with the window: take the centre where the base is drawn now
        joystickPosition = BaseCentre();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == owner) Recentre();
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != owner) return;
        var d = e.Position - joystickPosition;
        float r = Radius();
        float length = d.Length();
        if (!float.IsFinite(length) || r <= 1e-5f || length <= 1e-5f)
        {
            inputVector = Vector2.Zero;
            PlaceHandle(Vector2.Zero, r);
            return;
        }
        // the knob shows where the finger is, held on the rim; the value leaves out the dead zone
        var reach = length > r ? d / length : d / r;
        float m = reach.Length();
        float dz = Math.Clamp(float.IsFinite(deadZone) ? deadZone : 0f, 0f, 0.99f);
        inputVector = m <= dz ? Vector2.Zero : reach / m * ((m - dz) / (1f - dz));
        PlaceHandle(reach, r);
    }

    /// <summary>Zero value, knob at the centre, no finger owning the stick.</summary>
    void Recentre()
    {
        owner = NoPointer;
        inputVector = Vector2.Zero;
        if (handleSprite.IsAlive() && backgroundSprite.IsAlive()) handleSprite!.Position = BaseCentre();
    }

    void PlaceHandle(Vector2 reach, float r)
    {
        if (handleSprite.IsAlive()) handleSprite!.Position = joystickPosition + reach * r;
    }

    /// <summary>Half the base's drawn width, in screen pixels.</summary>
    float Radius() => backgroundSprite.IsAlive() ? backgroundSprite!.ScreenBounds.Width / 2f : 0f;

    Vector2 BaseCentre() => backgroundSprite.IsAlive() ? backgroundSprite!.ScreenBounds.Center : joystickPosition;
}
