using System.Diagnostics;

namespace Qtv.Desktop.Host;

/// <summary>Holds frames to the world's target frame rate (none: the display's refresh paces them, capped at 240).</summary>
sealed class FramePacer
{
    const int UncappedLimit = 240;

    public void Wait(Stopwatch clock, double frameStart, int targetFrameRate)
    {
        int fps = targetFrameRate > 0 ? Math.Min(targetFrameRate, 1000) : UncappedLimit;
        double until = frameStart + 1.0 / fps;
        double left = until - clock.Elapsed.TotalSeconds;
        // sleep most of the gap, spin the last millisecond for an even pace
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        while (clock.Elapsed.TotalSeconds < until) Thread.SpinWait(50);
    }
}
