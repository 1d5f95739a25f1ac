using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>
/// An engine as loops of one second: every combustion is a pressure pulse with a burst of roar, the cylinders
/// differ a little in strength and timing (the burble at the cycle rate), and the exhaust colours it with two
/// body resonances, a pipe echo and a muffler low-pass. Each layer fires at the rate of the engine speed it
/// stands for; higher layers have sharper pulses and an opener muffler, and off the throttle the combustions
/// are weaker, the muffler darker and unburnt fuel crackles.
/// </summary>
static class EngineSynth
{
    /// <param name="PulseSeconds">Rise time of one pressure pulse: shorter is brighter.</param>
    /// <param name="Load">1 on throttle; lower is the overrun (weaker pulses, crackle, quieter).</param>
    /// <param name="Rms">Loudness of the finished loop on throttle.</param>
    internal readonly record struct Voice(float PulseSeconds, float Roar, float MufflerHz, float BodyHz, float BodyGain,
        float RaspHz, float RaspGain, float PipeSeconds, float Irregularity, float Rms, float Load, ulong Seed);

    static readonly Voice Idle = new(0.0014f, 0.2f, 700f, 62f, 1f, 350f, 0.2f, 0.0041f, 0.22f, 0.15f, 1f, 14);
    static readonly Voice Low = new(0.0009f, 0.35f, 1300f, 160f, 0.9f, 480f, 0.3f, 0.0037f, 0.15f, 0.19f, 1f, 11);
    static readonly Voice Medium = new(0.0007f, 0.35f, 2000f, 230f, 0.7f, 820f, 0.45f, 0.0033f, 0.08f, 0.22f, 1f, 12);
    static readonly Voice High = new(0.00045f, 0.5f, 4500f, 330f, 0.5f, 1500f, 0.6f, 0.0029f, 0.06f, 0.25f, 1f, 13);

    /// <summary>The same engine off throttle: softer combustions, a darker muffler, less rasp and overrun crackle.</summary>
    static Voice Overrun(Voice v) => v with { Load = 0.35f, MufflerHz = v.MufflerHz * 0.45f, RaspGain = v.RaspGain * 0.3f, Seed = v.Seed + 100 };

    /// <summary>The layer clips of one engine by name, for the sound library's recipes.</summary>
    public static IEnumerable<KeyValuePair<string, Func<float[]>>> Recipes(EngineSound e)
    {
        yield return new(e.IdleName, () => Render(e, e.IdleRPM, Idle));
        yield return new(e.LowName, () => Render(e, e.LowRPM, Low));
        yield return new(e.MediumName, () => Render(e, e.MediumRPM, Medium));
        yield return new(e.HighName, () => Render(e, e.HighRPM, High));
        yield return new(e.LowOffName, () => Render(e, e.LowRPM, Overrun(Low)));
        yield return new(e.MediumOffName, () => Render(e, e.MediumRPM, Overrun(Medium)));
        yield return new(e.HighOffName, () => Render(e, e.HighRPM, Overrun(High)));
    }

    static float[] Render(EngineSound e, float rpm, Voice v)
    {
        const float loopSeconds = 1f;
        int n = Synth.Samples(loopSeconds);
        // a whole number of engine cycles per loop, so the cylinders' pattern runs on across the seam
        int cycles = Math.Max(1, (int)MathF.Round(rpm / 120f * loopSeconds));
        int events = cycles * e.Cylinders;
        var random = new SeededRandom(v.Seed + (ulong)e.Cylinders * 1000 + (ulong)e.Name.Length);
        double spacing = n / (double)events;
        float irregularity = v.Irregularity * e.Irregularity;
        var strength = new float[e.Cylinders];
        var timing = new float[e.Cylinders];
        for (int k = 0; k < e.Cylinders; k++)
        {
            strength[k] = 1f + random.Range(-1f, 1f) * irregularity * 1.5f;
            timing[k] = random.Range(-1f, 1f) * irregularity * 0.15f;
        }

        var pulses = new float[n];
        var roar = new float[n];
        for (int i = 0; i < events; i++)
        {
            int cylinder = i % e.Cylinders;
            double at = (i + timing[cylinder] + random.Range(-0.01f, 0.01f)) * spacing;
            float amp = strength[cylinder] * (1f + random.Range(-0.08f, 0.08f)) * v.Load;
            Synth.AddPulse(pulses, at, v.PulseSeconds, amp, wrap: true);
            Synth.AddNoiseBurst(roar, at, 0.003f, amp * v.Roar, random, wrap: true);
        }
        if (v.Load < 1f) AddCrackle(roar, random, (1f - v.Load) * 0.6f);
        Synth.Mix(pulses, roar, 1f);
        Synth.RemoveOffset(pulses);
        PipeEcho(pulses, Synth.Samples(v.PipeSeconds / e.Tone), 0.45f);

        float tone = e.Tone;
        var muffled = Synth.FilterLooped(Synth.FilterLooped(Synth.Copy(pulses), Biquad.LowPass(v.MufflerHz * tone, 0.7f, Synth.Rate)), Biquad.LowPass(v.MufflerHz * tone * 1.5f, 0.7f, Synth.Rate));
        var body = Synth.FilterLooped(Synth.Copy(pulses), Biquad.BandPass(v.BodyHz * tone, 1.5f, Synth.Rate));
        var rasp = Synth.FilterLooped(Synth.Copy(pulses), Biquad.BandPass(v.RaspHz * tone, 2.5f, Synth.Rate));
        Synth.Mix(muffled, body, v.BodyGain * 2f);
        Synth.Mix(muffled, rasp, v.RaspGain * 2f);
        Synth.FilterLooped(muffled, Biquad.HighPass(25f, 0.7f, Synth.Rate));
        // off throttle about 6 dB down
        return Synth.Level(muffled, v.Rms * MathF.Pow(v.Load, 0.65f));
    }

    /// <summary>Sparse unburnt-fuel pops of the overrun, anywhere in the loop.</summary>
    static void AddCrackle(float[] b, SeededRandom random, float amount)
    {
        int pops = 14;
        for (int i = 0; i < pops; i++)
            Synth.AddNoiseBurst(b, random.Range(0, b.Length), random.Range(0.0008f, 0.002f), amount * random.Range(0.3f, 1.5f), random, wrap: true);
    }

    /// <summary>A reflection from the tail pipe's end, fed back around the loop (so it stays seamless).</summary>
    static void PipeEcho(float[] b, int delay, float feedback)
    {
        var y = new float[b.Length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.Length; i++)
            {
                int j = i - delay;
                if (j < 0) j += b.Length;
                y[i] = b[i] - feedback * y[j];
            }
        Array.Copy(y, b, b.Length);
    }
}
