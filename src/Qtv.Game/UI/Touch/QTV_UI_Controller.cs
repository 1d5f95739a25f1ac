using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// A touch pedal or button: its value builds up at the settings' sensitivity while held and falls back at their
/// gravity, or follows the slider on the same element while held and snaps back to 0 when let go.
/// </summary>
public sealed class QTV_UI_Controller : QTV_Core, IPointerDownHandler, IPointerUpHandler
{
    const float DefaultRate = 10f;

    public Button? button;
    public Slider? slider;
    /// <summary>0..1.</summary>
    public float input;
    /// <summary>A pointer is held down on the element.</summary>
    public bool pressing;

    // every finger resting on the element: lifting one of two keeps the button held
    readonly List<int> heldPointers = new(2);

    /// <summary>Units per second while held.</summary>
    public float Sensitivity => Settings?.UIButtonSensitivity ?? DefaultRate;
    /// <summary>Units per second after release.</summary>
    public float Gravity => Settings?.UIButtonGravity ?? DefaultRate;

    protected override void OnCreate()
    {
        button = Owner.Get<Button>();
        slider = Owner.Get<Slider>();
    }

    protected override void OnEnable() => ResetValue();
    protected override void OnDisable() => ResetValue();

    void ResetValue()
    {
        input = 0f;
        Release();
        if (slider.IsAlive()) slider!.Value = 0f;
    }

    void Release()
    {
        pressing = false;
        heldPointers.Clear();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!heldPointers.Contains(e.PointerId)) heldPointers.Add(e.PointerId);
        pressing = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        heldPointers.Remove(e.PointerId);
        pressing = heldPointers.Count > 0;
    }

    protected override void OnAfterMovement()
    {
        if (button.IsAlive() && !button!.IsInteractable())
        {
            Release();
            input = 0f;
            return;
        }
        bool hasSlider = slider.IsAlive();
        if (hasSlider && !slider!.IsInteractable())
        {
            Release();
            input = 0f;
            slider.Value = 0f;
            return;
        }
        if (hasSlider)
        {
            // a released slider snaps back to 0
            input = pressing ? slider!.Value : 0f;
            slider!.Value = input;
        }
        else
        {
            input += (pressing ? Sensitivity : -Gravity) * Time.DeltaTime;
        }
        // a rate that is not a number (a bad settings value) must not stick the pedal
        input = float.IsFinite(input) ? Math.Clamp(input, 0f, 1f) : 0f;
    }
}
