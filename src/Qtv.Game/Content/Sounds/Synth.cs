using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content.Sounds;

/// <summary>
/// Building blocks of the synthesised sounds: noise, looped filtering, resonant modes, pulses, envelopes and
/// level. A looping sound is built so that its last sample runs into its first: periodic noise filtered around
/// the loop, oscillators with a whole number of cycles per loop, events placed modulo the loop length.
/// </summary>
static class Synth
{
    public const int Rate = 44_100;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>A frequency rounded to a whole number of cycles in <paramref name="loopSeconds"/>, so it loops seamlessly.</summary>
    public static float LoopFrequency(float hz, float loopSeconds) => MathF.Max(1f, MathF.Round(hz * loopSeconds)) / loopSeconds;

    public static float[] WhiteNoise(int n, SeededRandom random, float amplitude = 1f)
    {
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = random.Range(-amplitude, amplitude);
        return b;
    }

    /// <summary>Filters a periodic buffer as if it had always been looping: one pass to settle the filter, one to keep.</summary>
    public static float[] FilterLooped(float[] buffer, Biquad filter)
    {
        foreach (float x in buffer) filter.Next(x);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Next(buffer[i]);
        return buffer;
    }

    public static float[] Filter(float[] buffer, Biquad filter)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Next(buffer[i]);
        return buffer;
    }

    public static float[] Copy(float[] b) => (float[])b.Clone();

    /// <summary>dst += src × gain.</summary>
    public static void Mix(float[] dst, float[] src, float gain)
    {
        int n = Math.Min(dst.Length, src.Length);
        for (int i = 0; i < n; i++) dst[i] += src[i] * gain;
    }

    /// <summary>A smooth random curve in -1..1 through <paramref name="points"/> values, periodic over the buffer.</summary>
    public static float[] SmoothRandomLooped(int n, int points, SeededRandom random)
    {
        var knots = new float[points];
        for (int k = 0; k < points; k++) knots[k] = random.Range(-1f, 1f);
        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            float x = i * (float)points / n;
            int k = (int)x;
            float t = x - k;
            float s = (1f - MathF.Cos(t * MathF.PI)) * 0.5f;
            b[i] = knots[k % points] + (knots[(k + 1) % points] - knots[k % points]) * s;
        }
        return b;
    }

    /// <summary>
    /// Adds a decaying sinusoid (one resonant mode of a struck body) starting at sample <paramref name="start"/>;
    /// with <paramref name="wrap"/> its ring-out continues from the buffer's start, for looping sounds.
    /// </summary>
    public static void AddMode(float[] b, int start, float hz, float decaySeconds, float amplitude, float phase = 0f, bool wrap = false)
    {
        double w = 2 * Math.PI * hz / Rate;
        double decay = Math.Exp(-1.0 / (decaySeconds * Rate));
        double c = Math.Cos(w), s = Math.Sin(w);
        double x = Math.Sin(phase) * amplitude, y = Math.Cos(phase) * amplitude;
        int length = Math.Min(b.Length, (int)(decaySeconds * Rate * 7));
        for (int k = 0; k < length; k++)
        {
            int i = start + k;
            if (i >= b.Length)
            {
                if (!wrap) break;
                i -= b.Length;
            }
            if (i >= 0) b[i] += (float)x;
            double nx = (x * c + y * s) * decay;
            y = (y * c - x * s) * decay;
            x = nx;
        }
    }

    /// <summary>
    /// Adds a pressure pulse t/τ·e^(1−t/τ) (peak 1 at t = τ) at a fractional sample position; with
    /// <paramref name="wrap"/> it continues from the buffer's start, for looping sounds.
    /// </summary>
    public static void AddPulse(float[] b, double at, float tauSeconds, float amplitude, bool wrap)
    {
        double tau = tauSeconds * Rate;
        int length = (int)(tau * 12);
        int first = (int)Math.Ceiling(at);
        for (int k = 0; k < length; k++)
        {
            int i = first + k;
            if (wrap) i = ((i % b.Length) + b.Length) % b.Length;
            else if (i >= b.Length) break;
            double t = (first + k - at) / tau;
            b[i] += (float)(amplitude * t * Math.Exp(1 - t));
        }
    }

    /// <summary>Adds a burst of noise with an exponential decay.</summary>
    public static void AddNoiseBurst(float[] b, double at, float decaySeconds, float amplitude, SeededRandom random, bool wrap)
    {
        int length = (int)(decaySeconds * Rate * 6);
        int first = (int)at;
        for (int k = 0; k < length; k++)
        {
            int i = first + k;
            if (wrap) i = ((i % b.Length) + b.Length) % b.Length;
            else if (i >= b.Length) break;
            b[i] += amplitude * MathF.Exp(-k / (decaySeconds * Rate)) * random.Range(-1f, 1f);
        }
    }

    /// <summary>Multiplies by an attack-then-exponential-decay envelope.</summary>
    public static void Envelope(float[] b, float attackSeconds, float decaySeconds, float startSeconds = 0f)
    {
        int start = Samples(startSeconds);
        float attack = MathF.Max(1f, attackSeconds * Rate);
        for (int i = 0; i < b.Length; i++)
        {
            int t = i - start;
            float e = t < 0 ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / (decaySeconds * Rate));
            b[i] *= e;
        }
    }

    public static void FadeIn(float[] b, float seconds)
    {
        int n = Math.Min(b.Length, Math.Max(1, Samples(seconds)));
        for (int i = 0; i < n; i++) b[i] *= i / (float)n;
    }

    public static void FadeOut(float[] b, float seconds)
    {
        int n = Math.Min(b.Length, Math.Max(1, Samples(seconds)));
        for (int i = 0; i < n; i++) b[b.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Removes any offset (a DC level would thump when a sound starts or stops).</summary>
    public static void RemoveOffset(float[] b)
    {
        double mean = 0;
        foreach (float x in b) mean += x;
        mean /= Math.Max(1, b.Length);
        for (int i = 0; i < b.Length; i++) b[i] -= (float)mean;
    }

    public static float Rms(float[] b)
    {
        double s = 0;
        foreach (float x in b) s += x * (double)x;
        return (float)Math.Sqrt(s / Math.Max(1, b.Length));
    }

    public static float Peak(float[] b)
    {
        float p = 0f;
        foreach (float x in b) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>Scales to a loudness (RMS), then rounds off peaks above <paramref name="ceiling"/> smoothly.</summary>
    public static float[] Level(float[] b, float rms, float ceiling = 0.95f)
    {
        float r = Rms(b);
        if (r > 0f) Scale(b, rms / r);
        if (Peak(b) > ceiling * 0.8f)
            for (int i = 0; i < b.Length; i++) b[i] = SoftLimit(b[i], ceiling);
        return b;
    }

    /// <summary>
    /// Scales a short sound so its loudest 50 ms has the loudness (RMS) <paramref name="rms"/>, which is how loud it
    /// is heard, then rounds off peaks above <paramref name="ceiling"/>: a sharp attack no longer sets the level.
    /// </summary>
    public static float[] Loudness(float[] b, float rms, float ceiling = 0.95f)
    {
        int window = Math.Min(b.Length, Samples(0.05f));
        double sum = 0, best = 0;
        for (int i = 0; i < b.Length; i++)
        {
            sum += b[i] * (double)b[i];
            if (i >= window) sum -= b[i - window] * (double)b[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / window);
        }
        if (best > 0) Scale(b, rms / (float)Math.Sqrt(best));
        if (Peak(b) > ceiling * 0.8f)
            for (int i = 0; i < b.Length; i++) b[i] = SoftLimit(b[i], ceiling);
        return b;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Peaked(float[] b, float peak)
    {
        float p = Peak(b);
        if (p > 0f) Scale(b, peak / p);
        return b;
    }

    public static void Scale(float[] b, float gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= gain;
    }

    /// <summary>Linear up to 80 % of the ceiling, then a tanh knee that never passes it.</summary>
    static float SoftLimit(float x, float ceiling)
    {
        float knee = ceiling * 0.8f, a = MathF.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (ceiling - knee);
        return MathF.CopySign(knee + (ceiling - knee) * MathF.Tanh(over), x);
    }
}
