using Qtv.Engine.Scene;
using Qtv.Game.Core;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    // Handlers of the input manager's button events, subscribed while the vehicle is enabled. Only the player's
    // own control counts: a vehicle that cannot be controlled, or that something else drives, ignores them.

    bool PlayerControls => canControl && !externalController && HasThePlayer;

    /// <summary>
    /// The player's keys drive this vehicle: it is the registry's player vehicle. A controllable car spawned
    /// beside it, or the one left after the player was released, would otherwise follow the same keys. Where no
    /// player vehicle was ever named (a registry-less scene), every controllable vehicle follows the driver.
    /// </summary>
    bool HasThePlayer
    {
        get
        {
            var registry = QTV_SceneManager.Of(World);
            if (registry == null) return true;
            if (registry.activePlayerVehicle.IsAlive()) return registry.activePlayerVehicle == this;
            return registry.lastActivePlayerVehicle is null;
        }
    }

    void QTV_InputManager_OnStartStopEngine()
    {
        if (PlayerControls) KillOrStartEngine();
    }

    void QTV_InputManager_OnLowBeamHeadlights()
    {
        if (PlayerControls) lowBeamHeadLightsOn = !lowBeamHeadLightsOn;
    }

    void QTV_InputManager_OnHighBeamHeadlights()
    {
        if (PlayerControls) highBeamHeadLightsOn = !highBeamHeadLightsOn;
    }

    void QTV_InputManager_OnIndicatorLeft()
    {
        if (PlayerControls) indicatorsOn = indicatorsOn == IndicatorsOn.Left ? IndicatorsOn.Off : IndicatorsOn.Left;
    }

    void QTV_InputManager_OnIndicatorRight()
    {
        if (PlayerControls) indicatorsOn = indicatorsOn == IndicatorsOn.Right ? IndicatorsOn.Off : IndicatorsOn.Right;
    }

    void QTV_InputManager_OnIndicatorHazard()
    {
        if (PlayerControls) indicatorsOn = indicatorsOn == IndicatorsOn.All ? IndicatorsOn.Off : IndicatorsOn.All;
    }

    void QTV_InputManager_OnInteriorLights()
    {
        if (PlayerControls) interiorLightsOn = !interiorLightsOn;
    }

    void QTV_InputManager_OnGearShiftUp()
    {
        if (PlayerControls) GearShiftUp();
    }

    void QTV_InputManager_OnGearShiftDown()
    {
        if (PlayerControls) GearShiftDown();
    }

    /// <summary>Neutral is held while the button is held.</summary>
    void QTV_InputManager_OnNGear(bool state)
    {
        if (PlayerControls) NGear = state;
    }

    void QTV_InputManager_OnTrailerDetach()
    {
        if (PlayerControls) DetachTrailer();
    }
}
