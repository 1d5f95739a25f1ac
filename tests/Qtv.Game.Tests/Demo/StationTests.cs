/*
 * Puts vehicles into the trigger boxes of the fuel station, the repair station and the teleporter
 * and checks the effect of entering, staying and leaving. Station builds the trigger with the
 * wanted component on it, and ParkedCar adds a vehicle without player control. The tests move cars
 * in and out with the registry's Transport or by setting a velocity, then run the world so that
 * the trigger can notice them.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Demo;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Demo;

/// <summary>Driving into the fuel and repair stations and the teleporter.</summary>
public sealed class StationTests : DemoTest
{
    /// <summary>A trigger box 8 m square and 3 m high standing on the ground at (x, z).</summary>
    static T Station<T>(float x, float z) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        // The centre is at 1.5 m, half the box height, so the box reaches from the ground to 3 m
        // and from -4 to +4 m around x and z.
        o.Transform.Position = new Vector3(x, 1.5f, z);
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(8f, 3f, 8f);
        box.IsTrigger = true;
        return o.Add<T>();
    }

    QTV_CarControllerV4 ParkedCar(Vector3 at)
    {
        scene.WithVehicle(at: at);
        // WithVehicle adds to the end of the list, so the last entry is the car just made, however
        // many there were before.
        var car = scene.Vehicle(scene.Vehicles.Count - 1);
        car.canControl = false;
        return car;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // a crate lying in the bay as well
    public void The_fuel_station_fills_the_tank_of_the_vehicle_standing_in_it(bool crateInside)
    {
        var station = Station<QTV_FuelStation>(0f, 0f);
        station.refillSpeed = 5f;
        if (crateInside)
        {
            var crate = new SceneObject("Crate");
            // The crate reaches from 2.4 to 3.2 m on both axes, well inside the 4 m half width, so
            // the trigger holds two bodies and must still pick the car.
            crate.Transform.Position = new Vector3(2.8f, 0.4f, 2.8f);
            crate.Add<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            var body = crate.Add<PhysicsBody>();
            body.Mass = 20f;
            // kept awake, as a crate still rocking after it was knocked in
            body.SleepThreshold = 0f;
        }
        var car = ParkedCar(new Vector3(0f, 0.05f, 0f));
        car.fuelTank = 10f;

        scene.World.RunFor(2f);

        Assert.Same(car, station.targetVehicle);
        // about 5 units a second for the two seconds, less the first steps before the trigger saw the car
        Assert.InRange(car.fuelTank, 18.5f, 20.01f);
    }

    [Fact]
    public void Leaving_the_fuel_station_stops_the_fuel()
    {
        var station = Station<QTV_FuelStation>(0f, 0f);
        var car = ParkedCar(new Vector3(0f, 0.05f, 0f));
        scene.World.RunFor(0.5f);
        Assert.Same(car, station.targetVehicle);

        scene.Registry.Transport(car, new Vector3(30f, 0.05f, 0f), Quaternion.Identity);
        scene.World.RunFor(0.5f);
        // The level is read half a second after the move, when the exit has been handled. The
        // exact comparison then shows that the parked car neither gains nor uses fuel for a
        // second.
        float left = car.fuelTank;
        scene.World.RunFor(1f);

        Assert.Null(station.targetVehicle);
        Assert.Equal(left, car.fuelTank);
    }

    [Fact]
    public void The_repair_station_asks_for_a_repair_on_the_way_in_not_while_the_vehicle_stays()
    {
        var station = Station<QTV_RepairStation>(0f, 0f);
        // The car starts 30 m away, so the flag is seen false before the first entry.
        var car = ParkedCar(new Vector3(30f, 0.05f, 0f));
        scene.World.RunFor(0.5f);
        Assert.False(car.damage.repairNow);

        scene.Registry.Transport(car, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        scene.World.StepFrames(3);
        Assert.Same(car, station.targetVehicle);
        Assert.True(car.damage.repairNow);

        // Clearing the flag while the car stays inside would expose a station that asks again on
        // every frame.
        car.damage.repairNow = false;
        scene.World.RunFor(1f);
        Assert.False(car.damage.repairNow);

        // Leaving must clear the target, so that coming back counts as a new entry and raises the
        // flag a second time.
        scene.Registry.Transport(car, new Vector3(30f, 0.05f, 0f), Quaternion.Identity);
        scene.World.StepFrames(3);
        Assert.Null(station.targetVehicle);
        scene.Registry.Transport(car, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        scene.World.StepFrames(3);
        Assert.True(car.damage.repairNow);
    }

    [Fact]
    public void The_teleporter_moves_a_vehicle_that_drives_in_to_its_spawn_point_at_rest()
    {
        var teleporter = Station<QTV_Teleporter>(0f, 12f);
        var spawn = new SceneObject("Spawn Point");
        // A half turn about the vertical axis makes forward point to -Z, which is what the check
        // on Forward.Z looks for afterwards.
        spawn.Transform.SetPositionAndRotation(new Vector3(-40f, 0.1f, -40f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        teleporter.spawnPoint = spawn.Transform;
        var car = ParkedCar(new Vector3(0f, 0.05f, 0f));
        scene.World.StepFrames(2);
        // The box begins at z = 8 and the car starts at 0, so at 12 m/s it is inside in under a
        // second. It arrives with real speed, which the teleporter has to take away.
        car.Rigid!.Velocity = new Vector3(0f, 0f, 12f);

        scene.World.RunFor(1.5f);

        var p = car.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(-40f, -40f), new Vector2(p.X, p.Z)) < 0.5f, $"the car is at {p}");
        Assert.True(car.Transform.Forward.Z < -0.99f);
        Assert.True(car.Rigid.Velocity.Length() < 1f);
    }
}
