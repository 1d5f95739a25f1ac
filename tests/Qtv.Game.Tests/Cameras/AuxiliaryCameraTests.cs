/*
 * Checks the cameras around the main rig: the wheel, cinematic, fixed and hood views, and the car
 * selection and showroom orbits. Rig tests get a scene, rig and car from WithCar, mostly hold the
 * car still, choose a mode and let the world run before reading the result. Orbit tests need only
 * a target, and feed drags straight to OnDrag through the Drag helper.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Cameras;
using static Qtv.Game.Cameras.QTV_Camera;
using static Qtv.Game.Tests.Cameras.CameraScene;

namespace Qtv.Game.Tests.Cameras;

public class AuxiliaryCameraTests
{
    /// <summary>
    /// The wall is a bare collider with nothing drawn, which is enough for the occlusion checks to
    /// hit.
    /// </summary>
    static SceneObject Wall(World world, Vector3 at, Vector3 size)
    {
        var wall = new SceneObject("Wall", world);
        wall.Transform.Position = at;
        wall.Add<BoxCollider>().Size = size;
        return wall;
    }

    [Theory]
    [InlineData(CameraMode.WHEEL)]
    [InlineData(CameraMode.CINEMATIC)]
    public void Scenery_hiding_the_car_hands_the_wheel_and_cinematic_views_over_to_the_chase_view(CameraMode mode)
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car);
        QTV_WheelCamera.AddTo(car);
        rig.ChangeCamera(mode);
        // Two seconds without a wall show that the mode holds by itself, so the later handover can
        // be put down to the wall.
        scene.World.RunFor(2f);
        Assert.Equal(mode, rig.cameraMode);

        // a wall across the line from the car to the camera
        var camera = rig.Transform.Position;
        var car0 = car.Rigid!.WorldCenterOfMass;
        // The wall sits 60% of the way from the car's centre of mass to the camera. Turning it
        // along that line puts its 5 cm side end-on and its 3 m faces across the view.
        var middle = Vector3.Lerp(car0, camera, 0.6f);
        var across = Vector3.Normalize(camera - car0);
        var wall = Wall(scene.World, middle, new Vector3(3f, 3f, 0.05f));
        wall.Transform.Rotation = Qtv.Engine.Mathematics.QuaternionUtil.LookRotation(across);
        scene.StepPhysics(2);
        Assert.Equal(CameraMode.TPS, rig.cameraMode);
    }

    [Fact]
    public void The_fixed_camera_is_made_when_the_scene_has_none_and_moves_ahead_when_hidden()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car);
        // the scene had none: the mode set-up that ran when the car became the target made one
        var fixedCamera = scene.World.FindFirst<QTV_FixedCamera>();
        Assert.NotNull(fixedCamera);
        Assert.Equal("QTV_FixedCamera", fixedCamera!.Name);
        Assert.False(fixedCamera.canTrackNow);
        rig.ChangeCamera(CameraMode.FIXED);
        scene.StepPhysics(2);
        Assert.True(fixedCamera.canTrackNow);
        Assert.Same(fixedCamera.Transform, rig.Transform.Parent);

        // it started at the origin, 0 m from the car; put it far away: it jumps to a spot ahead of the car
        fixedCamera.Transform.Position = new Vector3(0f, 2f, -80f);
        scene.StepPhysics(2);
        var seen = car.Transform.InverseTransformPoint(fixedCamera.Transform.Position);
        Assert.True(seen.Z > 30f && seen.Z < 50f, $"fixed camera at {seen}");

        // hidden behind a wall, it goes elsewhere and the view stays on it
        var before = fixedCamera.Transform.Position;
        // The wall stands halfway between car and camera, and only a change of position is
        // required, not a particular new spot.
        Wall(scene.World, Vector3.Lerp(car.Rigid!.WorldCenterOfMass, before, 0.5f), new Vector3(6f, 6f, 0.3f));
        scene.StepPhysics(2);
        Assert.Equal(CameraMode.FIXED, rig.cameraMode);
        Assert.NotEqual(before, fixedCamera.Transform.Position);

        // leaving the fixed view stops its tracking
        rig.ChangeCamera(CameraMode.TPS);
        scene.StepPhysics(2);
        Assert.False(fixedCamera.canTrackNow);
    }

    /// <summary>
    /// The expected values fit a blend down to 20 degrees, weighted by 0.03 per metre. At 4 m it
    /// starts from 70, giving 70 - 50 * 0.12 = 64; at 10 m it starts from 60, giving 60 - 40 * 0.3
    /// = 48. At 40 m the weight passes 1 and the result stops at 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 70f)]
    [InlineData(4f, 70f - 50f * 0.12f)]
    [InlineData(10f, 60f - 40f * 0.3f)]
    [InlineData(40f, 20f)]
    public void The_fixed_camera_zooms_in_as_the_car_draws_away(float distance, float expected)
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car);
        rig.ChangeCamera(CameraMode.FIXED);
        scene.StepPhysics(2);
        var fixedCamera = QTV_FixedCamera.Instance;
        // Moved only once the fixed view is running, then read after a single step, so the
        // distance is still the one set here.
        fixedCamera.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, distance);
        scene.StepPhysics(1);
        Assert.Equal(expected, rig.targetFieldOfView, 1);
    }

    [Fact]
    public void A_field_of_view_feeder_sets_the_cinematic_view()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car);
        var cinematic = QTV_CinematicCamera.Instance;
        var feeder = cinematic.Owner.AddChild("Lens").Add<QTV_FOVForCinematicCamera>();
        // The feeder finds its cinematic camera through the parent it was added under.
        Assert.Same(cinematic, feeder.cinematicCamera);
        feeder.FOV = 45f;
        rig.ChangeCamera(CameraMode.CINEMATIC);
        scene.World.RunFor(2f);
        Assert.Equal(45f, rig.actualCamera!.FieldOfView, 1);
    }

    [Fact]
    public void A_hood_mount_with_a_joint_joins_the_car_body_or_reports_once_and_stays_a_plain_mount()
    {
        var (scene, _, car) = WithCar();
        using var __ = scene;
        var mount = car.Owner.AddChild("Hood", new Vector3(0f, 1f, 1f));
        // Kept inactive until body, joint and hood camera are all present, so that activation
        // finds the complete mount.
        mount.SetActive(false);
        mount.Add<PhysicsBody>();
        var joint = mount.Add<ConfigurableJoint>();
        mount.Add<QTV_HoodCamera>();
        mount.SetActive(true);
        Assert.Same(car.Rigid, joint.ConnectedBody);

        // Capturing starts after the good mount is done, so the count covers just the loose one,
        // which has no car above it.
        using var log = Log.Capture();
        var loose = new SceneObject("Loose Hood", scene.World);
        loose.SetActive(false);
        loose.Add<PhysicsBody>();
        loose.Add<ConfigurableJoint>();
        var plain = loose.Add<QTV_HoodCamera>();
        loose.SetActive(true);
        scene.StepPhysics(2);
        Assert.Equal(1, log.Count("Hood camera of the Loose Hood has a configurable joint with no connected body"));
        // Both the joint and the body must be gone, which leaves an ordinary mount. FixShake and
        // further steps then have to run without either of them.
        Assert.Null(loose.Get<ConfigurableJoint>());
        Assert.Null(loose.Get<PhysicsBody>());
        plain.FixShake();
        scene.StepPhysics(2);
    }

    [Fact]
    public void The_car_selection_camera_stops_spinning_while_dragged_and_resumes_a_second_later()
    {
        using var scene = new SceneBuilder();
        var target = new SceneObject("Car", scene.World).Transform;
        var selection = new SceneObject("Selection Camera", scene.World).Add<QTV_CameraCarSelection>();
        selection.target = target;
        scene.World.RunFor(0.5f);
        float x = selection.x;
        Assert.True(x > 50f);
        Assert.Equal(10f, Vector3.Distance(selection.Transform.Position, target.Position), 3);

        // The drag has no sideways part, so it leaves x alone, and its 1000 pixels push y to its
        // upper limit of 80.
        selection.OnDrag(Drag(new Vector2(0f, -1000f)));
        Assert.Equal(80f, selection.y);
        // Half a second after the drag the spin is still paused. The next run ends 1.5 seconds
        // after it, past the one second pause.
        scene.World.RunFor(0.5f);
        Assert.Equal(x, selection.x, 3);
        scene.World.RunFor(1f);
        Assert.True(selection.x > x + 10f);
    }

    /// <summary>
    /// Sideways, 50 pixels * 10 / 50 = 10. The vertical sign is reversed: -25 pixels gives +5. No
    /// step runs, so the camera's own spin adds nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 50f, -25f, 10f, 5f)]  // a fiftieth of the drag rate per pixel
    [InlineData(20f, 10f, 0f, 4f, 0f)]
    public void A_showroom_drag_turns_the_orbit_by_the_pixels_times_the_drag_rate_over_fifty(float rate, float dx, float dy, float expectedX, float expectedUp)
    {
        using var scene = new SceneBuilder();
        var showroom = new SceneObject("Showroom Camera", scene.World).Add<QTV_ShowroomCamera>();
        showroom.dragSpeed = rate;
        float x = showroom.orbitX, y = showroom.orbitY;
        showroom.OnDrag(Drag(new Vector2(dx, dy)));
        Assert.Equal(expectedX, showroom.orbitX - x, 4);
        Assert.Equal(expectedUp, showroom.orbitY - y, 4);
    }

    [Fact]
    public void The_showroom_camera_keeps_its_pitch_in_range_and_moves_while_time_stands_still()
    {
        using var scene = new SceneBuilder();
        var target = new SceneObject("Car", scene.World).Transform;
        var showroom = new SceneObject("Showroom Camera", scene.World).Add<QTV_ShowroomCamera>();
        showroom.target = target;
        // Drags far beyond the range, read after a step, must leave the pitch at 35 at the top and
        // 5 at the bottom.
        showroom.OnDrag(Drag(new Vector2(0f, -1000f)));
        scene.StepPhysics(1);
        Assert.Equal(35f, showroom.orbitY);
        showroom.OnDrag(Drag(new Vector2(0f, 1000f)));
        scene.StepPhysics(1);
        Assert.Equal(5f, showroom.orbitY);

        scene.World.Time.TimeScale = 0f;
        float x = showroom.orbitX;
        // Fifty ticks of 0.02 make one second of real time at time scale 0, so the orbit must
        // advance on unscaled time.
        for (int i = 0; i < 50; i++) scene.World.Tick(0.02);
        Assert.True(showroom.orbitX > x + 4f);
        Assert.Equal(8f, Vector3.Distance(showroom.Transform.Position, target.Position), 1);
    }

    /// <summary>
    /// Sets Delta through reflection, which also works when a property's setter is not public. The
    /// lookup finds public properties only, so hiding Delta would make this throw.
    /// </summary>
    static PointerEventData Drag(Vector2 delta)
    {
        var data = new PointerEventData();
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(data, delta);
        return data;
    }
}
