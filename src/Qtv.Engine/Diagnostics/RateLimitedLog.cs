using System.Diagnostics;

namespace Qtv.Engine.Diagnostics;

/// <summary>
/// A log for lines whose number someone else decides (a library, a flood of datagrams, many peers): at most
/// <c>perSecond</c> lines a second on average, bursts of <c>burst</c>; the rest are counted, and the next line
/// that goes through says how many were left out. Safe to use from any thread.
/// </summary>
public sealed class RateLimitedLog(double perSecond, double burst)
{
    readonly object gate = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly double capacity = burst;
    double tokens = burst, last;
    long suppressed;

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            double now = clock.Elapsed.TotalSeconds;
            tokens = Math.Min(capacity, tokens + (now - last) * perSecond);
            last = now;
            if (tokens < 1) { suppressed++; return; }
            tokens -= 1;
            if (suppressed > 0) text += $" ({suppressed} similar lines left out)";
            suppressed = 0;
        }
        Log.Write(level, text);
    }

    public void Warning(string text) => Write(LogLevel.Warning, text);
}
