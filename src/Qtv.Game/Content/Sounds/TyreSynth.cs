using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>Tyre air and a flat tyre: a puncture's pop and falling hiss, the air line filling it, and a flat flapping round.</summary>
static class TyreSynth
{
    /// <summary>Puncture: a pop, then escaping air whose pitch and strength fall as the pressure goes.</summary>
    public static float[] Deflate()
    {
        var random = new SeededRandom(121);
        int n = Synth.Samples(2.2f);
        var noise = Synth.WhiteNoise(n, random);
        var b = new float[n];
        var band = new Biquad();
        var flutter = Synth.SmoothRandomLooped(n, 90, random);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float pressure = MathF.Exp(-t / 0.7f);
            if (i % 64 == 0) band.SetBandPass(1200f + 2800f * pressure, 1.1f, Synth.Rate);
            float env = MathF.Min(1f, t / 0.01f) * pressure * (0.85f + 0.15f * flutter[i]);
            b[i] = band.Next(noise[i]) * env * 1.6f;
        }
        var pop = new float[n];
        Synth.AddPulse(pop, 0, 0.0004f, 1f, wrap: false);
        Synth.AddNoiseBurst(pop, 0, 0.006f, 0.6f, random, wrap: false);
        Synth.Filter(pop, Biquad.BandPass(700f, 1.2f, Synth.Rate));
        Synth.Mix(b, pop, 2f);
        Synth.FadeOut(b, 0.3f);
        return Synth.Peaked(b, 0.85f);
    }

    /// <summary>An air line on the valve: steady hiss rising a little in pitch as the tyre fills.</summary>
    public static float[] Inflate()
    {
        var random = new SeededRandom(122);
        int n = Synth.Samples(1.6f);
        var noise = Synth.WhiteNoise(n, random);
        var b = new float[n];
        var band = new Biquad();
        var high = Biquad.HighPass(1800f, 0.7f, Synth.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            if (i % 64 == 0) band.SetBandPass(2600f + 1500f * t / 1.6f, 1.5f, Synth.Rate);
            b[i] = high.Next(band.Next(noise[i]) * 1.5f + noise[i] * 0.2f);
        }
        Synth.FadeIn(b, 0.04f);
        Synth.FadeOut(b, 0.12f);
        return Synth.Peaked(b, 0.7f);
    }

    /// <summary>Running flat: the loose tread slaps the road once a turn (8 per second at pitch 1) over a rim rumble.</summary>
    public static float[] Flat()
    {
        const float loop = 1f;
        const int slaps = 8;
        int n = Synth.Samples(loop);
        var random = new SeededRandom(123);
        var slap = new float[n];
        for (int k = 0; k < slaps; k++)
        {
            int at = (int)(k * n / (float)slaps + random.Range(-200f, 200f));
            float amp = random.Range(0.8f, 1.1f);
            Synth.AddMode(slap, at, 85f, 0.03f, amp, wrap: true);
            Synth.AddNoiseBurst(slap, at, 0.01f, amp * 0.7f, random, wrap: true);
        }
        var flap = Synth.FilterLooped(Synth.Copy(slap), Biquad.BandPass(650f, 1.2f, Synth.Rate));
        Synth.FilterLooped(slap, Biquad.LowPass(400f, 0.7f, Synth.Rate));
        Synth.Mix(slap, flap, 1.2f);
        var rumble = Synth.FilterLooped(Synth.WhiteNoise(n, random), Biquad.LowPass(250f, 0.7f, Synth.Rate));
        Synth.Mix(slap, rumble, 0.5f);
        Synth.RemoveOffset(slap);
        return Synth.Level(slap, 0.18f);
    }
}
