using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Bench.Driving;

/// <summary>
/// A gamepad player provokes a slide at 60 km/h (full lock and a handbrake flick), holds it for 5 s with a light
/// lock and the throttle ridden on the slip angle (the vehicle's counter-steer does the catching), then
/// straightens and brakes. `--behavior NAME` picks the preset (balanced by default, so the
/// stability program and traction control show; drift for the slide preset).
/// </summary>
sealed class DriftScenario : DriveScenario
{
    public override string Name => "drift";
    public override string Description => "gamepad through the input manager: slide at 60 km/h held 5 s, then straighten and brake [--behavior drift]";

    public override void Configure(QTV_CarControllerV4 car, BenchArgs args)
    {
        var settings = QTV_Settings.Instance;
        if (settings == null) return;
        string wanted = args.String("behavior", "balanced");
        for (int i = 0; i < settings.behaviorTypes.Length; i++)
            if (string.Equals(settings.behaviorTypes[i].behaviorName, wanted, StringComparison.OrdinalIgnoreCase))
                settings.behaviorSelectedIndex = i;
    }

    /// <summary>Body slip angle the scripted driver aims to hold, degrees.</summary>
    const float HeldSlip = 25f;

    public override string Run(DriveRun run, BenchArgs args)
    {
        using var pad = new PadDriver(run);
        var assists = new AssistCounter();
        const float entryKmh = 60f;
        while (run.Speed < entryKmh && run.Time < 20f)
        {
            pad.Set(throttle: 1f);
            run.Advance();
            assists.Observe(run);
        }
        float entry = run.Speed;

        float start = run.Time, maxSlip = 0f, maxYaw = 0f, slideSeconds = 0f, counterSteerSeconds = 0f;
        while (run.Time - start < 5.5f)
        {
            float t = run.Time - start;
            float slip = SlipAngleDegrees(run);
            // kick it out with full lock and the handbrake, then hold a light lock and ride the throttle on the angle
            if (t < 0.5f) pad.Set(throttle: 0.4f, steer: 1f, handbrake: true);
            else pad.Set(throttle: 0.6f + (HeldSlip - MathF.Abs(slip)) * 0.04f, steer: 0.35f);
            run.Advance();
            assists.Observe(run);
            slip = SlipAngleDegrees(run);
            maxSlip = MathF.Max(maxSlip, MathF.Abs(slip));
            maxYaw = MathF.Max(maxYaw, MathF.Abs(run.YawRate));
            if (MathF.Abs(slip) > 10f) slideSeconds += DriveRun.Step;
            // the helper steers against the turn while the driver holds full lock into it
            if (run.Car.counterSteerInput < 0f) counterSteerSeconds += DriveRun.Step;
        }

        float recoverStart = run.Time, recoveredAt = -1f;
        while (run.Time - recoverStart < 6f)
        {
            pad.Set(brake: run.Time - recoverStart > 1f ? 1f : 0f);
            run.Advance();
            assists.Observe(run);
            if (recoveredAt < 0f && MathF.Abs(SlipAngleDegrees(run)) < 3f && MathF.Abs(run.YawRate) < 5f) recoveredAt = run.Time - recoverStart;
            if (run.Speed < 0.5f) break;
        }
        var settings = QTV_Settings.Instance;
        string preset = settings?.selectedBehaviorType?.behaviorName ?? "none";
        return $"summary: drift behavior={preset} entry_kmh={F(entry)} max_slip_deg={F(maxSlip)} max_yaw_dps={F(maxYaw)} slide_s={F(slideSeconds, "F2")} counter_steer_s={F(counterSteerSeconds, "F2")} recovered_after_s={F(recoveredAt, "F2")} {assists} nan={YesNo(run.SawNaN)}";
    }

    /// <summary>Angle between heading and ground velocity, degrees (0 below walking pace).</summary>
    static float SlipAngleDegrees(DriveRun run)
    {
        var v = run.Car.Rigid!.Velocity;
        var flat = new Vector2(v.X, v.Z);
        if (flat.Length() < 1.5f) return 0f;
        var local = run.Car.Transform.InverseTransformDirection(v);
        return MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
    }
}
