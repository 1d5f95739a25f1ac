using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>
/// An inline six as loops of one second: every combustion is a pressure pulse with a burst of roar, the
/// cylinders differ a little in strength and timing (the burble at the cycle rate), and the exhaust colours it
/// with two body resonances, a pipe echo and a muffler low-pass. The on-throttle layers share one firing rate so
/// they cross-fade as one engine; the idle fires an octave below them.
/// </summary>
static class EngineSynth
{
    const int Cylinders = 6;

    /// <param name="FiringHz">Combustions per second at pitch 1 (a multiple of the cylinder count).</param>
    /// <param name="PulseSeconds">Rise time of one pressure pulse: shorter is brighter.</param>
    /// <param name="Load">1 on throttle; lower is the overrun (weaker pulses, crackle).</param>
    internal readonly record struct Voice(float FiringHz, float PulseSeconds, float Roar, float MufflerHz,
        float BodyHz, float BodyGain, float RaspHz, float RaspGain, float PipeSeconds, float Irregularity, float Load, ulong Seed);

    public static readonly Voice Low = new(120f, 0.0009f, 0.35f, 1300f, 160f, 0.9f, 480f, 0.3f, 0.0037f, 0.15f, 1f, 11);
    public static readonly Voice Medium = new(120f, 0.0007f, 0.35f, 2000f, 230f, 0.7f, 820f, 0.45f, 0.0033f, 0.08f, 1f, 12);
    public static readonly Voice High = new(120f, 0.00045f, 0.5f, 4500f, 330f, 0.5f, 1500f, 0.6f, 0.0029f, 0.06f, 1f, 13);
    public static readonly Voice Idle = new(60f, 0.0014f, 0.2f, 700f, 62f, 1f, 350f, 0.2f, 0.0041f, 0.22f, 1f, 14);

    /// <summary>The same engine off throttle: softer combustions, a darker muffler and overrun crackle.</summary>
    public static Voice Overrun(Voice v) => v with { Load = 0.35f, MufflerHz = v.MufflerHz * 0.6f, RaspGain = v.RaspGain * 0.5f, Seed = v.Seed + 100 };

    public static float[] Render(Voice v)
    {
        const float loopSeconds = 1f;
        int n = Synth.Samples(loopSeconds);
        var random = new SeededRandom(v.Seed);
        int events = (int)MathF.Round(v.FiringHz * loopSeconds);
        double spacing = n / (double)events;
        var strength = new float[Cylinders];
        var timing = new float[Cylinders];
        for (int k = 0; k < Cylinders; k++)
        {
            strength[k] = 1f + random.Range(-1f, 1f) * v.Irregularity * 1.5f;
            timing[k] = random.Range(-1f, 1f) * v.Irregularity * 0.15f;
        }

        var pulses = new float[n];
        var roar = new float[n];
        for (int e = 0; e < events; e++)
        {
            int cylinder = e % Cylinders;
            double at = (e + timing[cylinder] + random.Range(-0.01f, 0.01f)) * spacing;
            float amp = strength[cylinder] * (1f + random.Range(-0.08f, 0.08f)) * v.Load;
            Synth.AddPulse(pulses, at, v.PulseSeconds, amp, wrap: true);
            Synth.AddNoiseBurst(roar, at, 0.003f, amp * v.Roar, random, wrap: true);
        }
        if (v.Load < 1f) AddCrackle(roar, random, (1f - v.Load) * 0.6f);
        Synth.Mix(pulses, roar, 1f);
        Synth.RemoveOffset(pulses);
        PipeEcho(pulses, Synth.Samples(v.PipeSeconds), 0.45f);

        var muffled = Synth.FilterLooped(Synth.FilterLooped(Synth.Copy(pulses), Biquad.LowPass(v.MufflerHz, 0.7f, Synth.Rate)), Biquad.LowPass(v.MufflerHz * 1.5f, 0.7f, Synth.Rate));
        var body = Synth.FilterLooped(Synth.Copy(pulses), Biquad.BandPass(v.BodyHz, 1.5f, Synth.Rate));
        var rasp = Synth.FilterLooped(Synth.Copy(pulses), Biquad.BandPass(v.RaspHz, 2.5f, Synth.Rate));
        Synth.Mix(muffled, body, v.BodyGain * 2f);
        Synth.Mix(muffled, rasp, v.RaspGain * 2f);
        Synth.FilterLooped(muffled, Biquad.HighPass(30f, 0.7f, Synth.Rate));
        return Synth.Level(muffled, 0.22f * MathF.Sqrt(v.Load));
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
