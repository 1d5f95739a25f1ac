using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Core;

/// <summary>
/// The vehicle package's static driving API: spawn, register the player, control, engine, transport, record and
/// replay, behaviour, camera, skidmarks and repair. It holds nothing: every call forwards to the scene registry (found or
/// created by the call) or to the vehicle itself.
/// </summary>
public static partial class QTV
{
    /// <summary>A new vehicle from a template, placed, switched on or off, and made the player's when asked.</summary>
    public static QTV_CarControllerV4? SpawnQTV(QTV_CarControllerV4 vehiclePrefab, Vector3 position, Quaternion rotation,
        bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        var world = World.Current;
        if (vehiclePrefab is null || world == null)
        {
            Log.Error(vehiclePrefab is null ? "QTV: SpawnQTV was given no vehicle to spawn." : "QTV: SpawnQTV needs a loaded scene to spawn into.");
            return null;
        }
        var copy = world.Instantiate(vehiclePrefab.Owner, position, rotation);
        copy.SetActive(true);
        var vehicle = copy.Get<QTV_CarControllerV4>()!;
        vehicle.canControl = isControllable;
        if (registerAsPlayerVehicle && Registry is { } registry) registry.RegisterPlayer(vehicle);
        vehicle.engineRunning = isEngineRunning;
        vehicle.fuelInput = isEngineRunning ? 1f : 0f;
        return vehicle;
    }

    public static void RegisterPlayerVehicle(QTV_CarControllerV4 vehicle) {
        if (Registry is { } registry) registry.RegisterPlayer(vehicle);
    }

    public static void RegisterPlayerVehicle(QTV_CarControllerV4 vehicle, bool isControllable) {
        if (Registry is { } registry) registry.RegisterPlayer(vehicle, isControllable);
    }

    public static void RegisterPlayerVehicle(QTV_CarControllerV4 vehicle, bool isControllable, bool engineState)
        {
        if (Registry is { } registry) registry.RegisterPlayer(vehicle, isControllable, engineState);
    }

    public static void DeRegisterPlayerVehicle() {
        if (Registry is { } registry) registry.DeRegisterPlayer();
    }

    public static void SetControl(QTV_CarControllerV4 vehicle, bool isControllable)
    {
        if (Present(vehicle, nameof(SetControl))) vehicle.canControl = isControllable;
    }

    /// <summary>On: the engine starts (with its starter delay); off: fuel cut and stopped at once.</summary>
    public static void SetEngine(QTV_CarControllerV4 vehicle, bool engineState)
    {
        if (!Present(vehicle, nameof(SetEngine))) return;
        if (engineState) vehicle.StartEngine();
        else vehicle.KillEngine();
    }

    public static void SetMobileController(QTV_Settings.MobileController mobileController)
    {
        var settings = QTV_Settings.Instance;
        if (settings == null)
        {
            Log.Error("QTV: Settings asset \"QTV Assets/QTV_Settings\" is missing, the mobile controller is unchanged.");
            return;
        }
        settings.mobileController = mobileController;
        Log.Info("Mobile Controller has been changed to " + mobileController);
    }

    // ---- recorders: every recorder of the scene together --------------------------------------------------
    public static void StartStopRecord() {
        if (Registry is { } registry) registry.Record();
    }

    public static void StartStopReplay() {
        if (Registry is { } registry) registry.Play();
    }

    public static void StopRecordReplay() {
        if (Registry is { } registry) registry.Stop();
    }

    // ---- scene ------------------------------------------------------------------------------------------
    public static void SetBehavior(int behaviorIndex)
    {
        if (Registry is not { } registry) return;
        registry.SetBehavior(behaviorIndex);
        // without the settings asset the registry changed nothing (and said so): announce no change
        if (QTV_Settings.Instance != null)
            Log.Info("Behavior has been changed to " + behaviorIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void ChangeCamera() {
        if (Registry is { } registry) registry.ChangeCamera();
    }

    /// <summary>Moves the player vehicle and brings it to rest.</summary>
    public static void Transport(Vector3 position, Quaternion rotation) {
        if (Registry is { } registry) registry.Transport(position, rotation);
    }

    public static void Transport(QTV_CarControllerV4 vehicle, Vector3 position, Quaternion rotation) {
        if (Registry is { } registry) registry.Transport(vehicle, position, rotation);
    }

    /// <summary>Clears the skidmarks of every ground kind.</summary>
    public static void CleanSkidmarks()
    {
        var manager = QTV_SkidmarksManager.Instance;
        if (manager.IsAlive()) manager.CleanSkidmarks();
    }

    /// <summary>Clears the skidmarks of one ground kind.</summary>
    public static void CleanSkidmarks(int index)
    {
        var manager = QTV_SkidmarksManager.Instance;
        if (manager.IsAlive()) manager.CleanSkidmarks(index);
    }

    /// <summary>A request: the vehicle's damage model restores it over the next frames.</summary>
    public static void Repair(QTV_CarControllerV4 carController)
    {
        if (Present(carController, nameof(Repair))) carController.Repair();
    }

    /// <summary>Repairs the player vehicle, when there is one.</summary>
    public static void Repair()
    {
        if (Registry is { } registry && registry.activePlayerVehicle.IsAlive()) registry.activePlayerVehicle!.Repair();
    }

    /// <summary>The scene's registry, created when missing; none only while no scene is loaded (logged by the lookup).</summary>
    static QTV_SceneManager? Registry
    {
        get
        {
            var registry = QTV_SceneManager.Instance;
            return registry.IsAlive() ? registry : null;
        }
    }

    static bool Present(QTV_CarControllerV4? vehicle, string operation)
    {
        if (vehicle.IsAlive()) return true;
        Log.Warning($"QTV: {operation} was given no vehicle, nothing changed.");
        return false;
    }
}
