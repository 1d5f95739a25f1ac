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
}
