using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Core;

public sealed partial class QTV_SceneManager
{
    /// <summary>Makes the vehicle the player's: the camera follows it and, when configured, its saved tuning loads.</summary>
    public void RegisterPlayer(QTV_CarControllerV4 playerVehicle)
    {
        if (!CheckVehicle(playerVehicle, nameof(RegisterPlayer))) return;
        activePlayerVehicle = playerVehicle;
        FinishRegistering();
    }

    public void RegisterPlayer(QTV_CarControllerV4 playerVehicle, bool isControllable)
    {
        if (!CheckVehicle(playerVehicle, nameof(RegisterPlayer))) return;
        activePlayerVehicle = playerVehicle;
        playerVehicle.canControl = isControllable;
        FinishRegistering();
    }

    public void RegisterPlayer(QTV_CarControllerV4 playerVehicle, bool isControllable, bool engineState)
    {
        if (!CheckVehicle(playerVehicle, nameof(RegisterPlayer))) return;
        activePlayerVehicle = playerVehicle;
        playerVehicle.canControl = isControllable;
        playerVehicle.SetEngine(engineState);
        FinishRegistering();
    }

    void FinishRegistering()
    {
        if (activePlayerCamera.IsAlive()) activePlayerCamera!.SetTarget(activePlayerVehicle!);
        if (loadCustomizationAtFirst) QTV_Customization_API.LoadStats(activePlayerVehicle);
    }

    /// <summary>A missing vehicle is reported and changes nothing: the registry never points at none by accident.</summary>
    static bool CheckVehicle(QTV_CarControllerV4? vehicle, string operation)
    {
        if (vehicle.IsAlive()) return true;
        Log.Warning($"QTV_SceneManager: {operation} was given no vehicle, nothing changed.");
        return false;
    }

    /// <summary>The player leaves the vehicle: it holds itself with the handbrake and the camera lets it go.</summary>
    public void DeRegisterPlayer()
    {
        if (activePlayerVehicle.IsAlive()) activePlayerVehicle!.canControl = false;
        activePlayerVehicle = null;
        if (activePlayerCamera.IsAlive()) activePlayerCamera!.RemoveTarget();
    }

    /// <summary>Selects a behaviour preset for every vehicle that does not override presets.</summary>
    public void SetBehavior(int behaviorIndex)
    {
        var settings = Settings;
        if (settings == null)
        {
            Log.Error("QTV_SceneManager: Settings asset \"QTV Assets/QTV_Settings\" is missing, no behavior can be selected.");
            return;
        }
        settings.overrideBehavior = true;
        // an index outside the presets reads as no preset (and is reported once) by the settings asset
        settings.behaviorSelectedIndex = behaviorIndex;
        OnBehaviorChanged?.Invoke();
    }

    public void ChangeCamera()
    {
        if (activePlayerCamera.IsAlive()) activePlayerCamera!.ChangeCamera();
    }

    /// <summary>Moves the player vehicle and brings it to rest.</summary>
    public void Transport(Vector3 position, Quaternion rotation)
    {
        if (activePlayerVehicle.IsAlive()) Transport(activePlayerVehicle!, position, rotation);
    }

    /// <summary>
    /// Moves a vehicle and brings it to rest: body and child bodies stop, the gearbox drops to first with the
    /// engine at idle and the brake on, the wheels lose their drive torque.
    /// </summary>
    public void Transport(QTV_CarControllerV4 vehicle, Vector3 position, Quaternion rotation)
    {
        if (!vehicle.IsAlive()) return;
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            Log.Warning($"QTV_SceneManager: Transport of {vehicle.Name} to a non-finite pose was ignored.");
            return;
        }
        var body = vehicle.Rigid;
        if (body.IsAlive())
        {
            Stop(body!);
            body!.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else vehicle.Transform.SetPositionAndRotation(position, rotation);

        vehicle.currentGear = 0;
        vehicle.engineRPM = vehicle.minEngineRPM;
        vehicle.throttleInput = 0f;
        vehicle.brakeInput = 1f;
        foreach (var wheel in vehicle.AllWheelColliders)
            if (wheel.IsAlive() && wheel.WheelCollider.IsAlive()) wheel.WheelCollider!.MotorTorque = 0f;

        if (body.IsAlive()) Stop(body!);
        foreach (var other in vehicle.FindAllInChildren<PhysicsBody>(true))
            if (other != body) Stop(other);
        PhysicsWorld.Of(World).SyncTransforms();
    }

    static void Stop(PhysicsBody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
