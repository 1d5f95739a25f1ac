/*
 * Tests how QTV_SceneManager keeps track of vehicles and the player, raises its change events,
 * hands behaviour presets to vehicles and applies time settings. Each test builds a scene with
 * SceneBuilder and disposes it at the end. List and player changes are picked up as frames pass,
 * so tests call StepPhysics before looking at them, while SetBehavior and the slow-motion event
 * act at once. The change events are static and outlive a scene, so every handler is removed in a
 * finally block.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Core;

public class SceneRegistryTests
{
    /// <summary>
    /// The single step lets the registry take in both vehicles. The vehicle-changed event for the
    /// resulting player is still pending at that point and arrives with the next step.
    /// </summary>
    static SceneBuilder TwoVehicles() => new SceneBuilder().WithRegistry().WithVehicle().WithVehicle().StepPhysics(1);

    [Fact]
    public void The_registry_lists_both_vehicles_and_the_last_one_announced_becomes_the_players()
    {
        using var scene = TwoVehicles();
        var registry = scene.Registry;
        Assert.Equal(scene.Vehicles, registry.allVehicles);
        Assert.Same(scene.Vehicle(1), registry.activePlayerVehicle);
    }

    [Fact]
    public void The_vehicle_changed_event_comes_once_per_change_in_the_next_frame()
    {
        using var scene = TwoVehicles();
        var registry = scene.Registry;
        int changes = 0;
        QTV_SceneManager.onVehicleChanged handler = () => changes++;
        // Subscribes after the first step, yet still in time for the pending first change.
        QTV_SceneManager.OnVehicleChanged += handler;
        try
        {
            // the vehicle announced last frame became the player: that is the first change
            scene.StepPhysics(1);
            Assert.Equal(1, changes);
            changes = 0;

            // two registrations in one frame: one change, to the second vehicle
            registry.RegisterPlayer(scene.Vehicle(0));
            registry.RegisterPlayer(scene.Vehicle(1));
            registry.RegisterPlayer(scene.Vehicle(0));
            // Registering raises nothing by itself. The calls end on vehicle 0 while the last
            // reported player was vehicle 1, so the two steps that follow must raise exactly one
            // event however many calls were made.
            Assert.Equal(0, changes);
            scene.StepPhysics(2);
            Assert.Equal(1, changes);

            // leaving and taking the same vehicle again is no change
            registry.DeRegisterPlayer();
            Assert.False(scene.Vehicle(0).canControl);
            // This step runs with no player at all. It must not count as a change, nor make the
            // return of vehicle 0 look like one.
            scene.StepPhysics(1);
            registry.RegisterPlayer(scene.Vehicle(0), true, true);
            scene.StepPhysics(1);
            Assert.Equal(1, changes);
            Assert.True(scene.Vehicle(0).canControl);
        }
        finally { QTV_SceneManager.OnVehicleChanged -= handler; }
    }

    [Fact]
    public void Registering_no_vehicle_is_reported_and_keeps_the_player()
    {
        using var scene = TwoVehicles();
        // Capture starts after the scene is built, so the message must come from the call below.
        using var log = Log.Capture();
        scene.Registry.RegisterPlayer(null!);
        Assert.Same(scene.Vehicle(1), scene.Registry.activePlayerVehicle);
        Assert.True(log.Contains("QTV_SceneManager: RegisterPlayer was given no vehicle"));
    }

    [Fact]
    public void A_destroyed_vehicle_leaves_the_list_and_counts_as_no_player()
    {
        using var scene = TwoVehicles();
        var registry = scene.Registry;
        // The vehicle is removed from the list during the following step. The closing Transport
        // call has no assertion; it passes by not throwing when there is no player.
        scene.World.Destroy(scene.Vehicle(1).Owner);
        scene.StepPhysics(1);
        Assert.Equal(new[] { scene.Vehicle(0) }, registry.allVehicles);
        Assert.False(registry.activePlayerVehicle.IsAlive());
        // nothing to move
        registry.Transport(System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity);
    }

    [Fact]
    public void Switching_behaviour_reaches_every_vehicle()
    {
        using var scene = TwoVehicles();
        int heard = 0;
        QTV_SceneManager.onBehaviorChanged handler = () => heard++;
        QTV_SceneManager.OnBehaviorChanged += handler;
        try
        {
            var settings = QTV_Settings.Instance!;
            var drift = settings.behaviorTypes[2];
            scene.Registry.SetBehavior(2);
            // The event is heard inside SetBehavior, with no step in between.
            Assert.Equal(1, heard);
            Assert.Equal(2, settings.behaviorSelectedIndex);
            foreach (var car in scene.Vehicles)
            {
                Assert.False(car.tractionHelper);
                Assert.False(car.ESP);
                // The preset sets a lower bound here, so a vehicle may keep a higher factor of its
                // own.
                Assert.True(car.counterSteeringFactor >= drift.counterSteeringMinimum);
                // Vehicles refer to the preset's own curve object, so editing that curve affects
                // each vehicle using it.
                Assert.Same(drift.steeringCurve, car.steerAngleCurve);
                Assert.Equal(QTV_CarControllerV4.COMAssisterTypes.Slight, car.COMAssister);
            }
        }
        finally { QTV_SceneManager.OnBehaviorChanged -= handler; }
    }

    [Fact]
    public void A_vehicle_that_overrides_behaviour_keeps_its_own()
    {
        // On a vehicle, overrideBehavior means it opts out of the shared presets; the settings
        // object has a flag of the same name.
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(configure: v => v.overrideBehavior = true).StepPhysics(1);
        scene.Registry.SetBehavior(2);
        // Preset 2 switches tractionHelper off on vehicles that follow the presets, so true shows
        // that this one was skipped.
        Assert.True(scene.Vehicle().tractionHelper);
    }

    [Fact]
    public void Selecting_a_preset_that_does_not_exist_changes_no_vehicle_and_crashes_nothing()
    {
        using var scene = TwoVehicles();
        var before = scene.Vehicle().counterSteeringFactor;
        using var log = Log.Capture();
        scene.Registry.SetBehavior(7);
        scene.StepPhysics(2);
        Assert.Equal(before, scene.Vehicle().counterSteeringFactor);
        Assert.True(QTV_Settings.Instance!.overrideBehavior);
        // Exactly one report across the call and two further steps: the bad index is not reported
        // again each frame.
        Assert.Equal(1, log.Count("out of range"));
    }

    [Fact]
    public void Slow_motion_returns_to_the_time_scale_found_at_creation()
    {
        using var scene = new SceneBuilder();
        // Must be set before WithRegistry, because the registry notes the normal time scale when
        // it is created.
        scene.World.Time.TimeScale = 0.5f;
        scene.WithRegistry();
        // A later change that the registry should not pick up: slow motion has to end at 0.5, not
        // 0.8.
        scene.World.Time.TimeScale = 0.8f;
        QTV_InputManager.RaiseSlowMotion(true);
        Assert.Equal(0.2f, scene.World.Time.TimeScale);
        QTV_InputManager.RaiseSlowMotion(false);
        Assert.Equal(0.5f, scene.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0f, 0.02f)]
    [InlineData(-1f, 0.02f)]
    [InlineData(float.NaN, 0.02f)]
    public void The_registry_applies_the_fixed_step_only_when_it_is_sane(float configured, float expected)
    {
        using var scene = new SceneBuilder();
        // Settings go in before the registry exists, since it applies them on creation. Zero,
        // negative and NaN steps are rejected and the world stays at 0.02.
        QTV_Settings.Instance!.fixedTimeStep = configured;
        QTV_Settings.Instance!.maxFPS = 50;
        scene.WithRegistry();
        Assert.Equal(expected, scene.World.Time.FixedDeltaTime);
        // The frame rate is applied even in the rows where the fixed step is rejected.
        Assert.Equal(50, scene.World.Time.TargetFrameRate);
    }
}
