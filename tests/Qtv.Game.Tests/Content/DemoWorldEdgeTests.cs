using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Core;
using Qtv.Game.Demo;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Content;

/// <summary>The demo world is closed: nothing drives off it, and a vehicle that still gets lost comes back onto the road.</summary>
public sealed class DemoWorldEdgeTests : IDisposable
{
    readonly World world = new();
    readonly DemoTrack track = new();
    readonly TerrainCollider terrain;

    public DemoWorldEdgeTests()
    {
        world.LoadDemo();
        terrain = world.FindFirst<TerrainCollider>()!;
    }

    public void Dispose() => world.Dispose();

    QTV_SceneManager Registry => world.FindFirst<QTV_SceneManager>()!;
    QTV_CarControllerV4 Player => Registry.activePlayerVehicle!;

    /// <summary>
    /// Only the player's car, and no play area: a car that got out would be put back on the road before a check
    /// could see it, so here the wall alone must hold it.
    /// </summary>
    void WallOnly()
    {
        foreach (var d in world.FindAll<QTV_AICarController>()) world.Destroy(d.CarController!.Owner);
        world.FindFirst<PlayArea>()!.Enabled = false;
        world.StepFrames(1);
        Assert.Null(PlayArea.Of(world));
    }

    /// <summary>Frames of five physics steps each (the checks need no more), so two minutes of driving run in about a second.</summary>
    void Drive(float seconds, Action check)
    {
        int frames = (int)MathF.Round(seconds / (5f * Time.FixedDeltaTime));
        for (int i = 0; i < frames; i++)
        {
            world.Tick(5f * Time.FixedDeltaTime);
            check();
        }
    }

    /// <summary>Inside the wall, above the ground, and no faster than the car can drive.</summary>
    void AssertInside(QTV_CarControllerV4 car, string what)
    {
        var p = car.Transform.Position;
        float ground = terrain.SampleHeight(p);
        Assert.True(MathF.Abs(p.X) < DemoWorldEdge.WallLine && MathF.Abs(p.Z) < DemoWorldEdge.WallLine, $"{what}: left the world at {p}");
        Assert.True(p.Y > ground - 1f, $"{what}: under the ground at {p} (ground {ground:0.0})");
        Assert.True(car.speed < 320f, $"{what}: {car.speed:0} km/h");
    }

    // straight on (the first right bend, then up the rim), gentle curves either way, a circle and full lock
    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    [InlineData(-0.05f)]
    [InlineData(0.3f)]
    [InlineData(-1f)]
    public void At_full_throttle_on_a_fixed_steering_the_player_car_stays_inside_for_two_minutes(float steer)
    {
        WallOnly();
        var car = Player;
        car.OverrideInputs(new QTV_Inputs { throttleInput = 1f, steerInput = steer });
        Drive(120f, () => AssertInside(car, $"steer {steer}"));
    }

    // at top speed, straight at each side of the world and at a corner
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(45f)]
    public void A_car_at_top_speed_straight_at_the_edge_is_stopped_by_the_wall(float heading)
    {
        WallOnly();
        var car = Player;
        var direction = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0f, heading, 0f));
        var start = direction * 150f;
        start.Y = terrain.SampleHeight(start) + 0.3f;
        Registry.Transport(car, start, QuaternionUtil.LookRotation(direction));
        car.Rigid!.Velocity = direction * 70f;
        car.OverrideInputs(new QTV_Inputs { throttleInput = 1f });
        Drive(10f, () => AssertInside(car, $"heading {heading}"));
    }

    public enum Lost { OutsideTheTerrain, UnderTheGround, UpsideDown }

    [Theory]
    [InlineData(Lost.OutsideTheTerrain, false)]
    [InlineData(Lost.UnderTheGround, false)]
    [InlineData(Lost.UpsideDown, false)]
    [InlineData(Lost.OutsideTheTerrain, true)]
    [InlineData(Lost.UnderTheGround, true)]
    [InlineData(Lost.UpsideDown, true)]
    public void A_lost_vehicle_is_put_back_on_the_nearest_road_facing_along_it(Lost how, bool computerDriven)
    {
        var car = computerDriven ? world.FindFirst<QTV_AICarController>()!.CarController! : Player;
        // on the lawn outside the start straight's west side
        var lawn = new Vector3(-185f, 0f, 20f);
        var (at, turn) = how switch
        {
            Lost.OutsideTheTerrain => (new Vector3(300f, -30f, 20f), Quaternion.Identity),
            Lost.UnderTheGround => (lawn + Vector3.UnitY * (terrain.SampleHeight(lawn) - 4f), Quaternion.Identity),
            _ => (lawn + Vector3.UnitY * (terrain.SampleHeight(lawn) + 1f), QuaternionUtil.Euler(0f, 30f, 180f)),
        };
        Registry.Transport(car, at, turn);
        car.Rigid!.Velocity = how == Lost.OutsideTheTerrain ? new Vector3(0f, -200f, 0f) : Vector3.Zero;

        world.RunFor(how == Lost.UpsideDown ? 6f : 1f);

        var p = car.Transform.Position;
        float off = track.DistanceTo(p.X, p.Z, out int nearest);
        Assert.True(off < DemoTrack.Width * 0.5f, $"{car.Name} is {off:0.0} m from the road at {p}");
        Assert.True(car.Transform.Up.Y > 0.9f, $"{car.Name} is not on its wheels");
        Assert.True(Vector3.Dot(car.Transform.Forward, track.Tangents[nearest]) > 0.9f, $"{car.Name} does not face along the road");
        // set down at rest: the player's car is still slow, a computer driver is on its way again
        Assert.True(car.speed < (computerDriven ? 150f : 60f));
        // the start straight is the road nearest to that lawn (the outside case comes back to the east side)
        if (how != Lost.OutsideTheTerrain) Assert.InRange(p.X, -160f, -140f);
    }

    [Fact]
    public void A_car_is_not_set_down_on_another()
    {
        var player = Player;
        var other = world.FindFirst<QTV_AICarController>()!.CarController!;
        var spot = track.Points[100];
        Registry.Transport(other, spot + Vector3.UnitY * 0.1f, QuaternionUtil.LookRotation(track.Tangents[100]));
        Registry.Transport(player, spot + track.Right(100) * 30f + Vector3.UnitY * -6f, Quaternion.Identity);
        world.StepFrames(2);
        Assert.True(Vector3.Distance(player.Transform.Position, other.Transform.Position) > 5f);
        Assert.True(track.DistanceTo(player.Transform.Position.X, player.Transform.Position.Z, out _) < DemoTrack.Width * 0.5f);
    }
}
