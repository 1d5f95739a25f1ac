namespace Qtv.Engine.Rendering;

/// <summary>A particle system's emission switch, rates and bursts.</summary>
public sealed class ParticleEmission
{
    readonly ParticleSystem owner;
    readonly List<(float time, int count)> bursts = new();

    internal ParticleEmission(ParticleSystem owner) => this.owner = owner;

    internal ParticleEmission CopyFor(ParticleSystem o)
    {
        var e = new ParticleEmission(o) { Enabled = Enabled, RateOverTime = RateOverTime, RateOverTimeMultiplier = RateOverTimeMultiplier, RateOverDistance = RateOverDistance };
        e.bursts.AddRange(bursts);
        return e;
    }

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

    public IReadOnlyList<(float time, int count)> Bursts => bursts;
    /// <summary>Emits <paramref name="count"/> particles when the cycle passes <paramref name="time"/> seconds.</summary>
    public void AddBurst(float time, int count) => bursts.Add((time, count));
    public void ClearBursts() => bursts.Clear();

    internal void FireBursts(float from, float to)
    {
        foreach (var (t, n) in bursts)
            if (t >= from && t < to)
                for (int i = 0; i < n; i++) owner.Spawn(1f);
    }
}
