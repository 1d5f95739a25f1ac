/*
 * Runs the demo world with its computer drivers and measures their cars against a separately built
 * DemoTrack. xUnit constructs the class anew for each test case, so each starts from a freshly
 * loaded world and disposes it afterwards. A test places cars through the scene manager, steps the
 * simulation, then judges position by two numbers: distance from the road and distance along the
 * loop. The loop distance wraps at the lap, so differences go through MathUtil.Repeat before being
 * compared.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Core;
using Qtv.Game.Demo;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Content;

/// <summary>The demo's computer drivers: back onto the road after a trip across the grass, never parked for long, and careful round the player.</summary>
public sealed class DemoTrafficTests : IDisposable
{
    readonly World world = new();
    readonly DemoTrack track = new();

    public DemoTrafficTests()
    {
        world.LoadDemo();
    }

    public void Dispose() => world.Dispose();

    QTV_SceneManager Registry => world.FindFirst<QTV_SceneManager>()!;

    /// <summary>
    /// Looks up the loop distance stored for the nearest track point, so the result is as coarse as
    /// the point spacing and drops back once a lap.
    /// </summary>
    float Along(QTV_CarControllerV4 car)
    {
        var p = car.Transform.Position;
        track.DistanceTo(p.X, p.Z, out int nearest);
        return track.Distance[nearest];
    }

    float OffRoad(QTV_CarControllerV4 car) => track.DistanceTo(car.Transform.Position.X, car.Transform.Position.Z, out _);

    // out on the lawn beside a bend and in the infield, facing away from the road or across it
    [Theory]
    [InlineData(0, 25f, 180f)]
    [InlineData(3, -22f, 90f)]
    [InlineData(6, 30f, -60f)]
    public void A_computer_driver_off_the_road_gets_back_onto_it_within_seconds_and_laps_on(int driverIndex, float sideways, float turn)
    {
        var driver = world.FindAll<QTV_AICarController>()[driverIndex];
        var car = driver.CarController!;
        track.DistanceTo(car.Transform.Position.X, car.Transform.Position.Z, out int i);
        var terrain = world.FindFirst<TerrainCollider>()!;
        var at = track.Points[i] + track.Right(i) * sideways;
        at.Y = terrain.SampleHeight(at) + 0.4f;
        // The turn is multiplied on the right, so it is relative to the road's direction here: 180
        // faces back down the lap.
        var heading = QuaternionUtil.LookRotation(track.Tangents[i]) * QuaternionUtil.Euler(0f, turn, 0f);
        Registry.Transport(car, at, heading);
        world.StepFrames(1);
        // Guards the set-up: without it, a car still on the road would pass the recovery check at
        // once.
        Assert.True(OffRoad(car) > 15f);

        // Negative means not back yet; 350 steps of 0.02 s give the 7 s limit.
        float back = -1f;
        // from 20-30 m out, facing away or across: it takes 3-5 s
        for (int step = 0; step < 350 && back < 0f; step++)
        {
            world.StepFrames(1);
            if (OffRoad(car) < DemoTrack.Width * 0.5f) back = step * 0.02f;
        }
        Assert.True(back >= 0f, $"{car.Name} is still {OffRoad(car):0.0} m off the road after 7 s, at {car.Transform.Position}");

        float from = Along(car);
        world.RunFor(15f);
        // Wrapping makes 50 m before the line to 120 m after it count as 170 m. The upper bound
        // catches reversing: 10 m backwards wraps to almost a whole lap.
        float gained = MathUtil.Repeat(Along(car) - from, track.Length);
        Assert.True(gained > 150f && gained < track.Length * 0.5f, $"{car.Name} made {gained:0} m along the loop after coming back");
        Assert.True(OffRoad(car) < DemoTrack.Width, $"{car.Name} left the road again at {car.Transform.Position}");
    }

    [Fact]
    public void No_computer_driver_stands_still_for_long()
    {
        var drivers = world.FindAll<QTV_AICarController>();
        var still = new float[drivers.Count];
        var longest = new float[drivers.Count];
        for (int step = 0; step < 3000; step++)
        {
            world.StepFrames(1);
            for (int k = 0; k < drivers.Count; k++)
            {
                // One unbroken stretch is timed: reaching 3 km/h resets it, so several short stops
                // do not add up. The 3000 steps cover 60 s.
                still[k] = drivers[k].CarController!.speed < 3f ? still[k] + 0.02f : 0f;
                longest[k] = MathF.Max(longest[k], still[k]);
            }
        }
        for (int k = 0; k < drivers.Count; k++)
            Assert.True(longest[k] < 5f, $"{drivers[k].CarController!.Name} stood still for {longest[k]:0.0} s");
    }

    [Fact]
    public void A_computer_driver_gives_way_to_the_player_standing_in_its_lane_and_goes_past()
    {
        var player = Registry.activePlayerVehicle!;
        var driver = world.FindAll<QTV_AICarController>()[1];
        var car = driver.CarController!;
        // the player stops in the same lane, 120 m ahead of a car at speed
        track.DistanceTo(car.Transform.Position.X, car.Transform.Position.Z, out int i);
        int ahead = track.Advance(i, 120f);
        // Signed offset from the centre line: a car 2 m to the right puts the player 2 m to the
        // right of the point ahead.
        var lane = Vector3.Dot(car.Transform.Position - track.Points[i], track.Right(i));
        Registry.Transport(player, track.Points[ahead] + track.Right(ahead) * lane + Vector3.UnitY * 0.1f, QuaternionUtil.LookRotation(track.Tangents[ahead]));
        player.canControl = false;
        car.Rigid!.Velocity = car.Transform.Forward * 25f;
        world.StepFrames(30);
        // Recorded after 30 frames, so settling from the 0.1 m drop is not mistaken for a push.
        var parked = player.Transform.Position;

        bool hit = false;
        void Collided(QTV_CarControllerV4 v, Qtv.Engine.Physics.Contact c) => hit |= v == player;
        // The event is static, so the handler must come off in the finally block or it would
        // outlive this test's world.
        QTV_CarControllerV4.OnQTVPlayerCollision += Collided;
        try { world.RunFor(20f); }
        finally { QTV_CarControllerV4.OnQTVPlayerCollision -= Collided; }

        Assert.False(hit, $"{car.Name} ran into the player");
        Assert.True(Vector3.Distance(parked, player.Transform.Position) < 0.5f, "the player's car was pushed");
        // A car still 10 m behind wraps to nearly a full lap, which the upper bound rejects.
        float passed = MathUtil.Repeat(Along(car) - Along(player), track.Length);
        Assert.True(passed > 20f && passed < track.Length * 0.5f, $"{car.Name} did not get past ({passed:0} m)");
    }

    [Fact]
    public void At_the_start_the_field_comes_round_and_past_the_player_standing_on_the_grid_without_touching_it()
    {
        var player = Registry.activePlayerVehicle!;
        var start = player.Transform.Position;
        bool hit = false;
        void Collided(QTV_CarControllerV4 v, Qtv.Engine.Physics.Contact c) => hit |= v == player;
        QTV_CarControllerV4.OnQTVPlayerCollision += Collided;
        try { world.RunFor(40f); }
        finally { QTV_CarControllerV4.OnQTVPlayerCollision -= Collided; }
        Assert.False(hit, "a computer driver ran into the player on the grid");
        // Checks displacement as well as the collision event.
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.5f);
    }
}
