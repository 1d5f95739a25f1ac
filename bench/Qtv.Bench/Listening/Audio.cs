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
    /// Clicks in interleaved stereo: samples whose second difference stands out more than 10 times from the
    /// second differences of the 6 ms around them (a step the sound itself does not explain). Counted once per
    /// 20 ms; the times in seconds.
    /// </summary>
    public static List<float> Clicks(List<float> interleaved, int sampleRate)
    {
        var times = new List<float>();
        int frames = interleaved.Count / 2;
        int half = sampleRate * 3 / 1000;
        float last = -1f;
        for (int ch = 0; ch < 2; ch++)
        {
            var d2 = new float[frames];
            for (int i = 2; i < frames; i++)
                d2[i] = interleaved[i * 2 + ch] - 2f * interleaved[(i - 1) * 2 + ch] + interleaved[(i - 2) * 2 + ch];
            double sum = 0;
            for (int i = 0; i < Math.Min(frames, 2 * half + 1); i++) sum += d2[i] * (double)d2[i];
            for (int i = half; i + half < frames; i++)
            {
                if (i > half)
                {
                    sum += d2[i + half] * (double)d2[i + half];
                    sum -= d2[i - half - 1] * (double)d2[i - half - 1];
                }
                float v = MathF.Abs(d2[i]);
                if (v < 0.02f) continue;
                // the sample's own share taken out of its surroundings
                double around = Math.Max(0, sum - v * (double)v) / (2 * half);
                if (v * v <= 100 * around) continue;
                float t = i / (float)sampleRate;
                if (t - last < 0.02f && last >= 0f) continue;
                times.Add(t);
                last = t;
            }
        }
        times.Sort();
        return times;
    }
}
