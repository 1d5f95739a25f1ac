using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>Rubbing and sliding, as seamless loops: brake pads on discs, and tyres skidding on each kind of ground.</summary>
static class FrictionSynth
{
    /// <summary>Loudness of every skid loop.</summary>
    const float SkidRms = 0.1f;

    /// <summary>Pad scrub with a wavering squeal riding on it.</summary>
    public static float[] Brake()
    {
        const float loop = 2f;
        int n = Synth.Samples(loop);
        var random = new SeededRandom(51);
        var scrub = Synth.FilterLooped(Synth.WhiteNoise(n, random), Biquad.BandPass(1800f, 0.9f, Synth.Rate));
        var squeal = Squeal(n, loop, 3400f, 30f, 5f, random);
        var swell = Synth.SmoothRandomLooped(n, 8, random);
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = scrub[i] * 0.8f + squeal[i] * 0.35f * (0.55f + 0.45f * swell[i]);
        return Synth.Level(b, 0.18f);
    }

    /// <summary>Rubber on asphalt: a screaming, wandering squeal over scrub noise.</summary>
    public static float[] Asphalt()
    {
        const float loop = 2f;
        int n = Synth.Samples(loop);
        var random = new SeededRandom(52);
        var noise = Synth.WhiteNoise(n, random);
        var b = Synth.FilterLooped(Synth.Copy(noise), Biquad.BandPass(1500f, 0.8f, Synth.Rate));
        Synth.Scale(b, 0.35f);
        float[] centres = [780f, 1230f, 1900f];
        foreach (float c in centres)
        {
            var band = Synth.FilterLooped(Synth.Copy(noise), Biquad.BandPass(c, 35f, Synth.Rate));
            var wander = Synth.SmoothRandomLooped(n, 12, random);
            for (int i = 0; i < n; i++) b[i] += band[i] * 3f * (0.6f + 0.4f * wander[i]);
        }
        Synth.Mix(b, Squeal(n, loop, 960f, 110f, 2.5f, random), 0.5f);
        // skids are made to sit under the engine: four tyres sliding add up
        return Synth.Level(b, SkidRms);
    }

    /// <summary>Tyres tearing grass: leafy swish with fast flutter and soft clods.</summary>
    public static float[] Grass()
    {
        int n = Synth.Samples(2f);
        var random = new SeededRandom(53);
        var swish = Synth.FilterLooped(Synth.FilterLooped(Synth.WhiteNoise(n, random), Biquad.BandPass(3000f, 0.7f, Synth.Rate)), Biquad.HighPass(900f, 0.7f, Synth.Rate));
        var flutter = Synth.SmoothRandomLooped(n, 70, random);
        for (int i = 0; i < n; i++) swish[i] *= 0.6f + 0.4f * flutter[i];
        var clods = new float[n];
        AddGrains(clods, 40, 0.006f, random, 1f);
        Synth.FilterLooped(clods, Biquad.LowPass(300f, 0.8f, Synth.Rate));
        Synth.Mix(swish, clods, 2f);
        return Synth.Level(swish, SkidRms);
    }

    /// <summary>Soil: a low rumble with dense crackle of crumbs.</summary>
    public static float[] Dirt()
    {
        int n = Synth.Samples(2f);
        var random = new SeededRandom(54);
        var rumble = Synth.FilterLooped(Synth.WhiteNoise(n, random), Biquad.LowPass(700f, 0.7f, Synth.Rate));
        var crumbs = new float[n];
        AddGrains(crumbs, 700, 0.0015f, random, 1f);
        Synth.FilterLooped(crumbs, Biquad.BandPass(1400f, 0.9f, Synth.Rate));
        Synth.Mix(rumble, crumbs, 0.8f);
        var thud = Synth.FilterLooped(Synth.WhiteNoise(n, random), Biquad.BandPass(110f, 2f, Synth.Rate));
        Synth.Mix(rumble, thud, 1.5f);
        return Synth.Level(rumble, SkidRms);
    }

    /// <summary>Loose stones: many sharp clicks of pebbles ringing briefly, over a crunching rumble.</summary>
    public static float[] Gravel()
    {
        int n = Synth.Samples(2f);
        var random = new SeededRandom(55);
        var b = Synth.FilterLooped(Synth.WhiteNoise(n, random), Biquad.LowPass(900f, 0.7f, Synth.Rate));
        Synth.Scale(b, 0.6f);
        for (int i = 0; i < 1800; i++)
        {
            int at = random.Range(0, n);
            float amp = random.Range(0.05f, 1f);
            amp *= amp * 0.25f;
            Synth.AddMode(b, at, random.Range(1500f, 6500f), random.Range(0.001f, 0.004f), amp, random.Range(0f, 6.28f), wrap: true);
        }
        return Synth.Level(b, SkidRms);
    }

    /// <summary>Sand: a soft washing hiss with fine grains.</summary>
    public static float[] Sand()
    {
        int n = Synth.Samples(2f);
        var random = new SeededRandom(56);
        var wash = Synth.FilterLooped(Synth.WhiteNoise(n, random), Biquad.BandPass(1100f, 0.5f, Synth.Rate));
        var grains = new float[n];
        AddGrains(grains, 3000, 0.0006f, random, 0.5f);
        Synth.FilterLooped(grains, Biquad.HighPass(2500f, 0.7f, Synth.Rate));
        Synth.Mix(wash, grains, 0.6f);
        var swell = Synth.SmoothRandomLooped(n, 10, random);
        for (int i = 0; i < n; i++) wash[i] *= 0.75f + 0.25f * swell[i];
        return Synth.Level(wash, SkidRms * 0.9f);
    }

    /// <summary>A tone with slow random vibrato; its frequency wanders but its phase ends a whole number of cycles on.</summary>
    static float[] Squeal(int n, float loopSeconds, float hz, float vibratoHz, float wanderPoints, SeededRandom random)
    {
        float f = Synth.LoopFrequency(hz, loopSeconds);
        var wander = Synth.SmoothRandomLooped(n, Math.Max(2, (int)(wanderPoints * loopSeconds * 2)), random);
        // remove the wander's mean so the total phase advance stays f × loop whole cycles
        double mean = 0;
        foreach (float w in wander) mean += w;
        mean /= n;
        var b = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            b[i] = (float)(Math.Sin(phase) + 0.3 * Math.Sin(2 * phase + 1));
            phase += 2 * Math.PI * (f + vibratoHz * (wander[i] - mean)) / Synth.Rate;
        }
        return b;
    }

    /// <summary>Short noise grains at random places around the loop.</summary>
    static void AddGrains(float[] b, int count, float decaySeconds, SeededRandom random, float amplitude)
    {
        for (int i = 0; i < count; i++)
            Synth.AddNoiseBurst(b, random.Range(0, b.Length), decaySeconds * random.Range(0.5f, 1.5f), amplitude * random.Range(0.1f, 1f), random, wrap: true);
    }
}
