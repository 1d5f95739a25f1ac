/*
 * Writes the dashboard's texts and lamp colours once per frame from the values a
 * QTV_DashboardInputs feeder has copied from the vehicle. OnAfterMovement checks the feeder,
 * settles which vehicle is meant, then runs WriteLabels and ColourLamps. Most readings come from
 * the feeder, but the heat, fuel and engine speed warnings and the blink timer are read from the
 * vehicle directly. If the feeder or the vehicle is missing, the display freezes at its last state
 * instead of clearing.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

public partial class QTV_UI_DashboardDisplay
{
    static readonly Vector4 Red = new(1f, 0f, 0f, 1f), DarkRed = new(0.1f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f);
    static readonly Vector4 Amber = new(1f, 0.5f, 0f, 1f), DarkAmber = new(0.5f, 0.25f, 0f, 1f);

    /// <summary>km/h to mph as the dashboard rounds it.</summary>
    public const float KmhToMph = 0.62f;

    WholeNumberText rpmText, speedText, gearText;
    /// <summary>
    /// Once set it stays set, so a missing feeder logs one warning and not one per frame.
    /// </summary>
    bool warnedNoInputs;

    // after every movement of the frame, so the labels show what the feeder copied this frame
    protected override void OnAfterMovement()
    {
        var feeder = Inputs;
        if (!feeder.IsAlive())
        {
            if (!warnedNoInputs) Engine.Diagnostics.Log.Warning($"QTV_UI_DashboardDisplay: No QTV_DashboardInputs on \"{Name}\"; the labels and lamps stay as they are.");
            warnedNoInputs = true;
            return;
        }
        // A feeder that is switched off has stale values, so nothing is redrawn from it.
        if (!feeder!.IsActiveAndEnabled) return;

        if (findPlayerVehicleAuto)
        {
            var registry = QTVSceneManager;
            // When the registry has no live player vehicle the previous one is kept, whereas the
            // feeder drops its own in that case.
            if (registry.IsAlive() && registry.activePlayerVehicle.IsAlive()) vehicle = registry.activePlayerVehicle;
        }
        if (!vehicle.IsAlive()) return;

        WriteLabels(feeder);
        ColourLamps(feeder, vehicle!);
    }

    void WriteLabels(QTV_DashboardInputs feeder)
    {
        if (RPMLabel.IsAlive()) RPMLabel!.Text = rpmText.Format(feeder.RPM);
        if (KMHLabel.IsAlive())
        {
            bool mph = Settings?.units == QTV_Settings.Units.MPH;
            // At 100 km/h the label reads 62 over MPH, or 100 over KMH.
            KMHLabel!.Text = mph ? speedText.Format(feeder.KMH * KmhToMph, "\nMPH") : speedText.Format(feeder.KMH, "\nKMH");
        }
        if (GearLabel.IsAlive())
        {
            // Neutral and a shift in progress win over direction, so a car changing gear shows N
            // even in reverse. Otherwise index 0 reads "1", and any direction other than 1 reads
            // "R".
            if (feeder.NGear || feeder.changingGear) GearLabel!.Text = "N";
            else if (feeder.direction == 1) GearLabel!.Text = gearText.Format(feeder.Gear + 1f);
            else GearLabel!.Text = "R";
        }
        if (recordingLabel.IsAlive()) WriteRecordingLabel(recordingLabel!);
    }

    void WriteRecordingLabel(TextLabel label)
    {
        var registry = QTVSceneManager;
        // A scene without a registry counts as neutral, which hides the label.
        var mode = registry.IsAlive() ? registry.recordMode : QTV_SceneManager.RecordMode.Neutral;
        switch (mode)
        {
            case QTV_SceneManager.RecordMode.Record:
                Show(label.Owner, true);
                label.Text = "Recording";
                label.Color = Red;
                break;
            case QTV_SceneManager.RecordMode.Play:
                Show(label.Owner, true);
                label.Text = "Playing";
                label.Color = Green;
                break;
            default:
                Show(label.Owner, false);
                label.Text = "";
                break;
        }
    }

    void ColourLamps(QTV_DashboardInputs feeder, QTV_CarControllerV4 car)
    {
        Tint(ABS, feeder.ABS ? color_On : color_Off);
        Tint(ESP, feeder.ESP ? color_On : color_Off);
        Tint(TCS, feeder.TCS ? color_On : color_Off);
        Tint(Park, feeder.Park ? Red : color_Off);
        Tint(Headlights, feeder.Headlights ? Green : color_Off);

        // these three read the vehicle itself
        Tint(heatIndicator, car.engineHeat >= 100f ? Red : DarkRed);
        // The limit is a fixed 10 litres, not a share of the tank's capacity.
        Tint(fuelIndicator, car.fuelTank < 10f ? Red : DarkRed);
        // The lamp turns red within 500 rev/min of the vehicle's maximum: with a maximum of 7000,
        // from 6500 up.
        Tint(rpmIndicator, car.engineRPM >= car.maxEngineRPM - 500f ? Red : DarkRed);

        // Both lamps must exist; with only one of them, neither is coloured.
        if (leftIndicator.IsAlive() && rightIndicator.IsAlive())
        {
            var on = feeder.indicators;
            // an active side blinks with the vehicle's own lamps: lit for the first half of their one-second cycle
            // (the lamps restart the timer each second; a vehicle without indicator lamps lets it run on)
            float phase = car.indicatorTimer % 1f;
            // A timer at 3.25 has phase 0.25 and is lit; at 3.75 it is dark. The negated test also
            // makes a timer that is not a number read as lit.
            bool lit = !(phase >= 0.5f);
            // The "or" belongs to the pattern, so this means lit and (Left or All). During the
            // hazards both sides therefore blink together, and both go dark in the second half of
            // the cycle.
            bool left = lit && on is QTV_CarControllerV4.IndicatorsOn.Left or QTV_CarControllerV4.IndicatorsOn.All;
            bool right = lit && on is QTV_CarControllerV4.IndicatorsOn.Right or QTV_CarControllerV4.IndicatorsOn.All;
            leftIndicator!.Color = left ? Amber : DarkAmber;
            rightIndicator!.Color = right ? Amber : DarkAmber;
        }
    }

    static void Tint(Image? lamp, Vector4 color)
    {
        if (lamp.IsAlive()) lamp!.Color = color;
    }
}
