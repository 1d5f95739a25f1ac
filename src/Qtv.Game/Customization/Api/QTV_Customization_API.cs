using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Customization;

/// <summary>
/// The static customization API for scripts: switches a vehicle into and out of customisation, sets single
/// tuning values on the vehicle and its wheels, and saves and loads them as separate tuning keys. It writes the
/// vehicle directly and records nothing in a loadout; it keeps no state between calls.
/// </summary>
public static partial class QTV_Customization_API
{
    /// <summary>True for a live vehicle; otherwise logs "Vehicle is missing!".</summary>
    public static bool CheckVehicle(QTV_CarControllerV4? vehicle)
    {
        if (vehicle.IsAlive()) return true;
        Log.Error("Vehicle is missing!");
        return false;
    }

    /// <summary>
    /// On: the vehicle loses control and the dashboard shows its customisation panels. Off: the smoke and flame
    /// previews stop, control comes back and the dashboard is full. Both put the registry's camera behind the vehicle.
    /// </summary>
    public static void SetCustomizationMode(QTV_CarControllerV4? vehicle, bool state)
    {
        if (!vehicle.IsAlive())
        {
            Log.Error("Player vehicle is not selected for customization! Use QTV_Customization.SetCustomizationMode(playerVehicle, true/false); for enabling / disabling customization mode for player vehicle.");
            return;
        }
        var registry = QTV_Core.QTVSceneManager;
        var camera = registry.IsAlive() ? registry.activePlayerCamera : null;
        var canvas = registry.IsAlive() ? registry.activePlayerCanvas : null;
        QTV_UI_DashboardDisplay.DisplayType display;
        if (state)
        {
            vehicle!.canControl = false;
            display = QTV_UI_DashboardDisplay.DisplayType.Customization;
        }
        else
        {
            SetSmokeParticle(vehicle, false);
            SetExhaustFlame(vehicle, false);
            vehicle!.canControl = true;
            display = QTV_UI_DashboardDisplay.DisplayType.Full;
        }
        if (camera.IsAlive()) camera!.cameraMode = QTV_Camera.CameraMode.TPS;
        if (canvas.IsAlive()) canvas!.displayType = display;
    }

    /// <summary>Showroom tyre smoke: the vehicle is held in place and spins its wheels while on.</summary>
    public static void SetSmokeParticle(QTV_CarControllerV4? vehicle, bool state)
    {
        if (!CheckVehicle(vehicle)) return;
        vehicle!.PreviewSmokeParticle(state);
    }

    /// <summary>Every active exhaust of the vehicle shows (or stops showing) its flame.</summary>
    public static void SetExhaustFlame(QTV_CarControllerV4? vehicle, bool state)
    {
        if (!CheckVehicle(vehicle)) return;
        foreach (var exhaust in vehicle!.FindAllInChildren<QTV_Exhaust>()) exhaust.previewFlames = state;
    }
}
