using System.Reflection;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Desktop.Host;

/// <summary>Every <see cref="IDesktopService"/> of this assembly, created once and called in order; a failing call is logged.</summary>
public sealed class DesktopServices
{
    readonly List<IDesktopService> services = new();

    public IReadOnlyList<IDesktopService> All => services;

    public static DesktopServices Discover()
    {
        var found = new DesktopServices();
        foreach (var t in typeof(DesktopServices).Assembly.GetTypes())
        {
            if (!typeof(IDesktopService).IsAssignableFrom(t) || t.IsAbstract || t.IsInterface) continue;
            if (t.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) == null)
            {
                Log.Error($"qtv: desktop service {t.Name} has no constructor without parameters; skipped.");
                continue;
            }
            try { found.services.Add((IDesktopService)Activator.CreateInstance(t, nonPublic: true)!); }
            catch (Exception e) { Log.Error($"qtv: desktop service {t.Name} could not be created: {e.InnerException?.Message ?? e.Message}"); }
        }
        // stable by order, then by name so runs are repeatable
        found.services.Sort(static (a, b) =>
        {
            int o = a.Order.CompareTo(b.Order);
            return o != 0 ? o : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName);
        });
        return found;
    }

    public void Start(World world) { foreach (var s in services) Guard(s, "Start", () => s.Start(world)); }
    public void Stop(World world) { for (int i = services.Count - 1; i >= 0; i--) { var s = services[i]; Guard(s, "Stop", () => s.Stop(world)); } }

    // per-frame calls avoid closures: they run every frame
    public void BeforeFrame(World world, float dt)
    {
        foreach (var s in services)
        {
            try { s.BeforeFrame(world, dt); }
            catch (Exception e) { Report(s, "BeforeFrame", e); }
        }
    }

    public void AfterFrame(World world)
    {
        foreach (var s in services)
        {
            try { s.AfterFrame(world); }
            catch (Exception e) { Report(s, "AfterFrame", e); }
        }
    }

    public void DrawOverlay(World world, int width, int height)
    {
        foreach (var s in services)
        {
            try { s.DrawOverlay(world, width, height); }
            catch (Exception e) { Report(s, "DrawOverlay", e); }
        }
    }

    readonly HashSet<string> reported = new();

    void Report(IDesktopService s, string call, Exception e)
    {
        // once per service and call: a broken overlay must not flood the log every frame
        if (reported.Add(s.GetType().Name + call)) Log.Error($"qtv: {s.GetType().Name}.{call} failed: {e}");
    }

    void Guard(IDesktopService s, string call, Action a)
    {
        try { a(); }
        catch (Exception e) { Report(s, call, e); }
    }
}
