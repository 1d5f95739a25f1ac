using Qtv.Engine.Scene;

namespace Qtv.Engine.Audio;

/// <summary>
/// A sound emitter on a scene object. Settings are plain values read once per frame by the world's
/// <see cref="SoundMixer"/>; the playhead is kept here on the main thread, so <see cref="IsPlaying"/> and
/// <see cref="Time"/> answer at once with or without a sound device.
/// </summary>
public sealed partial class SoundSource : Component
{
    /// <summary>Highest playback-rate factor; beyond it linear resampling aliases badly.</summary>
    public const float MaxPitch = 4f;

    SoundClip? clip;
    float volume = 1f, pitch = 1f, minDistance = 1f, maxDistance = 500f, spatialBlend, dopplerLevel = 1f;

    /// <summary>The clip played by <see cref="Play"/>. Assigning another clip stops the source.</summary>
    public SoundClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (main.Active) StopMain();
            clip = value;
        }
    }

    /// <summary>Linear gain, 0..1.</summary>
    public float Volume { get => volume; set => volume = Finite(value, volume, 0f, 1f); }
    /// <summary>Playback-rate factor, 0..<see cref="MaxPitch"/>: 2 plays an octave up in half the time; 0 holds the playhead and is silent but keeps playing.</summary>
    public float Pitch { get => pitch; set => pitch = Finite(value, pitch, 0f, MaxPitch); }
    public bool Loop { get; set; }
    /// <summary>Plays as soon as the source becomes active and enabled.</summary>
    public bool PlayOnStart { get; set; }
    public bool Mute { get; set; }
    /// <summary>Metres: full volume up to here.</summary>
    public float MinDistance { get => minDistance; set => minDistance = Finite(value, minDistance, 0f, 1e6f); }
    /// <summary>Metres: no quieter from here on.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = Finite(value, maxDistance, 0f, 1e6f); }
    /// <summary>0 = flat (no distance, no panning), 1 = fully positional.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Finite(value, spatialBlend, 0f, 1f); }
    /// <summary>Scales the Doppler shift from the source's and listener's motion; 0 turns it off.</summary>
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = Finite(value, dopplerLevel, 0f, 5f); }
    /// <summary>Output group; none plays straight to the master output.</summary>
    public SoundGroup? Group { get; set; }
    /// <summary>Keeps playing while the mixer's listener pause is on.</summary>
    public bool IgnoreListenerPause { get; set; }
    /// <summary>Not scaled by the mixer's listener volume.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>The main clip or a one-shot is sounding (paused and pitch-0 sources count as playing).</summary>
    public bool IsPlaying => main.Active || oneShotCount > 0;
    public bool IsPaused => paused;

    /// <summary>Playhead of the main clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => clip == null || !main.Active ? 0f : (float)(main.Position / clip.SampleRate);
        set
        {
            if (clip == null || !float.IsFinite(value)) return;
            double at = Math.Clamp(value, 0f, clip.Length) * (double)clip.SampleRate;
            if (!main.Active) { pendingSeek = at; return; }
            Restart(ref main, clip, at, 1f);
        }
    }

    static float Finite(float v, float fallback, float lo, float hi) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;

    protected internal override void OnEnable()
    {
        SoundMixer.Of(World).Register(this);
        AttachFilters();
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.GetModule<SoundMixer>()?.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        main = default;
        oneShots = null;
        oneShotCount = 0;
        paused = false;
        mixer = null;
        registryIndex = -1;
        lowPass = null;
        highPass = null;
        motion = default;
    }

    /// <summary>Starts the clip from the beginning (or from a position set while stopped). Needs an active, enabled source and a clip.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled || mixer == null) return;
        paused = false;
        double at = pendingSeek;
        pendingSeek = 0;
        Restart(ref main, clip, at, 1f);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever plays, with this source's settings.</summary>
    public void PlayOneShot(SoundClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !IsActiveAndEnabled || mixer == null) return;
        oneShots ??= new Playback[4];
        if (oneShotCount == oneShots.Length) Array.Resize(ref oneShots, oneShots.Length * 2);
        ref var shot = ref oneShots[oneShotCount++];
        shot = default;
        Restart(ref shot, oneShotClip, 0, Finite(volumeScale, 1f, 0f, 4f));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < oneShotCount; i++) Release(ref oneShots![i]);
        oneShotCount = 0;
        paused = false;
        pendingSeek = 0;
    }

    public void Resume() => paused = false;

    void StopMain() => Release(ref main);

    /// <summary>Picks up the filter components on this object (they call in when they change).</summary>
    internal void AttachFilters()
    {
        if (owner == null) return;
        lowPass = null;
        highPass = null;
        foreach (var c in Owner.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is LowPassFilter lp) lowPass ??= lp;
            else if (c is HighPassFilter hp) highPass ??= hp;
        }
    }
}
