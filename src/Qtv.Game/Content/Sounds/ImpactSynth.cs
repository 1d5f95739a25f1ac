using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>
/// Struck things, by modal synthesis: a knock of noise excites a set of decaying resonances (metal panels ring
/// inharmonic and long, suspension parts short and low, a relay high and very short).
/// </summary>
static class ImpactSynth
{
    /// <summary>The suspension hitting its stop: a falling low thump with a short clunk and rattle.</summary>
    public static float[] Bump()
    {
        int n = Synth.Samples(0.4f);
        var random = new SeededRandom(61);
        var b = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float hz = 48f + 70f * MathF.Exp(-t / 0.04f);
            phase += 2 * Math.PI * hz / Synth.Rate;
            b[i] = (float)Math.Sin(phase) * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.07f);
        }
        var clunk = new float[n];
        Synth.AddNoiseBurst(clunk, 0, 0.012f, 1f, random, wrap: false);
        Synth.Filter(clunk, Biquad.BandPass(420f, 1.8f, Synth.Rate));
        Synth.Mix(b, clunk, 0.9f);
        Synth.AddMode(b, 30, 1150f, 0.02f, 0.08f);
        Synth.AddMode(b, 60, 2350f, 0.012f, 0.05f);
        Synth.FadeOut(b, 0.05f);
        return Synth.Loudness(b, 0.25f);
    }

    /// <summary>Crash kinds: a heavy body crunch, a sharp metal bang, a crunch with breaking glass, a light knock.</summary>
    public static float[] Crash(int variant)
    {
        var random = new SeededRandom(70 + (ulong)variant);
        (float seconds, int modes, int hits, float thud, float crumple, bool glass, float ring) = variant switch
        {
            1 => (1.6f, 22, 7, 1f, 0.8f, false, 0.5f),
            2 => (1.5f, 26, 2, 0.6f, 0.3f, false, 0.9f),
            3 => (1.8f, 18, 5, 0.8f, 0.6f, true, 0.45f),
            _ => (0.8f, 12, 1, 0.5f, 0.2f, false, 0.25f),
        };
        int n = Synth.Samples(seconds);
        var b = new float[n];
        // the panel's modes, struck again by each later hit of the crumpling body
        var freqs = new float[modes];
        for (int m = 0; m < modes; m++) freqs[m] = 180f * MathF.Pow(2f, random.Range(0f, 5.3f));
        int at = 0;
        for (int h = 0; h < hits; h++)
        {
            float force = h == 0 ? 1f : random.Range(0.2f, 0.6f);
            Synth.AddNoiseBurst(b, at, 0.004f, force * 1.2f, random, wrap: false);
            foreach (float f in freqs)
                Synth.AddMode(b, at, f * random.Range(0.99f, 1.01f), ring * random.Range(0.3f, 1f) * 0.35f * MathF.Sqrt(1000f / f),
                    force * random.Range(0.05f, 0.25f), random.Range(0f, 6.28f));
            at += Synth.Samples(random.Range(0.015f, 0.06f));
        }
        // the low thud of mass against mass
        var thump = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            thump[i] = MathF.Sin(2f * MathF.PI * (55f * t + 30f * 0.05f * (1f - MathF.Exp(-t / 0.05f)))) * MathF.Exp(-t / 0.12f) * MathF.Min(1f, t / 0.001f);
        }
        Synth.Mix(b, thump, thud);
        // crumpling sheet metal: crackling band noise over the first few hundred milliseconds
        var crackle = new float[n];
        for (int i = 0; i < 420; i++)
            Synth.AddNoiseBurst(crackle, random.Range(0, Synth.Samples(0.5f)), random.Range(0.001f, 0.005f), random.Range(0.1f, 1f), random, wrap: false);
        Synth.Filter(crackle, Biquad.BandPass(1300f, 0.6f, Synth.Rate));
        Synth.Envelope(crackle, 0.002f, 0.2f);
        Synth.Mix(b, crackle, crumple);
        AddDebris(b, random, glass ? 90 : 25, glass ? 2500f : 1200f);
        Synth.Filter(b, Biquad.HighPass(30f, 0.7f, Synth.Rate));
        Synth.FadeOut(b, 0.2f);
        // by loudness, not by peak: a crash is heard by its body, and its first click alone would set it quiet
        return Synth.Loudness(b, 0.45f);
    }

    /// <summary>Falling bits (glass shards when high): short rings scattered over half a second, thinning out.</summary>
    static void AddDebris(float[] b, SeededRandom random, int pieces, float lowestHz)
    {
        for (int i = 0; i < pieces; i++)
        {
            float t = 0.01f + 0.6f * MathF.Pow(random.Value(), 2f);
            float amp = random.Range(0.02f, 0.12f) * (1f - t);
            // each piece rings from rest (phase 0): a mode that began mid-swing would step, and tick like a fault
            for (int k = 0; k < 3; k++)
                Synth.AddMode(b, Synth.Samples(t), random.Range(lowestHz, lowestHz * 3.6f), random.Range(0.01f, 0.05f), amp);
        }
    }

    /// <summary>A gear change: the lever's clack, the selector's knock, and the dog engaging a moment later.</summary>
    public static float[] GearShift(int variant)
    {
        var random = new SeededRandom(80 + (ulong)variant);
        int n = Synth.Samples(0.3f);
        var b = new float[n];
        float tone = 1f + 0.12f * (variant - 2);
        Synth.AddNoiseBurst(b, 0, 0.003f, 0.6f, random, wrap: false);
        Synth.AddMode(b, 0, 190f * tone, 0.035f, 0.9f);
        Synth.AddMode(b, 0, 430f * tone, 0.025f, 0.5f);
        Synth.AddMode(b, 0, 2250f * tone, 0.012f, 0.35f);
        int engage = Synth.Samples(0.05f + 0.02f * variant);
        Synth.AddNoiseBurst(b, engage, 0.002f, 0.4f, random, wrap: false);
        Synth.AddMode(b, engage, 3700f * tone, 0.008f, 0.35f);
        Synth.AddMode(b, engage, 260f * tone, 0.03f, 0.5f);
        Synth.Filter(b, Biquad.HighPass(80f, 0.7f, Synth.Rate));
        Synth.FadeOut(b, 0.05f);
        return Synth.Loudness(b, 0.25f);
    }

    /// <summary>The indicator relay: one crisp click with a small plastic body.</summary>
    public static float[] IndicatorTick()
    {
        var random = new SeededRandom(90);
        int n = Synth.Samples(0.08f);
        var b = new float[n];
        Synth.AddNoiseBurst(b, 0, 0.0006f, 0.8f, random, wrap: false);
        Synth.AddMode(b, 0, 1850f, 0.006f, 0.9f);
        Synth.AddMode(b, 0, 3600f, 0.004f, 0.6f);
        Synth.AddMode(b, 0, 5300f, 0.0025f, 0.4f);
        Synth.AddMode(b, 0, 420f, 0.01f, 0.35f);
        Synth.Filter(b, Biquad.HighPass(200f, 0.7f, Synth.Rate));
        Synth.FadeOut(b, 0.02f);
        return Synth.Peaked(b, 0.8f);
    }
}
