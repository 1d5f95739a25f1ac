using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// Opens the clutch for a change, closes it in gear; in first gear (and reverse) it follows the launch: from
    /// <see cref="clutchInertia"/> toward closed as the driven wheels speed up, and only as far as the throttle asks.
    /// </summary>
    void AutomaticClutch()
    {
        float k = MathUtil.Clamp01(Time.FixedDeltaTime * 20f);
        if (currentGear != 0)
        {
            clutchInput = MathUtil.Lerp(clutchInput, changingGear ? 1f : 0f, k);
        }
        else if (launched >= 0.25f)
        {
            float meanWheelRpm = PoweredWheelsRpm() / MathF.Max(1, poweredWheels);
            float firstTarget = gears != null && gears.Length > 0 ? gears[0].targetSpeedForNextGear : 0f;
            // a first gear without a shift target counts as launched as soon as the wheels turn
            float progress = firstTarget > 0f ? MathUtil.Clamp01(meanWheelRpm / firstTarget) : (meanWheelRpm > 0f ? 1f : 0f);
            float target = MathUtil.Lerp(1f, MathUtil.Lerp(clutchInertia, 0f, progress), MathF.Min(MathF.Abs(throttleInput), 1f));
            clutchInput = MathUtil.Lerp(clutchInput, target, k);
        }
        else
        {
            // at standstill the quotient is unbounded and the clutch opens fully; kept finite so the blend cannot give NaN
            float target = speed > 0f ? MathF.Min(1f / speed, float.MaxValue) : float.MaxValue;
            clutchInput = MathUtil.Lerp(clutchInput, target, k);
        }
        if (cutGas || handbrakeInput >= 0.1f) clutchInput = 1f;
        if (NGear) clutchInput = 1f;
        clutchInput = float.IsFinite(clutchInput) ? MathUtil.Clamp01(clutchInput) : 1f;
    }

    /// <summary>Shifts up out of a gear above its target speed at high revs and down below the previous gear's target at low revs.</summary>
    void AutomaticGearbox()
    {
        var table = gears;
        if (table != null && table.Length > 0)
        {
            if (currentGear < table.Length - 1 && !changingGear && direction == 1
                && speed >= table[currentGear].targetSpeedForNextGear && engineRPM >= gearShiftUpRPM)
                StartRoutine(ChangeGear(currentGear + 1));
            if (currentGear > 0 && currentGear < table.Length && !changingGear && direction != -1
                && speed < table[currentGear - 1].targetSpeedForNextGear && engineRPM <= gearShiftDownRPM)
                StartRoutine(ChangeGear(currentGear - 1));
        }
        ReversingSound(table);
    }

    /// <summary>The reversing beeper follows speed up to first gear's top speed while in reverse.</summary>
    void ReversingSound(Gear[]? table)
    {
        var sound = reversingSound;
        if (!sound.IsAlive()) return;
        if (direction == -1)
        {
            if (!sound!.IsPlaying) sound.Play();
            float firstTop = table != null && table.Length > 0 ? table[0].maxSpeed : 0f;
            // a first gear without a top speed: full volume as soon as the vehicle moves
            float level = firstTop > 0f ? MathUtil.Clamp01(speed / firstTop) : (speed > 0f ? 1f : 0f);
            sound.Volume = level;
            sound.Pitch = level;
        }
        else
        {
            if (sound!.IsPlaying) sound.Stop();
            sound.Volume = 0f;
            sound.Pitch = 0f;
        }
    }

    /// <summary>
    /// End of input shaping, every frame: engages reverse when the brake is held at a stop and returns to first
    /// when it is released at low reverse speed (under the automatic gearbox the pedals swap in reverse).
    /// </summary>
    internal void AutomaticReverse()
    {
        var body = Rigid;
        float forward = body.IsAlive() ? System.Numerics.Vector3.Dot(body!.Velocity, BodyForward) : 0f;
        if (autoReverse) canGoReverseNow = true;
        else if (brakeInput < 0.5f && speed < 5f) canGoReverseNow = true;
        else if (brakeInput > 0f && forward > 1f) canGoReverseNow = false;

        if (!automaticGear || semiAutomaticGear || changingGear) return;
        if (brakeInput > 0.9f && forward < 1f && canGoReverseNow && direction != -1)
        {
            StartRoutine(ChangeGear(-1));
            return;
        }
        if (throttleInput < 0.1f && forward > -1f && direction == -1) StartRoutine(ChangeGear(0));
    }
}
