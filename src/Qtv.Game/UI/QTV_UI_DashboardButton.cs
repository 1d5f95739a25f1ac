using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// One dashboard button: a click switches an assist, the lights, the turn signals, a gear, the graphics quality,
/// slow motion, the recorder, the camera or the customisation menu of the registry's player vehicle. The Gear type
/// is a three-position lever (a scrollbar among the children) instead. The switch types and Headlights show
/// the vehicle's state by the tint of their image.
/// </summary>
public sealed partial class QTV_UI_DashboardButton : QTV_Core, IPointerClickHandler
{
    public enum ButtonType
    {
        Start = 0, ABS = 1, ESP = 2, TCS = 3, Headlights = 4, LeftIndicator = 5, RightIndicator = 6, Gear = 7,
        Low = 8, Med = 9, High = 10, SH = 11, GearUp = 12, GearDown = 13, HazardLights = 14, SlowMo = 15,
        Record = 16, Replay = 17, Neutral = 18, ChangeCamera = 19, CustomizeOn = 20, CustomizeOff = 21, Restore = 22,
    }

    /// <summary>The tint of a button whose switch is on, and of one whose switch is off.</summary>
    public static readonly Vector4 StateOn = new(1f, 1f, 1f, 1f), StateOff = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>The engine's time scale while slow motion runs.</summary>
    public const float SlowMotionScale = 0.2f;

    public Button? button;
    public ButtonType _buttonType = ButtonType.ABS;
    public Scrollbar? gearSlider;
    /// <summary>The lever's last position: 0 drive, 1 neutral, 2 reverse.</summary>
    public int gearDirection = 0;

    Action<float>? leverListener;

    protected override void OnCreate()
    {
        button = Get<Button>();
        if (_buttonType != ButtonType.Gear) return;
        var lever = FindInChildren<Scrollbar>(true);
        if (!lever.IsAlive()) return;
        gearSlider = lever;
        leverListener = _ => ChangeGear();
        lever!.OnValueChanged.AddListener(leverListener);
    }

    protected override void OnEnable() => UpdateImageOfButton();

    // the switches also change by keys, the player vehicle may change, and a button enabled before the vehicle
    // came could not read it: a state button follows the vehicle every frame, not only when clicked
    protected override void OnFrame()
    {
        if (ShowsState) UpdateImageOfButton();
    }

    bool ShowsState => _buttonType is ButtonType.ABS or ButtonType.ESP or ButtonType.TCS or ButtonType.SH or ButtonType.Headlights;

    protected override void OnDestroy()
    {
        if (leverListener != null && gearSlider.IsAlive()) gearSlider!.OnValueChanged.RemoveListener(leverListener);
    }

    /// <summary>The toolkit's click on this object; a button that is switched off does not act.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (button.IsAlive() && !button!.IsInteractable()) return;
        OnClicked();
    }

    /// <summary>Re-tints the image from the vehicle's switch (white on, grey off); other types keep their tint.</summary>
    public void UpdateImageOfButton()
    {
        if (!button.IsAlive()) return;
        var image = Get<Image>();
        var car = UiPlayer.Vehicle;
        if (!image.IsAlive() || car == null) return;
        bool on;
        switch (_buttonType)
        {
            case ButtonType.ABS: on = car.ABS; break;
            case ButtonType.ESP: on = car.ESP; break;
            case ButtonType.TCS: on = car.TCS; break;
            case ButtonType.SH: on = car.steeringHelper; break;
            case ButtonType.Headlights: on = car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn; break;
            default: return;
        }
        image!.Color = on ? StateOn : StateOff;
    }
}
