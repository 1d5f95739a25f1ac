namespace Qtv.Server;

/// <summary>A token bucket: <c>rate</c> units (messages, bytes) per second on average, bursts of up to <c>burst</c>.</summary>
internal sealed class RateLimiter
{
    readonly double rate, burst;
    double tokens, last = double.NaN;

    public RateLimiter(double rate, double burst)
    {
        this.rate = rate;
        this.burst = burst;
        tokens = burst;
    }

    public bool TryTake(double now, double amount = 1)
    {
        if (double.IsNaN(last)) last = now;
        tokens = Math.Min(burst, tokens + Math.Max(0, now - last) * rate);
        last = now;
        if (tokens < amount) return false;
        tokens -= amount;
        return true;
    }
}
