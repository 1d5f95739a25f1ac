/*
 * Builds the demo menu with `DemoMenuBuilder` and works it as a player would, with the F1 key, the
 * vehicle drop-down and the Spawn button. The menu's effects are read from outside it: the pointer
 * lock, the registered player vehicle and the stored choice.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Content;
using Qtv.Game.Demo;

namespace Qtv.Game.Tests.Demo;

/// <summary>The demo menu as built for the scenes: closed at first, opened by F1, its spawn remembered.</summary>
public sealed class DemoMenuTests : DemoTest
{
    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the released frame, a
    /// second call would look like the same key still held and not like a new press.
    /// </summary>
    static void Press(World world, Key key)
    {
        InputSystem.Keyboard.SetKey(key, true);
        world.StepFrames(1);
        InputSystem.Keyboard.SetKey(key, false);
        world.StepFrames(1);
    }

    [Fact]
    public void F1_opens_and_closes_the_menu_and_frees_the_pointer_while_open()
    {
        CursorState.Lock = CursorLock.Locked;
        var menu = DemoMenuBuilder.Create(scene.World, null);
        scene.StepPhysics(2);
        Assert.False(menu.IsOpen);

        Press(scene.World, Key.F1);
        Assert.True(menu.IsOpen);
        // `CursorState.Lock` was set to `Locked` and the open menu only overrides it. That is why
        // the effective lock returns to `Locked` once the menu closes.
        Assert.Equal(CursorLock.None, CursorState.EffectiveLock);

        Press(scene.World, Key.F1);
        Assert.False(menu.IsOpen);
        Assert.Equal(CursorLock.Locked, CursorState.EffectiveLock);
        // The cursor state is static, so it is reset for the tests that follow.
        CursorState.Lock = CursorLock.None;
    }

    [Fact]
    public void Spawning_from_the_menu_replaces_the_player_vehicle_and_remembers_the_choice()
    {
        scene.WithVehicle(at: new Vector3(0f, 0.05f, 0f));
        scene.Registry.RegisterPlayer(scene.Vehicle());
        var menu = DemoMenuBuilder.Create(scene.World, null);
        scene.StepPhysics(2);

        // The menu is still closed, so the search has to include inactive objects.
        var vehicles = menu.Owner.FindAllInChildren<Dropdown>(true).Single(d => d.Name == "Vehicle");
        vehicles.Value = 1;
        menu.Owner.FindAllInChildren<Button>(true).Single(b => b.Name == "Spawn").OnClick.Invoke();
        scene.StepPhysics(1);

        Assert.Contains("Sports", scene.Registry.activePlayerVehicle!.Name);
        // The fallback of -1 cannot be mistaken for a saved vehicle, so a choice that was never
        // written would fail.
        Assert.Equal(1, store.Store.GetInt(DemoVehicleChoice.Key, -1));
    }
}
