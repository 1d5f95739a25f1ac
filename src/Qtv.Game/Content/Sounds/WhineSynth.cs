using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>Gear and turbine whines: steady tones with harmonics, a little airy noise and a slow waver, as loops.</summary>
static class WhineSynth
{
    /// <summary>Straight-cut reverse gear: tooth-mesh tone with its harmonics; pitch follows road speed.</summary>
    public static float[] Reverse()
    {
        var b = Tones(1f, 820f, [1f, 0.45f, 0.2f, 0.08f], waverHz: 3f, waver: 0.12f, noise: 0.04f, noiseQ: 4f, seed: 31);
        return Synth.Level(Synth.FilterLooped(b, Biquad.HighPass(120f, 0.7f, Synth.Rate)), 0.2f);
    }

    /// <summary>Turbo spool whistle: a bright tone and its octave (kept below 6.5 kHz so high pitches do not alias).</summary>
    public static float[] Turbo()
    {
        var b = Tones(1f, 3200f, [1f, 0.12f], waverHz: 2f, waver: 0.1f, noise: 0.25f, noiseQ: 12f, seed: 32);
        return Synth.Level(Synth.FilterLooped(b, Biquad.LowPass(6500f, 0.7f, Synth.Rate)), 0.2f);
    }

    /// <summary>Harmonics of <paramref name="hz"/> (rounded to loop), amplitude waver, narrow noise at the fundamental.</summary>
    static float[] Tones(float loopSeconds, float hz, float[] harmonics, float waverHz, float waver, float noise, float noiseQ, ulong seed)
    {
        int n = Synth.Samples(loopSeconds);
        float f = Synth.LoopFrequency(hz, loopSeconds);
        float w = Synth.LoopFrequency(waverHz, loopSeconds);
        var random = new SeededRandom(seed);
        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double s = 0;
            for (int h = 0; h < harmonics.Length; h++) s += harmonics[h] * Math.Sin(2 * Math.PI * f * (h + 1) * t + h);
            b[i] = (float)(s * (1 + waver * Math.Sin(2 * Math.PI * w * t)));
        }
        var air = Synth.FilterLooped(Synth.WhiteNoise(n, random), Biquad.BandPass(f, noiseQ, Synth.Rate));
        Synth.Mix(b, air, noise * 4f);
        return b;
    }
}
