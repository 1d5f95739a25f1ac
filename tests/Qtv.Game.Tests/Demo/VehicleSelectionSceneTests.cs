/*
 * Plays the whole selection scene through the scene catalog: load it, pick a vehicle, and let the
 * selection open the demo scene. The constructor resets the shared static state and registers both
 * scenes by name, which has to happen before any load. The tests then look up components in the
 * loaded world and check the stored index, the player's vehicle and the cursor.
 */
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;
using Qtv.Game.Core;

namespace Qtv.Game.Tests.Demo;

/// <summary>The "Vehicle Selection" scene: choose, drive off into the demo, and find the same vehicle there next time.</summary>
public sealed class VehicleSelectionSceneTests : IDisposable
{
    readonly DemoStore store = new();
    readonly World world = new();

    public VehicleSelectionSceneTests()
    {
        BuiltInContent.ReloadAll();
        DemoOptions.Current = new DemoOptions();
        // The demo scene is registered too, because confirming a vehicle loads it by name.
        SceneCatalog.Register(DemoScene.Name, DemoScene.Build);
        SceneCatalog.Register(VehicleSelectionScene.Name, VehicleSelectionScene.Build);
    }

    public void Dispose()
    {
        world.Dispose();
        store.Dispose();
    }

    [Fact]
    public void Choosing_the_pickup_opens_the_demo_with_the_player_in_the_pickup()
    {
        world.LoadScene(VehicleSelectionScene.Name);
        world.StepFrames(3);
        var selection = world.FindFirst<QTV_CarSelectionExample>()!;
        Assert.Equal(3, selection._spawnedVehicles.Count);

        // From index 0 one step back wraps round to 2, the pickup.
        selection.PreviousVehicle();
        selection.SelectVehicle();
        // The change of scene takes effect while frames run, so the active scene is checked only
        // after them.
        world.StepFrames(3);

        Assert.Equal(DemoScene.Name, world.ActiveSceneName);
        Assert.Equal(2, store.Store.GetInt(DemoVehicleChoice.Key, -1));
        var player = world.FindFirst<QTV_SceneManager>()!.activePlayerVehicle!;
        Assert.Contains("Pickup", player.Name);
        Assert.Single(world.FindAll<QTV_AIO>());
    }

    [Fact]
    public void The_selection_buttons_get_a_free_pointer_though_the_registry_locks_it_for_driving()
    {
        world.LoadScene(VehicleSelectionScene.Name);
        world.StepFrames(3);
        Assert.Equal(CursorLock.Locked, CursorState.Lock);
        // Lock is what the registry asked for and stays Locked. EffectiveLock is what counts for
        // the pointer, and it is None for as long as the selection holds the cursor free.
        Assert.Equal(CursorLock.None, CursorState.EffectiveLock);

        world.FindFirst<QTV_CarSelectionExample>()!.SelectVehicle();
        world.StepFrames(3);
        Assert.Equal(DemoScene.Name, world.ActiveSceneName);
        Assert.False(CursorState.HeldFree);
        // The cursor state is static and the demo leaves it locked, so it is put back for the
        // tests that follow.
        CursorState.Lock = CursorLock.None;
    }
}
