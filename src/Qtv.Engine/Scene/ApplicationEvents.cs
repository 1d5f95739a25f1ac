using System.Reflection;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Scene;

public enum StartupStage
{
    /// <summary>The earliest stage, before any scene loads.</summary>
    BeforeFirstScene,
    /// <summary>Right after the first scene has loaded.</summary>
    AfterFirstScene,
}

/// <summary>Marks a static method without parameters that the host runs once per boot at the given stage.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunAtStartupAttribute(StartupStage stage) : Attribute
{
    public StartupStage Stage { get; } = stage;
}

/// <summary>Process-wide application notifications: start-up stages, pause, focus, quit.</summary>
public static class ApplicationEvents
{
    static List<(StartupStage stage, MethodInfo method)>? hooks;

    public static event Action<bool>? Paused;
    public static event Action<bool>? FocusChanged;
    public static event Action? Quitting;

    internal static void RaisePause(bool p) => Paused?.Invoke(p);
    internal static void RaiseFocus(bool f) => FocusChanged?.Invoke(f);
    internal static void RaiseQuit() => Quitting?.Invoke();

    /// <summary>Runs every start-up hook of that stage found in the loaded assemblies.</summary>
    public static void RunStartupHooks(StartupStage stage)
    {
        hooks ??= Discover();
        foreach (var (s, m) in hooks)
        {
            if (s != stage) continue;
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { Log.Error($"{m.DeclaringType?.Name}.{m.Name}: {e.InnerException?.Message}"); }
        }
    }

    static List<(StartupStage, MethodInfo)> Discover()
    {
        var found = new List<(StartupStage, MethodInfo)>();
        var engine = typeof(ApplicationEvents).Assembly.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != typeof(ApplicationEvents).Assembly && !asm.GetReferencedAssemblies().Any(a => a.Name == engine)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    var a = m.GetCustomAttribute<RunAtStartupAttribute>();
                    if (a != null && m.GetParameters().Length == 0) found.Add((a.Stage, m));
                }
        }
        return found;
    }
}
