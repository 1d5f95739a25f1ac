using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Advances by <paramref name="dt"/> seconds: ages, moves and retires particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        if (count == 0 && !IsEmitting)
        {
            // idle: nothing to move and nothing to emit, so the emitter's pose is not read (re-read on waking);
            // stopped, or looping with emission off (its clock then shows nowhere), it sleeps until played, fed or
            // switched on
            if (!playing) { SleepFrames(); return; }
            emitterPositionStale = true;
            if (Looping && !Emission.Enabled) { SleepFrames(); return; }
            AdvanceClock(dt);
            return;
        }
        bool held = count > 0;
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        float drag = MathUtil.Clamp01(Drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Velocity -= p.Velocity * drag;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (held && count == 0) ParticlesCameOrWent();
        if (!playing) return;
        var here = Transform.Position;
        if (emitterPositionStale) { lastEmitterPosition = here; emitterPositionStale = false; }
        if (IsEmitting)
        {
            float rate = Math.Max(0f, Emission.RateOverTime) * Emission.RateOverTimeMultiplier;
            float travelled = Vector3.Distance(here, lastEmitterPosition);
            emitDebt += rate * dt + Math.Max(0f, Emission.RateOverDistance) * travelled;
            int n = (int)emitDebt;
            emitDebt -= n;
            for (int k = 0; k < n; k++) Spawn((k + 1f) / n);
        }
        lastEmitterPosition = here;
        AdvanceClock(dt);
    }

    void AdvanceClock(float dt)
    {
        time += dt;
        if (!Looping && time >= Duration && count == 0) playing = false;
        else if (Looping && time >= Duration) time -= Duration;
    }

    /// <summary>Emission switched on: an idle system takes up its pose now, where it last stood before this frame's moves.</summary>
    internal void WakeEmitter()
    {
        WakeFrames();
        if (!emitterPositionStale) return;
        lastEmitterPosition = Transform.Position;
        emitterPositionStale = false;
    }

    /// <summary>Adds one particle; <paramref name="along"/> spreads a frame's particles along the emitter's path.</summary>
    internal void Spawn(float along)
    {
        int cap = Math.Max(1, MaxParticles);
        if (count >= cap) return;
        if (count == 0) WakeFrames();
        bool first = count == 0;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(cap, particles.Length * 2));
        float a = random.Range(0f, MathF.PI * 2f);
        float rad = ShapeRadius * MathF.Sqrt(random.Value());
        float cone = MathF.Tan(MathUtil.Clamp(ShapeAngle, 0f, 89f) * MathUtil.Deg2Rad) * MathF.Sqrt(random.Value());
        var localDir = Vector3.Normalize(new Vector3(MathF.Cos(a) * cone, MathF.Sin(a) * cone, 1f));
        var localPos = new Vector3(MathF.Cos(a) * rad, MathF.Sin(a) * rad, 0f);
        Vector3 pos, vel;
        if (SimulationSpace == ParticleSpace.World)
        {
            var rot = Transform.Rotation;
            var origin = Vector3.Lerp(lastEmitterPosition, Transform.Position, along);
            pos = origin + Vector3.Transform(localPos * Transform.LossyScale, rot);
            vel = Vector3.Transform(localDir, rot) * StartSpeed;
        }
        else
        {
            pos = localPos;
            vel = localDir * StartSpeed;
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Color = StartColor,
            Size = StartSize * (1f - MathUtil.Clamp01(StartSizeVariation) * random.Value()),
            Lifetime = Math.Max(1e-3f, StartLifetime),
            Rotation = random.Range(0f, 360f),
        };
        if (first) ParticlesCameOrWent();
    }

    /// <summary>A particle's colour and size now, with the over-lifetime fades applied.</summary>
    public void Evaluate(in Particle p, out Color color, out float size)
    {
        float t = p.Lifetime > 0f ? MathUtil.Clamp01(p.Age / p.Lifetime) : 1f;
        color = p.Color * Color.Lerp(Color.White, EndColor, t);
        // a quick fade-in keeps new particles from popping
        float fadeIn = MathUtil.Clamp01(p.Age * 10f);
        color.A *= fadeIn;
        size = p.Size * MathUtil.LerpUnclamped(1f, EndSizeMultiplier, t);
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p)
        => SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);
}
