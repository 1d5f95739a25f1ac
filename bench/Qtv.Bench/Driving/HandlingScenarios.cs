using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Bench.Driving;

/// <summary>Steady 40 % steer at 60 km/h held by a throttle controller; the radius from speed over yaw rate, the lateral g and the body roll.</summary>
sealed class CircleScenario : DriveScenario
{
    public override string Name => "circle";
    public override string Description => "steady 40 % steer at 60 km/h for 25 s; radius = speed / yaw rate";

    public override string Run(DriveRun run, BenchArgs args)
    {
        const float target = 60f, steer = 0.4f;
        if (AccelerateTo(run, target, 30f) < 0f) return "summary: circle failed to reach 60 km/h";
        float start = run.Time;
        float sum = 0f, min = float.MaxValue, max = 0f, speedSum = 0f, lateralSum = 0f, rollSum = 0f;
        int samples = 0;
        while (run.Time - start < 25f)
        {
            // proportional speed hold around a light cruising throttle
            float error = target - run.Speed;
            run.SetPedals(throttle: MathUtil.Clamp01(0.35f + error * 0.08f), brake: error < -5f ? 0.3f : 0f, steer: steer);
            run.Advance();
            if (run.Time - start < 15f) continue;
            var v = run.Car.Rigid!.Velocity;
            float yaw = MathF.Abs(run.Car.Rigid.AngularVelocity.Y);
            float radius = yaw > 1e-3f ? new Vector2(v.X, v.Z).Length() / yaw : float.PositiveInfinity;
            sum += radius;
            min = MathF.Min(min, radius);
            max = MathF.Max(max, radius);
            speedSum += run.Speed;
            // v × yaw rate: the centripetal acceleration of the steady turn
            lateralSum += new Vector2(v.X, v.Z).Length() * yaw;
            rollSum += MathF.Abs(MathF.Asin(Math.Clamp(run.Car.Transform.Right.Y, -1f, 1f))) * MathUtil.Rad2Deg;
            samples++;
        }
        float mean = samples > 0 ? sum / samples : 0f;
        return $"summary: circle steer={F(steer, "F2")} mean_speed_kmh={F(speedSum / MathF.Max(1, samples))} radius_m={F(mean)} radius_min_m={F(min)} radius_max_m={F(max)} spread_pct={F(mean > 0f ? (max - min) / mean * 100f : 0f)} lateral_g={F(lateralSum / MathF.Max(1, samples) / 9.81f, "F2")} roll_deg={F(rollSum / MathF.Max(1, samples))} nan={YesNo(run.SawNaN)}";
    }
}

/// <summary>
/// Reverse under the automatic gearbox: the brake pedal held at a stop selects reverse and then drives backwards;
/// the throttle pedal brakes; letting go near a stop returns to first.
/// </summary>
sealed class ReverseScenario : DriveScenario
{
    public override string Name => "reverse";
    public override string Description => "hold the brake at a stop (reverse), back up 8 s, brake with the throttle pedal, return to first";

    public override string Run(DriveRun run, BenchArgs args)
    {
        float engagedAt = -1f, fastest = 0f;
        var start = run.Position;
        while (run.Time < 9f)
        {
            run.SetPedals(brake: 1f);
            run.Advance();
            if (engagedAt < 0f && run.Car.direction == -1) engagedAt = run.Time;
            fastest = MathF.Min(fastest, run.ForwardSpeed * 3.6f);
        }
        float backed = Vector3.Dot(run.Position - start, run.Car.Transform.Forward);
        float stopStart = run.Time;
        while (run.Time - stopStart < 6f && run.ForwardSpeed < -0.05f)
        {
            run.SetPedals(throttle: 1f);
            run.Advance();
        }
        float stopTime = run.Time - stopStart;
        // pedals up at a stop: back into first, then forward again on the throttle
        for (int i = 0; i < 25; i++) { run.SetPedals(); run.Advance(); }
        bool forwardAgain = run.Car.direction == 1;
        for (int i = 0; i < 100; i++) { run.SetPedals(throttle: 0.5f); run.Advance(); }
        return $"summary: reverse engaged_at_s={F(engagedAt, "F2")} fastest_kmh={F(fastest)} backed_m={F(backed)} stop_s={F(stopTime, "F2")} back_in_first={YesNo(forwardAgain)} forward_after_1s_kmh={F(run.ForwardSpeed * 3.6f)} nan={YesNo(run.SawNaN)}";
    }
}

/// <summary>
/// Facing up a 15 % ramp on the foot brake for 6 s, then released for 4 s. The pedal is held at 0.8: a brake
/// pedal above 0.9 at a stop selects reverse under the automatic gearbox.
/// </summary>
sealed class SlopeScenario : DriveScenario
{
    public override string Name => "slope";
    public override string Description => "15 % ramp facing uphill: brake pedal 0.8 for 6 s, then released for 4 s";
    public override float Grade => 0.15f;

    public override string Run(DriveRun run, BenchArgs args)
    {
        while (run.Time < 1f) { run.SetPedals(brake: 0.8f); run.Advance(); }
        var held = run.Position;
        float fastestHeld = 0f;
        while (run.Time < 6f)
        {
            run.SetPedals(brake: 0.8f);
            run.Advance();
            fastestHeld = MathF.Max(fastestHeld, run.Speed);
        }
        float drift = Vector3.Distance(held, run.Position);
        var released = run.Position;
        while (run.Time < 10f) { run.SetPedals(); run.Advance(); }
        float rolled = Vector3.Dot(run.Position - released, run.Car.Transform.Forward);
        return $"summary: slope grade_pct={F(Grade * 100f, "F0")} held_drift_m={F(drift, "F3")} held_fastest_kmh={F(fastestHeld, "F2")} rolled_after_release_m={F(rolled, "F2")} speed_at_end_kmh={F(run.Speed)} nan={YesNo(run.SawNaN)}";
    }
}
