using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Character;

public sealed partial class JVN_EnterExitManager
{
    /// <summary>The character sits in the vehicle: hidden under it, its camera on, the vehicle driven and the player's.</summary>
    void JVN_EnterExitPlayer_OnJVNPlayerEnteredAVehicle(JVN_EnterExitPlayer player, JVN_EnterExitVehicle vehicle)
    {
        if (!player.IsAlive() || !vehicle.IsAlive())
        {
            Log.Error("JVN_EnterExitManager: Null reference in OnPlayerEnteredVehicle");
            return;
        }
        if (!Mine(player)) return;
        Log.Info($"JVN_EnterExitManager: Player {player.Owner.Name} entered vehicle {vehicle.Owner.Name}");

        // seated elsewhere already (a menu moving the player): that vehicle is left as on leaving, so it stops driving
        var previous = player.inVehicle;
        if (previous.IsAlive() && previous != vehicle) ReleaseVehicle(previous!);

        player.inVehicle = vehicle;
        player.Owner.SetActive(false);
        player.Transform.SetParent(vehicle.Transform, true);
        player.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        if (player.isThirdPersonController && player.characterCamera.IsAlive()) player.characterCamera!.Owner.SetActive(false);
        if (cachedCanvas.IsAlive()) cachedCanvas!.displayType = JVN_EnterExitCharacterUICanvas.DisplayType.InVehicle;

        // a camera set on the vehicle after it announced itself is listed now, or it would never be switched off again
        var own = vehicle.correspondingCamera.IsAlive() ? vehicle.correspondingCamera : null;
        CacheCamera(own);
        foreach (var camera in cachedMainCameras.ToArray())
        {
            if (!camera.IsAlive()) continue;
            bool mine = own != null && camera == own;
            camera.SendMessage("ToggleCamera", mine);
            if (mine && vehicle.carController.IsAlive()) camera.SendMessage("SetTarget", vehicle.carController);
        }

        vehicle.Owner.SendMessage("SetCanControl", true);
        vehicle.Owner.SendMessage("SetEngine", true);
        vehicle.driver = player;
        var registry = Registry;
        if (vehicle.carController.IsAlive() && registry.IsAlive()) registry!.activePlayerVehicle = vehicle.Get<QTV_CarControllerV4>();
        cursorLockState = JVN_EnterExitSettings.Current.lockCursorOnEnter ? CursorLock.Locked : CursorLock.None;
    }

    /// <summary>The character stands beside the vehicle facing its way; the vehicle is handed back and its cameras go off.</summary>
    void JVN_EnterExitPlayer_OnJVNPlayerExitedFromAVehicle(JVN_EnterExitPlayer player, JVN_EnterExitVehicle vehicle)
    {
        if (!player.IsAlive() || !vehicle.IsAlive())
        {
            Log.Error("JVN_EnterExitManager: Null reference in OnPlayerExitedFromVehicle");
            return;
        }
        if (!Mine(player)) return;
        if (!TryFindExitSpot(player, vehicle, out var spot))
        {
            Log.Warning($"JVN_EnterExitManager: No free spot beside vehicle {vehicle.Owner.Name} to leave it; player {player.Owner.Name} stays inside.");
            return;
        }
        Log.Info($"JVN_EnterExitManager: Player {player.Owner.Name} exited vehicle {vehicle.Owner.Name}");
        PutOut(player, vehicle, spot);
    }

    /// <summary>The leaving hand-over once the spot is known.</summary>
    void PutOut(JVN_EnterExitPlayer player, JVN_EnterExitVehicle vehicle, Vector3 spot)
    {
        player.inVehicle = null;
        player.Transform.SetParent(null, true);
        float yaw = QuaternionUtil.ToEuler(vehicle.Transform.Rotation).Y;
        player.Transform.SetPositionAndRotation(spot, QuaternionUtil.Euler(0f, yaw, 0f));
        player.Owner.SetActive(true);
        if (player.isThirdPersonController && player.characterCamera.IsAlive()) player.characterCamera!.Owner.SetActive(true);
        if (cachedCanvas.IsAlive()) cachedCanvas!.displayType = JVN_EnterExitCharacterUICanvas.DisplayType.OnFoot;
        DisableAllVehicleCameras();
        ReleaseVehicle(vehicle);
        cursorLockState = JVN_EnterExitSettings.Current.lockCursorOnExit ? CursorLock.Locked : CursorLock.None;
    }

    /// <summary>Control off, engine as the settings keep it, no driver, and it stops being the player vehicle.</summary>
    void ReleaseVehicle(JVN_EnterExitVehicle vehicle)
    {
        vehicle.Owner.SendMessage("SetCanControl", false);
        vehicle.Owner.SendMessage("SetEngine", JVN_EnterExitSettings.Current.keepEnginesAlive);
        vehicle.driver = null;
        var registry = Registry;
        if (vehicle.carController.IsAlive() && registry.IsAlive() && registry!.activePlayerVehicle == vehicle.carController)
            registry.activePlayerVehicle = null;
    }

    /// <summary>The scene's registry when there is one; never creates it.</summary>
    QTV_SceneManager? Registry => World.FindFirst<QTV_SceneManager>();

    /// <summary>
    /// A vehicle about to be destroyed with a player inside would take the player with it (the player hangs
    /// under it): the player is put out first, on a free spot beside it or where the vehicle stood.
    /// </summary>
    void World_ObjectDestroying(SceneObject doomed)
    {
        // every destroy in the scene passes here: no copy of the list, and putting out does not change it
        for (int i = 0; i < cachedPlayers.Count; i++)
        {
            var player = cachedPlayers[i];
            if (!player.IsAlive() || !player.inVehicle.IsAlive()) continue;
            var vehicle = player.inVehicle!;
            if (!player.Transform.IsChildOf(doomed.Transform) || player.Owner == doomed) continue;
            if (!TryFindExitSpot(player, vehicle, out var spot)) spot = vehicle.Transform.Position + Vector3.UnitY * 0.5f;
            Log.Warning($"JVN_EnterExitManager: Vehicle {vehicle.Owner.Name} is being destroyed with player {player.Owner.Name} inside; the player is put out.");
            PutOut(player, vehicle, spot);
        }
    }
}
