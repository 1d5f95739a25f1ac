using System.Globalization;

namespace Qtv.Desktop.Host;

/// <summary>Work time of each frame (update and drawing, not the wait for the next frame), in milliseconds.</summary>
public sealed class FrameTimes
{
    // the first second compiles code (tiered JIT) and the software renderer's shader variants: measured on
    // llvmpipe, its world phase runs four times as long as later and the frames say nothing about the steady one
    const int MaxWarmUpFrames = 60;
    readonly int WarmUpFrames;
    readonly List<double> samples = new(4096);
    int seen;

    /// <param name="plannedFrames">frames the run will last (0: until closed); short runs skip fewer.</param>
    public FrameTimes(int plannedFrames = 0) => WarmUpFrames = plannedFrames > 0 ? Math.Min(MaxWarmUpFrames, plannedFrames / 4) : MaxWarmUpFrames;

    public void Add(double ms)
    {
        if (seen++ < WarmUpFrames) return;
        samples.Add(ms);
    }

    public int Count => samples.Count;

    double tick, draw, present;
    long calls;
    int phaseFrames;

    /// <summary>Where a frame's time went: the world's frame, issuing draws, presenting (software GL rasterises here).</summary>
    public void AddPhases(double tickMs, double drawMs, double presentMs, int drawCalls)
    {
        if (seen < WarmUpFrames) return;
        tick += tickMs; draw += drawMs; present += presentMs; calls += drawCalls;
        phaseFrames++;
    }

    public string PhaseSummary()
    {
        int n = Math.Max(1, phaseFrames);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame phases ms: world {tick / n:F2} draw {draw / n:F2} present {present / n:F2}, draw calls {calls / n}");
    }

    public string Summary()
    {
        if (samples.Count == 0) return "frame ms: avg 0.00 p95 0.00";
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        double avg = 0;
        foreach (var s in sorted) avg += s;
        avg /= sorted.Length;
        double p95 = sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * 0.95) - 1, 0, sorted.Length - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"frame ms: avg {avg:F2} p95 {p95:F2}");
    }
}
