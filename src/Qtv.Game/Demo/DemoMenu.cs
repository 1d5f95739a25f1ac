using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>
/// The demo menu's own glue: F1 (or its button) opens and closes the panel, with the pointer free while it is
/// open; spawning from the menu also remembers the vehicle for the next run. Closed when the scene starts.
/// </summary>
public sealed class DemoMenu : QTV_Core
{
    public QTV_Demo? demo;
    /// <summary>The panel shown while the menu is open.</summary>
    public SceneObject? panel;
    public Key toggleKey = Key.F1;

    public bool IsOpen => panel.IsAlive() && panel!.ActiveSelf;

    protected override void OnFrame()
    {
        var keyboard = InputSystem.Keyboard;
        // F1 typed into a text field is not a menu key
        if (keyboard != null && !keyboard.TextCapture && keyboard.WasPressedThisFrame(toggleKey)) Toggle();
    }

    public void Toggle() => SetOpen(!IsOpen);

    public void SetOpen(bool open)
    {
        if (!panel.IsAlive() || open == IsOpen) return;
        panel!.SetActive(open);
        SetSceneList(open);
        CursorState.HoldFree(this, open);
    }

    /// <summary>The scene menu that lives across loads shows its list of scenes beside this panel.</summary>
    static void SetSceneList(bool show)
    {
        var scenes = QTV_AIO.instance;
        if (scenes.IsAlive() && scenes!.levels.IsAlive()) scenes.levels!.SetActive(show);
    }

    /// <summary>
    /// Spawns the menu's vehicle in place of the player's (a networked one while in a multiplayer room) and keeps
    /// it as the choice for the next run.
    /// </summary>
    public void SpawnAndRemember()
    {
        if (!demo.IsAlive()) return;
        var before = QTVSceneManager.activePlayerVehicle;
        if (World.GetModule<Qtv.Engine.Networking.NetworkClient>() is { InRoom: true }) demo!.SpawnNetwork();
        else demo!.Spawn();
        var after = QTVSceneManager.activePlayerVehicle;
        if (after.IsAlive() && after != before) DemoVehicleChoice.Store(demo.selectedVehicleIndex);
    }

    protected override void OnDisable()
    {
        // a scene change with the menu open gives the pointer back as it was
        if (IsOpen) SetOpen(false);
        CursorState.HoldFree(this, false);
    }
}
