namespace Qtv.Bench.Listening;

/// <summary>
/// What a listening run keeps: the stereo mix (for the file and the click search), the engine stem as a mono
/// waveform (for its pitch), the mean square of the mix and of every stem per 10 ms block (for levels), and the
/// vehicle's state once per frame.
/// </summary>
sealed class Recording(int sampleRate, int stemCount)
{
    public const float BlockSeconds = 0.01f;
    public int SampleRate { get; } = sampleRate;
    public int BlockFrames { get; } = (int)(sampleRate * BlockSeconds);
    public List<float> Mix { get; } = new();
    public List<float> Engine { get; } = new();
    /// <summary>Index 0 the mix, then the stems; mean square over both channels per block.</summary>
    public List<float>[] Energy { get; } = Enumerable.Range(0, stemCount + 1).Select(_ => new List<float>()).ToArray();
    public List<Telemetry> Frames { get; } = new();

    readonly double[] pending = new double[stemCount + 1];
    int pendingFrames;

    public readonly record struct Telemetry(float Time, float Rpm, float Throttle, float Kmh, int Gear, bool ChangingGear);

    /// <summary>Adds one rendered frame of interleaved stereo: the mix and each stem (stem k at k × mix length).</summary>
    public void Add(ReadOnlySpan<float> mix, ReadOnlySpan<float> stems, int engineStem)
    {
        int frames = mix.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            Mix.Add(mix[i * 2]);
            Mix.Add(mix[i * 2 + 1]);
            var engine = stems.Slice(engineStem * mix.Length, mix.Length);
            Engine.Add((engine[i * 2] + engine[i * 2 + 1]) * 0.5f);
            pending[0] += (mix[i * 2] * (double)mix[i * 2] + mix[i * 2 + 1] * (double)mix[i * 2 + 1]) * 0.5;
            for (int k = 0; k < Energy.Length - 1; k++)
            {
                var s = stems.Slice(k * mix.Length, mix.Length);
                pending[k + 1] += (s[i * 2] * (double)s[i * 2] + s[i * 2 + 1] * (double)s[i * 2 + 1]) * 0.5;
            }
            if (++pendingFrames < BlockFrames) continue;
            for (int k = 0; k < Energy.Length; k++)
            {
                Energy[k].Add((float)(pending[k] / BlockFrames));
                pending[k] = 0;
            }
            pendingFrames = 0;
        }
    }

    public float Seconds => Mix.Count / 2 / (float)SampleRate;

    /// <summary>RMS level in dBFS of track <paramref name="track"/> (0 the mix, k + 1 stem k) from one time to another.</summary>
    public float Level(int track, float from, float to)
    {
        var e = Energy[track];
        int a = Math.Clamp((int)(from / BlockSeconds), 0, e.Count), b = Math.Clamp((int)(to / BlockSeconds), a, e.Count);
        if (b <= a) return Audio.Floor;
        double sum = 0;
        for (int i = a; i < b; i++) sum += e[i];
        return Audio.Dbfs(Math.Sqrt(sum / (b - a)));
    }

    /// <summary>The loudest 100 ms of track <paramref name="track"/> in the span, in dBFS: how loud a short sound is.</summary>
    public float ShortTermPeak(int track, float from, float to)
    {
        var e = Energy[track];
        const int window = 10;
        int a = Math.Clamp((int)(from / BlockSeconds), 0, e.Count), b = Math.Clamp((int)(to / BlockSeconds), a, e.Count);
        double best = 0, sum = 0;
        for (int i = a; i < b; i++)
        {
            sum += e[i];
            if (i - a >= window) sum -= e[i - window];
            best = Math.Max(best, sum / Math.Min(window, i - a + 1));
        }
        return Audio.Dbfs(Math.Sqrt(best));
    }

    /// <summary>The vehicle's state at a time (the frame at or just before it).</summary>
    public Telemetry At(float time)
    {
        int lo = 0, hi = Frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Frames[mid].Time <= time) lo = mid; else hi = mid - 1;
        }
        return Frames[lo];
    }
}
