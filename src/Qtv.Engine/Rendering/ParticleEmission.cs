namespace Qtv.Engine.Rendering;

/// <summary>A particle system's emission switch and rates.</summary>
public sealed class ParticleEmission
{
    readonly ParticleSystem owner;

    internal ParticleEmission(ParticleSystem owner) => this.owner = owner;

    internal ParticleEmission CopyFor(ParticleSystem o)
        => new(o) { Enabled = Enabled, RateOverTime = RateOverTime, RateOverTimeMultiplier = RateOverTimeMultiplier, RateOverDistance = RateOverDistance };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value && !enabled) owner.WakeEmitter();
            enabled = value;
        }
    }
    bool enabled = true;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Scales <see cref="RateOverTime"/> (how hard a hit was, how fast a scrape goes); 0 or more.</summary>
    public float RateOverTimeMultiplier
    {
        get => rateMultiplier;
        set => rateMultiplier = float.IsFinite(value) ? Math.Max(0f, value) : rateMultiplier;
    }
    float rateMultiplier = 1f;
    /// <summary>Particles per metre the emitter moves.</summary>
    public float RateOverDistance { get; set; }
}
