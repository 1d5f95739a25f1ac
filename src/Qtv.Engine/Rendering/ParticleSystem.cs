using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// Emits and moves particles (simulated here, once per frame, so tests can count them; drawn by the
/// <see cref="ParticleRenderer"/> it adds beside itself). Particles leave along the object's +Z inside a cone.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    Particle[] particles = new Particle[64];
    int count;
    bool playing, hasPlayedOnce;
    /// <summary>Set while idle frames skipped reading the emitter's pose; the next emission reads it first.</summary>
    bool emitterPositionStale;
    float time, emitDebt;
    Vector3 lastEmitterPosition;
    SeededRandom random = new(0x9A27);

    ParticleEmission emission;

    public ParticleSystem() => emission = new ParticleEmission(this);

    /// <summary>Emission settings; cache this object as a vehicle caches its "emission" field.</summary>
    public ParticleEmission Emission => emission;

    public Color StartColor { get; set; } = Color.White;
    public float StartSize { get; set; } = 1f;
    /// <summary>Random start size range multiplier: each particle gets StartSize × [1 - v, 1].</summary>
    public float StartSizeVariation { get; set; } = 0.3f;
    public float StartSpeed { get; set; } = 5f;
    public float StartLifetime { get; set; } = 2f;
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Multiplies gravity (9.81 m/s² down); negative rises like smoke.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Half-angle of the emission cone, degrees; 0 emits straight along +Z, 90 a hemisphere.</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Radius of the emitting disc, metres.</summary>
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Drag { get; set; }
    /// <summary>Size at the end of life relative to the start size.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;
    /// <summary>Colour multiplier reached at the end of life (alpha 0 fades particles out).</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public bool IsPlaying => playing;
    /// <summary>Playing and still emitting (a one-shot system past its duration only lets particles die out).</summary>
    public bool IsEmitting => playing && Emission.Enabled && (Looping || time < Duration);
    public bool IsAlive => playing || count > 0;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    public float Time => time;

    ParticleRenderer? renderer;

    public ParticleRenderer? Renderer => SiblingCache.Get(ref renderer, this);

    // the render scene lists only the renderers of systems that hold particles
    void ParticlesCameOrWent()
    {
        var r = Renderer;
        r?.scene?.ContentChanged(r);
    }

    public void SetSeed(ulong seed) => random = new SeededRandom(seed);

    public void Play()
    {
        if (!playing) { time = 0f; emitDebt = 0f; }
        playing = true;
        WakeFrames();
        hasPlayedOnce = true;
        lastEmitterPosition = Transform.Position;
        emitterPositionStale = false;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        if (count == 0) return;
        count = 0;
        ParticlesCameOrWent();
    }

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn(1f);
    }

    protected internal override void OnCreate()
    {
        if (Owner.Get<ParticleRenderer>() == null) Owner.Add<ParticleRenderer>();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && !hasPlayedOnce) Play();
    }

    protected internal override void OnFrame() => Simulate(World.Time.FrameDeltaTime);

    protected internal override void OnCloned(Component original)
    {
        particles = new Particle[Math.Max(16, particles.Length)];
        count = 0;
        hasPlayedOnce = false;
        playing = false;
        random = new SeededRandom(random.NextULong());
        emission = emission.CopyFor(this);
    }

    public override string ToString() => $"{Owner?.Name} (ParticleSystem, {count} particles)";
}
