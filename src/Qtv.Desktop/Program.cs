/*
 * Parses the command line, checks for a display, runs the desktop host and returns its status as
 * the exit code. Help exits with 0 before the display check, so it also works without a desktop; a
 * missing display exits with 2.
 */
using System.Runtime.InteropServices;
using Qtv.Desktop.Host;
using Qtv.Engine.Diagnostics;

namespace Qtv.Desktop;

public static partial class Program
{
    public static int Main(string[] args)
    {
        Log.ToConsole = true;
        // the demo's automation options first: the host reads what is left
        var options = HostOptions.Parse(Qtv.Game.Demo.TouchOptions.TakeFrom(Qtv.Game.Demo.DemoOptions.TakeFrom(args)));
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            Console.WriteLine(Qtv.Game.Demo.DemoOptions.Usage);
            Console.WriteLine(Qtv.Game.Demo.TouchOptions.Usage);
            return 0;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("qtv: no display found (DISPLAY and WAYLAND_DISPLAY are unset); run it in a desktop session or under xvfb-run.");
            return 2;
        }
        // Set before the host is created, so the allocations it causes already follow these
        // limits.
        NativeHeap.KeepFreedMemory();
        var host = new DesktopHost(options);
        int status = host.Run();
        // Only a run with a positive frame count prints the two summaries.
        if (options.Frames > 0)
        {
            // raylib writes through C's stdout: flush it first so the figure stays the last line
            FlushNativeOutput();
            Console.Out.Flush();
            Console.WriteLine(host.PhaseSummary);
            Console.WriteLine(host.Summary);
        }
        return status;
    }

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int NativeFlush(IntPtr stream);

    static void FlushNativeOutput()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A null stream makes fflush write out all open C output streams; that buffer is separate
        // from Console's. If libc cannot be reached, only the output order suffers.
        try { _ = NativeFlush(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
