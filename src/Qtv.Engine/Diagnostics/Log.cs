/*
 * Fans each log line out to the registered listeners, then optionally to standard error. Info,
 * Warning and Error funnel into Write, which calls the listeners synchronously on the writer's
 * thread, in the order they were added. Listen registers a delegate and hands back a subscription
 * whose disposal removes it; LogCapture uses the same route to collect lines.
 */
namespace Qtv.Engine.Diagnostics;

/// <summary>The engine's log: lines go to the console (when enabled) and to any listener; tests capture them.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<Action<LogLine>> Listeners = new();

    /// <summary>Write lines to standard error as well. The desktop host and tools turn this on.</summary>
    public static bool ToConsole { get; set; }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        Action<LogLine>[] listeners;
        // The copy lets listeners run outside the lock, so one may call Listen or dispose a
        // subscription without changing the list being walked. A listener removed meanwhile can
        // still get this line.
        lock (Gate) listeners = Listeners.ToArray();
        foreach (var l in listeners) l(line);
        if (ToConsole)
        {
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            Console.Error.WriteLine(prefix + text);
        }
    }

    public static IDisposable Listen(Action<LogLine> listener)
    {
        lock (Gate) Listeners.Add(listener);
        return new Subscription(listener);
    }

    /// <summary>Collects every line written until disposed.</summary>
    public static LogCapture Capture() => new();

    sealed class Subscription(Action<LogLine> listener) : IDisposable
    {
        public void Dispose() { lock (Gate) Listeners.Remove(listener); }
    }

    public sealed class LogCapture : IDisposable
    {
        readonly IDisposable subscription;
        readonly List<LogLine> lines = new();
        /// <summary>
        /// The list is locked because lines arrive on whichever thread writes them, perhaps while
        /// another thread copies them.
        /// </summary>
        internal LogCapture() => subscription = Listen(l => { lock (lines) lines.Add(l); });
        public IReadOnlyList<LogLine> Lines { get { lock (lines) return lines.ToArray(); } }
        public bool Contains(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
        public int Count(string fragment) => Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));
        public void Dispose() => subscription.Dispose();
    }
}
