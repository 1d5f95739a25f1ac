using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>Moving air as seamless loops: wind over the body in gusts, and the nitrous injection's hiss.</summary>
static class AirSynth
{
    /// <summary>Low rumble and mid whoosh whose balance and level drift in slow gusts (period: the 3 s loop).</summary>
    public static float[] Wind()
    {
        const float loop = 3f;
        int n = Synth.Samples(loop);
        var random = new SeededRandom(41);
        var noise = Synth.WhiteNoise(n, random);
        var rumble = Synth.FilterLooped(Synth.FilterLooped(Synth.Copy(noise), Biquad.LowPass(350f, 0.7f, Synth.Rate)), Biquad.LowPass(500f, 0.7f, Synth.Rate));
        var whoosh = Synth.FilterLooped(Synth.Copy(noise), Biquad.BandPass(900f, 0.8f, Synth.Rate));
        var hiss = Synth.FilterLooped(noise, Biquad.BandPass(3200f, 1.2f, Synth.Rate));
        var gust = Synth.SmoothRandomLooped(n, 6, random);
        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            float g = 0.5f + 0.5f * gust[i];
            b[i] = rumble[i] * 3f * (0.7f + 0.3f * g) + whoosh[i] * (0.4f + 0.9f * g) + hiss[i] * 0.25f * g;
        }
        return Synth.Level(b, 0.3f);
    }

    /// <summary>Gas rushing through the nozzle: bright broadband hiss with a flow rumble under it.</summary>
    public static float[] Nitrous()
    {
        const float loop = 2f;
        int n = Synth.Samples(loop);
        var random = new SeededRandom(42);
        var noise = Synth.WhiteNoise(n, random);
        var hiss = Synth.FilterLooped(Synth.FilterLooped(Synth.Copy(noise), Biquad.HighPass(1500f, 0.7f, Synth.Rate)), Biquad.LowPass(12000f, 0.7f, Synth.Rate));
        var jet = Synth.FilterLooped(Synth.Copy(noise), Biquad.BandPass(5200f, 2f, Synth.Rate));
        var flow = Synth.FilterLooped(noise, Biquad.LowPass(220f, 0.7f, Synth.Rate));
        var flicker = Synth.SmoothRandomLooped(n, 40, random);
        for (int i = 0; i < n; i++) hiss[i] = (hiss[i] + jet[i] * 0.8f + flow[i] * 1.5f) * (1f + 0.06f * flicker[i]);
        return Synth.Level(hiss, 0.2f);
    }
}
