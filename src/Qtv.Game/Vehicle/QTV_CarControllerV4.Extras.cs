using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>Turbo pressure (0-30) from throttle and engine speed, its whistle, and the blow-off when pressure drops.</summary>
    void Turbo()
    {
        // a turbo switched on after creation (an upgrade) gets its whistle and blow-off sources now
        if (!turboSound.IsAlive() || !blowSound.IsAlive()) CreateTurboSounds();
        float dt = Time.FixedDeltaTime;
        float rpmShare = maxEngineRPM > 0f ? engineRPM / maxEngineRPM : 0f;
        float target = MathUtil.Clamp(MathF.Pow(throttleInput, 10f) * 30f + MathF.Pow(rpmShare, 10f) * 30f, 0f, 30f);
        if (!float.IsFinite(target)) target = 0f;
        float before = turboBoost;
        turboBoost = MathUtil.Lerp(turboBoost, target, MathUtil.Clamp01(dt * 10f));

        var whistle = turboSound;
        if (!whistle.IsAlive()) return;
        // the pressure falls faster than the whistle follows: that gap is the blow-off. Judged on the pressure it
        // fell from, as letting go of the throttle at once takes full boost below 25 within a single step.
        if (MathF.Max(before, turboBoost) >= 25f && turboBoost < whistle!.Volume * 30f) PlayBlowOff();
        whistle!.Volume = MathUtil.Lerp(whistle.Volume, turboBoost / 30f, MathUtil.Clamp01(dt * 5f));
        whistle.Pitch = MathUtil.Lerp(MathUtil.Clamp(whistle.Pitch, 2f, 3f), turboBoost / 30f * 2f, MathUtil.Clamp01(dt * 5f));
    }

    /// <summary>Nitrous: burns while boost and throttle are held and some is left; refills three seconds after the last use.</summary>
    void NOS()
    {
        if (!NOSSound.IsAlive() || !blowSound.IsAlive()) CreateNOSSounds();
        float dt = Time.FixedDeltaTime;
        if (boostInput >= 0.8f && throttleInput >= 0.8f && NoS > 5f)
        {
            NoSRegenerateTime = 0f;
            NoS -= NoSConsumption * dt;
            if (NOSSound.IsAlive() && !NOSSound!.IsPlaying) NOSSound.Play();
            return;
        }
        if (NoS < 100f && NoSRegenerateTime >= 3f) NoS += NoSConsumption / 1.5f * dt;
        NoSRegenerateTime += dt;
        if (NOSSound.IsAlive() && NOSSound!.IsPlaying)
        {
            NOSSound.Stop();
            PlayBlowOff();
        }
    }

    /// <summary>A random blow-off clip on the blow source, unless it is already sounding or there is none to play.</summary>
    void PlayBlowOff()
    {
        var blow = blowSound;
        if (!blow.IsAlive() || blow!.IsPlaying) return;
        var clips = BlowClip;
        if (clips.Length == 0) return;
        blow.Clip = clips[SeededRandom.Shared.Range(0, clips.Length)];
        blow.Play();
    }

    /// <summary>Burns fuel in proportion to engine speed; an empty tank starves the engine.</summary>
    void Fuel()
    {
        fuelTank = MathUtil.Clamp(fuelTank - engineRPM / 10000f * fuelConsumptionRate * Time.FixedDeltaTime, 0f, fuelTankCapacity);
        if (fuelTank <= 0f) fuelInput = 0f;
    }

    /// <summary>Heats with engine speed, cools harder above the coolant threshold, always a little; kept in 15-120.</summary>
    void EngineHeat()
    {
        float dt = Time.FixedDeltaTime;
        engineHeat += engineRPM / 10000f * engineHeatRate * dt;
        if (engineHeat > engineCoolingWaterThreshold) engineHeat -= engineCoolRate * dt;
        engineHeat -= engineCoolRate / 10f * dt;
        engineHeat = MathUtil.Clamp(engineHeat, 15f, 120f);
    }
}
