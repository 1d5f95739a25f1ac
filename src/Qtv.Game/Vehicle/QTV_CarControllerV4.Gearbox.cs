using System.Collections;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>Gear ratios, first to last, by number of forward gears (1 to 8); more gears get ratio 0.</summary>
    static readonly float[][] GearRatioSets =
    {
        new[] { 1f },
        new[] { 2f, 1f },
        new[] { 2f, 1.5f, 1f },
        new[] { 2.86f, 1.62f, 1f, 0.72f },
        new[] { 4.23f, 2.52f, 1.66f, 1.22f, 1f },
        new[] { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f },
        new[] { 4.5f, 2.5f, 1.66f, 1.23f, 1f, 0.9f, 0.8f },
        new[] { 4.6f, 2.5f, 1.86f, 1.43f, 1.23f, 1.05f, 0.9f, 0.72f },
    };

    /// <summary>Builds the gear table from <see cref="totalGears"/>: the built-in ratios, even speed bands, shift targets by the threshold.</summary>
    public void InitGears()
    {
        if (totalGears < 1)
        {
            // without a gear the engine has no ratio and the table would be rebuilt every step
            Log.Warning($"QTV_CarControllerV4: {Name} has totalGears {totalGears}; it needs at least one forward gear, building one.");
            totalGears = 1;
        }
        int n = totalGears;
        var ratios = n <= GearRatioSets.Length ? GearRatioSets[n - 1] : null;
        var table = new Gear[n];
        for (int i = 0; i < n; i++)
        {
            table[i] = new Gear();
            table[i].SetGear(
                ratios != null ? ratios[i] : 0f,
                (int)(maxspeed / n * (i + 1)),
                (int)(MathUtil.Clamp01((i + 1) / (float)n) * maxspeed * MathUtil.Clamp01(gearShiftingThreshold)));
        }
        gears = table;
    }

    /// <summary>
    /// A timed gear change: the throttle is cut and the clutch opens while <see cref="changingGear"/> is set;
    /// after <see cref="gearShiftingDelay"/> seconds the requested gear (-1 for reverse) is in.
    /// </summary>
    public IEnumerator ChangeGear(int gear)
    {
        changingGear = true;
        var settings = Settings;
        if (settings is { useTelemetry: true }) Log.Info("Shifted to: " + gear.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayGearShiftingSound(settings);
        yield return Wait.Seconds(gearShiftingDelay);
        currentGear = gear == -1 ? 0 : gear;
        direction = NGear ? 0 : gear == -1 ? -1 : 1;
        changingGear = false;
    }

    public const string GearShiftingSoundName = "Gear Shifting AudioSource";

    /// <summary>A one-shot clunk at the gearbox, a clip picked at random from the settings' list; silent when the list is empty.</summary>
    void PlayGearShiftingSound(QTV_Settings? settings)
    {
        var clips = settings?.gearShiftingClips;
        if (clips == null || clips.Length == 0) return;
        var clip = clips[SeededRandom.Shared.Range(0, clips.Length)];
        gearShiftingSound = NewAudioSource(settings!.audioMixer, Owner, gearSoundPosition, GearShiftingSoundName, 1f, 5f,
            settings.maxGearShiftingSoundVolume, clip, false, true, true);
        if (!gearShiftingSound.IsPlaying) gearShiftingSound.Play();
    }

    /// <summary>One gear up (from reverse into first); nothing in the last gear or during a change.</summary>
    public void GearShiftUp()
    {
        if (gears == null || changingGear) return;
        // reverse shares gear 0 with first: a one-gear box must still get out of reverse
        if (direction == -1) StartRoutine(ChangeGear(0));
        else if (currentGear < gears.Length - 1) StartRoutine(ChangeGear(currentGear + 1));
    }

    /// <summary>One gear down; from first gear this is reverse. It does not wait for a change in progress.</summary>
    public void GearShiftDown() => StartRoutine(ChangeGear(currentGear - 1));

    /// <summary>Straight to <paramref name="gear"/> (-1 reverse) when it is a gear of the table and not the current one.</summary>
    public void GearShiftTo(int gear)
    {
        int count = gears?.Length ?? 0;
        if (gear < -1 || gear >= count || gear == currentGear) return;
        StartRoutine(ChangeGear(gear));
    }

    /// <summary>Cuts the throttle at 98.5 % of the maximum engine speed.</summary>
    public void RevLimiter() => cutGas = engineRPM >= maxEngineRPM * 0.985f;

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
        float forward = body.IsAlive() ? System.Numerics.Vector3.Dot(body!.Velocity, Transform.Forward) : 0f;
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
