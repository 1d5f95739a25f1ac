namespace Qtv.Engine.Audio;

/// <summary>
/// An output group that sources are routed to: its volume (and its parents') scales every source in it.
/// Plain data read by the main thread when it publishes the frame's mix.
/// </summary>
public sealed class SoundGroup(string name, SoundGroup? parent = null)
{
    const int MaxDepth = 16;
    float volume = 1f;

    public string Name { get; } = name;
    public SoundGroup? Parent { get; set; } = parent;
    /// <summary>Linear gain, 0..1.</summary>
    public float Volume { get => volume; set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume; }
    public bool Mute { get; set; }

    /// <summary>This group's gain times its parents' (a cycle of parents is cut after a few steps).</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            int depth = 0;
            for (var g = this; g != null && depth < MaxDepth; g = g.Parent, depth++)
                v *= g.Mute ? 0f : g.volume;
            return v;
        }
    }

    public override string ToString() => Name;
}
