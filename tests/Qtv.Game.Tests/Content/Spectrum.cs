/*
 * Computes the power in each frequency bin once, in the constructor, and answers later questions
 * from that stored array. The constructor windows the samples, runs Fft on them in place and keeps
 * the lower half of the result, since the upper half mirrors it for real input. Peak, Centroid and
 * Share read only the stored powers, and Bin and binHz convert between hertz and bins. Bin 0, the
 * constant offset of the signal, is left out of these answers.
 */
using System.Numerics;

namespace Qtv.Game.Tests.Content;

/// <summary>Power spectrum of a stretch of mono samples (Hann window, radix-2 FFT), for asking what a sound contains.</summary>
sealed class Spectrum
{
    readonly double[] power;
    readonly float binHz;

    public Spectrum(ReadOnlySpan<float> samples, int sampleRate, int size = 16384)
    {
        // Size has to be a power of two for Fft. Samples past it are ignored, and a shorter
        // stretch is followed by zeros.
        var x = new Complex[size];
        int n = Math.Min(size, samples.Length);
        // The window spans the n real samples, not size, so it falls to zero at both ends of the
        // sound even when zeros follow.
        for (int i = 0; i < n; i++) x[i] = samples[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(x);
        power = new double[size / 2];
        for (int k = 0; k < power.Length; k++) power[k] = x[k].Magnitude * x[k].Magnitude;
        // At 48000 Hz and the default size a bin is 48000 / 16384, about 2.93 Hz wide, which is
        // also the finest step Peak can report.
        binHz = sampleRate / (float)size;
    }

    /// <summary>The strongest frequency between the two limits.</summary>
    public float Peak(float fromHz = 20f, float toHz = 20_000f)
    {
        int best = Bin(fromHz);
        for (int k = Bin(fromHz); k <= Bin(toHz); k++) if (power[k] > power[best]) best = k;
        return best * binHz;
    }

    /// <summary>The spectrum's centre of mass in Hz: a brighter sound has a higher one.</summary>
    public float Centroid()
    {
        double sum = 0, weighted = 0;
        for (int k = 1; k < power.Length; k++) { sum += power[k]; weighted += power[k] * k; }
        return (float)(weighted / sum) * binHz;
    }

    /// <summary>Share of the power between the two limits.</summary>
    public float Share(float fromHz, float toHz)
    {
        double sum = 0, part = 0;
        for (int k = 1; k < power.Length; k++)
        {
            sum += power[k];
            if (k >= Bin(fromHz) && k <= Bin(toHz)) part += power[k];
        }
        return (float)(part / sum);
    }

    /// <summary>
    /// Limits outside the stored range are pulled in: 0 Hz gives bin 1, and anything above half the
    /// sample rate gives the last bin.
    /// </summary>
    int Bin(float hz) => Math.Clamp((int)MathF.Round(hz / binHz), 1, power.Length - 1);

    static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the elements in bit-reversed order, which the in-place passes below rely on. j
        // counts upwards from its top bit: for n = 8, i = 1, 2, 3 gives j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Swapping only when i < j handles each pair once; otherwise the second visit would
            // undo the swap.
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    // The upper element is saved, turned by u, before its slot is overwritten,
                    // because both results need it and the old lower element.
                    var t = a[i + k + len / 2] * u;
                    a[i + k + len / 2] = a[i + k] - t;
                    a[i + k] += t;
                    u *= w;
                }
            }
        }
    }
}
