using Qtv.Engine.Diagnostics;
using Qtv.Engine.Input;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using MobileController = Qtv.Game.Settings.QTV_Settings.MobileController;

namespace Qtv.Game.UI;

// The four layouts, applied every frame. Each show or hide acts only when the control's state in the hierarchy
// differs, so a layout costs nothing once it is in place.
public sealed partial class QTV_MobileButtons
{
    int warnedLayout = -1;
    bool warnedTilt;

    void ApplyLayout(MobileController layout)
    {
        switch (layout)
        {
            case MobileController.Gyro: SetGyroLayout(); break;
            case MobileController.SteeringWheel: SetSteeringWheelLayout(); break;
            case MobileController.Joystick: SetJoystickLayout(); break;
            case MobileController.TouchScreen: SetTouchScreenLayout(); break;
            default:
                if (warnedLayout != (int)layout)
                {
                    warnedLayout = (int)layout;
                    Log.Warning($"QTV_MobileButtons: Mobile controller {(int)layout} is not a layout; the touch buttons are used.");
                }
                SetTouchScreenLayout();
                break;
        }
    }

    public void SetTouchScreenLayout()
    {
        AccelerometerOff();
        gyroInput = 0f;
        Show(steeringWheel, false);
        Show(NOSButton, canUseNos);
        // the wheel layout's own boost button shows with its layout only
        Show(NOSButtonSteeringWheel, false);
        Show(joystick, false);
        bool leftShown = Show(leftButton, true);
        Show(rightButton, true);
        if (leftShown && orgBrakeButtonPosTaken) RestoreBrakePosition();
    }

    public void SetGyroLayout()
    {
        AccelerometerOn();
        gyroInput = FilteredTilt();
        Show(steeringWheel, false);
        Show(NOSButton, canUseNos);
        // the wheel layout's own boost button shows with its layout only
        Show(NOSButtonSteeringWheel, false);
        Show(joystick, false);
        Show(leftButton, false);
        Show(rightButton, false);
        // the left button is hidden: the brake takes its place under the left thumb
        var brake = RectOf(brakeButton);
        var left = RectOf(leftButton);
        if (brake != null && left != null) brake.Position = left.Position;
    }

    public void SetSteeringWheelLayout()
    {
        AccelerometerOff();
        gyroInput = 0f;
        bool wheelShown = Show(steeringWheel, true);
        Show(NOSButton, false);
        Show(NOSButtonSteeringWheel, canUseNos);
        Show(joystick, false);
        Show(leftButton, false);
        Show(rightButton, false);
        if (wheelShown && orgBrakeButtonPosTaken) RestoreBrakePosition();
    }

    public void SetJoystickLayout()
    {
        AccelerometerOff();
        gyroInput = 0f;
        Show(steeringWheel, false);
        Show(NOSButton, canUseNos);
        // the wheel layout's own boost button shows with its layout only
        Show(NOSButtonSteeringWheel, false);
        bool stickShown = Show(joystick, true);
        Show(leftButton, false);
        Show(rightButton, false);
        if (stickShown) RestoreBrakePosition();
    }

    void RestoreBrakePosition()
    {
        var brake = RectOf(brakeButton);
        if (brake != null) brake.AnchoredPosition = new(orgBrakeButtonPos.X, orgBrakeButtonPos.Y);
    }

    /// <summary>Shows or hides by the control's state in the hierarchy; true when this call showed it.</summary>
    static bool Show(Component? control, bool shown)
    {
        if (!control.IsAlive() || control!.Owner.ActiveInHierarchy == shown) return false;
        control.Owner.SetActive(shown);
        return shown;
    }

    /// <summary>The tilt sensor when the device has both a gyroscope and an accelerometer, else none.</summary>
    static Accelerometer? TiltSensor => InputSystem.GyroscopeSupported ? InputSystem.Accelerometer : null;

    static void AccelerometerOn()
    {
        var manager = QTV_InputManager.Instance;
        if (!manager.IsAlive() || manager.gyroUsed) return;
        manager.gyroUsed = true;
        if (TiltSensor is { } sensor) sensor.Enabled = true;
    }

    static void AccelerometerOff()
    {
        var manager = QTV_InputManager.Instance;
        if (!manager.IsAlive() || !manager.gyroUsed) return;
        manager.gyroUsed = false;
        if (TiltSensor is { } sensor) sensor.Enabled = false;
    }

    /// <summary>Sideways tilt (g) times the sensitivity, eased in at five times the frame time.</summary>
    float FilteredTilt()
    {
        if (TiltSensor is not { } sensor) return 0f;
        float target = sensor.Reading.X * (Settings?.gyroSensitivity ?? 0f);
        float current = float.IsFinite(gyroInput) ? gyroInput : 0f;
        if (!float.IsFinite(target))
        {
            if (!warnedTilt)
            {
                warnedTilt = true;
                Log.Warning("QTV_MobileButtons: The accelerometer reads a value that is not a number; tilt steering holds its last value.");
            }
            return current;
        }
        return MathUtil.Lerp(current, target, 5f * Time.DeltaTime);
    }
}
