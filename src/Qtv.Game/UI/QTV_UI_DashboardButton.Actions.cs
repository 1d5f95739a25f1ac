/*
 * Carries out what a dashboard button does when clicked. OnPointerClick calls OnClicked once the
 * button is known to be interactable; OnClicked picks the action by _buttonType and then refreshes
 * the tint. Vehicle actions write straight to the player vehicle's public switches, while the
 * others go to the engine's quality and time settings, the recorder, the camera or the player
 * canvas. The vehicle is looked up on each click and not stored, so a button follows a change of
 * player vehicle.
 */
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

public sealed partial class QTV_UI_DashboardButton
{
    /// <summary>Runs this button's action, then re-tints it. Actions that need a vehicle, canvas or customizer skip silently without one.</summary>
    public void OnClicked()
    {
        var car = UiPlayer.Vehicle;
        switch (_buttonType)
        {
            case ButtonType.Start: car?.KillOrStartEngine(); break;
            case ButtonType.ABS: if (car != null) car.ABS = !car.ABS; break;
            case ButtonType.ESP: if (car != null) car.ESP = !car.ESP; break;
            case ButtonType.TCS: if (car != null) car.TCS = !car.TCS; break;
            case ButtonType.SH: if (car != null) car.steeringHelper = !car.steeringHelper; break;
            case ButtonType.Headlights: if (car != null) StepHeadlights(car); break;
            case ButtonType.LeftIndicator: if (car != null) car.indicatorsOn = Flip(car.indicatorsOn, IndicatorsOn.Left); break;
            case ButtonType.RightIndicator: if (car != null) car.indicatorsOn = Flip(car.indicatorsOn, IndicatorsOn.Right); break;
            case ButtonType.HazardLights: if (car != null) car.indicatorsOn = Flip(car.indicatorsOn, IndicatorsOn.All); break;
            // A click on the lever does nothing here; its scrollbar listener calls ChangeGear
            // instead.
            case ButtonType.Gear: break;
            case ButtonType.Low: QualityLevels.SetLevel(1); break;
            case ButtonType.Med: QualityLevels.SetLevel(3); break;
            case ButtonType.High: QualityLevels.SetLevel(5); break;
            case ButtonType.GearUp: car?.GearShiftUp(); break;
            case ButtonType.GearDown: car?.GearShiftDown(); break;
            // Exact comparison of floats works because the scale was set from this same constant.
            // From any scale other than 0.2, normal or not, a click goes to 0.2; from 0.2 it goes
            // to 1.
            case ButtonType.SlowMo: Time.TimeScale = Time.TimeScale == SlowMotionScale ? 1f : SlowMotionScale; break;
            case ButtonType.Record: QTV.StartStopRecord(); break;
            case ButtonType.Replay: QTV.StartStopReplay(); break;
            case ButtonType.Neutral: QTV.StopRecordReplay(); break;
            case ButtonType.ChangeCamera: QTV.ChangeCamera(); break;
            case ButtonType.CustomizeOn: SetCanvas(QTV_UI_DashboardDisplay.DisplayType.Customization); break;
            // The showroom is left even when there was no canvas to switch, as the result of
            // SetCanvas is not checked.
            case ButtonType.CustomizeOff: SetCanvas(QTV_UI_DashboardDisplay.DisplayType.Full); LeaveShowroom(); break;
            case ButtonType.Restore: if (car != null) Restore(car); break;
        }
        // Refreshing here shows a new switch state at once instead of at the button's next frame.
        UpdateImageOfButton();
    }

    /// <summary>Off, low, low and high, off; a high beam alone also goes to off.</summary>
    static void StepHeadlights(QTV_CarControllerV4 car)
    {
        // The return matters: without it the high beam just set would meet the last test below and
        // both beams would go off again.
        if (!car.highBeamHeadLightsOn && car.lowBeamHeadLightsOn)
        {
            car.lowBeamHeadLightsOn = true;
            car.highBeamHeadLightsOn = true;
            return;
        }
        // Reached from both off, both on, or high alone. From both off only the low beam comes on;
        // in the other two cases the high beam is on, so the next block clears both, overriding
        // what this line set.
        if (!car.lowBeamHeadLightsOn) car.lowBeamHeadLightsOn = true;
        if (car.highBeamHeadLightsOn)
        {
            car.lowBeamHeadLightsOn = false;
            car.highBeamHeadLightsOn = false;
        }
    }

    /// <summary>The asked signal, or off when it is the one already on (so the left button during the hazards gives left).</summary>
    static IndicatorsOn Flip(IndicatorsOn now, IndicatorsOn asked) => now == asked ? IndicatorsOn.Off : asked;

    static bool SetCanvas(QTV_UI_DashboardDisplay.DisplayType type)
    {
        var registry = QTVSceneManager;
        // Returns false, changing nothing, when the scene has no live registry or no player
        // canvas.
        if (!registry.IsAlive() || !registry.activePlayerCanvas.IsAlive()) return false;
        registry.activePlayerCanvas!.SetDisplayType(type);
        return true;
    }

    static void LeaveShowroom()
    {
        var showroom = Customization.QTV_CustomizationDemo.Instance;
        if (showroom.IsAlive()) showroom!.DisableCustomization();
    }

    static void CustomizeOff()
    {
        SetCanvas(QTV_UI_DashboardDisplay.DisplayType.Full);
        var showroom = QTV_CustomizationDemo.Instance;
        if (showroom.IsAlive()) showroom!.DisableCustomization();
    }

    /// <summary>Drops the saved loadout and applies the default one, then every upgrade label reads its level again.</summary>
    static void Restore(QTV_CarControllerV4 car)
    {
        var customizer = car.Customizer;
        // A vehicle without a customizer has nothing to restore, so the upgrade labels are left
        // alone too.
        if (!customizer.IsAlive()) return;
        customizer!.Delete();
        customizer.Initialize();
        var world = car.Owner.World;
        // By now the loadout is already reset; a missing world only skips the label refresh.
        if (world == null) return;
        // This has to follow Initialize, so that the labels read the restored levels and not the
        // ones just dropped.
        foreach (var upgrade in world.FindAll<QTV_UI_Upgrade>(true)) upgrade.CheckLevel();
    }
}
