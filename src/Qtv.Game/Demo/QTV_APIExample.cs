using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>An example of the static driving API: spawn a vehicle, make it the player's, switch its control and engine.</summary>
public sealed class QTV_APIExample : QTV_Core
{
    public QTV_CarControllerV4? spawnVehiclePrefab;
    /// <summary>The vehicle spawned last.</summary>
    public QTV_CarControllerV4? currentVehiclePrefab;
    public Transform? spawnTransform;
    /// <summary>The three flags the spawn passes on.</summary>
    public bool playerVehicle, controllable, engineRunning;

    public void Spawn()
    {
        if (!spawnVehiclePrefab.IsAlive())
        {
            Qtv.Engine.Diagnostics.Log.Warning("QTV_APIExample: No vehicle template is set, nothing was spawned.");
            return;
        }
        var at = spawnTransform.IsAlive() ? spawnTransform! : Transform;
        currentVehiclePrefab = QTV.SpawnQTV(spawnVehiclePrefab!, at.Position, at.Rotation, playerVehicle, controllable, engineRunning);
    }

    // the vehicle the last release let go, for MAKE PLAYER when nothing was spawned here
    QTV_CarControllerV4? released;

    /// <summary>
    /// The vehicle spawned here (else the one released last) becomes the player's and takes the keys again: a
    /// release took its control away, and making it the player's without control left it deaf to the keys.
    /// </summary>
    public void SetPlayer()
    {
        var vehicle = currentVehiclePrefab.IsAlive() ? currentVehiclePrefab : released;
        if (!vehicle.IsAlive()) return;
        QTV.RegisterPlayerVehicle(vehicle!, true);
        released = null;
    }

    public void SetControl(bool state) => QTV.SetControl(currentVehiclePrefab!, state);

    public void SetEngine(bool state) => QTV.SetEngine(currentVehiclePrefab!, state);

    public void DeRegisterPlayer()
    {
        var player = QTVSceneManager.activePlayerVehicle;
        if (player.IsAlive()) released = player;
        QTV.DeRegisterPlayerVehicle();
    }
}
