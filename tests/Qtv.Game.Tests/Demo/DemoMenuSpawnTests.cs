/*
 * Tests `QTV_Demo.Spawn`, which replaces the player vehicle with the selected demo vehicle.
 * `DrivingPlayer` prepares the vehicle to be replaced and `Menu` a demo component with its choice
 * already made. The new vehicle takes its position, heading and motion from the old one or, when
 * there is none, its position and heading from the player camera. The last test covers the menu's
 * mobile controller setting.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Demo;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Demo;

/// <summary>The demo menu's spawn: the chosen demo vehicle takes the player vehicle's place, moving as it moved.</summary>
public sealed class DemoMenuSpawnTests : DemoTest
{
    /// <summary>
    /// The vehicle runs for five steps and is then turned. The rotation is given to both the body
    /// and the transform, so `Spawn` meets the same pose in either one without a further step.
    /// </summary>
    QTV_CarControllerV4 DrivingPlayer(Quaternion rotation)
    {
        scene.WithVehicle(at: new Vector3(10f, 0.05f, 20f));
        var car = scene.Vehicle();
        scene.Registry.RegisterPlayer(car, true, true);
        scene.StepPhysics(5);
        car.Rigid!.MoveRotation(rotation);
        car.Transform.Rotation = rotation;
        return car;
    }

    static QTV_Demo Menu(int vehicle)
    {
        var demo = new SceneObject("Demo Menu").Add<QTV_Demo>();
        demo.SelectVehicle(vehicle);
        return demo;
    }

    [Fact]
    public void Spawning_at_speed_keeps_the_place_the_horizontal_velocity_and_the_yaw_rate()
    {
        var old = DrivingPlayer(Quaternion.Identity);
        var body = old.Rigid!;
        // Vertical speed and the roll and pitch rates are set as well, so that the test can see
        // them dropped: (12, -3, 5) becomes (12, 0, 5), and only the 0.8 about Y remains of the
        // spin.
        body.Velocity = new Vector3(12f, -3f, 5f);
        body.AngularVelocity = new Vector3(0.4f, 0.8f, -0.2f);
        var at = old.Transform.Position;

        Menu(2).Spawn();

        var fresh = scene.Registry.activePlayerVehicle!;
        Assert.NotSame(old, fresh);
        Assert.Contains("Pickup", fresh.Name);
        // The new vehicle appears half a metre above the old position, which leaves it room to
        // drop onto its wheels.
        Assert.True(Vector3.Distance(at + new Vector3(0f, 0.5f, 0f), fresh.Transform.Position) < 1e-3f);
        Assert.Equal(new Vector3(12f, 0f, 5f), fresh.Rigid!.Velocity);
        Assert.Equal(new Vector3(0f, 0.8f, 0f), fresh.Rigid.AngularVelocity);
        Assert.True(fresh.canControl);
        Assert.True(fresh.engineRunning);

        // The old vehicle is checked only after a step, because its removal need not be complete
        // when `Spawn` returns.
        scene.StepPhysics(1);
        Assert.False(old.IsAlive());
        Assert.Single(scene.World.FindAll<QTV_CarControllerV4>());
    }

    /// <summary>
    /// Only the heading may survive, whatever the pitch and roll. The last case expects 300 because
    /// angles are read back from 0 to 360, where -60 is the same heading.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0f, 40f)]
    [InlineData(40f, 20f, 0f, 40f)]      // nose up on a ramp
    [InlineData(30f, 0f, 180f, 30f)]     // on its roof: the rotation's y and w are both zero here
    [InlineData(120f, 20f, 180f, 120f)]  // on its roof, nose down: y and w alone would face it backwards
    [InlineData(-60f, 0f, 90f, 300f)]    // on its side
    public void The_new_vehicle_stands_upright_with_the_old_ones_heading(float yaw, float pitch, float roll, float expectedYaw)
    {
        DrivingPlayer(QuaternionUtil.Euler(pitch, yaw, roll));

        Menu(0).Spawn();

        var fresh = scene.Registry.activePlayerVehicle!.Transform;
        Assert.True(fresh.Up.Y > 0.999f, $"the new vehicle is not upright: up {fresh.Up}");
        Assert.Equal(expectedYaw, fresh.EulerAngles.Y, 1);
    }

    /// <summary>
    /// The list holds three vehicles, so 3 is the first index past its end and -1 the first below
    /// it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_vehicle_index_outside_the_list_spawns_nothing_and_keeps_the_player_vehicle(int index)
    {
        var old = DrivingPlayer(Quaternion.Identity);
        using var log = Log.Capture();

        Menu(index).Spawn();
        scene.StepPhysics(1);

        Assert.True(log.Contains($"QTV_Demo: Demo vehicle {index} does not exist (there are 3); nothing was spawned."));
        Assert.True(old.IsAlive());
        Assert.Same(old, scene.Registry.activePlayerVehicle);
        Assert.Single(scene.World.FindAll<QTV_CarControllerV4>());
    }

    [Fact]
    public void Without_a_player_vehicle_the_new_one_comes_at_the_vehicle_camera_facing_its_way()
    {
        // No player vehicle is registered, so the camera is the only thing left to take a place
        // and a heading from.
        var rig = QTV_Camera.Create(scene.World);
        scene.Registry.activePlayerCamera = rig;
        rig.Transform.SetPositionAndRotation(new Vector3(-4f, 2f, 9f), QuaternionUtil.Euler(25f, 90f, 0f));

        Menu(1).Spawn();

        var fresh = scene.Registry.activePlayerVehicle!;
        Assert.Contains("Sports", fresh.Name);
        // The same half metre is added to the camera's position: 2 + 0.5 = 2.5. Below, its yaw of
        // 90 is kept.
        Assert.True(Vector3.Distance(new Vector3(-4f, 2.5f, 9f), fresh.Transform.Position) < 1e-3f);
        Assert.Equal(90f, fresh.Transform.EulerAngles.Y, 1);
        // The camera must also be given the new vehicle to follow, or it would stay without a
        // target.
        Assert.Same(fresh, rig.cameraTarget.playerVehicle);
    }

    /// <summary>
    /// Valid indexes run from 0 to 3, so -1 and 4 are the nearest values outside. Starting from
    /// `Gyro` makes the accepted index 2 a visible change and a refused one a visible lack of it.
    /// </summary>
    [Theory]
    [InlineData(2, QTV_Settings.MobileController.SteeringWheel)]
    [InlineData(4, QTV_Settings.MobileController.Gyro)]
    [InlineData(-1, QTV_Settings.MobileController.Gyro)]
    public void The_mobile_controller_takes_the_four_layouts_and_ignores_other_values(int index, QTV_Settings.MobileController expected)
    {
        QTV_Settings.Instance!.mobileController = QTV_Settings.MobileController.Gyro;
        Menu(0).SetMobileController(index);
        Assert.Equal(expected, QTV_Settings.Instance.mobileController);
    }
}
