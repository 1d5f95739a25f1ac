using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

public sealed partial class JVN_EnterExitManager
{
    /// <summary>Listed once; the first player heard becomes the active one.</summary>
    void JVN_EnterExitPlayer_OnJVNPlayerSpawned(JVN_EnterExitPlayer player)
    {
        if (!Mine(player)) return;
        if (!cachedPlayers.Contains(player)) cachedPlayers.Add(player);
        if (!activePlayer.IsAlive()) activePlayer = player;
    }

    /// <summary>No other listed player takes the place of a destroyed active one.</summary>
    void JVN_EnterExitPlayer_OnJVNPlayerDestroyed(JVN_EnterExitPlayer player)
    {
        if (player is null || player.Owner.World != World) return;
        cachedPlayers.Remove(player);
        if (activePlayer == player) activePlayer = null;
    }

    /// <summary>Listed once; its camera is listed too and told to stop rendering until someone gets in.</summary>
    void JVN_EnterExitVehicle_OnJVNVehicleSpawned(JVN_EnterExitVehicle vehicle)
    {
        if (!Mine(vehicle)) return;
        if (!cachedVehicles.Contains(vehicle)) cachedVehicles.Add(vehicle);
        CacheCamera(vehicle.correspondingCamera);
    }

    void CacheCamera(SceneObject? camera)
    {
        if (!camera.IsAlive() || cachedMainCameras.Contains(camera!)) return;
        cachedMainCameras.Add(camera!);
        camera!.SendMessage("ToggleCamera", false);
    }

    /// <summary>The canvas shows the controls for where the active player is.</summary>
    void JVN_EnterExitCharacterUICanvas_OnJVNPlayerCanvasSpawned(JVN_EnterExitCharacterUICanvas canvas)
    {
        if (!Mine(canvas)) return;
        cachedCanvas = canvas;
        if (activePlayer.IsAlive())
            canvas.displayType = activePlayer!.inVehicle.IsAlive()
                ? JVN_EnterExitCharacterUICanvas.DisplayType.InVehicle
                : JVN_EnterExitCharacterUICanvas.DisplayType.OnFoot;
    }
}
