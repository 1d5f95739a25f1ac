/*
 * Checks how the player camera rig starts, takes and loses a target, and copes with missing pieces
 * such as a camera, a vehicle or a hood mount. Most tests start from WithCar, which builds the
 * ground, registry, rig and one vehicle and steps three frames so that the registry has handed the
 * car to the rig. A test then changes one thing, lets the world advance, and reads the rig's
 * public state or the camera's place in the car's own axes. Events and mode changes show at once,
 * but placement needs frames to run, so the stepping between act and assert must stay.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Inputs;
using static Qtv.Game.Cameras.QTV_Camera;
using static Qtv.Game.Tests.Cameras.CameraScene;

namespace Qtv.Game.Tests.Cameras;

public class CameraRigLifecycleTests
{
    [Fact]
    public void The_button_events_reach_the_rig_only_while_it_is_enabled()
    {
        var (scene, rig, _) = WithCar();
        // A deconstructed tuple cannot be declared with using, so the scene gets a second name
        // that disposes it when the test ends.
        using var __ = scene;
        QTV_InputManager.RaiseChangeCamera();
        Assert.Equal(CameraMode.FPS, rig.cameraMode);
        QTV_InputManager.RaiseLookBack(true);
        Assert.True(rig.lookBackNow);

        // Both events sent while the rig is disabled would change what is asserted next: a heard
        // camera change would leave FPS, and a heard false would clear lookBackNow.
        rig.Enabled = false;
        QTV_InputManager.RaiseChangeCamera();
        QTV_InputManager.RaiseLookBack(false);
        Assert.Equal(CameraMode.FPS, rig.cameraMode);
        Assert.True(rig.lookBackNow);

        // enabling again resets the rig and announces it; the registry adopts it again
        scene.Registry.activePlayerCamera = null;
        rig.Enabled = true;
        // The slot was emptied just before, so finding the rig in it proves that enabling
        // announced the rig, not its earlier creation.
        Assert.Same(rig, scene.Registry.activePlayerCamera);
        Assert.False(rig.lookBackNow);
        QTV_InputManager.RaiseChangeCamera();
        // WHEEL is the step after FPS, so enabling cleared the look-back but kept the camera mode.
        Assert.Equal(CameraMode.WHEEL, rig.cameraMode);
    }

    [Fact]
    public void The_character_package_messages_toggle_the_view_and_set_the_target()
    {
        var (scene, rig, car) = WithCar();
        using var __ = scene;
        // This car stands about 36 m from the first (20 across, 30 along), so a rig within 10 m of
        // it can only be following this one.
        scene.WithVehicle(at: new Vector3(20f, 0.3f, 30f));
        var other = scene.Vehicle(1);
        scene.StepPhysics(3);

        rig.Owner.SendMessage("ToggleCamera", false);
        scene.StepPhysics(1);
        // Only the camera's object goes inactive. The rig's own object keeps running, which is why
        // it can follow while hidden.
        Assert.False(rig.actualCamera!.Owner.ActiveSelf);

        // hidden, the rig still follows: the next vehicle's view is ready when it shows again
        rig.Owner.SendMessage("SetTarget", other);
        scene.World.RunFor(1f);
        Assert.Same(other, rig.cameraTarget.playerVehicle);
        Assert.True(Vector3.Distance(rig.Transform.Position, other.Transform.Position) < 10f);

        rig.Owner.SendMessage("ToggleCamera", true);
        scene.StepPhysics(1);
        Assert.True(rig.actualCamera.Owner.ActiveSelf);
        Assert.True(SeenFromCar(other, rig).Z < -3f);
    }

    /// <summary>
    /// Reverses the order WithCar uses: the rig exists before any registry could hear of it, and
    /// must still end up registered and following the car.
    /// </summary>
    [Fact]
    public void A_rig_made_before_the_registry_is_adopted_when_it_starts()
    {
        using var scene = new SceneBuilder().WithGround();
        var rig = QTV_Camera.Create(scene.World);
        scene.WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        scene.World.RunFor(2f);
        Assert.Same(rig, scene.Registry.activePlayerCamera);
        Assert.Same(scene.Vehicle(), rig.cameraTarget.playerVehicle);
        Assert.True(SeenFromCar(scene.Vehicle(), rig).Z < -3f);
    }

    [Fact]
    public void Without_a_target_the_rig_waits_in_place_and_a_missing_vehicle_changes_nothing()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        var rig = QTV_Camera.Create(scene.World);
        // A place away from the origin shows up a rig that resets itself, and the exact comparison
        // later allows no drift at all.
        rig.Transform.Position = new Vector3(1f, 2f, 3f);
        rig.ChangeCamera();
        rig.OnDrag(5f, 5f);
        scene.World.RunFor(1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Transform.Position);

        using var log = Log.Capture();
        // The direct call and the message are two ways to the same method. Each must log its own
        // line, hence the count of 2, and leave the target null.
        rig.SetTarget(null!);
        rig.Owner.SendMessage("SetTarget", null);
        Assert.Null(rig.cameraTarget.playerVehicle);
        Assert.Equal(2, log.Count("QTV_Camera: SetTarget was given no vehicle"));
        // Removing a target that was never set must be harmless too; the finite field of view
        // shows that no NaN crept in over the following frames.
        rig.RemoveTarget();
        scene.World.RunFor(0.2f);
        Assert.True(float.IsFinite(rig.actualCamera!.FieldOfView));
    }

    [Fact]
    public void A_rig_without_a_camera_is_reported_once_and_still_follows()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        // Capture has to begin before the component is added, because the missing camera is
        // reported during Add.
        using var log = Log.Capture();
        var rig = new SceneObject("Bare Rig", scene.World).Add<QTV_Camera>();
        Assert.Equal(1, log.Count("QTV_Camera: No camera found among the children of Bare Rig"));
        Assert.NotNull(rig.pivot);
        scene.WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        scene.World.RunFor(1f);
        // There is no camera to measure from, so the rig's own transform is used: the car must lie
        // more than 3 m ahead of it.
        Assert.True(rig.Transform.InverseTransformPoint(scene.Vehicle().Transform.Position).Z > 3f);
        // A second of frames has passed since the first count, so a report repeated per frame
        // would show here.
        Assert.Equal(1, log.Count("No camera found"));
    }

    /// <summary>
    /// Guards against dividing by or normalising a zero length. Auto focus is off because it would
    /// overwrite the zero distances under test.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(6f, 0f)]
    public void Zero_distances_give_a_finite_view(float distance, float height)
    {
        var (scene, rig, car) = WithCar(configure: r => r.TPSAutoFocus = false);
        using var __ = scene;
        rig.TPSDistance = distance;
        rig.TPSHeight = height;
        rig.topCameraDistance = 0f;
        rig.useTopCameraMode = true;
        Hold(car, speed: 50f);
        // Each round runs 0.3 s in the current mode and then steps to the next, so the zero
        // distances are tried in several views, not just the chase view.
        for (int i = 0; i < 6; i++)
        {
            scene.World.RunFor(0.3f);
            var p = rig.actualCamera!.Transform.Position;
            var q = rig.actualCamera.Transform.Rotation;
            // Adding the components checks them together: a NaN or an infinity in any one of them
            // makes the sum non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W), $"{rig.cameraMode}: {p} {q}");
            Assert.True(float.IsFinite(rig.targetFieldOfView));
            rig.ChangeCamera();
        }
    }

    [Fact]
    public void A_vehicle_that_draws_nothing_keeps_the_distance_auto_focus_would_shrink_to_zero()
    {
        var (scene, rig, car) = WithCar(configure: r => r.TPSAutoFocus = false);
        using var __ = scene;
        // With its renderers off the car has no visible bounds to measure. A distance scaled from
        // a zero extent would put the camera inside the car.
        foreach (var r in car.Owner.FindAllInChildren<Qtv.Engine.Rendering.Renderer>(true)) r.Enabled = false;
        using var log = Log.Capture();
        rig.AutoFocus();
        // Longer than the three seconds auto focus needs to reach its result, so unchanged values
        // mean it was refused, not that it was still easing.
        scene.World.RunFor(3.5f);
        Assert.Equal(6f, rig.TPSDistance);
        Assert.Equal(2f, rig.TPSHeight);
        Assert.True(log.Contains("has no visible bounds"));
    }

    [Fact]
    public void A_hood_view_forced_on_a_car_without_a_hood_mount_falls_back_to_the_chase_view()
    {
        var (scene, rig, car) = WithCar();
        using var __ = scene;
        // Immediate destruction matters: the mount must be gone before the FPS view is asked for
        // on the next lines.
        scene.World.DestroyImmediate(car.FindInChildren<QTV_HoodCamera>()!.Owner);
        using var log = Log.Capture();
        rig.ChangeCamera(CameraMode.FPS);
        scene.StepPhysics(2);
        Assert.Equal(CameraMode.TPS, rig.cameraMode);
        Assert.True(log.Contains("FPS view needs a QTV_HoodCamera"));
        scene.World.RunFor(2f);
        Assert.True(SeenFromCar(car, rig).Z < -3f);
    }

    /// <summary>
    /// In the hood view the rig is attached to the car, so it must let go before the car's
    /// destruction takes its children along.
    /// </summary>
    [Fact]
    public void Destroying_the_car_the_hood_view_hangs_at_leaves_the_camera_alive()
    {
        var (scene, rig, car) = WithCar();
        using var __ = scene;
        rig.ChangeCamera(CameraMode.FPS);
        scene.StepPhysics(3);
        scene.World.Destroy(car.Owner);
        scene.StepPhysics(3);
        Assert.True(rig.IsAlive());
        Assert.True(rig.actualCamera.IsAlive());
        // Asking for life rather than null also accepts a reference that still points at the
        // destroyed car.
        Assert.False(rig.cameraTarget.playerVehicle.IsAlive());
    }

    [Fact]
    public void With_the_registry_only_a_change_of_player_moves_the_view_to_the_new_car()
    {
        var (scene, rig, car) = WithCar();
        using var __ = scene;
        scene.WithVehicle(at: new Vector3(30f, 0.3f, 0f));
        scene.StepPhysics(3);
        // the last spawned vehicle becomes the player's, and the camera follows it
        Assert.Same(scene.Vehicle(1), rig.cameraTarget.playerVehicle);
        // Deregistering works at once, with no step in between: the target is cleared and the rig
        // hangs under nothing.
        scene.Registry.DeRegisterPlayer();
        Assert.Null(rig.cameraTarget.playerVehicle);
        Assert.Null(rig.Transform.Parent);
    }

    [Fact]
    public void Every_six_seconds_nothing_and_every_ten_the_auto_change_moves_on()
    {
        var (scene, rig, _) = WithCar(configure: r => r.useAutoChangeCamera = true);
        using var __ = scene;
        // Six seconds is short of the ten-second interval; the further 4.2 s bring the total to
        // 10.2 s, just past one change and well before a second.
        scene.World.RunFor(6f);
        Assert.Equal(CameraMode.TPS, rig.cameraMode);
        scene.World.RunFor(4.2f);
        Assert.Equal(CameraMode.FPS, rig.cameraMode);
    }

    [Fact]
    public void A_hard_hit_shakes_the_chase_view_and_it_settles()
    {
        var (scene, rig, car) = WithCar();
        using var __ = scene;
        // Holding the speed at 0 keeps the speed-based field of view steady, so a drop below
        // fovBefore can only come from the hit.
        Hold(car);
        scene.World.RunFor(1f);
        var wall = new SceneObject("Wall", scene.World);
        wall.Transform.Position = new Vector3(0f, 1f, 4f);
        wall.Add<BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        var reporter = car.Owner.Add<CollisionReporter>();
        car.Rigid!.Velocity = new Vector3(0f, 0f, 10f);
        float fovBefore = rig.actualCamera!.FieldOfView;
        // Stops on the very frame of the contact, since the narrowed view is gone soon after.
        // Fifty steps of 0.02 s at 10 m/s would cover 10 m, and the wall's near face is at z =
        // 3.75.
        for (int i = 0; i < 50 && reporter.Reported == 0; i++) scene.StepPhysics(1);

        Assert.True(reporter.Reported > 0, "the car never hit the wall");
        // the camera carries on toward the wall as the car stops, and the view narrows
        Assert.True(rig.collisionPos.Z > 0.5f, $"collisionPos {rig.collisionPos}");
        // the kick lasts until the chase routine of the same frame sets the field of view by speed again
        Assert.True(rig.actualCamera.FieldOfView < fovBefore - 0.5f, $"field of view {rig.actualCamera.FieldOfView}");
        scene.World.RunFor(2f);
        // Both the stored offset and the pivot it moves must return close to zero, or each crash
        // would leave the view displaced.
        Assert.True(rig.collisionPos.Length() < 0.05f && rig.pivot!.Transform.LocalPosition.Length() < 0.1f);
    }

    /// <summary>Passes the car's first contact with anything but the ground on, as the vehicle's collision event does.</summary>
    sealed class CollisionReporter : Component
    {
        /// <summary>
        /// Wall contacts so far; the test stops stepping as soon as this leaves zero.
        /// </summary>
        public int Reported;
        protected override void OnContactEnter(Contact contact)
        {
            // Contacts are told apart by object name, so the test's obstacle must be called Wall.
            // Anything else, the ground included, is dropped uncounted.
            if (contact.Collider.Owner.Name != "Wall") return;
            Reported++;
            Qtv.Game.Vehicle.QTV_CarControllerV4.RaisePlayerCollision(Get<Qtv.Game.Vehicle.QTV_CarControllerV4>()!, contact);
        }
    }
}
