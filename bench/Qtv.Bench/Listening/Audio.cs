namespace Qtv.Bench.Listening;

/// <summary>Measures on rendered audio: levels, the fundamental of a periodic sound, clicks.</summary>
static class Audio
{
    public const float Floor = -120f;

    public static float Dbfs(double rms) => rms > 1e-6 ? (float)(20 * Math.Log10(rms)) : Floor;

    /// <summary>
    /// The fundamental in Hz of mono <paramref name="samples"/> around <paramref name="centre"/> (YIN: the first lag
    /// whose normalised difference dips under a threshold), searched from <paramref name="minHz"/> to
    /// <paramref name="maxHz"/>; 0 when the stretch is silent or not periodic.
    /// </summary>
    public static float Fundamental(List<float> samples, int sampleRate, int centre, float minHz, float maxHz)
    {
        // decimate by 4 behind a two-pole low-pass: an engine's fundamental is far below 2.7 kHz
        const int factor = 4;
        int rate = sampleRate / factor;
        int maxLag = (int)(rate / minHz), minLag = Math.Max(2, (int)(rate / maxHz));
        int window = Math.Max(maxLag, 512);
        int need = (window + maxLag) * factor;
        int start = centre - need / 2;
        if (start < 0 || start + need > samples.Count) return 0f;
        var x = new float[window + maxLag];
        float a = MathF.Exp(-2f * MathF.PI * 2000f / sampleRate), y1 = 0f, y2 = 0f;
        double energy = 0;
        for (int i = 0; i < need; i++)
        {
            y1 = (1f - a) * samples[start + i] + a * y1;
            y2 = (1f - a) * y1 + a * y2;
            if (i % factor == factor - 1) { x[i / factor] = y2; energy += y2 * (double)y2; }
        }
        if (energy / x.Length < 1e-10) return 0f;

        var d = new double[maxLag + 1];
        for (int lag = 1; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (int i = 0; i < window; i++)
            {
                double diff = x[i] - x[i + lag];
                sum += diff * diff;
            }
            d[lag] = sum;
        }
        // cumulative mean normalised difference
        var cmnd = new double[maxLag + 1];
        double running = 0;
        cmnd[0] = 1;
        for (int lag = 1; lag <= maxLag; lag++)
        {
            running += d[lag];
            cmnd[lag] = running > 0 ? d[lag] * lag / running : 1;
        }
        int best = -1;
        for (int lag = minLag; lag <= maxLag; lag++)
            if (cmnd[lag] < 0.2)
            {
                while (lag + 1 <= maxLag && cmnd[lag + 1] < cmnd[lag]) lag++;
                best = lag;
                break;
            }
        if (best < 0)
        {
            best = minLag;
            for (int lag = minLag; lag <= maxLag; lag++) if (cmnd[lag] < cmnd[best]) best = lag;
            if (cmnd[best] > 0.5) return 0f;
        }
        double shift = 0;
        if (best > minLag && best < maxLag)
        {
            double l = cmnd[best - 1], c = cmnd[best], r = cmnd[best + 1];
            double den = l - 2 * c + r;
            if (den > 1e-12) shift = 0.5 * (l - r) / den;
        }
        return (float)(rate / (best + shift));
    }

    /// <summary>
    /// Brightness of mono <paramref name="samples"/> from <paramref name="from"/> s to <paramref name="to"/> s: the
    /// share of the power above <paramref name="hz"/>, from 4096-sample Hann-windowed spectra, one every 2048 samples.
    /// </summary>
    public static float ShareAbove(List<float> samples, int sampleRate, float from, float to, float hz)
    {
        const int size = 4096;
        double sum = 0, above = 0;
        var re = new double[size];
        var im = new double[size];
        for (int start = (int)(from * sampleRate); start + size <= Math.Min(samples.Count, (int)(to * sampleRate)); start += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                re[i] = samples[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 1; k < size / 2; k++)
            {
                double power = re[k] * re[k] + im[k] * im[k];
                sum += power;
                if (k * (double)sampleRate / size >= hz) above += power;
            }
        }
        return sum > 0 ? (float)(above / sum) : 0f;
    }

    /// <summary>In-place radix-2 FFT.</summary>
    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            for (int i = 0; i < n; i += length)
                for (int k = 0; k < length / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + length / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }

    /// <summary>
    /// Clicks in interleaved stereo: samples whose second difference stands out more than 5 times (14 dB) from the
    /// second differences of the 3 ms before them and of the 3 ms after them alike. A step or spike the sound does not
    /// explain stands out from both sides; the attack of a struck sound (a crash, a gear clunk) does not stand out from
    /// the ring that follows it. Counted once per 20 ms; the times in seconds.
    /// </summary>
    public static List<float> Clicks(List<float> interleaved, int sampleRate)
    {
        var times = new List<float>();
        int frames = interleaved.Count / 2;
        int half = sampleRate * 3 / 1000;
        for (int ch = 0; ch < 2; ch++)
        {
            var d2 = new double[frames];
            for (int i = 2; i < frames; i++)
            {
                double v = interleaved[i * 2 + ch] - 2.0 * interleaved[(i - 1) * 2 + ch] + interleaved[(i - 2) * 2 + ch];
                d2[i] = v * v;
            }
            // running sums of the squares: before = [i - 1 - half, i - 2], after = [i + 2, i + 1 + half]
            var prefix = new double[frames + 1];
            for (int i = 0; i < frames; i++) prefix[i + 1] = prefix[i] + d2[i];
            float last = -1f;
            for (int i = half + 3; i + half + 2 < frames; i++)
            {
                if (d2[i] < 1e-4) continue; // below a second difference of 0.01
                double before = (prefix[i - 1] - prefix[i - 1 - half]) / half;
                double after = (prefix[i + 2 + half] - prefix[i + 2]) / half;
                if (d2[i] <= 25 * Math.Max(before, after)) continue;
                float t = i / (float)sampleRate;
                if (last >= 0f && t - last < 0.02f) continue;
                times.Add(t);
                last = t;
            }
        }
        // one click heard in both ears counts once
        times.Sort();
        var merged = new List<float>();
        foreach (float t in times) if (merged.Count == 0 || t - merged[^1] >= 0.02f) merged.Add(t);
        return merged;
    }
}
