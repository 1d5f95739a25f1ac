using Qtv.Engine.Diagnostics;

namespace Qtv.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.ToConsole = true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("qtv: no display found (DISPLAY and WAYLAND_DISPLAY are unset); run it in a desktop session or under xvfb-run.");
            return 2;
        }
        Console.WriteLine("qtv: the window host is not built yet.");
        return 0;
    }
}
