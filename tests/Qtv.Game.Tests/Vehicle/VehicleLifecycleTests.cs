/*
 * Follows a vehicle from creation through enabling and disabling to destruction, and checks which
 * state and events belong to each stage. Spawn and destroy events are static, so each test that
 * listens removes its handler in a finally block; a handler left behind would go on receiving
 * vehicles from other tests. Several effects arrive only once the world steps, which is why
 * assertions stand on both sides of StepPhysics.
 */
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle;

public class VehicleLifecycleTests
{
    [Fact]
    public void A_vehicle_is_announced_once_at_the_end_of_the_frame_that_enabled_it()
    {
        using var scene = new SceneBuilder();
        var announced = new List<(QTV_CarControllerV4 vehicle, float indicatorTimer)>();
        // The timer is copied at the moment of the call, since reading it after the step would not
        // show whether the vehicle's own update had already run.
        QTV_CarControllerV4.onQTVPlayerSpawned handler = v => announced.Add((v, v.indicatorTimer));
        QTV_CarControllerV4.OnQTVPlayerSpawned += handler;
        try
        {
            scene.WithVehicle();
            Assert.Empty(announced);
            scene.StepPhysics(1);
            // the announcement comes after the vehicle's own work of that frame
            var (vehicle, timer) = Assert.Single(announced);
            Assert.Same(scene.Vehicle(), vehicle);
            Assert.True(timer > 0f);
            scene.StepPhysics(3);
            Assert.Single(announced);
        }
        finally { QTV_CarControllerV4.OnQTVPlayerSpawned -= handler; }
    }

    [Fact]
    public void An_externally_driven_vehicle_is_never_announced_but_is_when_re_enabled_as_the_players()
    {
        using var scene = new SceneBuilder();
        int announced = 0;
        QTV_CarControllerV4.onQTVPlayerSpawned handler = _ => announced++;
        QTV_CarControllerV4.OnQTVPlayerSpawned += handler;
        try
        {
            scene.WithVehicle(configure: v => v.externalController = true).StepPhysics(2);
            Assert.Equal(0, announced);

            var vehicle = scene.Vehicle();
            vehicle.externalController = false;
            // Clearing the flag is followed by switching the owner off and on, because the
            // announcement belongs to enabling. The count of one also shows that the earlier,
            // externally driven enabling was not saved up.
            vehicle.Owner.SetActive(false);
            vehicle.Owner.SetActive(true);
            scene.StepPhysics(1);
            Assert.Equal(1, announced);
        }
        finally { QTV_CarControllerV4.OnQTVPlayerSpawned -= handler; }
    }

    [Fact]
    public void Creation_keeps_tuning_in_range_and_starts_the_engine()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle(configure: v =>
        {
            // These values are set before creation finishes, so start-up sees them and pulls them
            // in: 3 becomes 1 and 0.9 becomes 0.15. The steer angle of 35 is remembered as
            // orgSteerAngle.
            v.gearShiftingThreshold = 3f;
            v.engineInertia = 0.9f;
            v.steerAngle = 35f;
            // a preset would share its own curve; without one an empty curve gets the default
            v.overrideBehavior = true;
            v.steerAngleCurve = new Qtv.Engine.Mathematics.KeyframedCurve();
        });
        var car = scene.Vehicle();
        Assert.Equal(1f, car.gearShiftingThreshold);
        Assert.Equal(0.15f, car.engineInertia);
        Assert.Equal(35f, car.orgSteerAngle);
        Assert.Equal(3, car.steerAngleCurve.KeyCount);
        Assert.True(car.engineRunning);
        Assert.Equal(1f, car.fuelInput);
        Assert.Equal(car.minEngineRPM, car.engineRPM);
        Assert.Equal(car.maxEngineTorque, car.oldEngineTorque);
        var particles = car.Transform.Find("All Contact Particles");
        Assert.NotNull(particles);
        Assert.Same(particles!.Owner, car.allContactParticles);
    }

    [Fact]
    public void Enabling_resets_the_live_state_but_keeps_the_fuel_input()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle().StepPhysics(1);
        var car = scene.Vehicle();
        // Each field is moved away from its resting value first, so that the toggle below has
        // something to reset. Fuel input is left at the 1 it got from creation, and must survive.
        car.direction = -1;
        car.currentGear = 3;
        car.throttleInput = 0.7f;
        car.NGear = true;
        car.resetTime = 2f;
        car.Enabled = false;
        car.Enabled = true;
        Assert.Equal(1, car.direction);
        Assert.Equal(0, car.currentGear);
        Assert.Equal(0f, car.throttleInput);
        Assert.False(car.NGear);
        Assert.Equal(0f, car.resetTime);
        Assert.Equal(1f, car.fuelInput);
    }

    [Fact]
    public void Destroying_a_vehicle_raises_its_destroyed_event()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle().StepPhysics(1);
        QTV_CarControllerV4? gone = null;
        QTV_CarControllerV4.onQTVPlayerDestroyed handler = v => gone = v;
        QTV_CarControllerV4.OnQTVPlayerDestroyed += handler;
        try
        {
            scene.World.Destroy(scene.Vehicle().Owner);
            // Destroy only marks the object. The event is raised when the world next steps, so
            // nothing may have arrived yet.
            Assert.Null(gone);
            scene.StepPhysics(1);
            Assert.Same(scene.Vehicle(), gone);
        }
        finally { QTV_CarControllerV4.OnQTVPlayerDestroyed -= handler; }
    }

    [Fact]
    public void A_disabled_vehicle_stops_listening_to_the_buttons()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle().StepPhysics(1);
        var car = scene.Vehicle();
        car.Enabled = false;
        // The button event is raised directly on the input manager, so it reaches the car only
        // while the car is subscribed. Enabling has to subscribe again, or the second press would
        // be lost too.
        QTV_InputManager.RaiseLowBeamHeadlights();
        Assert.False(car.lowBeamHeadLightsOn);
        car.Enabled = true;
        QTV_InputManager.RaiseLowBeamHeadlights();
        Assert.True(car.lowBeamHeadLightsOn);
    }
}
