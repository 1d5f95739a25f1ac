/*
 * Drives a factory vehicle with detachable panels into a wall and checks that the damage stays
 * local: the hood weakens, the rear bumper keeps full strength, and parts above their loose point
 * do not shift. The same scene then hits the hood directly, first to loosen it and then to tear it
 * off. All phases share one world, so the later hits start from the strength the crash left.
 */
using System.Numerics;
using Xunit.Abstractions;
using static Qtv.Game.Vehicle.Damage.QTV_DetachablePart;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Damage;

namespace Qtv.Game.Tests.Vehicle.Damage;

public class DetachablePanelsTests(ITestOutputHelper output)
{
    static void MakePanelsDetachable(QTV_CarControllerV4 car)
    {
        Qtv.Game.Content.Vehicles.VehicleDetachableParts.Equip(car);
        car.damage.partDamageMultiplier = 1f;
    }

    [Fact]
    public void A_vehicle_with_detachable_panels_drives_crashes_and_keeps_them_in_place()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithWall().WithVehicle(Vector3.Zero, configure: MakePanelsDetachable).StepPhysics(30);
        var vehicle = scene.Vehicle();
        var parts = vehicle.FindAllInChildren<QTV_DetachablePart>();
        Assert.True(parts.Count >= 5, $"{parts.Count} parts");
        // Local positions leave out the vehicle's own travel, so only a shift against the body
        // counts later.
        var places = parts.Select(p => p.Transform.LocalPosition).ToArray();
        scene.DriveIntoWall(14f, steps: 80);

        Assert.True(float.IsFinite(vehicle.Transform.Position.Length()));
        Assert.InRange(vehicle.Transform.Position.Y, -0.2f, 0.5f);
        var hood = parts.Single(p => p.partType == DetachablePartType.Hood);
        var rear = parts.Single(p => p.partType == DetachablePartType.Bumper_R);
        output.WriteLine($"hood {hood.strength}, front bumper {parts.Single(p => p.partType == DetachablePartType.Bumper_F).strength}, rear {rear.strength}");
        Assert.True(hood.strength < 100f);
        Assert.Equal(100f, rear.strength);
        for (int i = 0; i < parts.Count; i++)
        {
            // A part at or below its loose point may swing, so only the others are held to the 2
            // cm bound.
            if (parts[i].strength <= parts[i].loosePoint) continue;
            float moved = Vector3.Distance(places[i], parts[i].Transform.LocalPosition);
            Assert.True(moved < 0.02f, $"{parts[i].Name} moved {moved:F3} m while locked");
        }
    
        // loose, the hood swings on its hinge but stays with the vehicle; torn off, it falls to the ground
        var hoodMiddle = vehicle.Transform.InverseTransformPoint(hood.COM!.Position);
        // One unit of impulse costs ten strength, so this leaves the hood at 50: from 80, an
        // impulse of 3 takes 30.
        hood.OnCollision((hood.strength - 50f) / 10f);
        vehicle.Rigid!.Velocity = new Vector3(0f, 0f, -6f);
        scene.World.RunFor(1f);
        Assert.False(hood.broken);
        Assert.True(Vector3.Distance(vehicle.Transform.TransformPoint(hoodMiddle), hood.COM.Position) < 1f, "still on its hinge");
        // Costs 100 where only 50 is left, so the strength runs out and the hood breaks off.
        hood.OnCollision(10f);
        Assert.True(hood.broken);
        scene.World.RunFor(2f);
        Assert.InRange(hood.COM!.Position.Y, 0f, 0.6f);
        Assert.True(float.IsFinite(vehicle.Transform.Position.Length()));
    }
}
