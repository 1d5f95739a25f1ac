/*
 * Follows the demo vehicle choice from the selection screen to the spawner of the next scene,
 * through the index kept under DemoVehicleChoice.Key. Selection builds the camera rig, dashboard
 * and spawn spot that the selection component needs, and Kind reduces a vehicle's name to one of
 * three words. The selection and the spawner both read the stored index as they start, so tests
 * write it first. Later checks compare the selected index, the registry's active vehicle, the
 * camera and the dashboard after each call.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Demo;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Demo;

/// <summary>Choosing a demo vehicle in the selection scene, remembering it, and the spawner of the next scene.</summary>
public sealed class VehicleChoiceTests : DemoTest
{
    QTV_CarSelectionExample Selection()
    {
        var rig = QTV_Camera.Create(scene.World);
        // The orbit camera is added switched off, so finding it enabled later proves that the
        // selection turned it on.
        rig.Add<QTV_CameraCarSelection>().Enabled = false;
        scene.Registry.activePlayerCamera = rig;
        var canvas = new SceneObject("Dashboard");
        var spot = new SceneObject("Spawn Position");
        spot.Transform.Position = new Vector3(3f, 0.05f, -2f);
        var selection = new SceneObject("Selection").Add<QTV_CarSelectionExample>();
        selection.spawnPosition = spot.Transform;
        selection.QTVCanvas = canvas;
        // The selection spawns its vehicles and reads the stored index in these steps, so a test
        // that wants another start index must store it before calling this method.
        scene.StepPhysics(2);
        return selection;
    }

    /// <summary>
    /// A name with neither word counts as a sedan, so an unexpected vehicle would also come out as
    /// one.
    /// </summary>
    static string Kind(QTV_CarControllerV4 v) => v.Name.Contains("Pickup") ? "pickup" : v.Name.Contains("Sports") ? "sports" : "sedan";

    [Fact]
    public void The_selection_shows_one_vehicle_at_a_time_uncontrolled_with_the_orbit_camera_and_no_dashboard()
    {
        var selection = Selection();

        // The order matters as well as the content: the stored index is a position in this list,
        // so 0 is the sedan, 1 the sports car and 2 the pickup.
        Assert.Equal(["sedan", "sports", "pickup"], selection._spawnedVehicles.Select(Kind));
        // The vehicles not shown stay in the list, only inactive, so changing the choice is a
        // matter of switching objects on and off.
        var shown = selection._spawnedVehicles.Where(v => v.Owner.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Same(shown[0], scene.Registry.activePlayerVehicle);
        Assert.False(shown[0].canControl);
        Assert.False(shown[0].engineRunning);
        Assert.True(selection.QTVCamera!.Get<QTV_CameraCarSelection>()!.Enabled);
        Assert.False(selection.QTVCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "next", 1)]
    [InlineData(2, "next", 0)]
    [InlineData(0, "previous", 2)]
    [InlineData(1, "previous", 0)]
    public void Next_and_previous_wrap_round_the_list(int stored, string step, int expected)
    {
        store.Store.SetInt(DemoVehicleChoice.Key, stored);
        var selection = Selection();
        // Checked before moving, so that a wrong start cannot be mistaken for a wrong step.
        Assert.Equal(stored, selection.selectedIndex);

        if (step == "next") selection.NextVehicle();
        else selection.PreviousVehicle();

        Assert.Equal(expected, selection.selectedIndex);
        Assert.Same(selection._spawnedVehicles[expected], scene.Registry.activePlayerVehicle);
        // Collects the indices of the active vehicles; the result must be exactly the expected
        // one, which also rules out a second vehicle left visible.
        Assert.Equal([expected], Enumerable.Range(0, 3).Where(i => selection._spawnedVehicles[i].Owner.ActiveSelf));
    }

    [Fact]
    public void Selecting_hands_the_vehicle_to_the_player_and_remembers_it_deselecting_puts_it_back()
    {
        var selection = Selection();
        // Nothing is stored in this test, so the selection starts at 0 and two steps lead to index
        // 2, the pickup.
        selection.NextVehicle();
        selection.NextVehicle();

        selection.SelectVehicle();
        var pickup = selection._spawnedVehicles[2];
        // The fallback of -1 is no valid index, so a choice that was never stored cannot pass for
        // one.
        Assert.Equal(2, store.Store.GetInt(DemoVehicleChoice.Key, -1));
        Assert.Same(pickup, scene.Registry.activePlayerVehicle);
        Assert.True(pickup.canControl);
        Assert.Same(pickup, selection.QTVCamera!.cameraTarget.playerVehicle);
        Assert.False(selection.QTVCamera.Get<QTV_CameraCarSelection>()!.Enabled);
        Assert.True(selection.QTVCanvas!.ActiveSelf);

        // The vehicle is moved and given speed so that deselecting has something to undo: it must
        // be back within 0.2 m of the spawn spot and nearly at rest.
        pickup.Rigid!.Velocity = new Vector3(4f, 0f, 6f);
        scene.StepPhysics(10);
        selection.DeSelectVehicle();
        scene.StepPhysics(1);
        Assert.Null(scene.Registry.activePlayerVehicle);
        Assert.False(pickup.canControl);
        Assert.True(Vector3.Distance(new Vector3(3f, 0.05f, -2f), pickup.Transform.Position) < 0.2f);
        Assert.True(pickup.Rigid.Velocity.Length() < 0.5f);
        Assert.True(selection.QTVCamera.Get<QTV_CameraCarSelection>()!.Enabled);
        Assert.False(selection.QTVCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(null, "sedan", false)]   // a first run: nothing stored yet
    [InlineData(1, "sports", false)]
    [InlineData(2, "pickup", false)]
    [InlineData(3, "sedan", true)]       // stale: the list is shorter than it was
    [InlineData(-5, "sedan", true)]
    public void The_spawner_drives_off_in_the_remembered_vehicle_and_a_stale_choice_falls_back_to_the_first(int? stored, string kind, bool reported)
    {
        // For null the key is not written at all, which is a different case from a stored 0.
        if (stored is int s) store.Store.SetInt(DemoVehicleChoice.Key, s);
        // The spawner reports a stale index while it starts, so the capture is opened before the
        // component is created.
        using var log = Log.Capture();
        var spawner = new SceneObject("Spawner").Add<QTV_Spawner>();
        spawner.Transform.SetPositionAndRotation(new Vector3(-6f, 0.05f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        scene.StepPhysics(2);

        var player = scene.Registry.activePlayerVehicle!;
        Assert.Same(spawner.spawned, player);
        Assert.Equal(kind, Kind(player));
        Assert.True(player.canControl);
        Assert.True(player.engineRunning);
        // The message is put together for every case, but it may be in the log only for 3 and -5.
        // A missing choice gives vehicle 0 without a report.
        Assert.Equal(reported, log.Contains($"QTV_Spawner: Stored \"SelectedQTVVehicle\" {stored} is not one of the 3 demo vehicles; vehicle 0 is used."));
    }

    [Fact]
    public void The_selection_scene_falls_back_the_same_way_and_selecting_stores_a_good_index_again()
    {
        store.Store.SetInt(DemoVehicleChoice.Key, 9);
        using var log = Log.Capture();
        var selection = Selection();

        Assert.True(log.Contains("QTV_CarSelectionExample: Stored \"SelectedQTVVehicle\" 9 is not one of the 3 demo vehicles; vehicle 0 is used."));
        Assert.Equal(0, selection.selectedIndex);
        // The fallback changes only the selected index. Confirming it writes 0 over the stale 9,
        // so the next scene finds a usable value.
        selection.SelectVehicle();
        Assert.Equal(0, store.Store.GetInt(DemoVehicleChoice.Key, -1));
    }
}
