/*
 * Checks the attachments on complete vehicles in a stepped scene rather than as separate parts.
 * Each test builds its own scene, changes one condition (speed and steering, camera mode, or
 * distance to the player), steps the physics so that the components can react, and then reads
 * their state. The vehicles come from the scene builder, the demo list or VehicleFactory, so a
 * change to a vehicle's specification or template can break these tests too.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Cameras;
using Qtv.Game.Content;
using Qtv.Game.Content.Vehicles;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Tests.Content;

/// <summary>The calipers, mirror and police lights the built-in vehicles carry, as a player meets them.</summary>
public class VehicleAttachmentContentTests
{
    [Fact]
    public void The_sports_car_has_a_caliper_inside_each_rim_that_stays_there_while_it_drives_and_steers()
    {
        // The car gets 20 steps on the ground before it is set moving.
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle(Vector3.Zero, VehicleSpec.Sports).StepPhysics(20);
        var car = scene.Vehicle();
        var calipers = car.FindAllInChildren<QTV_Caliper>(true);
        Assert.Equal(4, calipers.Count);
        // Four calipers could still share a wheel; four different colliders prove that there is
        // one for each.
        Assert.Equal(4, calipers.Select(c => c.wheelCollider).Distinct().Count());
        // Forward speed and full steering together make the wheels roll and turn, so a caliper
        // left behind by either movement ends up outside the limits below.
        car.Rigid!.Velocity = new Vector3(0f, 0f, 12f);
        car.steerInput = 1f;
        scene.StepPhysics(40);
        float rim = VehicleSpec.Sports.WheelRadius * 0.62f;
        foreach (var c in calipers)
        {
            var model = c.wheelCollider!.wheelModel!;
            // in the wheel's own frame: within the rim, on its outer side
            var local = Vector3.Transform(c.Transform.Position - model.Position, Quaternion.Inverse(c.newPivot!.Transform.Rotation));
            // X runs along the axle in this frame, so the length of Y and Z is the distance from
            // the axle and is held against the rim. X alone is the sideways offset, and half the
            // wheel's width bounds it.
            Assert.True(new Vector2(local.Y, local.Z).Length() < rim, $"{c.Name} {local}");
            Assert.True(MathF.Abs(local.X) < VehicleSpec.Sports.WheelWidth * 0.5f, $"{c.Name} {local}");
        }
        // The counter-check: the sedan's template carries no caliper, so they belong to the sports
        // car's build and not to every vehicle.
        Assert.Empty(VehicleFactory.TemplateFor(VehicleSpec.Sedan).FindAllInChildren<QTV_Caliper>(true));
    }

    [Fact]
    public void The_rear_view_mirror_shows_only_in_the_cabin_view_of_its_vehicle()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround();
        var template = QTV_DemoVehicles.Instance!.vehicles[0]!;
        var car = scene.World.Instantiate(template.Owner, Vector3.Zero, Quaternion.Identity).Get<QTV_CarControllerV4>()!;
        var rig = QTV_Camera.Create(scene.World);
        // The rig is made the registry's active camera and given its target before the first step,
        // so the mirror is judged with a complete player view.
        scene.Registry.activePlayerCamera = rig;
        rig.SetTarget(car);
        scene.StepPhysics(3);
        // Passing true lets the search return a mirror whose object is inactive, as the next line
        // shows it to be.
        var mirror = car.FindInChildren<QTV_Mirror>(true)!;
        Assert.False(mirror.Owner.ActiveInHierarchy);

        rig.ChangeCamera(QTV_Camera.CameraMode.FPS);
        // The mirror is checked only after some steps, here and after the change back, so it has
        // time to follow the camera mode.
        scene.StepPhysics(3);
        Assert.True(mirror.Owner.ActiveInHierarchy);
        Assert.True(mirror.cam!.Enabled);
        Assert.True(mirror.cam.ViewportRect.Y > 0.7f, "a strip at the top of the screen");
        // it looks back
        Assert.True(Vector3.Dot(mirror.Transform.Forward, car.Transform.Forward) < -0.9f);

        rig.ChangeCamera(QTV_Camera.CameraMode.TPS);
        scene.StepPhysics(3);
        Assert.False(mirror.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_police_cars_siren_flashes_its_red_and_blue_lights_while_its_driver_has_the_player_in_reach()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround();
        var police = VehicleFactory.Spawn(scene.World, Vector3.Zero, Quaternion.Identity, VehicleSpec.Police);
        // as the demo does: the driver comes after the car
        var driver = police.Owner.Add<QTV_AICarController>();
        var player = new SceneObject("Player");
        // The player starts 500 units away, where the siren has to stay off; the move to 15 units
        // further down is the only change before it must be on.
        player.Transform.Position = new Vector3(0f, 0f, 500f);
        driver.targets.Add(player.Transform);
        scene.StepPhysics(10);
        var siren = police.FindInChildren<QTV_PoliceSiren>()!;
        Assert.Equal(QTV_PoliceSiren.SirenMode.Off, siren.sirenMode);
        // Adding the two intensities checks in one go that both lights are dark.
        Assert.True(siren.redLights![0].Intensity + siren.blueLights![0].Intensity < 0.01f);

        player.Transform.Position = new Vector3(0f, 0f, 15f);
        float red = 0f, blue = 0f;
        var lenses = police.FindInChildren<PoliceLensGlow>()!;
        var glows = new HashSet<float>();
        // The lights flash, so a single step may catch either one dark. Keeping the highest value
        // over 150 steps shows that each has lit up at some time.
        for (int i = 0; i < 150; i++)
        {
            scene.StepPhysics(1);
            red = MathF.Max(red, siren.redLights[0].Intensity);
            blue = MathF.Max(blue, siren.blueLights[0].Intensity);
            // Rounding to one decimal keeps tiny differences from counting as new levels. More
            // than two levels means that the lens passes through values between dark and bright.
            glows.Add(MathF.Round(lenses.lenses[1]!.GetMaterial(0)!.GetColor(Material.EmissionColorProperty).B, 1));
        }
        Assert.Equal(QTV_PoliceSiren.SirenMode.On, siren.sirenMode);
        Assert.True(red > 0.5f && blue > 0.5f, $"red {red}, blue {blue}");
        Assert.True(glows.Count > 2, "the blue lens glows and dims with its light");
    }
}
