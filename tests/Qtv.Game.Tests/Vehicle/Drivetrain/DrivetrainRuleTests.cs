using System.Numerics;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

/// <summary>
/// The drivetrain's small constants and thresholds, each pinned by a case that a changed value would fail: the
/// final engine-speed smoothing, the idle cut-off, the launch counter, the handbrake's clutch, automatic reverse,
/// turbo pressure and the nitrous refill.
/// </summary>
public class DrivetrainRuleTests
{
    [Theory]
    [InlineData(1f, 0.125f)] // clutch open: the rate is held at its floor of a quarter, 25 x 0.02 x 0.25
    [InlineData(0f, 0.5f)]   // clutch closed: 25 x 0.02
    public void The_shown_engine_speed_follows_the_raw_one_at_25_per_second_scaled_by_the_clutch(float clutch, float share)
    {
        using var scene = DriveScene.Sedan(v => v.automaticClutch = false);
        var car = scene.Vehicle();
        scene.StepPhysics(5);
        car.engineRPM = 3000f;
        car.clutchInput = clutch;
        scene.StepPhysics(1);
        float expected = 3000f + (car.engineRPMRaw - 3000f) * share;
        Assert.Equal(expected, car.engineRPM, 0);
    }

    [Theory]
    [InlineData(12f, true)]  // under 15 km/h the free-revving target is the idle speed
    [InlineData(18f, false)] // above it there is no idle to hold
    public void The_idle_speed_is_held_only_below_15_kmh(float kmh, bool holdsIdle)
    {
        using var scene = DriveScene.Sedan(v => v.automaticClutch = false);
        var car = scene.Vehicle();
        car.OverrideRPM(car.minEngineRPM);
        car.DisableOverrideRPM();
        for (int i = 0; i < 150; i++)
        {
            car.clutchInput = 1f;
            car.Rigid!.Velocity = new Vector3(0f, car.Rigid.Velocity.Y, kmh / 3.6f);
            scene.Drive(0.02f);
        }
        if (holdsIdle) Assert.True(MathF.Abs(car.engineRPM - car.minEngineRPM) < 50f, $"engine at {car.engineRPM} rpm at {kmh} km/h");
        else Assert.True(car.engineRPM < car.minEngineRPM * 0.5f, $"engine at {car.engineRPM} rpm at {kmh} km/h");
    }

    [Theory]
    [InlineData(0.5f, 0.2f)]
    [InlineData(1f, 0.4f)]
    [InlineData(0.05f, 0f)] // under a tenth the throttle does not count, and the measure runs down
    public void The_launch_measure_grows_by_the_throttle_held_per_second(float throttle, float expected)
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        car.launched = 0f;
        // 0.4 s of frames; the measure is taken per frame, before the physics step that reads it
        for (int i = 0; i < 20; i++)
        {
            car.throttleInput = throttle;
            scene.StepPhysics(1);
        }
        Assert.Equal(expected, car.launched, 2);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.09f, false)]
    public void A_tenth_of_handbrake_opens_the_automatic_clutch_in_gear(float handbrake, bool opens)
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.currentGear = 1;
        car.clutchInput = 0f;
        car.handbrakeInput = handbrake;
        car.throttleInput = 0.2f;
        scene.StepPhysics(1);
        if (opens) Assert.Equal(1f, car.clutchInput);
        else Assert.True(car.clutchInput < 0.5f, $"clutch {car.clutchInput}");
    }

    [Theory]
    [InlineData(0.05f, 0f, true)]   // pedal up at a stop in reverse: back to first
    [InlineData(0.1f, 0f, false)]   // a tenth of pedal keeps reverse
    [InlineData(0.05f, -2f, false)] // still rolling backwards faster than 1 m/s
    public void Reverse_is_left_for_first_gear_when_the_pedal_is_up_and_the_car_has_nearly_stopped(float throttle, float forwardSpeed, bool leaves)
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.direction = -1;
        car.throttleInput = throttle;
        car.brakeInput = 0f;
        car.Rigid!.Velocity = new Vector3(0f, 0f, forwardSpeed);
        car.AutomaticReverse();
        Assert.Equal(leaves, car.changingGear);
    }

    [Fact]
    public void Without_auto_reverse_the_brake_must_be_released_near_a_stop_before_it_engages_reverse()
    {
        using var scene = DriveScene.Sedan(v => v.autoReverse = false);
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        void Frame(float brake, float forward, float kmh)
        {
            car.brakeInput = brake;
            car.throttleInput = 0f;
            car.speed = kmh;
            car.Rigid!.Velocity = new Vector3(0f, 0f, forward);
            car.AutomaticReverse();
        }

        Frame(1f, 3f, 10.8f);       // braking while rolling forward
        Assert.False(car.canGoReverseNow);
        Frame(0.3f, 2.5f, 9f);      // eased off, but still above 5 km/h
        Assert.False(car.canGoReverseNow);
        Frame(1f, 0.5f, 1.8f);      // stopped with the pedal still down: not yet
        Assert.False(car.canGoReverseNow);
        Assert.False(car.changingGear);
        Frame(0.3f, 0.5f, 1.8f);    // released below half near a stop
        Assert.True(car.canGoReverseNow);
        Frame(1f, 0.5f, 1.8f);      // pressed again: reverse
        Assert.True(car.changingGear);
    }

    [Fact]
    public void A_starter_run_takes_a_second_and_an_instant_start_none()
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.KillEngine();
        car.StartEngine(false);
        scene.StepPhysics(40); // 0.8 s
        Assert.False(car.engineRunning);
        Assert.Equal(0f, car.fuelInput);
        scene.StepPhysics(15);
        Assert.True(car.engineRunning);
        Assert.Equal(1f, car.fuelInput);

        car.KillEngine();
        car.StartEngine(true);
        Assert.True(car.engineRunning);
    }

    [Fact]
    public void Turbo_pressure_builds_at_a_fifth_of_the_gap_per_step_and_falls_the_same_way()
    {
        using var scene = DriveScene.Sedan(v => v.useTurbo = true);
        var car = scene.Vehicle();
        scene.StepPhysics(5);
        car.turboBoost = 0f;
        car.throttleInput = 1f;
        car.brakeInput = 1f;
        scene.StepPhysics(1);
        // full throttle asks for the whole 30; 10 per second of a 0.02 s step closes a fifth of the gap
        Assert.Equal(6f, car.turboBoost, 1);

        car.turboBoost = 20f;
        car.throttleInput = 0f;
        scene.StepPhysics(1);
        float rpmShare = car.engineRPM / car.maxEngineRPM;
        Assert.Equal(20f + (MathF.Pow(rpmShare, 10f) * 30f - 20f) * 0.2f, car.turboBoost, 1);
    }

    [Fact]
    public void Nitrous_refills_only_three_seconds_after_the_last_use_at_two_thirds_of_its_burn_rate()
    {
        using var scene = DriveScene.Sedan(v => v.useNOS = true);
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        car.NoS = 50f;
        car.NoSRegenerateTime = 0f;
        scene.StepPhysics(145); // 2.9 s without boost
        Assert.Equal(50f, car.NoS, 3);
        scene.StepPhysics(55);  // to 4 s: refilling for the last second
        float perSecond = car.NoSConsumption / 1.5f;
        Assert.InRange(car.NoS, 50f + perSecond * 0.9f, 50f + perSecond * 1.1f);
    }
}
