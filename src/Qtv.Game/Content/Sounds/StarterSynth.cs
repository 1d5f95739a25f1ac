using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>
/// The starter: the motor's whine and gear grind, labouring at every compression stroke ("ruh-ruh-ruh"), then
/// the engine catches with a few quickening combustions and settles toward idle as the clip ends.
/// </summary>
static class StarterSynth
{
    public static float[] Render()
    {
        const float crankSeconds = 0.85f, totalSeconds = 1.4f;
        int n = Synth.Samples(totalSeconds);
        var random = new SeededRandom(21);
        var b = new float[n];

        // motor: a few partials whose pitch and level sag at each compression (about 9 per second)
        int crankEnd = Synth.Samples(crankSeconds + 0.08f);
        double phase = 0;
        var grind = Synth.Filter(Synth.WhiteNoise(n, random, 0.5f), Biquad.BandPass(2600f, 1.2f, Synth.Rate));
        for (int i = 0; i < crankEnd; i++)
        {
            float t = i / (float)Synth.Rate;
            float stroke = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * 9f * t);
            float labour = 1f - 0.45f * stroke * stroke;
            phase += 2 * Math.PI * (150f + 40f * labour) / Synth.Rate;
            float motor = (float)(Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase) + 0.15 * Math.Sin(5 * phase));
            float env = MathF.Min(1f, t / 0.03f) * (i > crankEnd - 3000 ? (crankEnd - i) / 3000f : 1f);
            b[i] = env * (0.35f * motor * (0.4f + 0.6f * labour) + grind[i] * 0.6f * labour);
        }

        // the catch: combustions at a quickening rate, strong at first, fading as the idle loop takes over
        var fire = new float[n];
        double at = crankSeconds * Synth.Rate;
        float rate = 18f;
        while (at < n)
        {
            float t = (float)(at / Synth.Rate) - crankSeconds;
            float amp = MathF.Exp(-t / 0.25f) * random.Range(0.8f, 1.2f);
            Synth.AddPulse(fire, at, 0.0011f, amp * 2.5f, wrap: false);
            Synth.AddNoiseBurst(fire, at, 0.004f, amp * 0.6f, random, wrap: false);
            rate = MathF.Min(rate * 1.12f, 75f);
            at += Synth.Rate / rate;
        }
        Synth.RemoveOffset(fire);
        var body = Synth.Filter(Synth.Copy(fire), Biquad.BandPass(140f, 1.5f, Synth.Rate));
        Synth.Filter(fire, Biquad.LowPass(1100f, 0.7f, Synth.Rate));
        Synth.Mix(fire, body, 1.6f);
        Synth.Mix(b, fire, 1f);
        Synth.Filter(b, Biquad.HighPass(35f, 0.7f, Synth.Rate));
        Synth.FadeOut(b, 0.15f);
        return Synth.Peaked(b, 0.8f);
    }
}
