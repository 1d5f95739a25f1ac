using Qtv.Engine.Physics;
using Qtv.Game.Content;

namespace Qtv.Bench.Driving;

/// <summary>Full throttle from rest on grass for 12 s with traction control on, then a fresh car with it off.</summary>
sealed class GrassScenario : DriveScenario
{
    const float Seconds = 12f;

    public override string Name => "grass";
    public override string Description => "full throttle from rest on grass for 12 s, traction control on, then a fresh car with it off";
    public override PhysicsMaterial Surface => GroundKinds.Grass;

    public override string Run(DriveRun run, BenchArgs args)
    {
        string on = Launch(run, tcs: true);
        run.Respawn();
        string off = Launch(run, tcs: false);
        return $"summary: grass {on} {off} nan={YesNo(run.SawNaN)}";
    }

    static string Launch(DriveRun run, bool tcs)
    {
        var car = run.Car;
        car.TCS = tcs;
        var gears = new GearLog();
        var assists = new AssistCounter();
        float start = run.Time, to50 = -1f, at6 = 0f, maxSlowRpm = 0f;
        while (run.Time - start < Seconds)
        {
            run.SetPedals(throttle: 1f);
            run.Advance();
            gears.Observe(car);
            assists.Observe(run);
            float t = run.Time - start;
            if (to50 < 0f && run.Speed >= 50f) to50 = t;
            if (at6 == 0f && t >= 6f) at6 = run.Speed;
            // a tyre spinning on the spot shows as a screaming engine at walking pace
            if (run.Speed < 20f) maxSlowRpm = MathF.Max(maxSlowRpm, car.engineRPM);
        }
        string p = tcs ? "tcs_on" : "tcs_off";
        return $"{p}_0_50_s={F(to50)} {p}_kmh_at_6s={F(at6)} {p}_kmh_at_12s={F(run.Speed)} {p}_max_rpm_below_20kmh={F(maxSlowRpm, "F0")} {p}_tcs_frames={assists.TCS} {p}_gears={gears}";
    }
}
