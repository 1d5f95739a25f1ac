using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Bench.Driving;

/// <summary>
/// A gamepad player weaves through eight cones 24 m apart at 50 km/h, then stops hard. The pad goes through
/// the input manager, so steering rate, limiter, counter-steer and the assists all shape the drive.
/// </summary>
sealed class SlalomScenario : DriveScenario
{
    const float FirstCone = 60f, Spacing = 24f, Offset = 1.6f;
    const int Cones = 8;

    public override string Name => "slalom";
    public override string Description => "gamepad through the input manager: 8 cones 24 m apart at 50 km/h (--speed KMH), then a hard stop";

    /// <summary>The weaving line: x swings 1.6 m to alternate sides of cones on the z axis.</summary>
    static float PathX(float z)
    {
        float u = (z - (FirstCone - Spacing * 0.5f)) / Spacing;
        if (u <= 0f || u >= Cones) return 0f;
        return Offset * MathF.Sin(MathF.PI * u);
    }

    public override string Run(DriveRun run, BenchArgs args)
    {
        float targetKmh = args.Float("speed", 50f);
        using var pad = new PadDriver(run);
        var assists = new AssistCounter();
        int gatesPassed = 0, nextCone = 0;
        float worstError = 0f, speedSum = 0f;
        int speedSamples = 0;
        float end = FirstCone + Spacing * Cones;
        // the pursuit steers for the car's own axle spacing
        var car = run.Car;
        float wheelbase = Vector3.Distance(car.FrontLeftWheelCollider!.Transform.LocalPosition, car.RearLeftWheelCollider!.Transform.LocalPosition);

        while (run.Position.Z < end + 10f && run.Time < 40f)
        {
            var p = run.Position;
            float kmh = run.Speed;
            // pure pursuit on the weaving line, the look-ahead growing with speed
            float lookAhead = MathF.Max(8f, kmh / 3.6f * 0.9f);
            var aim = new Vector3(PathX(p.Z + lookAhead), p.Y, p.Z + lookAhead);
            var local = run.Car.Transform.InverseTransformDirection(aim - p);
            float curvature = 2f * local.X / MathF.Max(1f, local.LengthSquared());
            float wheelDegrees = MathF.Atan(curvature * wheelbase) * MathUtil.Rad2Deg;
            float steer = wheelDegrees / MathF.Max(1f, run.Car.steerAngle);
            float error = targetKmh - kmh;
            pad.Set(throttle: 0.3f + error * 0.1f, brake: error < -6f ? 0.3f : 0f, steer: steer);
            run.Advance();
            assists.Observe(run);

            if (p.Z > FirstCone - Spacing * 0.5f && p.Z < end)
            {
                worstError = MathF.Max(worstError, MathF.Abs(p.X - PathX(p.Z)));
                speedSum += kmh;
                speedSamples++;
            }
            // a cone is passed when the car is beside it on the line's side and clear of it by half a car width
            float coneZ = FirstCone + Spacing * nextCone;
            if (nextCone < Cones && run.Position.Z >= coneZ)
            {
                float side = (nextCone % 2 == 0) ? 1f : -1f;
                if (run.Position.X * side > 0.9f) gatesPassed++;
                nextCone++;
            }
        }

        float stopFrom = run.Speed, stopStart = run.Time;
        while (run.Speed > 0.5f && run.Time - stopStart < 10f)
        {
            pad.Set(brake: 1f);
            run.Advance();
            assists.Observe(run);
        }
        float stopTime = run.Time - stopStart;
        pad.Set();
        return $"summary: slalom cones_passed={gatesPassed}/{Cones} worst_line_error_m={F(MathF.Min(worstError, 99f), "F2")} mean_speed_kmh={F(speedSamples > 0 ? speedSum / speedSamples : 0f)} stop_from_kmh={F(stopFrom)} stop_s={F(stopTime, "F2")} {assists} nan={YesNo(run.SawNaN)}";
    }
}
