using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public abstract partial class QTV_Core
{
    /// <summary>The child that holds every sound source created under an object.</summary>
    public const string AudioSourcesHolderName = "All Audio Sources";

    /// <summary>
    /// A new sound source on its own object named <paramref name="audioName"/>, under "All Audio Sources" of
    /// <paramref name="go"/> at <paramref name="localPosition"/> (in <paramref name="go"/>'s space). Distances in
    /// metres; both 0 make a flat sound. With <paramref name="destroyAfterFinished"/> the object goes when the clip
    /// ends (at once without a clip). A missing <paramref name="audioMixer"/> plays to the master output.
    /// </summary>
    public static SoundSource NewAudioSource(SoundGroup? audioMixer, SceneObject go, Vector3 localPosition, string audioName,
        float minDistance, float maxDistance, float volume, SoundClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var holder = go.Transform.Find(AudioSourcesHolderName) ?? go.AddChild(AudioSourcesHolderName).Transform;
        var o = new SceneObject(audioName, holder);
        o.Transform.SetPositionAndRotation(go.Transform.Position, go.Transform.Rotation);
        o.Transform.SetParent(holder, true);
        o.Transform.LocalPosition = localPosition;

        var source = o.Add<SoundSource>();
        if (audioMixer != null) source.Group = audioMixer;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = audioClip;
        source.Loop = loop;
        source.DopplerLevel = 0.5f;
        source.SpatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;

        source.PlayOnStart = playNow;
        if (playNow) source.Play();

        if (destroyAfterFinished && !o.IsTemplate)
        {
            if (audioClip != null) o.World.Destroy(o, audioClip.Length);
            else o.World.Destroy(o);
        }
        return source;
    }

    /// <summary>As the full form, at <paramref name="go"/>'s origin; the source follows the listener's pause and volume.</summary>
    public static SoundSource NewAudioSource(SoundGroup? audioMixer, SceneObject go, string audioName, float minDistance,
        float maxDistance, float volume, SoundClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var source = NewAudioSource(audioMixer, go, Vector3.Zero, audioName, minDistance, maxDistance, volume, audioClip,
            loop, playNow, destroyAfterFinished);
        source.IgnoreListenerPause = false;
        source.IgnoreListenerVolume = false;
        return source;
    }

    /// <summary>As the full form, at <paramref name="go"/>'s origin, to the master output.</summary>
    public static SoundSource NewAudioSource(SceneObject go, string audioName, float minDistance, float maxDistance,
        float volume, SoundClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
        => NewAudioSource(null, go, Vector3.Zero, audioName, minDistance, maxDistance, volume, audioClip, loop, playNow,
            destroyAfterFinished);

    /// <summary>As the full form, to the master output.</summary>
    public static SoundSource NewAudioSource(SceneObject go, Vector3 localPosition, string audioName, float minDistance,
        float maxDistance, float volume, SoundClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
        => NewAudioSource(null, go, localPosition, audioName, minDistance, maxDistance, volume, audioClip, loop, playNow,
            destroyAfterFinished);

    /// <summary>A low-pass filter on the source's object, cutting above <paramref name="freq"/> Hz; nothing without a source.</summary>
    public static void NewLowPassFilter(SoundSource? source, float freq)
    {
        if (!source.IsAlive()) return;
        var filter = source!.Owner.Add<LowPassFilter>();
        filter.CutoffFrequency = freq;
    }

    /// <summary>A high-pass filter on the source's object, cutting below <paramref name="freq"/> Hz with resonance <paramref name="level"/>.</summary>
    public static void NewHighPassFilter(SoundSource? source, float freq, int level)
    {
        if (!source.IsAlive()) return;
        var filter = source!.Owner.Add<HighPassFilter>();
        filter.CutoffFrequency = freq;
        filter.Resonance = level;
    }
}
