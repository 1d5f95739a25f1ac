/*
 * Drives a car under scripted pedals with no steering and boils each drive down to one summary
 * line. Every scenario loop sets the pedals, advances the run, then samples the car, so a reading
 * always belongs to the pedals just applied. The braking and coasting scenarios first bring the
 * car to 100 km/h, measure from there, respawn and repeat with one setting changed, which makes
 * the two halves comparable. Time limits on the loops end a drive even when the car never reaches
 * the expected state.
 */
using System.Numerics;
using Qtv.Game.Vehicle;

namespace Qtv.Bench.Driving;

/// <summary>Full throttle from rest for 30 s under the automatic gearbox.</summary>
sealed class AccelScenario : DriveScenario
{
    public override string Name => "accel";
    public override string Description => "full throttle from rest for 30 s";

    public override string Run(DriveRun run, BenchArgs args)
    {
        var gears = new GearLog();
        // The two sprint times start at -1, meaning not reached; the first sample at or above the
        // mark replaces it, and a car that never gets there prints -1.
        float top = 0f, topAt = 0f, to50 = -1f, to100 = -1f, maxRaw = 0f;
        while (run.Time < 30f)
        {
            run.SetPedals(throttle: 1f);
            run.Advance();
            gears.Observe(run.Car);
            // The strict comparison keeps the earliest time at which the highest speed was seen.
            if (run.Speed > top) { top = run.Speed; topAt = run.Time; }
            if (to50 < 0f && run.Speed >= 50f) to50 = run.Time;
            if (to100 < 0f && run.Speed >= 100f) to100 = run.Time;
            maxRaw = MathF.Max(maxRaw, run.Car.engineRPMRaw);
        }
        return $"summary: accel top_speed_kmh={F(top)} at_s={F(topAt)} 0_50_s={F(to50)} 0_100_s={F(to100)} gears={gears} upshifts={gears.UpShifts} downshifts={gears.DownShifts} max_raw_rpm={F(maxRaw, "F0")} computed_top_kmh={F(run.Car.maxspeed)} nan={YesNo(run.SawNaN)}";
    }
}

/// <summary>
/// From 100 km/h, full brake to a stop with the anti-lock brake, then a fresh car does the same with it off (the wheels
/// free to lock): both stops in one summary.
/// </summary>
sealed class BrakeScenario : DriveScenario
{
    public override string Name => "brake";
    public override string Description => "from 100 km/h, full brake to a stop with ABS, then a fresh car without";

    public override string Run(DriveRun run, BenchArgs args)
    {
        var withAbs = Stop(run, abs: true);
        if (withAbs == null) return "summary: brake failed to reach 100 km/h";
        run.Respawn();
        var locked = Stop(run, abs: false);
        if (locked == null) return "summary: brake failed to reach 100 km/h";
        var a = withAbs.Value;
        var l = locked.Value;
        // Percentage saved by ABS: 40 m against 50 m locked gives (1 - 0.8) * 100 = 20. A longer
        // ABS stop gives a negative figure.
        float shorter = l.Distance > 0f ? (1f - a.Distance / l.Distance) * 100f : 0f;
        return $"summary: brake from_kmh={F(a.From)} abs_stop_m={F(a.Distance)} abs_stop_s={F(a.Time, "F2")} abs_decel_g={F(a.DecelG, "F2")} abs_acted={YesNo(a.AbsActed)} locked_stop_m={F(l.Distance)} locked_stop_s={F(l.Time, "F2")} locked_decel_g={F(l.DecelG, "F2")} abs_shorter_pct={F(shorter)} stopped={YesNo(a.Stopped && l.Stopped)} tcs_while_braking={YesNo(a.TcsLit || l.TcsLit)} nan={YesNo(run.SawNaN)}";
    }

    /// <summary>
    /// From is in km/h, Distance in horizontal metres, Time in seconds and DecelG in multiples of
    /// 9.81 m/s².
    /// </summary>
    readonly record struct StopResult(float From, float Distance, float Time, float DecelG, bool Stopped, bool AbsActed, bool TcsLit);

    /// <summary>
    /// Returns null when the car does not reach 100 km/h. The ABS setting goes on the current car,
    /// so it has to be applied again after each respawn, as this method does.
    /// </summary>
    static StopResult? Stop(DriveRun run, bool abs)
    {
        run.Car.ABS = abs;
        if (AccelerateTo(run, 100f, 30f) < 0f) return null;
        float from = run.Speed;
        var start = run.Position;
        float startTime = run.Time;
        bool absActed = false, tcsLit = false, stopped = false;
        // After 20 s the loop gives up with stopped still false; distance and time then cover only
        // that stretch.
        while (run.Time - startTime < 20f)
        {
            run.SetPedals(brake: 1f);
            run.Advance();
            // Both flags latch: one step with the assist active is enough to report it for the
            // whole stop.
            absActed |= run.Car.ABSAct;
            tcsLit |= run.Car.TCSAct;
            if (run.ForwardSpeed <= 0.05f) { stopped = true; break; }
        }
        // Distance and time are taken before the pedal-release steps below, which therefore do not
        // count towards the stop.
        float distance = Vector3.Distance(Flat(start), Flat(run.Position));
        float time = run.Time - startTime;
        // the mean deceleration over the distance: v² / 2d
        float decel = distance > 0f ? from / 3.6f * (from / 3.6f) / (2f * distance) : 0f;
        // let go once stopped: a held brake pedal would select reverse
        for (int i = 0; i < 25; i++) { run.SetPedals(); run.Advance(); }
        // From 100 km/h (27.8 m/s) over 40 m, the deceleration is about 9.65 m/s², reported as
        // 0.98 g.
        return new StopResult(from, distance, time, decel / 9.81f, stopped, absActed, tcsLit);
    }

    /// <summary>
    /// Drops the height so that vertical movement of the body adds nothing to the stopping
    /// distance.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>
/// Up to 100 km/h, then every pedal released for 20 s in gear; then a fresh car does the same in neutral (the neutral
/// button held), so the engine's braking shows as the difference.
/// </summary>
sealed class CoastScenario : DriveScenario
{
    public override string Name => "coast";
    public override string Description => "to 100 km/h, then coast with no pedal for 20 s in gear, then a fresh car in neutral";

    public override string Run(DriveRun run, BenchArgs args)
    {
        var gears = new GearLog();
        // Only the in-gear half feeds the gear log; the neutral half passes null, so its gears
        // stay out of the summary.
        var inGear = Coast(run, neutral: false, gears);
        run.Respawn();
        var inNeutral = Coast(run, neutral: true, null);
        if (inGear == null || inNeutral == null) return "summary: coast failed to reach 100 km/h";
        var g = inGear.Value;
        var n = inNeutral.Value;
        // The divisor 20 is the coasting time in Coast and must change with it: 100 down to 60
        // km/h gives 2 km/h per second.
        return $"summary: coast from_kmh={F(g.From)} after_20s_kmh={F(g.After)} mean_decel_kmh_per_s={F((g.From - g.After) / 20f, "F2")} distance_m={F(g.Distance)} gears={gears} final_rpm={F(g.FinalRpm, "F0")} neutral_after_20s_kmh={F(n.After)} neutral_mean_decel_kmh_per_s={F((n.From - n.After) / 20f, "F2")} neutral_distance_m={F(n.Distance)} nan={YesNo(run.SawNaN)}";
    }

    readonly record struct CoastResult(float From, float After, float Distance, float FinalRpm);

    /// <summary>
    /// Returns null when 100 km/h is not reached. Speeds in the result are km/h, and the distance
    /// is the straight line between start and end, height included.
    /// </summary>
    static CoastResult? Coast(DriveRun run, bool neutral, GearLog? gears)
    {
        if (AccelerateTo(run, 100f, 30f) < 0f) return null;
        float from = run.Speed;
        var start = run.Position;
        float startTime = run.Time;
        // Neutral is selected only now because the car needs drive to reach 100 km/h first.
        run.Car.NGear = neutral;
        while (run.Time - startTime < 20f)
        {
            run.SetPedals();
            run.Advance();
            gears?.Observe(run.Car);
        }
        return new CoastResult(from, run.Speed, Vector3.Distance(start, run.Position), run.Car.engineRPM);
    }
}

/// <summary>Manual gearbox from rest at full throttle, the script shifting up at the vehicle's own shift speed (6500 rpm on the sedan).</summary>
sealed class LaunchManualScenario : DriveScenario
{
    public override string Name => "launch-manual";
    public override string Description => "manual gearbox, full throttle, scripted up-shifts at the vehicle's shift speed for 25 s";

    /// <summary>
    /// Clears both gearbox modes, leaving the up-shifts to the script in Run.
    /// </summary>
    public override void Configure(QTV_CarControllerV4 car, BenchArgs args)
    {
        car.automaticGear = false;
        car.semiAutomaticGear = false;
    }

    public override string Run(DriveRun run, BenchArgs args)
    {
        var car = run.Car;
        var gears = new GearLog();
        float to100 = -1f, top = 0f;
        int shifts = 0;
        while (run.Time < 25f)
        {
            run.SetPedals(throttle: 1f);
            // Waiting out a shift in progress prevents a second request while the revs are still
            // high. The last index is excluded: with five gears, the script shifts from index 3 to
            // 4 and then stays there.
            if (!car.changingGear && car.engineRPM >= car.gearShiftUpRPM && car.gears != null && car.currentGear < car.gears.Length - 1)
            {
                car.GearShiftUp();
                // Counts requests made by the script, whereas the gear log records what the car
                // shows after each step.
                shifts++;
            }
            run.Advance();
            gears.Observe(car);
            top = MathF.Max(top, run.Speed);
            if (to100 < 0f && run.Speed >= 100f) to100 = run.Time;
        }
        return $"summary: launch-manual shifts={shifts} gears={gears} 0_100_s={F(to100)} top_speed_kmh={F(top)} nan={YesNo(run.SawNaN)}";
    }
}
