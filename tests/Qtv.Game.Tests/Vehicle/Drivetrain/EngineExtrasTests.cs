/*
 * Runs a sedan from DriveScene through its optional engine systems: fuel, heat, nitrous, turbo and
 * the gear-change sound. Each test switches a system on, either in the configure callback or later
 * on the running car, forces revs or pedals, advances a counted number of physics steps and
 * compares the car's public state with a value worked out by hand. A step is 0.02 s, so step
 * counts stand for seconds: 50 are one second. Sound tests also replace clip lists in the shared
 * QTV_Settings instance before the event that would use them.
 */
using Qtv.Engine.Audio;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

public class EngineExtrasTests
{
    [Fact]
    public void Fuel_burns_at_a_tenth_of_the_rate_per_ten_thousand_rpm_and_an_empty_tank_starves_the_engine()
    {
        // Only the fuel option is switched on, so the tank starts at its usual 62 and the expected
        // loss can be subtracted from that.
        using var scene = DriveScene.Sedan(v => v.useFuelConsumption = true);
        var car = scene.Vehicle();
        car.OverrideRPM(7000f);
        scene.StepPhysics(50);
        // 7000 / 10000 × 0.1 per second
        Assert.Equal(62f - 0.07f, car.fuelTank, 3);
        Assert.Equal(1f, car.fuelInput);

        // At 7000 rpm one step burns 0.07 × 0.02 = 0.0014, more than the 0.001 left. The exact
        // zero below therefore also proves that the level is held at zero instead of going
        // negative.
        car.fuelTank = 0.001f;
        scene.StepPhysics(2);
        Assert.Equal(0f, car.fuelTank);
        Assert.Equal(0f, car.fuelInput);
        Assert.False(car.engineRunning);
    }

    [Fact]
    public void Engine_heat_rises_with_revs_cools_harder_above_the_threshold_and_stays_in_range()
    {
        using var scene = DriveScene.Sedan(v =>
        {
            v.useEngineHeat = true;
            // With no heat coming in, the first check measures cooling alone.
            v.engineHeatRate = 0f;
        });
        var car = scene.Vehicle();
        car.engineHeat = 100f;
        scene.StepPhysics(50);
        // above 90: 1 + 1/10 per second of cooling
        Assert.Equal(100f - 1.1f, car.engineHeat, 2);

        // A rate this large would run far past the limit within two seconds, so exact equality
        // with 120 shows the upper clamp. The same is done below with cooling for the lower clamp
        // of 15.
        car.engineHeatRate = 1000f;
        car.OverrideRPM(7000f);
        scene.StepPhysics(100);
        Assert.Equal(120f, car.engineHeat);
        car.engineHeatRate = 0f;
        car.engineCoolRate = 1000f;
        scene.StepPhysics(100);
        Assert.Equal(15f, car.engineHeat);
    }

    [Fact]
    public void Nitrous_burns_while_boosting_then_refills_three_seconds_after()
    {
        using var scene = DriveScene.Sedan(v => v.useNOS = true);
        var car = scene.Vehicle();
        scene.StepPhysics(1);
        for (int i = 0; i < 50; i++)
        {
            // Both inputs are written again before each step, so the boost does not rely on the
            // car keeping them from one step to the next.
            car.throttleInput = car.boostInput = 1f;
            scene.StepPhysics(1);
        }
        // Fifty steps are one second of boost, which costs 25 of the 100 units.
        Assert.Equal(100f - 25f, car.NoS, 1);
        Assert.True(car.NOSSound!.IsPlaying);

        car.boostInput = 0f;
        scene.StepPhysics(1);
        Assert.False(car.NOSSound.IsPlaying);
        Assert.True(car.blowSound!.IsPlaying, "the boost ends with a blow-off");
        float after = car.NoS;
        // With the step above this makes 141 steps, or 2.82 s since the boost ended, still inside
        // the three-second wait. The next 60 bring it to 4.02 s, leaving about one second of
        // refill.
        scene.StepPhysics(140);
        Assert.Equal(after, car.NoS, 3);
        scene.StepPhysics(60);
        Assert.True(car.NoS > after + 10f, $"refilled to {car.NoS}");
    }

    [Fact]
    public void Turbo_pressure_builds_with_throttle_and_a_turbo_fitted_later_gets_its_sounds()
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        Assert.False(car.turboSound.IsAlive());
        // The flag is flipped on a car already running without turbo sources, so they have to be
        // created during a later step and not only at start-up.
        car.useTurbo = true;
        for (int i = 0; i < 100; i++)
        {
            car.throttleInput = 1f;
            scene.StepPhysics(1);
        }
        Assert.True(car.turboSound.IsAlive());
        Assert.True(car.blowSound.IsAlive());
        Assert.InRange(car.turboBoost, 29f, 30f);
        Assert.True(car.turboSound!.Volume > 0.5f);

        // easing off drops the pressure faster than the whistle follows: blow-off while it is still high
        bool blew = false;
        // The source is polled after each step and the loop ends at the first hit, so a blow-off
        // shorter than the half-second window is not missed.
        for (int i = 0; i < 25 && !blew; i++)
        {
            car.throttleInput = 0.95f;
            scene.StepPhysics(1);
            blew = car.blowSound!.IsPlaying;
        }
        Assert.True(blew);
    }

    [Fact]
    public void An_empty_blow_off_list_leaves_the_blow_off_silent()
    {
        using var scene = DriveScene.Sedan(v => v.useTurbo = true);
        QTV_Settings.Instance!.blowoutClip = Array.Empty<SoundClip>();
        var car = scene.Vehicle();
        // The same two seconds of full throttle and the same slight lift as in the turbo test, so
        // the silence comes from the empty list and not from too little pressure.
        for (int i = 0; i < 100; i++) { car.throttleInput = 1f; scene.StepPhysics(1); }
        for (int i = 0; i < 50; i++) { car.throttleInput = 0.95f; scene.StepPhysics(1); }
        Assert.False(car.blowSound!.IsPlaying);
    }

    [Fact]
    public void Each_gear_change_plays_a_one_shot_clunk_that_goes_when_its_clip_ends()
    {
        // With the automatic gearbox off, the explicit shift call is what changes gear.
        using var scene = DriveScene.Sedan(v => v.automaticGear = false);
        var car = scene.Vehicle();
        scene.StepPhysics(1);
        car.GearShiftUp();
        // The source is kept in a local so that the same object can be asked again after its clip
        // has run out.
        var clunk = car.gearShiftingSound;
        Assert.True(clunk.IsAlive());
        Assert.Equal(QTV_CarControllerV4.GearShiftingSoundName, clunk!.Name);
        Assert.True(clunk.IsPlaying);
        Assert.Equal(QTV_Settings.Instance!.maxGearShiftingSoundVolume, clunk.Volume);
        scene.World.RunFor(clunk.Clip!.Length + 0.2f);
        Assert.False(clunk.IsAlive());
    }

    [Fact]
    public void Without_gear_shift_clips_a_change_is_silent_but_still_takes_its_time()
    {
        using var scene = DriveScene.Sedan(v => v.automaticGear = false);
        QTV_Settings.Instance!.gearShiftingClips = Array.Empty<SoundClip>();
        var car = scene.Vehicle();
        scene.StepPhysics(1);
        car.GearShiftUp();
        Assert.False(car.gearShiftingSound.IsAlive());
        Assert.True(car.changingGear);
        scene.StepPhysics(30);
        // Gears count from zero, so 1 is second gear; the change has to be complete within 30
        // steps, or 0.6 s.
        Assert.Equal(1, car.currentGear);
    }
}
