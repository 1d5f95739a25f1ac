namespace Qtv.Engine.Diagnostics;

/// <summary>
/// Writes each cause's line the first time only: an error that recurs every frame, step or packet is said once,
/// not thousands of times. One per owner (a world, a client, a component), so each keeps its own causes; at most
/// <see cref="MaxCauses"/> of them, after which one more line says that new causes go unlogged.
/// </summary>
public sealed class LogOnce
{
    public const int MaxCauses = 256;
    readonly HashSet<string> seen = new(StringComparer.Ordinal);
    bool full;

    public void Warning(string cause, string text) => Write(LogLevel.Warning, cause, text);
    public void Error(string cause, string text) => Write(LogLevel.Error, cause, text);

    /// <summary>Forgets every cause, once things work again, so a new failure is said again.</summary>
    public void Reset()
    {
        lock (seen)
        {
            seen.Clear();
            full = false;
        }
    }

    /// <summary>True when the line was written (its cause is new).</summary>
    public bool Write(LogLevel level, string cause, string text)
    {
        lock (seen)
        {
            if (seen.Contains(cause)) return false;
            if (seen.Count >= MaxCauses)
            {
                if (full) return false;
                full = true;
                text = $"{text} (more than {MaxCauses} distinct problems here: new ones are not logged)";
            }
            else seen.Add(cause);
        }
        Log.Write(level, text);
        return true;
    }
}
