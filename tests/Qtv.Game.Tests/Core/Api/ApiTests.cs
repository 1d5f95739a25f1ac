/*
 * Exercises the static QTV calls against a real scene and checks what they change: the vehicle,
 * the registry's active player vehicle, the settings, the skidmarks and the log. QuietRegistry
 * gives each test a scene with ground and a registry that doesn't take a spawned vehicle as the
 * player's. Some effects are checked straight after the call and others only after the world has
 * been stepped, and that difference matters when a test is changed.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Game.Content;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Tests.Core.Api;

public class ApiTests
{
    static SceneBuilder QuietRegistry()
    {
        var scene = new SceneBuilder().WithGround().WithRegistry();
        // only the API decides who the player is in these tests
        scene.Registry.registerLastSpawnedVehicleAsPlayerVehicle = false;
        return scene;
    }

    /// <summary>
    /// The two rows are opposites in each flag. The second asks for a player vehicle without
    /// control, so registering it as the player's must not switch control on by itself.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Spawning_places_a_vehicle_with_the_asked_control_engine_and_role(bool asPlayer, bool controllable, bool engine)
    {
        using var scene = QuietRegistry();
        var template = VehicleFactory.TemplateFor(VehicleSpec.Sedan);
        var at = new Vector3(3f, 0.3f, -7f);
        var car = QTV.SpawnQTV(template, at, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), asPlayer, controllable, engine)!;
        scene.StepPhysics(2);

        Assert.NotSame(template, car);
        Assert.True(car.Owner.ActiveInHierarchy);
        // Only X is compared, to one decimal, because the car has already been through two physics
        // steps.
        Assert.Equal(at.X, car.Transform.Position.X, 1);
        Assert.Equal(controllable, car.canControl);
        Assert.Equal(engine, car.engineRunning);
        Assert.Equal(engine ? 1f : 0f, car.fuelInput);
        Assert.Equal(asPlayer, scene.Registry.activePlayerVehicle == car);
    }

    [Fact]
    public void Spawning_nothing_is_reported()
    {
        using var scene = QuietRegistry();
        // The capture has to be running before the call, since the message is written during it.
        using var log = Log.Capture();
        Assert.Null(QTV.SpawnQTV(null!, Vector3.Zero, Quaternion.Identity, true, true, true));
        Assert.True(log.Contains("QTV: SpawnQTV was given no vehicle to spawn."));
    }

    [Fact]
    public void Control_engine_registration_and_repair_reach_the_vehicle()
    {
        using var scene = QuietRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        scene.StepPhysics(2);

        QTV.SetControl(car, false);
        Assert.False(car.canControl);
        QTV.SetEngine(car, false);
        // Stopping is checked at once, without a step: the engine flag and the fuel both have to
        // drop within the call.
        Assert.False(car.engineRunning);
        Assert.Equal(0f, car.fuelInput);
        QTV.SetEngine(car, true);
        // Starting is checked only after two seconds of world time, which leaves room for a start
        // that is not immediate.
        scene.World.RunFor(2f);
        Assert.True(car.engineRunning);

        // without a player vehicle a repair of "the player's" does nothing
        QTV.Repair();
        Assert.False(car.damage.repairNow);
        // Control was taken from this car at the top of the test, so finding it back shows that
        // the second argument was applied.
        QTV.RegisterPlayerVehicle(car, true);
        Assert.Same(car, scene.Registry.activePlayerVehicle);
        Assert.True(car.canControl);
        QTV.Repair();
        // No step runs between the call and this check, so it sees the repair request itself and
        // not a finished repair.
        Assert.True(car.damage.repairNow);

        QTV.DeRegisterPlayerVehicle();
        Assert.Null(scene.Registry.activePlayerVehicle);
        Assert.False(car.canControl);
    }

    [Fact]
    public void Transport_moves_the_player_vehicle_and_brings_it_to_rest()
    {
        using var scene = QuietRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        QTV.RegisterPlayerVehicle(car);
        // The car is given speed first; without it, the zero velocity at the end would prove
        // nothing.
        car.Rigid!.Velocity = new Vector3(0f, 0f, 20f);
        var target = new Vector3(25f, 0.4f, 10f);
        QTV.Transport(target, Quaternion.Identity);
        // Exact equality works because no physics step follows the move; one step could already
        // shift the car.
        Assert.Equal(target, car.Transform.Position);
        Assert.Equal(Vector3.Zero, car.Rigid.Velocity);
    }

    [Fact]
    public void Behaviour_and_mobile_controller_changes_are_announced_after_they_happen()
    {
        using var scene = QuietRegistry();
        var settings = QTV_Settings.Instance!;
        // The event handler and the log listener write into the same list, so its order shows that
        // the event is raised before the message is logged.
        var order = new List<string>();
        // Kept in a variable so that the finally block removes the same delegate. The event is
        // static, and a handler left on it would go on running in later tests.
        QTV_SceneManager.onBehaviorChanged handler = () => order.Add("changed");
        QTV_SceneManager.OnBehaviorChanged += handler;
        using var listen = Log.Listen(l => order.Add(l.Text));
        try
        {
            QTV.SetBehavior(1);
            QTV.SetMobileController(QTV_Settings.MobileController.Joystick);
        }
        finally { QTV_SceneManager.OnBehaviorChanged -= handler; }
        Assert.Equal(["changed", "Behavior has been changed to 1", "Mobile Controller has been changed to Joystick"], order);
        Assert.Equal(1, settings.behaviorSelectedIndex);
        Assert.Equal(QTV_Settings.MobileController.Joystick, settings.mobileController);
    }

    [Fact]
    public void Skidmarks_are_cleaned_per_ground_kind_or_all_at_once()
    {
        using var scene = QuietRegistry();
        var manager = QTV_SkidmarksManager.Instance;
        scene.StepPhysics(1);
        // Each call takes the index the previous one returned, which joins the marks into a strip;
        // -1 starts a new strip. Grass and sand keep separate indices.
        int grass = -1, sand = -1;
        // one strip after the other: strips on two grounds laid in turn break each other
        for (int i = 0; i < 6; i++) grass = manager.AddSkidMark(new Vector3(5f, 0f, 5f + i), Vector3.UnitY, 0.8f, 0.3f, grass, GroundKinds.GrassIndex);
        for (int i = 0; i < 6; i++) sand = manager.AddSkidMark(new Vector3(9f, 0f, 5f + i), Vector3.UnitY, 0.8f, 0.3f, sand, GroundKinds.SandIndex);
        scene.StepPhysics(1);
        var grassMarks = manager.skidmarks[GroundKinds.GrassIndex]!;
        var sandMarks = manager.skidmarks[GroundKinds.SandIndex]!;
        Assert.True(grassMarks.DrawnQuadCount > 0 && sandMarks.DrawnQuadCount > 0);

        // With an index only that ground's marks go, so the sand has to survive this call; the
        // call without one further down clears what is left.
        QTV.CleanSkidmarks(GroundKinds.GrassIndex);
        scene.StepPhysics(1);
        Assert.Equal(0, grassMarks.DrawnQuadCount);
        Assert.True(sandMarks.DrawnQuadCount > 0);
        QTV.CleanSkidmarks();
        scene.StepPhysics(1);
        Assert.Equal(0, sandMarks.DrawnQuadCount);
    }

    [Fact]
    public void Operations_without_a_vehicle_are_reported_not_thrown()
    {
        using var scene = QuietRegistry();
        using var log = Log.Capture();
        QTV.SetControl(null!, true);
        QTV.SetEngine(null!, true);
        QTV.Repair(null!);
        QTV.Transport(Vector3.One, Quaternion.Identity);
        QTV.ChangeCamera();
        // Five calls are made, but this text must appear exactly three times, so a lost or doubled
        // message fails the test just as an exception would.
        Assert.Equal(3, log.Count("was given no vehicle, nothing changed."));
    }
}
