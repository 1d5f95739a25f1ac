/*
 * Checks the main camera rig's modes: where each one puts the camera, the order ChangeCamera
 * cycles through, which modes it skips, and choosing a mode by name. Scenes come from WithCar, and
 * ParkedCarWithMounts adds the top view and holds the car still. The tests then change mode, step
 * the world where the camera has to move, and compare positions in the car's own space or the mode
 * itself.
 */
using System.Numerics;
using Qtv.Game.Cameras;
using static Qtv.Game.Cameras.QTV_Camera;
using static Qtv.Game.Tests.Cameras.CameraScene;

namespace Qtv.Game.Tests.Cameras;

public class CameraModeTests
{
    /// <summary>A parked factory car (it has hood and wheel mounts), every mode switched on.</summary>
    static (SceneBuilder, QTV_Camera, Qtv.Game.Vehicle.QTV_CarControllerV4) ParkedCarWithMounts()
    {
        var (scene, rig, car) = WithCar(configure: r => r.useTopCameraMode = true);
        // AddTo runs first and must return the very mount a search of the car finds, so calling it
        // on a car that already has one does not leave a second in use.
        Assert.Same(QTV_HoodCamera.AddTo(car), car.FindInChildren<QTV_HoodCamera>());
        Assert.Same(QTV_WheelCamera.AddTo(car), car.FindInChildren<QTV_WheelCamera>());
        Hold(car);
        return (scene, rig, car);
    }

    [Theory]
    [InlineData("TPS")]
    [InlineData("fps")]
    [InlineData("WHEEL")]
    [InlineData("FIXED")]
    [InlineData("Cinematic")]
    [InlineData("TOP")]
    public void Each_mode_shows_the_car_from_where_a_player_expects(string name)
    {
        var (scene, rig, car) = ParkedCarWithMounts();
        using var _ = scene;
        Assert.True(rig.SetCameraMode(name));
        scene.World.RunFor(4f);

        // Position and view direction are taken in the car's space: X to the right, Y up, Z ahead.
        // The two mounted views are judged by looking along the car, the others by looking at it.
        var seen = SeenFromCar(car, rig);
        var look = car.Transform.InverseTransformDirection(rig.actualCamera!.Transform.Forward);
        switch (rig.cameraMode)
        {
            case CameraMode.TPS:
                Assert.True(seen.Z < -3f && seen.Y > 1f, $"chase camera at {seen}");
                Assert.True(Facing(car, rig) > 0.97f);
                break;
            case CameraMode.FPS:
                // on the bonnet, in front of the cabin, looking down the road
                Assert.True(MathF.Abs(seen.X) < 0.3f && seen.Y is > 0.6f and < 1.4f && seen.Z > 0.5f, $"hood camera at {seen}");
                Assert.True(look.Z > 0.95f, $"hood camera looks along {look}");
                break;
            case CameraMode.WHEEL:
                // Beside the car on its left, and low down near the wheel.
                Assert.True(seen.X < -0.8f && seen.Y < 0.8f, $"wheel camera at {seen}");
                Assert.True(look.Z > 0.95f, $"wheel camera looks along {look}");
                break;
            case CameraMode.FIXED:
                Assert.True(seen.Length() > 5f, $"roadside camera at {seen}");
                Assert.True(Facing(car, rig) > 0.9f, "the roadside camera does not watch the car");
                break;
            case CameraMode.CINEMATIC:
                Assert.True(seen.Z > 8f, $"cinematic camera at {seen} is not ahead of the car");
                Assert.True(Facing(car, rig) > 0.9f, "the cinematic camera does not look back at the car");
                break;
            case CameraMode.TOP:
                Assert.True(seen.Y > 50f, $"top camera at {seen}");
                Assert.True(Facing(car, rig) > 0.99f, "the car is not in the middle of the top view");
                break;
        }
        // The switch judges whatever mode the rig ended in, so a view that handed over to the
        // chase view would pass there. This check catches it.
        Assert.Equal(name.ToUpperInvariant(), rig.cameraMode.ToString());
    }

    [Fact]
    public void Change_camera_cycles_through_the_available_modes_in_order()
    {
        var (scene, rig, _) = ParkedCarWithMounts();
        using var __ = scene;
        // the order alone: a view that happens to be hidden behind the ground would hand over to the chase view
        rig.useOcclusion = false;
        var seen = new List<CameraMode>();
        for (int i = 0; i < 6; i++)
        {
            rig.ChangeCamera();
            // Recorded straight after the change. The steps that follow let each mode run before
            // the next change, and the sixth press must come back round to the chase view.
            seen.Add(rig.cameraMode);
            scene.StepPhysics(2);
        }
        Assert.Equal(new[] { CameraMode.FPS, CameraMode.WHEEL, CameraMode.FIXED, CameraMode.CINEMATIC, CameraMode.TOP, CameraMode.TPS }, seen);
    }

    [Fact]
    public void Modes_that_are_switched_off_or_lack_a_mount_are_skipped()
    {
        // without its hood and wheel mounts, and with the top view off as by default
        var (scene, rig, car) = WithCar();
        using var __ = scene;
        // WithCar's car already carries both mounts, so they have to be destroyed to test a car
        // without them.
        scene.World.DestroyImmediate(car.FindInChildren<QTV_HoodCamera>()!.Owner);
        scene.World.DestroyImmediate(car.FindInChildren<QTV_WheelCamera>()!.Owner);
        var seen = new List<CameraMode>();
        for (int i = 0; i < 3; i++) { rig.ChangeCamera(); seen.Add(rig.cameraMode); }
        // One press can pass over several modes: the first skips the hood and wheel views and
        // lands on FIXED, and the third skips TOP.
        Assert.Equal(new[] { CameraMode.FIXED, CameraMode.CINEMATIC, CameraMode.TPS }, seen);

        // With these two off as well, only the chase view is left, so each press must land on it
        // rather than on an unusable mode.
        rig.useFixedCameraMode = rig.useCinematicCameraMode = false;
        for (int i = 1; i <= 6; i++)
        {
            rig.ChangeCamera();
            Assert.Equal(CameraMode.TPS, rig.cameraMode);
        }
        // the cycle position still moves on
        Assert.Equal(0, rig.cameraSwitchCount);
    }

    [Fact]
    public void A_mode_set_by_name_carries_the_cycle_on_from_there_and_unknown_names_change_nothing()
    {
        var (scene, rig, _) = ParkedCarWithMounts();
        using var __ = scene;
        Assert.True(rig.SetCameraMode("CINEMATIC"));
        // Continues from CINEMATIC to TOP. Had the name not moved the cycle position, the press
        // would have gone on from the chase view to FPS.
        rig.ChangeCamera();
        Assert.Equal(CameraMode.TOP, rig.cameraMode);

        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        Assert.False(rig.SetCameraMode("DRONE"));
        // Null is refused with false like an unknown name, without throwing, and the mode stays as
        // it was.
        Assert.False(rig.SetCameraMode(null));
        Assert.Equal(CameraMode.TOP, rig.cameraMode);
        Assert.True(log.Contains("Unknown camera mode \"DRONE\""));
    }

    [Fact]
    public void Leaving_an_orthographic_top_view_restores_perspective()
    {
        var (scene, rig, car) = WithCar(configure: r => { r.useTopCameraMode = true; r.useOrthoForTopCamera = true; });
        using var __ = scene;
        Hold(car);
        rig.ChangeCamera(CameraMode.TOP);
        scene.StepPhysics(3);
        Assert.True(rig.actualCamera!.Orthographic);
        // The range allows for the size still easing toward 10 after three steps.
        Assert.InRange(rig.actualCamera.OrthographicSize, 9.9f, 10.1f);
        rig.ChangeCamera(CameraMode.TPS);
        scene.StepPhysics(2);
        // Orthographic is a setting of the shared camera, so it would carry over into the chase
        // view unless leaving the top view cleared it.
        Assert.False(rig.actualCamera.Orthographic);
    }
}
