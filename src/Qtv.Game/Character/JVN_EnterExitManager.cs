using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>
/// The scene's coordinator of getting in and out of vehicles. It hears the players, vehicles and canvas
/// announce themselves, carries out the enter and leave events (character, cameras, control, engine, player
/// vehicle, cursor) and turns the Interact button into one of them for the active player.
/// </summary>
public sealed partial class JVN_EnterExitManager : Component
{
    static JVN_EnterExitManager? instance;

    /// <summary>The character that Interact acts on.</summary>
    public JVN_EnterExitPlayer? activePlayer;
    /// <summary>Vehicle camera objects; plain references, never owned.</summary>
    public List<SceneObject> cachedMainCameras = new();
    public List<JVN_EnterExitPlayer> cachedPlayers = new();
    public List<JVN_EnterExitVehicle> cachedVehicles = new();
    public JVN_EnterExitCharacterUICanvas? cachedCanvas;
    /// <summary>The cursor lock this manager keeps the engine in (left alone with touch controls).</summary>
    public CursorLock cursorLockState = CursorLock.None;

    /// <summary>The cached manager, else the first in the scene, else a new object "JVN_EnterExitManager" with one.</summary>
    public static JVN_EnterExitManager Instance => SceneInstance.FindOrCreate(ref instance)!;

    public void SetCursorLockState(CursorLock mode) => cursorLockState = mode;

    /// <summary>Enters the detected vehicle on foot, or leaves the one sat in unless it goes faster than the limit.</summary>
    public void Interact()
    {
        var player = activePlayer;
        if (!player.IsAlive()) return;
        if (!player!.inVehicle.IsAlive())
        {
            if (player.detectedVehicle.IsAlive()) player.GetIn(player.detectedVehicle!);
            return;
        }
        float limit = JVN_EnterExitSettings.Current.enterExitSpeedLimit;
        var car = player.inVehicle!.carController;
        if (limit > 0f && car.IsAlive() && car!.speed > limit) return;
        player.GetOut();
    }

    /// <summary>Every cached vehicle camera that still exists stops rendering.</summary>
    public void DisableAllVehicleCameras()
    {
        foreach (var camera in cachedMainCameras.ToArray())
            if (camera.IsAlive()) camera.SendMessage("ToggleCamera", false);
    }

    /// <summary>Drops destroyed cameras, players and vehicles from the lists, in that order.</summary>
    public void CleanupDestroyedReferences()
    {
        cachedMainCameras.RemoveAll(static c => !c.IsAlive());
        cachedPlayers.RemoveAll(static p => !p.IsAlive());
        cachedVehicles.RemoveAll(static v => !v.IsAlive());
    }

    protected override void OnFrame()
    {
        if (Time.FrameCount % 300 == 0) CleanupDestroyedReferences();
        if (!JVN_EnterExitSettings.Current.mobileController && CursorState.Lock != cursorLockState) CursorState.Lock = cursorLockState;
    }
}
