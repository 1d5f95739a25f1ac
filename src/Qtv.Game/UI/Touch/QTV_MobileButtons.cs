using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Inputs;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// The touch-control panel of the driving screen: it shows the widgets of the layout chosen in the settings
/// (buttons, tilt, on-screen wheel or stick) and every frame sums them into <see cref="mobileInputs"/>, the
/// record the input manager copies while mobile control is on. The record outlives the panel.
/// </summary>
public sealed partial class QTV_MobileButtons : QTV_Core
{
    public QTV_UI_Controller? gasButton;
    public QTV_UI_Controller? gradualGasButton;
    public QTV_UI_Controller? brakeButton;
    public QTV_UI_Controller? leftButton, rightButton;
    public QTV_UI_Controller? handbrakeButton;
    /// <summary>Boost of the button, tilt and stick layouts.</summary>
    public QTV_UI_Controller? NOSButton;
    /// <summary>Boost of the steering-wheel layout.</summary>
    public QTV_UI_Controller? NOSButtonSteeringWheel;
    public bool useGradualThrottle;
    public bool lastUseGradualThrottle;
    public QTV_UI_SteeringWheelController? steeringWheel;
    public QTV_UI_Joystick? joystick;

    /// <summary>The combined record; made once and kept for the whole run.</summary>
    public static QTV_Inputs? mobileInputs { get; set; } = new();

    public float throttleInput, brakeInput, leftInput, rightInput, steeringWheelInput, handbrakeInput;
    public float boostInput = 1f;
    public float gyroInput, joystickInput;
    /// <summary>The player vehicle has nitrous.</summary>
    public bool canUseNos;
    /// <summary>The brake button's anchored position (canvas units) when the panel started.</summary>
    public Vector3 orgBrakeButtonPos;

    // the brake's own place is known (a place of exactly zero is a real place, not "not yet taken")
    bool orgBrakeButtonPosTaken;
    bool lastEnabledSetting;
    QTV_SceneManager.onVehicleChanged? vehicleChanged;

    protected override void OnStart()
    {
        if (!leftButton.IsAlive() || !rightButton.IsAlive() || !brakeButton.IsAlive())
            Log.Warning($"QTV_MobileButtons: The left, right and brake buttons of '{Name}' must all be set; the missing ones read 0.");
        var brake = RectOf(brakeButton);
        if (brake != null)
        {
            orgBrakeButtonPos = new Vector3(brake.AnchoredPosition, 0f);
            orgBrakeButtonPosTaken = true;
        }
        CheckMobileButtons();
    }

    protected override void OnEnable()
    {
        vehicleChanged ??= CheckMobileButtons;
        QTV_SceneManager.OnVehicleChanged += vehicleChanged;
    }

    protected override void OnDisable()
    {
        if (vehicleChanged != null) QTV_SceneManager.OnVehicleChanged -= vehicleChanged;
    }

    /// <summary>Shows every control while mobile control is on, hides every one otherwise.</summary>
    public void CheckMobileButtons()
    {
        var settings = Settings;
        lastEnabledSetting = settings != null && settings.mobileControllerEnabled;
        if (lastEnabledSetting) EnableButtons();
        else DisableButtons();
    }

    void EnableButtons()
    {
        SetOwnActive(gradualGasButton, useGradualThrottle);
        SetOwnActive(gasButton, !useGradualThrottle);
        SetOwnActive(leftButton, true);
        SetOwnActive(rightButton, true);
        SetOwnActive(brakeButton, true);
        SetOwnActive(handbrakeButton, true);
        SetOwnActive(steeringWheel, true);
        SetOwnActive(NOSButton, true);
        SetOwnActive(NOSButtonSteeringWheel, true);
        SetOwnActive(joystick, true);
    }

    void DisableButtons()
    {
        SetOwnActive(gasButton, false);
        SetOwnActive(gradualGasButton, false);
        SetOwnActive(leftButton, false);
        SetOwnActive(rightButton, false);
        SetOwnActive(brakeButton, false);
        SetOwnActive(handbrakeButton, false);
        SetOwnActive(steeringWheel, false);
        SetOwnActive(NOSButton, false);
        SetOwnActive(NOSButtonSteeringWheel, false);
        SetOwnActive(joystick, false);
    }

    protected override void OnFrame()
    {
        var settings = Settings;
        bool enabledSetting = settings != null && settings.mobileControllerEnabled;
        // switched at run time: no dead controls left on screen, none missing
        if (enabledSetting != lastEnabledSetting) CheckMobileButtons();
        if (!enabledSetting) return;

        ApplyLayout(settings!.mobileController);

        throttleInput = GetInput(useGradualThrottle ? gradualGasButton : gasButton);
        brakeInput = GetInput(brakeButton);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        handbrakeInput = GetInput(handbrakeButton);
        boostInput = Clamp01(GetInput(NOSButton) + GetInput(NOSButtonSteeringWheel));
        // boost opens the throttle fully
        throttleInput = Clamp01(throttleInput + boostInput);
        steeringWheelInput = Shown(steeringWheel) ? steeringWheel!.input : 0f;
        joystickInput = Shown(joystick) ? joystick!.InputHorizontal : 0f;

        if (useGradualThrottle != lastUseGradualThrottle)
        {
            SetOwnActive(gradualGasButton, useGradualThrottle);
            SetOwnActive(gasButton, !useGradualThrottle);
        }
        lastUseGradualThrottle = useGradualThrottle;

        SetMobileInputs();
    }

    /// <summary>0 for a missing or hidden control, else its value.</summary>
    public float GetInput(QTV_UI_Controller? control) => Shown(control) ? control!.input : 0f;

    public void SetMobileInputs()
    {
        var vehicle = QTVSceneManager.activePlayerVehicle;
        canUseNos = vehicle.IsAlive() && vehicle!.useNOS;
        var record = mobileInputs;
        if (record == null) return;
        record.throttleInput = throttleInput;
        record.brakeInput = brakeInput;
        record.handbrakeInput = handbrakeInput;
        record.boostInput = boostInput;
        // not clamped: right and a full wheel turn read 2, and the vehicle limits its own steering
        record.steerInput = rightInput - leftInput + steeringWheelInput + gyroInput + joystickInput;
    }

    static float Clamp01(float x) => float.IsFinite(x) ? Math.Clamp(x, 0f, 1f) : 0f;

    static bool Shown(Component? control) => control.IsAlive() && control!.Owner.ActiveInHierarchy;

    static RectTransform? RectOf(Component? control) => control.IsAlive() ? control!.Owner.Get<RectTransform>() : null;

    /// <summary>Switches a control by its own active flag, only when that differs.</summary>
    static void SetOwnActive(Component? control, bool active)
    {
        if (control.IsAlive() && control!.Owner.ActiveSelf != active) control.Owner.SetActive(active);
    }
}
