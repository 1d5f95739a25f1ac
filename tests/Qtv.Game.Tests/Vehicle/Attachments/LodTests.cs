/*
 * Checks which parts of a vehicle QTV_LOD switches off as the main camera moves away. Scene places
 * a car at the origin and a camera to its side, and steps the physics so that the level is worked
 * out; the tests then move or remove the camera and step again before reading anything. The caller
 * owns the returned scene and disposes of it.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Xunit;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Tests.Vehicle.Attachments;

using Camera = Qtv.Engine.Rendering.Camera;

public sealed class LodTests
{
    /// <summary>A factory sedan (it carries the switch) and the registry's main camera <paramref name="metres"/> away to its side.</summary>
    static (SceneBuilder scene, QTV_LOD lod, Camera camera) Scene(float metres)
    {
        var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle(at: Vector3.Zero);
        var camera = new SceneObject("Main Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(metres, 1f, 0f);
        scene.Registry.activeMainCamera = camera;
        var lod = Assert.Single(scene.Vehicle().Owner.GetAll<QTV_LOD>());
        scene.StepPhysics(3);
        return (scene, lod, camera);
    }

    static bool Sounds(QTV_CarControllerV4 car) => car.Transform.Find(QTV_LOD.AudioSourcesName)!.Owner.ActiveSelf;
    /// <summary>
    /// True only when both the hood and the wheel camera mounts are active.
    /// </summary>
    static bool Mounts(QTV_CarControllerV4 car) => car.FindInChildren<QTV_HoodCamera>(true)!.Owner.ActiveSelf && car.FindInChildren<QTV_WheelCamera>(true)!.Owner.ActiveSelf;
    static bool Lamps(QTV_CarControllerV4 car) => Array.TrueForAll(car.AllLights, l => l.Owner.ActiveSelf);
    static bool Wheels(QTV_CarControllerV4 car) => Array.TrueForAll(car.AllWheelColliders, w => w.alignWheel && w.drawSkid);

    /// <summary>
    /// The level counts down with distance: 10 m gives 2, 60 m gives 1 and 150 m gives 0, and only
    /// at 0 do sounds and mounts go.
    /// </summary>
    [Theory]
    [InlineData(10f, 2, true)]
    [InlineData(60f, 1, true)]
    [InlineData(150f, 0, false)]
    public void Sounds_and_camera_mounts_go_beyond_100_m_while_lamps_and_wheels_stay(float metres, int level, bool near)
    {
        var (scene, lod, _) = Scene(metres);
        using var _ = scene;
        var car = scene.Vehicle();
        Assert.Equal(level, lod.level);
        // The tolerance covers the camera's height: 10 m aside and 1 m up is about 10.05 m.
        Assert.Equal(metres, lod.distanceToCamera, 0.5f);
        Assert.Equal(near, Sounds(car));
        Assert.Equal(near, Mounts(car));
        Assert.True(Lamps(car));
        Assert.True(Wheels(car));
        Assert.Contains(car.Transform.Find(QTV_LOD.AudioSourcesName)!.Owner, lod.lodGroup[1].group);
        Assert.Empty(lod.lodGroup[2].group);
    }

    [Fact]
    public void Past_200_m_the_vehicle_keeps_what_it_had_and_coming_back_switches_all_on_again()
    {
        var (scene, lod, camera) = Scene(150f);
        using var _ = scene;
        var car = scene.Vehicle();
        camera.Transform.Position = new Vector3(250f, 1f, 0f);
        scene.StepPhysics(2);
        Assert.Equal(0, lod.level);
        Assert.False(Sounds(car));

        // The return skips the middle level, going from 0 straight to 2, and must still restore
        // both groups.
        camera.Transform.Position = new Vector3(20f, 1f, 0f);
        scene.StepPhysics(2);
        Assert.Equal(2, lod.level);
        Assert.True(Sounds(car));
        Assert.True(Mounts(car));
    }

    [Fact]
    public void Without_a_main_camera_the_last_distance_holds()
    {
        var (scene, lod, camera) = Scene(150f);
        using var _ = scene;
        // The registry is emptied before the camera moves to the origin, so a distance still
        // measured from that camera would drop to almost nothing instead of holding at 150.
        scene.Registry.activeMainCamera = null;
        camera.Transform.Position = Vector3.Zero;
        scene.StepPhysics(2);
        Assert.Equal(150f, lod.distanceToCamera, 0.5f);
        Assert.Equal(0, lod.level);
    }
}
