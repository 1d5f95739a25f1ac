/*
 * Checks that a trigger zone slows cars by replacing their body's drag with one that grows with
 * speed, and gives the old drag back on exit. Zone builds the box and the limiter. The tests
 * drive, park or move cars through it and read Rigid.Drag, taking the cars' own values before the
 * zone exists because it overwrites them.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Tests.Vehicle.Drivetrain;
using Xunit;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Tests.Vehicle.Attachments;

public sealed class SpeedLimiterTests
{
    /// <summary>A trigger zone on the ground, 20 m wide, from <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    static QTV_SpeedLimiter Zone(float fromZ, float toZ)
    {
        var o = new SceneObject("Speed Zone");
        o.Transform.Position = new Vector3(0f, 1.5f, (fromZ + toZ) * 0.5f);
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(20f, 3f, toZ - fromZ);
        box.IsTrigger = true;
        return o.Add<QTV_SpeedLimiter>();
    }

    [Fact]
    public void A_zone_holds_a_car_on_full_throttle_to_a_crawl_and_lets_it_go_when_it_leaves()
    {
        using var drive = PlayerDrive.OnAsphalt();
        var body = drive.Car.Rigid!;
        float ownDrag = body.Drag;
        var zone = Zone(-10f, 40f);
        float fastestInside = 0f;
        bool matched = true;
        // The loop allows 900 steps of 0.02 s, or 18 s, to get 5 m past the zone's end.
        for (int i = 0; i < 900 && drive.Position.Z < 45f; i++)
        {
            drive.Hold(0.02f, throttle: 1f);
            // Samples stop 2 m before the edge, since the car's nose leaves the zone ahead of its
            // position.
            if (drive.Position.Z > 38f) continue;
            fastestInside = MathF.Max(fastestInside, drive.Car.speed);
            // the drag follows the speed, step by step
            if (i > 5 && MathF.Abs(body.Drag - drive.Car.speed * 0.02f) > 0.05f) matched = false;
        }
        Assert.True(drive.Position.Z >= 45f, "the car got through the zone");
        Assert.True(matched);
        Assert.InRange(fastestInside, 10f, 40f);
        Assert.Equal(ownDrag, body.Drag);
        Assert.Equal(ownDrag, zone.defaultDrag);

        drive.Hold(4f, throttle: 1f);
        Assert.True(drive.Car.speed > fastestInside + 20f, "out of the zone the car pulls away");
    }

    [Fact]
    public void A_car_standing_in_a_zone_has_no_drag_at_all()
    {
        using var scene = new SceneBuilder().WithGround().WithVehicle(at: Vector3.Zero);
        Zone(-10f, 10f);
        scene.StepPhysics(30);
        Assert.True(scene.Vehicle().speed < 0.5f);
        // By the same rule a speed below 0.5 gives a drag below 0.01.
        Assert.True(scene.Vehicle().Rigid!.Drag < 0.01f);
    }

    [Fact]
    public void Each_car_leaves_with_the_drag_it_came_in_with()
    {
        using var scene = new SceneBuilder().WithGround()
            .WithVehicle(at: new Vector3(-3f, 0f, 0f))
            .WithVehicle(at: new Vector3(3f, 0f, 0f), configure: v => v.Rigid!.Drag = 0.3f);
        var drags = new[] { scene.Vehicle(0).Rigid!.Drag, scene.Vehicle(1).Rigid!.Drag };
        // Equal drags would hide a mix-up between the two cars.
        Assert.NotEqual(drags[0], drags[1]);
        var zone = Zone(-10f, 10f);
        scene.StepPhysics(40);
        Assert.All(scene.Vehicles, v => Assert.True(v.Rigid!.Drag < 0.02f, "both are slowed"));

        // both lifted out of the zone, as a jump would
        foreach (var v in scene.Vehicles) v.Transform.Position += new Vector3(0f, 0f, 30f);
        scene.StepPhysics(5);
        Assert.Equal(drags[0], scene.Vehicle(0).Rigid!.Drag);
        Assert.Equal(drags[1], scene.Vehicle(1).Rigid!.Drag);
        // defaultDrag holds one value and can match only one car here, so the exact restores above
        // need a drag remembered for each car.
        Assert.Contains(zone.defaultDrag, drags);
    }
}
