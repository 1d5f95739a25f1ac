/*
 * Connects the enter-exit manager to the events it acts on and lets go of them again. Scene events
 * (players, vehicles, canvas, object destruction) are heard from creation on, input events only
 * from enabling, and a disable drops both. Creation and enabling both ask for the scene events, so
 * a flag per group keeps a handler from being added twice.
 */
using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

public sealed partial class JVN_EnterExitManager
{
    bool sceneEventsSubscribed, inputEventsSubscribed;

    protected override void OnCreate()
    {
        // a manager placed in the scene is the instance unless one is already live
        if (!instance.IsAlive() || instance!.Owner.World != World) instance = this;
        SubscribeToSceneEvents();
    }

    /// <summary>A manager enabled again after a disable hears the players, vehicles and canvas again too.</summary>
    protected override void OnEnable()
    {
        SubscribeToSceneEvents();
        // With Interact added twice, one press could seat the player and at once ask to leave
        // again, because the entered event is handled before GetIn returns.
        if (inputEventsSubscribed) return;
        JVN_InputManager.OnInteract += Interact;
        JVN_InputManager.OnESC += JVN_InputManager_OnESC;
        JVN_InputManager.OnClick += JVN_InputManager_OnClick;
        inputEventsSubscribed = true;
    }

    /// <summary>
    /// Reaches cameras already in the public list, which CacheCamera skips as known and so does not
    /// switch off.
    /// </summary>
    protected override void OnStart() => DisableAllVehicleCameras();

    /// <summary>
    /// The announcing events are static: without this a disabled manager would stay referenced by
    /// them and go on handling them. The cached lists are kept, but nothing announced meanwhile is
    /// heard.
    /// </summary>
    protected override void OnDisable()
    {
        if (sceneEventsSubscribed)
        {
            JVN_EnterExitPlayer.OnJVNPlayerSpawned -= JVN_EnterExitPlayer_OnJVNPlayerSpawned;
            JVN_EnterExitPlayer.OnJVNPlayerDestroyed -= JVN_EnterExitPlayer_OnJVNPlayerDestroyed;
            JVN_EnterExitVehicle.OnJVNVehicleSpawned -= JVN_EnterExitVehicle_OnJVNVehicleSpawned;
            JVN_EnterExitPlayer.OnJVNPlayerEnteredAVehicle -= JVN_EnterExitPlayer_OnJVNPlayerEnteredAVehicle;
            JVN_EnterExitPlayer.OnJVNPlayerExitedFromAVehicle -= JVN_EnterExitPlayer_OnJVNPlayerExitedFromAVehicle;
            JVN_EnterExitCharacterUICanvas.OnJVNPlayerCanvasSpawned -= JVN_EnterExitCharacterUICanvas_OnJVNPlayerCanvasSpawned;
            World.ObjectDestroying -= World_ObjectDestroying;
            sceneEventsSubscribed = false;
        }
        if (inputEventsSubscribed)
        {
            JVN_InputManager.OnInteract -= Interact;
            JVN_InputManager.OnESC -= JVN_InputManager_OnESC;
            JVN_InputManager.OnClick -= JVN_InputManager_OnClick;
            inputEventsSubscribed = false;
        }
    }

    protected override void OnDestroy()
    {
        CleanupDestroyedReferences();
        // Another manager going away must not clear the live one's reference.
        if (instance == this) instance = null;
    }

    void SubscribeToSceneEvents()
    {
        if (sceneEventsSubscribed) return;
        JVN_EnterExitPlayer.OnJVNPlayerSpawned += JVN_EnterExitPlayer_OnJVNPlayerSpawned;
        JVN_EnterExitPlayer.OnJVNPlayerDestroyed += JVN_EnterExitPlayer_OnJVNPlayerDestroyed;
        JVN_EnterExitVehicle.OnJVNVehicleSpawned += JVN_EnterExitVehicle_OnJVNVehicleSpawned;
        JVN_EnterExitPlayer.OnJVNPlayerEnteredAVehicle += JVN_EnterExitPlayer_OnJVNPlayerEnteredAVehicle;
        JVN_EnterExitPlayer.OnJVNPlayerExitedFromAVehicle += JVN_EnterExitPlayer_OnJVNPlayerExitedFromAVehicle;
        JVN_EnterExitCharacterUICanvas.OnJVNPlayerCanvasSpawned += JVN_EnterExitCharacterUICanvas_OnJVNPlayerCanvasSpawned;
        World.ObjectDestroying += World_ObjectDestroying;
        sceneEventsSubscribed = true;
    }

    /// <summary>
    /// Sets only the wanted state; OnFrame carries it to the cursor, and leaves the cursor alone
    /// with touch controls.
    /// </summary>
    void JVN_InputManager_OnESC() => cursorLockState = CursorLock.None;

    /// <summary>A click on foot locks the cursor again, when leaving is set to lock it.</summary>
    void JVN_InputManager_OnClick()
    {
        var p = activePlayer;
        if (p.IsAlive() && p!.Owner.ActiveInHierarchy && p.canControl && JVN_EnterExitSettings.Current.lockCursorOnExit)
            cursorLockState = CursorLock.Locked;
    }

    /// <summary>A manager hears only its own scene's players, vehicles and canvas (a test or a server may run several).</summary>
    bool Mine(Component? c) => c.IsAlive() && c!.Owner.World == World;
}
