using Qtv.Engine.Diagnostics;
using Qtv.Desktop.Audio;
using Qtv.Desktop.Input;
using Qtv.Desktop.UI;
using Qtv.Engine.Scene;

namespace Qtv.Desktop.Host;

/// <summary>The host's services, created once and called in the order listed; a failing call is logged.</summary>
public sealed class DesktopServices
{
    readonly List<IDesktopService> services;

    DesktopServices(List<IDesktopService> services) => this.services = services;

    public IReadOnlyList<IDesktopService> All => services;

    /// <summary>Devices are read first, sound follows the frame, the UI draws over everything.</summary>
    public static DesktopServices Create() => new(new List<IDesktopService>
    {
        new RaylibInputService(),
        new RaylibSoundOutput(),
        new RaylibUiService(),
    });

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
