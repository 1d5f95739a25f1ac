using Qtv.Engine.Scene;

namespace Qtv.Engine.Audio;

/// <summary>A second-order filter on the sound source of the same object; the source picks it up when it changes.</summary>
public abstract class SoundFilter : Component
{
    public const float MinFrequency = 10f, MaxFrequency = 22_000f;
    public const float MinQuality = 0.1f, MaxQuality = 20f;

    float cutoff = 5000f, resonance = 1f;

    /// <summary>Hz, 10..22000.</summary>
    public float CutoffFrequency { get => cutoff; set => cutoff = float.IsFinite(value) ? Math.Clamp(value, MinFrequency, MaxFrequency) : cutoff; }
    /// <summary>Quality factor, 0.1..20: 0.707 is flat, higher values peak at the cut-off (10 gives a whistle-like peak).</summary>
    public float Resonance { get => resonance; set => resonance = float.IsFinite(value) ? Math.Clamp(value, MinQuality, MaxQuality) : resonance; }

    protected internal override void OnEnable() => Get<SoundSource>()?.AttachFilters();
    protected internal override void OnDisable() => Get<SoundSource>()?.AttachFilters();
}
