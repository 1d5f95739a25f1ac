using System.Collections;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Cameras;
using Qtv.Game.Character;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Recorder;

namespace Qtv.Game.Core;

public sealed partial class QTV_SceneManager
{
    void QTV_CarControllerV4_OnQTVSpawned(QTV_CarControllerV4 vehicle)
    {
        if (!Mine(vehicle)) return;
        ListVehicle(vehicle);
        StartRoutine(CheckMissingRecorders());
        if (registerLastSpawnedVehicleAsPlayerVehicle) RegisterPlayer(vehicle);
        var marker = vehicle.Get<JVN_EnterExitVehicle>();
        if (marker.IsAlive() && activePlayerCamera.IsAlive()) marker!.correspondingCamera = activePlayerCamera!.Owner;
    }

    /// <summary>An AI vehicle is listed (and recorded) but never becomes the player vehicle here.</summary>
    void QTV_AICarController_OnQTVAISpawned(QTV_AICarController driver)
    {
        if (!Mine(driver)) return;
        var vehicle = driver.CarController;
        if (!vehicle.IsAlive()) return;
        ListVehicle(vehicle!);
        if (useRecord) StartRoutine(CheckMissingRecorders());
    }

    /// <summary>Lists a vehicle once; with recording in use it gets a recorder on the registry's object.</summary>
    void ListVehicle(QTV_CarControllerV4 vehicle)
    {
        if (allVehicles.Contains(vehicle)) return;
        allVehicles.Add(vehicle);
        if (!useRecord) return;
        RefreshRecorders();
        foreach (var r in allRecorders)
            if (r.CarController == vehicle) return;
        var recorder = Add<QTV_Recorder>();
        recorder.CarController = vehicle;
        allRecorders.Add(recorder);
    }

    void QTV_Camera_OnJVNCameraSpawned(SceneObject cameraObject)
    {
        if (!cameraObject.IsAlive() || cameraObject.World != World) return;
        var camera = cameraObject.Get<QTV_Camera>();
        if (camera.IsAlive()) activePlayerCamera = camera;
    }

    void JVN_EnterExitPlayer_OnJVNPlayerSpawned(JVN_EnterExitPlayer player)
    {
        if (Mine(player)) activePlayerCharacter = player;
    }

    // the on-foot character's own manager forgets it; the registry keeps the last one it heard of
    void JVN_EnterExitPlayer_OnJVNPlayerDestroyed(JVN_EnterExitPlayer player)
    {
    }

    void QTV_CarControllerV4_OnQTVPlayerDestroyed(QTV_CarControllerV4 vehicle)
    {
        if (!FromThisWorld(vehicle)) return;
        allVehicles.Remove(vehicle);
        StartRoutine(CheckMissingRecorders());
    }

    void QTV_AICarController_OnQTVAIDestroyed(QTV_AICarController driver)
    {
        if (!FromThisWorld(driver)) return;
        var vehicle = driver.CarController;
        if (vehicle != null) allVehicles.Remove(vehicle);
        StartRoutine(CheckMissingRecorders());
    }

    /// <summary>Slow motion runs at a fifth of real time and returns to the scale found at creation.</summary>
    void QTV_InputManager_OnSlowMotion(bool state) => Time.TimeScale = state ? 0.2f : orgTimeScale;

    void QTV_InputManager_OnRecord() => Record();

    void QTV_InputManager_OnReplay() => Play();

    void HandleMainCameraChanged(Camera camera) => activeMainCamera = camera;

    // ---- recorders ----------------------------------------------------------------------------------------
    public void Record()
    {
        if (!Recording()) return;
        foreach (var r in allRecorders.ToArray()) if (r.IsAlive()) r.Record();
    }

    public void Play()
    {
        if (!Recording()) return;
        bool playing = false;
        foreach (var r in allRecorders.ToArray())
            if (r.IsAlive())
            {
                r.Play();
                playing |= r.mode == QTV_Recorder.RecorderMode.Play;
            }
        if (!playing && recordMode != RecordMode.Play) QTV_InfoLabel.Say("Nothing recorded yet: R records a drive");
    }

    public void Stop()
    {
        if (!Recording()) return;
        foreach (var r in allRecorders.ToArray()) if (r.IsAlive()) r.Stop();
    }

    /// <summary>Recording is in use here; where it is not (the multiplayer demo), the recorder's keys and buttons say so.</summary>
    bool Recording()
    {
        if (useRecord && allRecorders.Count > 0) return true;
        QTV_InfoLabel.Say("Recording is off in this scene");
        return false;
    }

    void RefreshRecorders() => allRecorders = FindAllInChildren<QTV_Recorder>();

    /// <summary>Drops the recorders whose vehicle is gone, once the physics has moved on a step.</summary>
    public IEnumerator CheckMissingRecorders()
    {
        if (!useRecord) yield break;
        yield return Wait.PhysicsStep;
        RefreshRecorders();
        foreach (var r in allRecorders)
            if (!r.CarController.IsAlive()) World.Destroy(r);
        yield return Wait.PhysicsStep;
        RefreshRecorders();
    }
}
