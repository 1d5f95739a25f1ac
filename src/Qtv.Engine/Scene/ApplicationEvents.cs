using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Scene;

/// <summary>Process-wide application notifications: start-up stages, pause, focus, quit.</summary>
public static class ApplicationEvents
{
    static readonly List<(StartupStage stage, string name, Action hook)> Hooks = new();

    public static event Action<bool>? Paused;
    public static event Action<bool>? FocusChanged;
    public static event Action? Quitting;

    internal static void RaisePause(bool p) => Paused?.Invoke(p);
    internal static void RaiseFocus(bool f) => FocusChanged?.Invoke(f);
    internal static void RaiseQuit() => Quitting?.Invoke();

    /// <summary>Adds a step that every boot runs at that stage, in the order added.</summary>
    public static void AddStartupHook(StartupStage stage, string name, Action hook) => Hooks.Add((stage, name, hook));

    /// <summary>Runs every start-up hook of that stage; a failing one is logged and the rest still run.</summary>
    public static void RunStartupHooks(StartupStage stage)
    {
        foreach (var (s, name, hook) in Hooks.ToArray())
        {
            if (s != stage) continue;
            try { hook(); }
            catch (Exception e) { Log.Error($"{name}: {e.Message}"); }
        }
    }
}
