/*
 * Checks the hand-over between the player, the vehicle's seat, the manager, the camera rig, the
 * registry and the cursor. A test starts it through the manager, with Tab or Interact, which acts
 * on the active player, or calls GetIn and GetOut on the player directly. The two sides must agree
 * afterwards: the player's inVehicle and the seat's driver are set and cleared together. Most of
 * the hand-over is complete when the call returns, while engine start, on-foot cursor lock and
 * list clean-up are read only after further steps. A scene built as seated already has the player
 * in the car when its constructor returns.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Input;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Character;
using Qtv.Game.Content.Character;

namespace Qtv.Game.Tests.Character;

/// <summary>Getting in and out: what the character, the vehicle, its camera, the registry and the cursor do.</summary>
public sealed class EnterExitTests
{
    [Fact]
    public void Tab_at_the_door_seats_the_player_drives_the_car_and_its_camera_follows_it()
    {
        using var s = new CharacterScene();
        Assert.False(s.Car.canControl);   // nobody in it yet
        Assert.False(s.Rig.isRendering);  // its camera waits for a driver
        s.StandAtDoor();
        Assert.Same(s.Seat, s.Player.detectedVehicle);

        // Capturing starts here, so the message can only come from the key press below.
        using var log = Log.Capture();
        s.Press(Key.Tab);

        Assert.True(log.Contains($"JVN_EnterExitManager: Player {s.Player.Name} entered vehicle {s.Car.Name}"));
        Assert.Same(s.Seat, s.Player.inVehicle);
        Assert.Same(s.Player, s.Seat.driver);
        Assert.False(s.Player.Owner.ActiveSelf);
        // The inactive player hangs under the car at local zero, so it travels with the car while
        // seated.
        Assert.Same(s.Car.Transform, s.Player.Transform.Parent);
        Assert.Equal(Vector3.Zero, s.Player.Transform.LocalPosition);
        Assert.True(s.Car.canControl);
        Assert.True(s.Rig.isRendering);
        Assert.Same(s.Car, s.Rig.cameraTarget.playerVehicle);
        Assert.Same(s.Car, s.Scene.Registry.activePlayerVehicle);
        Assert.Equal(CursorLock.None, CursorState.Lock);
        // The engine is not expected to run at once; it gets 100 steps to start.
        s.Step(100);
        Assert.True(s.Car.engineRunning);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Leaving_puts_the_player_at_the_get_out_spot_facing_the_car_and_hands_everything_back(bool keepEngines, bool runningAfter)
    {
        // The settings callback runs before the scene creates the manager and the car, so both
        // find the chosen value from their first frame.
        using var s = new CharacterScene(seated: true, settings: x => x.keepEnginesAlive = keepEngines);
        s.Step(100);
        Assert.True(s.Car.engineRunning);
        // the car has turned on the spot: the player faces its yaw, whatever its tilt
        s.Car.Transform.Rotation = QuaternionUtil.Euler(0f, 30f, 0f);
        // Read after the turn, since the spot moves with the car. No step runs before Interact, so
        // physics cannot shift it in between.
        var spot = s.Seat.getOutPosition!.Position;

        using var log = Log.Capture();
        s.Manager.Interact();

        Assert.True(log.Contains($"JVN_EnterExitManager: Player {s.Player.Name} exited vehicle {s.Car.Name}"));
        Assert.Null(s.Player.inVehicle);
        Assert.Null(s.Seat.driver);
        Assert.True(s.Player.Owner.ActiveInHierarchy);
        Assert.Null(s.Player.Transform.Parent);
        Assert.Equal(spot.X, s.Player.Transform.Position.X, 3);
        Assert.Equal(spot.Z, s.Player.Transform.Position.Z, 3);
        Assert.Equal(30f, QuaternionUtil.ToEuler(s.Player.Transform.Rotation).Y, 1);
        Assert.False(s.Car.canControl);
        Assert.False(s.Rig.isRendering);
        Assert.Null(s.Scene.Registry.activePlayerVehicle);
        // The cursor, the engine and the character's camera are read one step after the hand-over.
        s.Step();
        Assert.Equal(CursorLock.Locked, CursorState.Lock);
        Assert.Equal(runningAfter, s.Car.engineRunning);
        Assert.True(s.Player.characterCamera!.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// The limit itself still lets the player out: 20 at a limit of 20 leaves, 20.5 does not. Zero
    /// or a negative limit switches the check off.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, true)]
    [InlineData(20f, 20.5f, false)]
    [InlineData(0f, 150f, true)]     // no limit
    [InlineData(-1f, 150f, true)]
    public void Leaving_is_refused_above_the_speed_limit(float limit, float speed, bool leaves)
    {
        using var s = new CharacterScene(seated: true, settings: x => x.enterExitSpeedLimit = limit);
        s.Car.Enabled = false; // holds the speed reading where the test puts it
        s.Car.speed = speed;
        s.Manager.Interact();
        Assert.Equal(leaves, s.Player.inVehicle == null);
    }

    [Fact]
    public void A_third_person_characters_own_camera_goes_off_in_the_seat_and_on_again_outside()
    {
        using var s = new CharacterScene();
        var camera = new SceneObject("Third Person Camera").Add<Qtv.Engine.Rendering.Camera>();
        s.Player.isThirdPersonController = true;
        s.Player.characterCamera = camera;

        // No frame is stepped here, so the camera has to be switched inside GetIn and GetOut
        // themselves.
        s.Player.GetIn(s.Seat);
        Assert.False(camera.Owner.ActiveSelf);
        s.Player.GetOut();
        Assert.True(camera.Owner.ActiveSelf);
    }

    [Fact]
    public void Destroyed_vehicles_and_cameras_leave_the_lists_at_the_next_clean_up_every_300th_frame()
    {
        using var s = new CharacterScene();
        Assert.Contains(s.Seat, s.Manager.cachedVehicles);
        Assert.Contains(s.Rig.Owner, s.Manager.cachedMainCameras);
        s.World.DestroyImmediate(s.Car.Owner);
        s.World.DestroyImmediate(s.Rig.Owner);
        Assert.Single(s.Manager.cachedVehicles);   // still listed, never used while dead
        s.Manager.DisableAllVehicleCameras();     // a dead camera is skipped, not an error

        // Runs one frame past the next multiple of 300: with the counter at 7 that is 300 - 7 + 1
        // = 294 steps, ending at 301. On an exact multiple it is 301 steps, a full round.
        s.Step(300 - s.World.Time.FrameCount % 300 + 1);
        Assert.Empty(s.Manager.cachedVehicles);
        Assert.Empty(s.Manager.cachedMainCameras);
        Assert.Contains(s.Player, s.Manager.cachedPlayers);
    }

    [Fact]
    public void A_manager_disabled_and_enabled_again_hears_new_players_and_the_interact_key_again()
    {
        using var s = new CharacterScene();
        s.Manager.Enabled = false;
        s.Manager.Enabled = true;
        // Spawned after the manager is enabled again, so it reaches the list only if the manager
        // is listening for new players once more.
        var late = CharacterFactory.Spawn(s.World, new Vector3(5f, 0f, 5f), Quaternion.Identity, name: "Late");
        Assert.Contains(late, s.Manager.cachedPlayers);

        s.StandAtDoor();
        s.Press(Key.Tab);
        Assert.Same(s.Seat, s.Player.inVehicle);
    }

    [Fact]
    public void A_seated_player_takes_the_seat_one_physics_step_after_waking()
    {
        using var s = new CharacterScene();
        var second = CharacterFactory.Spawn(s.World, new Vector3(5f, 0f, 5f), Quaternion.Identity, s.Seat, "Second");
        // Passes both when the player has no vehicle yet and when it has one whose driver is still
        // unset; either way the seat is not taken before the step.
        Assert.Null(second.inVehicle?.driver);
        s.Step();
        // the scene's first player stays the one Interact acts on; the second is only listed
        Assert.Same(s.Player, s.Manager.activePlayer);
        Assert.Contains(second, s.Manager.cachedPlayers);
        Assert.Same(second, s.Seat.driver);
        Assert.False(second.Owner.ActiveSelf);
    }

    [Fact]
    public void When_the_active_player_is_destroyed_no_other_takes_its_place_until_one_spawns()
    {
        using var s = new CharacterScene();
        var second = CharacterFactory.Spawn(s.World, new Vector3(5f, 0f, 5f), Quaternion.Identity, name: "Second");
        s.World.DestroyImmediate(s.Player.Owner);
        // The second player is still alive and listed here, yet it is not promoted; only the later
        // spawn fills the empty place.
        Assert.Null(s.Manager.activePlayer);
        Assert.DoesNotContain(s.Player, s.Manager.cachedPlayers);
        s.Manager.Interact(); // nothing to act on, nothing happens

        var third = CharacterFactory.Spawn(s.World, new Vector3(8f, 0f, 5f), Quaternion.Identity, name: "Third");
        Assert.Same(third, s.Manager.activePlayer);
        Assert.Contains(second, s.Manager.cachedPlayers);
    }

    [Fact]
    public void An_enterable_object_without_a_camera_switches_every_vehicle_camera_off_and_targets_none()
    {
        using var s = new CharacterScene(seated: true);
        Assert.True(s.Rig.isRendering);
        var kart = new SceneObject("Kart").Add<JVN_EnterExitVehicle>();
        Assert.Null(kart.correspondingCamera); // not a vehicle: it looks for no camera

        // The player changes over straight from the car's seat without getting out first, so GetIn
        // also has to release the old vehicle.
        s.Player.GetIn(kart);

        Assert.False(s.Rig.isRendering);
        // The rig keeps the car as its last target; only its rendering stops.
        Assert.Same(s.Car, s.Rig.cameraTarget.playerVehicle);
        Assert.Same(kart, s.Player.inVehicle);
        // the car it sat in before is handed back, not left driving on its own
        Assert.False(s.Car.canControl);
        Assert.Null(s.Seat.driver);
    }

    [Fact]
    public void A_vehicle_without_a_get_out_spot_gets_one_to_its_left_and_the_driver_leaves_there()
    {
        using var s = new CharacterScene();
        var turned = new SceneObject("Turned Car");
        turned.Transform.SetPositionAndRotation(new Vector3(20f, 0f, 20f), QuaternionUtil.Euler(0f, 90f, 0f));
        var marker = turned.Add<JVN_EnterExitVehicle>();

        // The spot exists as soon as the component is added, with no step needed.
        var spot = marker.getOutPosition!;
        Assert.Equal(JVN_EnterExitVehicle.GetOutPositionName, spot.Owner.Name);
        Assert.Same(turned.Transform, spot.Parent);
        Assert.Equal(new Vector3(-1.5f, 0.5f, 0.15f), spot.LocalPosition);
        // At yaw 90 the local offset of -1.5 along X becomes +1.5 along world Z, hence 20 + 1.5 =
        // 21.5 below, and the local 0.15 along Z becomes 20.15 along world X.
        Assert.Equal(90f, QuaternionUtil.ToEuler(spot.Rotation).Y, 1);
        // facing +X, its left is +Z
        Assert.Equal(21.5f, spot.Position.Z, 3);

        s.Player.GetIn(marker);
        s.Player.GetOut();
        Assert.Equal(spot.Position.X, s.Player.Transform.Position.X, 3);
        Assert.Equal(spot.Position.Z, s.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void Escape_frees_the_cursor_and_a_right_click_on_foot_locks_it_again_but_not_from_the_seat()
    {
        using var s = new CharacterScene(seated: true);
        // The player starts in the seat, so this Interact gets it out.
        s.Manager.Interact();
        s.Step();
        Assert.Equal(CursorLock.Locked, CursorState.Lock);

        s.Press(Key.Escape);
        Assert.Equal(CursorLock.None, CursorState.Lock);

        InputSystem.Mouse.SetButton(MouseButton.Right, true);
        s.Step();
        InputSystem.Mouse.SetButton(MouseButton.Right, false);
        s.Step();
        Assert.Equal(CursorLock.Locked, CursorState.Lock);

        s.Press(Key.Tab); // no vehicle in sight from the get-out spot: stays on foot
        s.StandAtDoor();
        s.Press(Key.Tab);
        Assert.NotNull(s.Player.inVehicle);
        // The same click that locked the cursor on foot is repeated from the seat, where it must
        // leave the cursor free.
        InputSystem.Mouse.SetButton(MouseButton.Right, true);
        s.Step();
        Assert.Equal(CursorLock.None, CursorState.Lock);
    }

    [Fact]
    public void With_touch_controls_the_manager_leaves_the_cursor_alone()
    {
        using var s = new CharacterScene(seated: true, settings: x => x.mobileController = true);
        // Confined is neither the Locked used on foot nor the None used in the seat, so any write
        // by the manager while getting out would show.
        CursorState.Lock = CursorLock.Confined;
        s.Manager.Interact();
        s.Step(2);
        Assert.Equal(CursorLock.Confined, CursorState.Lock);
    }

    [Theory]
    [InlineData(true, "JVN_EnterExitManager: Null reference in OnPlayerEnteredVehicle")]
    [InlineData(false, "JVN_EnterExitManager: Null reference in OnPlayerExitedFromVehicle")]
    public void Entering_or_leaving_a_destroyed_vehicle_is_reported_and_changes_nothing(bool entering, string error)
    {
        // Leaving needs a player already in the seat, entering one on foot, so the scene starts in
        // the opposite state to the one asked for.
        using var s = new CharacterScene(seated: !entering);
        var position = s.Player.Transform.Position;
        bool active = s.Player.Owner.ActiveSelf;
        // Only the seat component is destroyed; the car object stays. The position and active flag
        // were read before this, so a change caused by the destruction itself would fail the test
        // too.
        s.World.DestroyImmediate(s.Seat);
        using var log = Log.Capture();

        if (entering) s.Player.GetIn(s.Seat);
        else s.Player.GetOut();

        Assert.True(log.Contains(error));
        Assert.Equal(active, s.Player.Owner.ActiveSelf);
        Assert.Equal(position, s.Player.Transform.Position);
    }
}
