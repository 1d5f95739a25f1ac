using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    // Sound object names other code finds the sources by.
    public const string EngineHighSoundName = "Engine Sound High AudioSource";
    public const string EngineMediumSoundName = "Engine Sound Medium AudioSource";
    public const string EngineLowSoundName = "Engine Sound Low AudioSource";
    public const string EngineIdleSoundName = "Engine Sound Idle AudioSource";
    public const string EngineHighOffSoundName = "Engine Sound High Off AudioSource";
    public const string EngineMediumOffSoundName = "Engine Sound Medium Off AudioSource";
    public const string EngineLowOffSoundName = "Engine Sound Low Off AudioSource";
    public const string ReverseSoundName = "Reverse Sound AudioSource";
    public const string WindSoundName = "Wind Sound AudioSource";
    public const string BrakeSoundName = "Brake Sound AudioSource";
    public const string NOSSoundName = "NOS Sound AudioSource";
    public const string BlowSoundName = "NOS Blow";
    public const string TurboSoundName = "Turbo Sound AudioSource";
    public const string EngineStartSoundName = "Engine Start AudioSource";

    /// <summary>Hz; the off-throttle layers made from the on-throttle clips are muffled above this.</summary>
    const float OffThrottleCutoff = 3000f;

    /// <summary>
    /// At creation: the engine layers of <see cref="audioType"/>, idle, reversing, wind and brake, and the nitrous,
    /// blow-off and turbo sources when those extras are on. Every source loops and is kept.
    /// </summary>
    void CreateAudios()
    {
        var mixer = Settings?.audioMixer;
        bool makeOff = autoCreateEngineOffSounds;
        switch (audioType)
        {
            case AudioType.OneSource:
                engineSoundHigh = EngineLayer(EngineHighSoundName, 50f, engineClipHigh);
                engineSoundHighOff = OffLayer(EngineHighOffSoundName, 50f, makeOff ? engineClipHigh : engineClipHighOff, makeOff);
                break;
            case AudioType.TwoSource:
                engineSoundHigh = EngineLayer(EngineHighSoundName, 50f, engineClipHigh);
                engineSoundLow = EngineLayer(EngineLowSoundName, 25f, engineClipLow);
                engineSoundHighOff = OffLayer(EngineHighOffSoundName, 50f, makeOff ? engineClipHigh : engineClipHighOff, makeOff);
                engineSoundLowOff = OffLayer(EngineLowOffSoundName, 25f, makeOff ? engineClipLow : engineClipLowOff, makeOff);
                break;
            case AudioType.ThreeSource:
                engineSoundHigh = EngineLayer(EngineHighSoundName, 50f, engineClipHigh);
                engineSoundMed = EngineLayer(EngineMediumSoundName, 50f, engineClipMed);
                engineSoundLow = EngineLayer(EngineLowSoundName, 25f, engineClipLow);
                engineSoundHighOff = OffLayer(EngineHighOffSoundName, 50f, makeOff ? engineClipHigh : engineClipHighOff, makeOff);
                engineSoundMedOff = OffLayer(EngineMediumOffSoundName, 50f, makeOff ? engineClipMed : engineClipMedOff, makeOff);
                engineSoundLowOff = OffLayer(EngineLowOffSoundName, 25f, makeOff ? engineClipLow : engineClipLowOff, makeOff);
                break;
        }

        engineSoundIdle = EngineLayer(EngineIdleSoundName, 25f, engineClipIdle);
        reversingSound = NewAudioSource(mixer, Owner, gearSoundPosition, ReverseSoundName, 10f, 50f, 0f, ReversingClip, true, false, false);
        windSound = NewAudioSource(mixer, Owner, windSoundPosition, WindSoundName, 1f, 10f, 0f, WindClip, true, true, false);
        brakeSound = NewAudioSource(mixer, Owner, BrakeSoundName, 1f, 10f, 0f, BrakeClip, true, true, false);
        if (useNOS) CreateNOSSounds();
        if (useNOS || useTurbo) CreateBlowSound();
        if (useTurbo) CreateTurboSounds();
    }

    SoundSource EngineLayer(string name, float maxDistance, SoundClip? clip)
        => NewAudioSource(Settings?.audioMixer, Owner, engineSoundPosition, name, 5f, maxDistance, 0f, clip, true, true, false);

    SoundSource OffLayer(string name, float maxDistance, SoundClip? clip, bool muffled)
    {
        var source = EngineLayer(name, maxDistance, clip);
        if (muffled) NewLowPassFilter(source, OffThrottleCutoff);
        return source;
    }

    /// <summary>The nitrous hiss and the blow-off it ends with, made when missing (also when nitrous is switched on later).</summary>
    internal void CreateNOSSounds()
    {
        if (!NOSSound.IsAlive())
            NOSSound = NewAudioSource(Settings?.audioMixer, Owner, exhaustSoundPosition, NOSSoundName, 5f, 10f, 0.5f, NOSClip, true, false, false);
        CreateBlowSound();
    }

    /// <summary>The turbo whistle (high-passed) and the blow-off it needs, made when missing (also when the turbo is switched on later).</summary>
    internal void CreateTurboSounds()
    {
        if (!turboSound.IsAlive())
        {
            turboSound = NewAudioSource(Settings?.audioMixer, Owner, turboSoundPosition, TurboSoundName, 0.1f, 0.5f, 0f, TurboClip, true, true, false);
            NewHighPassFilter(turboSound, 10000f, 10);
        }
        CreateBlowSound();
    }

    /// <summary>The blow-off source; its clip is picked from the settings' list each time it plays.</summary>
    void CreateBlowSound()
    {
        if (!blowSound.IsAlive())
            blowSound = NewAudioSource(Settings?.audioMixer, Owner, exhaustSoundPosition, BlowSoundName, 1f, 10f, 0.5f, null, false, false, false);
    }

    /// <summary>Second in the frame: the engine layers, then wind by speed and the front brakes' squeal.</summary>
    internal void Audio()
    {
        EngineSounds();

        var settings = Settings;
        float maxWind = settings?.maxWindSoundVolume ?? 0f;
        float maxBrake = settings?.maxBrakeSoundVolume ?? 0f;
        if (windSound.IsAlive())
        {
            windSound!.Volume = maxWind * MathUtil.Clamp01(speed / 300f);
            windSound.Pitch = SeededRandom.Shared.Range(0.9f, 1f);
        }
        if (brakeSound.IsAlive()) brakeSound!.Volume = direction == 1 ? maxBrake * FrontBrakeShare() : 0f;
    }

    /// <summary>0-1: how hard both front wheels brake, times how fast the front-left one still turns (full from 50 rpm).</summary>
    float FrontBrakeShare()
    {
        var fl = FrontLeftWheelCollider.IsAlive() ? FrontLeftWheelCollider!.WheelCollider : null;
        var fr = FrontRightWheelCollider.IsAlive() ? FrontRightWheelCollider!.WheelCollider : null;
        if (!fl.IsAlive() || !fr.IsAlive() || brakeTorque <= 0f) return 0f;
        float braking = MathUtil.Clamp01((fl!.BrakeTorque + fr!.BrakeTorque) / (brakeTorque * 2f));
        return MathUtil.Clamp01(braking * MathUtil.Clamp01(fl.Rpm / 50f));
    }

    /// <summary>
    /// The engine layers by engine speed and throttle: low and medium swell to half speed and fade after it, high
    /// rises over the top half; on-throttle layers take the throttle's share, off-throttle layers the rest; the idle
    /// layer fades out as the engine speeds up. A stopped engine plays its layers at pitch 0 and its idle silent.
    /// Layers whose clips' engine speeds are known are tuned and cross-faded by those speeds instead.
    /// </summary>
    internal void EngineSounds()
    {
        if (audioType == AudioType.Off)
        {
            SilenceEngineLayers();
            return;
        }
        if (HasLayerSpeeds()) TunedEngineSounds();
        else SharedPitchEngineSounds();
        KeepPlaying(engineSoundHigh);
        KeepPlaying(engineSoundIdle);
    }

    void SharedPitchEngineSounds()
    {
        float r = engineRPM, m = maxEngineRPM;
        // a zero rev range counts as an engine at full speed rather than dividing by zero
        float share = m > 0f ? r / m : 1f;
        float t = MathUtil.Clamp01(share);
        float h = m * 0.5f;
        float half = h > 0f ? r / h : 1f;

        float low, medium;
        if (r < h)
        {
            low = MathUtil.Clamp01(half);
            medium = MathUtil.Lerp(-0.5f, 1f, half);
        }
        else
        {
            low = MathUtil.Lerp(1f, 0.25f, share);
            medium = MathUtil.Lerp(1f, 0.5f, share);
        }

        float lowVolume = maxEngineSoundVolume * MathUtil.Clamp01(low);
        float mediumVolume = maxEngineSoundVolume * MathUtil.Clamp01(medium);
        float highVolume = maxEngineSoundVolume * MathUtil.Clamp01(2f * t - 1f);
        float pitch = engineRunning ? MathUtil.Lerp(minEngineSoundPitch, maxEngineSoundPitch, t) : 0f;
        float g = MathUtil.Clamp01(throttleInput);

        switch (audioType)
        {
            case AudioType.OneSource:
                SetLayer(engineSoundHigh, maxEngineSoundVolume * g, pitch);
                SetLayer(engineSoundHighOff, (1f - g) * maxEngineSoundVolume, pitch);
                break;
            case AudioType.TwoSource:
                SetLayer(engineSoundHigh, highVolume * g, pitch);
                SetLayer(engineSoundLow, lowVolume * g, pitch);
                SetLayer(engineSoundHighOff, highVolume * (1f - g), pitch);
                SetLayer(engineSoundLowOff, lowVolume * (1f - g), pitch);
                KeepPlaying(engineSoundLow);
                break;
            case AudioType.ThreeSource:
                SetLayer(engineSoundHigh, highVolume * g, pitch);
                SetLayer(engineSoundMed, mediumVolume * g, pitch);
                SetLayer(engineSoundLow, lowVolume * g, pitch);
                SetLayer(engineSoundHighOff, highVolume * (1f - g), pitch);
                SetLayer(engineSoundMedOff, mediumVolume * (1f - g), pitch);
                SetLayer(engineSoundLowOff, lowVolume * (1f - g), pitch);
                KeepPlaying(engineSoundLow);
                KeepPlaying(engineSoundMed);
                break;
        }

        SetLayer(engineSoundIdle, MathUtil.Lerp(engineRunning ? idleEngineSoundVolume : 0f, 0f, t), pitch);
    }

    /// <summary>The clips say which engine speed they stand for: the idle's and the highest layer's at least.</summary>
    bool HasLayerSpeeds() => engineClipIdleRPM > 0f && engineClipHighRPM > engineClipIdleRPM;

    // the layers in rising engine speed: idle, low, medium, high (those the audio type has)
    readonly float[] layerSpeeds = new float[4];
    readonly float[] layerWeights = new float[4];

    /// <summary>
    /// Each layer plays at engine speed ÷ the speed its clip was made at, so every layer sounds the engine's own
    /// firing rate; between two neighbouring layers' speeds the pair cross-fades at constant power along the
    /// logarithm of engine speed, so a layer is only heard near its own speed (no octave jumps, no chorus). The
    /// idle layer carries the engine at and below idle whatever the throttle; the others split into on- and
    /// off-throttle twins by the throttle.
    /// </summary>
    void TunedEngineSounds()
    {
        bool low = audioType != AudioType.OneSource && engineClipLowRPM > engineClipIdleRPM;
        bool medium = audioType == AudioType.ThreeSource && engineClipMedRPM > (low ? engineClipLowRPM : engineClipIdleRPM);
        int count = 0;
        layerSpeeds[count++] = engineClipIdleRPM;
        if (low) layerSpeeds[count++] = engineClipLowRPM;
        if (medium) layerSpeeds[count++] = engineClipMedRPM;
        // a high clip not above the one below it still rises, by a step too small to hear
        float below = layerSpeeds[count - 1];
        layerSpeeds[count++] = MathF.Max(engineClipHighRPM, below + 1f);
        float rpm = MathF.Max(engineRPM, 0f);
        EngineLayerMix.Weights(rpm, layerSpeeds.AsSpan(0, count), layerWeights.AsSpan(0, count));

        float g = MathUtil.Clamp01(throttleInput);
        int k = 0;
        SetLayer(engineSoundIdle, engineRunning ? idleEngineSoundVolume * layerWeights[k] : 0f, LayerPitch(layerSpeeds[k]));
        k++;
        if (low)
        {
            SetTwins(engineSoundLow, engineSoundLowOff, layerWeights[k], g, LayerPitch(layerSpeeds[k]));
            KeepPlaying(engineSoundLow);
            k++;
        }
        else SetTwins(engineSoundLow, engineSoundLowOff, 0f, g, 1f);
        if (medium)
        {
            SetTwins(engineSoundMed, engineSoundMedOff, layerWeights[k], g, LayerPitch(layerSpeeds[k]));
            KeepPlaying(engineSoundMed);
            k++;
        }
        else SetTwins(engineSoundMed, engineSoundMedOff, 0f, g, 1f);
        SetTwins(engineSoundHigh, engineSoundHighOff, layerWeights[k], g, LayerPitch(layerSpeeds[k]));
    }

    void SetTwins(SoundSource? on, SoundSource? off, float weight, float throttle, float pitch)
    {
        SetLayer(on, maxEngineSoundVolume * weight * throttle, pitch);
        SetLayer(off, maxEngineSoundVolume * weight * (1f - throttle), pitch);
    }

    float LayerPitch(float clipRPM) => engineRunning ? EngineLayerMix.Pitch(engineRPM, clipRPM) : 0f;

    /// <summary>No engine sound: every layer that exists goes quiet at pitch 1, and the playing ones stop.</summary>
    void SilenceEngineLayers()
    {
        SetLayer(engineSoundHigh, 0f, 1f);
        SetLayer(engineSoundMed, 0f, 1f);
        SetLayer(engineSoundLow, 0f, 1f);
        SetLayer(engineSoundHighOff, 0f, 1f);
        SetLayer(engineSoundMedOff, 0f, 1f);
        SetLayer(engineSoundLowOff, 0f, 1f);
        SetLayer(engineSoundIdle, 0f, 1f);
        StopPlaying(engineSoundLow);
        StopPlaying(engineSoundMed);
        StopPlaying(engineSoundHigh);
        StopPlaying(engineSoundIdle);
    }

    static void SetLayer(SoundSource? source, float volume, float pitch)
    {
        if (!source.IsAlive()) return;
        source!.Volume = volume;
        source.Pitch = pitch;
    }

    static void KeepPlaying(SoundSource? source)
    {
        if (source.IsAlive() && !source!.IsPlaying) source.Play();
    }

    static void StopPlaying(SoundSource? source)
    {
        if (source.IsAlive() && source!.IsPlaying) source.Stop();
    }

    /// <summary>The one-shot starter sound at the engine, played when a start begins.</summary>
    void PlayEngineStartSound()
    {
        NewAudioSource(Settings?.audioMixer, Owner, engineSoundPosition, EngineStartSoundName, 1f, 10f, 1f, engineStartClip,
            false, true, true);
    }
}
