using System.Diagnostics;

namespace Qtv.Bench;

/// <summary>
/// A timed run cut into ten chunks: the figure is the median chunk, which a busy machine's spikes move little, and
/// the fastest and slowest chunks show how steady the run was. Time it after a pre-run, so no chunk pays for
/// compiling code or growing pools.
/// </summary>
public sealed class TimedChunks
{
    const int Chunks = 10;
    readonly double[] perCall = new double[Chunks];

    /// <summary>Microseconds per call, of the median chunk.</summary>
    public double Median { get; private set; }
    public double Fastest => perCall[0];
    public double Slowest => perCall[Chunks - 1];
    /// <summary>Microseconds per call over the whole timed run.</summary>
    public double Mean { get; private set; }

    /// <summary>Calls <paramref name="call"/> with 0 .. <paramref name="calls"/> - 1 and times it.</summary>
    public static TimedChunks Run(int calls, Action<int> call)
    {
        var t = new TimedChunks();
        long begin = Stopwatch.GetTimestamp();
        for (int c = 0, done = 0; c < Chunks; c++)
        {
            int until = calls * (c + 1) / Chunks, first = done;
            long start = Stopwatch.GetTimestamp();
            for (; done < until; done++) call(done);
            t.perCall[c] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Math.Max(1, until - first);
        }
        t.Mean = Stopwatch.GetElapsedTime(begin).TotalMicroseconds / Math.Max(1, calls);
        Array.Sort(t.perCall);
        t.Median = (t.perCall[Chunks / 2 - 1] + t.perCall[Chunks / 2]) / 2;
        return t;
    }

    /// <summary>"chunks (us per step): fastest 1.0, median 1.1, slowest 1.4, spread 36 %".</summary>
    public string Spread(string unit) =>
        $"chunks (us per {unit}): fastest {Fastest:F1}, median {Median:F1}, slowest {Slowest:F1}, spread {(Slowest - Fastest) / Math.Max(1e-9, Median) * 100:F0} %";
}
