/*
 * Checks the AI driver: how it takes over and releases a vehicle, writes pedals and steering,
 * picks waypoints and targets, slows for walls and recovers when stuck. Most tests attach a driver
 * with AddDriver, give it waypoints and step physics, then read the driver's own inputs or those
 * that reached the car. Two tests call WriteInputs directly, after a physics step, so that
 * navigation does not overwrite the values they set.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.AI;

public class AIDriverTests
{
    /// <summary>
    /// The child is switched off while the driver is added and configured, so raycasts are already
    /// disabled when the driver first becomes active. Tests that need them turn them back on
    /// afterwards.
    /// </summary>
    static QTV_AICarController AddDriver(QTV_CarControllerV4 vehicle)
    {
        var child = vehicle.Owner.AddChild("AI Driver");
        child.SetActive(false);
        var driver = child.Add<QTV_AICarController>();
        driver.useRaycasts = false;
        child.SetActive(true);
        return driver;
    }

    [Fact]
    public void A_driver_takes_the_vehicle_over_and_hands_it_back()
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle().WithVehicle().StepPhysics(1);
        var registry = scene.Registry;
        var player = scene.Vehicle(1);
        // Taken off the list first, so finding the vehicle there later proves that the driver
        // registered it.
        registry.allVehicles.Remove(scene.Vehicle(0));

        var driver = AddDriver(scene.Vehicle(0));
        Assert.Same(scene.Vehicle(0), driver.CarController);
        Assert.True(scene.Vehicle(0).externalController);
        Assert.Contains(scene.Vehicle(0), registry.allVehicles);
        // an AI vehicle never becomes the player's
        Assert.Same(player, registry.activePlayerVehicle);

        // Disabling the driver must undo both effects of the takeover: the external control flag
        // and the registry entry.
        driver.Enabled = false;
        Assert.False(scene.Vehicle(0).externalController);
        Assert.DoesNotContain(scene.Vehicle(0), registry.allVehicles);
    }

    [Fact]
    public void A_vehicle_created_with_a_driver_is_listed_but_never_announced_as_a_player()
    {
        using var scene = new SceneBuilder().WithRegistry();
        int announced = 0;
        QTV_CarControllerV4.onQTVPlayerSpawned handler = _ => announced++;
        // The event is static and outlives the scene, so the handler is removed in the finally
        // block even when an assertion fails.
        QTV_CarControllerV4.OnQTVPlayerSpawned += handler;
        try
        {
            scene.WithVehicle(configure: v =>
            {
                // The driver is added in the configure callback, while the vehicle is being set
                // up, rather than to a finished vehicle as AddDriver does.
                var d = v.Owner.AddChild("AI Driver").Add<QTV_AICarController>();
                d.useRaycasts = false;
            });
            scene.StepPhysics(2);
            Assert.Equal(0, announced);
            Assert.Contains(scene.Vehicle(), scene.Registry.allVehicles);
            Assert.False(scene.Registry.activePlayerVehicle.IsAlive());
        }
        finally { QTV_CarControllerV4.OnQTVPlayerSpawned -= handler; }
    }

    /// <summary>
    /// The rows cover one rule each. In reverse the two pedals swap, so 0.6 throttle arrives as 0.6
    /// brake. Values are clamped to 0..1, so 1.7 becomes 1 and -3 becomes 0. A gear change releases
    /// both pedals, and NaN counts as 0 without disturbing the other pedal.
    /// </summary>
    [Theory]
    // direction, own throttle, own brake, gear change, vehicle throttle, vehicle brake
    [InlineData(1, 0.6f, 0.1f, false, 0.6f, 0.1f)]
    [InlineData(-1, 0.6f, 0.1f, false, 0.1f, 0.6f)]
    [InlineData(1, 1.7f, -3f, false, 1f, 0f)]
    [InlineData(1, 0.6f, 0.1f, true, 0f, 0f)]
    [InlineData(1, float.NaN, 0.2f, false, 0f, 0.2f)]
    public void The_driver_writes_its_pedals_every_physics_step(int direction, float throttle, float brake, bool changingGear,
        float expectedThrottle, float expectedBrake)
    {
        using var scene = new SceneBuilder().WithVehicle();
        var car = scene.Vehicle();
        var driver = AddDriver(car);
        driver.waypoints.Clear();
        scene.StepPhysics(1);
        // navigation without a path holds the vehicle; set the driver's own values after it ran
        driver.smoothedSteer = false;
        car.direction = direction;
        car.changingGear = changingGear;
        driver.throttleInput = throttle;
        driver.brakeInput = brake;
        driver.steerInput = 0.4f;
        driver.handbrakeInput = 0f;
        InvokeWrite(driver, car);
        Assert.Equal(expectedThrottle, car.throttleInput);
        Assert.Equal(expectedBrake, car.brakeInput);
        Assert.Equal(0.4f, car.steerInput);
    }

    /// <summary>
    /// Each write closes 20 * 0.02 = 0.4 of the remaining gap. From 0 toward 1 that gives 0.4, then
    /// 0.4 + 0.6 * 0.4 = 0.64.
    /// </summary>
    [Fact]
    public void A_smoothing_driver_moves_the_steer_two_fifths_of_the_way_each_step()
    {
        using var scene = new SceneBuilder().WithVehicle();
        var car = scene.Vehicle();
        var driver = AddDriver(car);
        driver.waypoints.Clear();
        scene.StepPhysics(1);
        driver.smoothedSteer = true;
        driver.steerInput = 1f;
        car.steerInput = 0f;
        // 20 per second of a 0.02 s step
        InvokeWrite(driver, car);
        Assert.Equal(0.4f, car.steerInput, 4);
        InvokeWrite(driver, car);
        Assert.Equal(0.64f, car.steerInput, 4);
    }

    static void InvokeWrite(QTV_AICarController driver, QTV_CarControllerV4 car) => driver.WriteInputs(car);

    static SceneObject Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>
    /// Compares the driver's search with a plain scan over 4000 positions, including after jumps
    /// and path edits. The random seed is fixed, so a failing step can be repeated.
    /// </summary>
    [Fact]
    public void The_nearest_waypoint_is_always_the_one_a_full_search_finds()
    {
        using var scene = new SceneBuilder().WithVehicle();
        var driver = AddDriver(scene.Vehicle());
        driver.waypoints.Clear();
        // a ring of 60 waypoints 14 m apart, as the demo's lanes are laid
        for (int i = 0; i < 60; i++)
        {
            float a = i * MathF.Tau / 60f;
            driver.waypoints.Add(Point("Waypoint " + i, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 134f).Transform);
        }
        var random = new Random(7);
        var at = new Vector3(134f, 0f, 0f);
        for (int step = 0; step < 4000; step++)
        {
            // mostly driving (up to 1 m a step), now and then put back somewhere else or the path edited
            at += new Vector3(random.NextSingle() * 2f - 1f, 0f, random.NextSingle() * 2f - 1f);
            // Jumps happen at steps 250, 750 and so on, to anywhere in a 300 m square around the
            // origin, so the nearest waypoint can change to one far along the ring.
            if (step % 500 == 250) at = new Vector3(random.NextSingle() * 300f - 150f, 0f, random.NextSingle() * 300f - 150f);
            // Destroys the waypoint that was just the answer but leaves its entry in the list. The
            // check below asks again from the same position, so the old answer must not come back.
            if (step == 1200) scene.World.DestroyImmediate(driver.waypoints[driver.NearestWaypoint(at)].Owner);
            // Swaps the current answer for a point 90 m away under the same index, so an index
            // that was right a moment ago may now be wrong.
            if (step == 2400) driver.waypoints[driver.NearestWaypoint(at)] = Point("Moved", at + new Vector3(90f, 0f, 0f)).Transform;
            Assert.Equal(FullSearch(driver.waypoints, at), driver.NearestWaypoint(at));
        }
    }

    /// <summary>
    /// The reference answer: it skips destroyed waypoints, keeps the lowest index on a tie because
    /// the comparison is strict, and returns -1 when no live waypoint exists.
    /// </summary>
    static int FullSearch(List<Transform> path, Vector3 at)
    {
        int nearest = -1;
        float best = float.MaxValue;
        for (int i = 0; i < path.Count; i++)
        {
            if (!path[i].IsAlive()) continue;
            float d = Vector3.DistanceSquared(path[i].Position, at);
            if (d < best) { best = d; nearest = i; }
        }
        return nearest;
    }

    [Fact]
    public void The_driver_steers_toward_its_next_waypoint_and_chases_the_closest_target()
    {
        using var scene = new SceneBuilder().WithVehicle();
        var car = scene.Vehicle();
        var driver = AddDriver(car);
        var right = Point("Waypoint", new Vector3(20f, 0f, 20f));
        driver.waypoints.Add(right.Transform);
        var near = Point("Near", new Vector3(0f, 0f, 10f));
        var far = Point("Far", new Vector3(0f, 0f, 25f));
        // The far target goes in first, so taking the first entry in the list would fail the test.
        driver.targets.Add(far.Transform);
        driver.targets.Add(near.Transform);
        scene.StepPhysics(3);
        // The waypoint lies 45 degrees to the right of a car facing +Z, and steering right is
        // positive.
        Assert.True(driver.steerInput > 0.5f);
        Assert.True(car.steerInput > 0f);
        Assert.True(car.throttleInput > 0f);
        Assert.Same(near.Transform, driver.targetChase);

        // Inactive targets no longer count, even though both stay in the list.
        near.SetActive(false);
        far.SetActive(false);
        scene.StepPhysics(1);
        Assert.Null(driver.targetChase);
    }

    [Fact]
    public void A_driver_eases_off_and_brakes_for_a_wall_ahead_and_drives_on_once_it_is_gone()
    {
        using var scene = new SceneBuilder().WithGround().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        var driver = AddDriver(car);
        driver.useRaycasts = true;
        driver.waypoints.Add(Point("Waypoint", new Vector3(0f, 0f, 200f)).Transform);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 6f);
        // The wall stands 6 m ahead on the straight line to the waypoint, and is 6 m wide, so the
        // car cannot see past it.
        wall.Add<Qtv.Engine.Physics.BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        scene.StepPhysics(10);
        Assert.True(driver.throttleInput < 0.5f, $"throttle {driver.throttleInput}");

        // Only the wall changes between the two halves, so the throttle coming back shows that it
        // was what held the driver off.
        wall.SetActive(false);
        scene.StepPhysics(10);
        Assert.True(driver.throttleInput > 0.9f, $"throttle {driver.throttleInput}");
    }

    [Fact]
    public void A_driver_stuck_against_something_is_put_back_upright_facing_its_path()
    {
        using var scene = new SceneBuilder().WithGround().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        var driver = AddDriver(car);
        driver.stuckResetTime = 1f;
        driver.waypoints.Add(Point("Waypoint", new Vector3(40f, 0f, 0f)).Transform);
        // nothing moves the car while it is held on the spot
        car.Rigid!.IsKinematic = true;
        // Runs a little past the 1 second stuck limit, enough for one reset.
        scene.World.RunFor(1.2f);
        Assert.True(car.Transform.Position.Y > 0.9f);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Without_control_the_driver_writes_nothing()
    {
        using var scene = new SceneBuilder().WithVehicle();
        var car = scene.Vehicle();
        var driver = AddDriver(car);
        car.canControl = false;
        // A waypoint straight ahead gives the driver a reason to accelerate, so zero throttle
        // shows that canControl held it back.
        driver.waypoints.Add(Point("Waypoint", new Vector3(0f, 0f, 50f)).Transform);
        scene.StepPhysics(3);
        Assert.Equal(0f, car.throttleInput);
    }
}
