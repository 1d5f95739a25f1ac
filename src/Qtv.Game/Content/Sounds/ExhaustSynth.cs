using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>Gas let out at once: exhaust pops (afterfire in the pipe) and the blow-off valve venting boost.</summary>
static class ExhaustSynth
{
    /// <summary>Afterfire: one bang, a double pop, or a short crackle, each with the pipe's low body.</summary>
    public static float[] Pop(int variant)
    {
        var random = new SeededRandom(100 + (ulong)variant);
        int n = Synth.Samples(0.35f);
        var b = new float[n];
        float[] times = variant switch { 1 => [0f], 2 => [0f, 0.075f], _ => [0f, 0.04f, 0.07f, 0.11f] };
        foreach (float t in times)
        {
            float amp = t == 0f ? 1f : random.Range(0.35f, 0.7f);
            double at = Synth.Samples(t);
            Synth.AddPulse(b, at, 0.00035f, amp * 2f, wrap: false);
            Synth.AddNoiseBurst(b, at, 0.012f, amp * 0.7f, random, wrap: false);
        }
        Synth.RemoveOffset(b);
        var body = Synth.Filter(Synth.Copy(b), Biquad.BandPass(125f, 3f, Synth.Rate));
        var bark = Synth.Filter(Synth.Copy(b), Biquad.BandPass(480f, 2f, Synth.Rate));
        Synth.Filter(b, Biquad.LowPass(4500f, 0.7f, Synth.Rate));
        Synth.Mix(b, body, 2.5f);
        Synth.Mix(b, bark, 1.2f);
        Synth.FadeOut(b, 0.08f);
        return Synth.Peaked(b, 0.9f);
    }

    /// <summary>Blow-off: a sharp "pssh" whose pitch falls as the pressure drops; the second one flutters.</summary>
    public static float[] BlowOff(int variant)
    {
        var random = new SeededRandom(110 + (ulong)variant);
        (float seconds, float decay, float fromHz, float toHz, bool flutter) = variant switch
        {
            1 => (0.8f, 0.2f, 4500f, 1800f, false),
            2 => (0.9f, 0.22f, 3800f, 1500f, true),
            _ => (0.45f, 0.09f, 5200f, 2600f, false),
        };
        int n = Synth.Samples(seconds);
        var noise = Synth.WhiteNoise(n, random);
        var b = new float[n];
        var sweep = new Biquad();
        var high = Biquad.HighPass(600f, 0.7f, Synth.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            if (i % 64 == 0) sweep.SetBandPass(toHz + (fromHz - toHz) * MathF.Exp(-t / (decay * 1.5f)), 1.4f, Synth.Rate);
            float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / decay);
            if (flutter) env *= 0.55f + 0.45f * MathF.Cos(2f * MathF.PI * (17f - 6f * t) * t);
            b[i] = high.Next(sweep.Next(noise[i]) * 2f + noise[i] * 0.15f) * env;
        }
        Synth.FadeOut(b, 0.1f);
        return Synth.Peaked(b, 0.85f);
    }
}
