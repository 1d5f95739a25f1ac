/*
 * Turns command-line arguments into settings for the window, first scene, run length and
 * multiplayer server. Parse walks the arguments once, and an option that takes a value pulls the
 * following argument through a local function that advances the same index. NonEmpty, Int and
 * Endpoint check those values, and on a bad one log a warning and return a fallback or null.
 */
using System.Globalization;
using Qtv.Engine.Diagnostics;

namespace Qtv.Desktop.Host;

/// <summary>The program's command line. Bad values are reported and replaced by the defaults; nothing here fails.</summary>
public sealed class HostOptions
{
    public string? Scene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }
    /// <summary>
    /// Null makes DesktopHost leave the current quality level as it is.
    /// </summary>
    public int? Quality { get; private set; }
    /// <summary>Quit after this many frames (0 = run until the window closes).</summary>
    public int Frames { get; private set; }
    /// <summary>
    /// With a frame limit the last frame is captured; without one, DesktopHost draws one more frame
    /// after the loop ends and captures that.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    public bool NoVsync { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>The room server to play multiplayer on; none = a server embedded in this program, on loopback.</summary>
    public (string host, int port)? Server { get; private set; }

    public const string Usage = """
        usage: qtv [--scene NAME] [--width W --height H] [--fullscreen] [--quality N] [--frames N] [--screenshot PATH] [--no-vsync] [--server HOST:PORT]
          --scene NAME       first scene to load (default "Demo" when present, else "Render Test")
          --width, --height  window size in pixels (default 1280 x 720)
          --fullscreen       start full screen
          --quality N        graphics quality level 0..5
          --frames N         quit after N frames and print the frame times
          --screenshot PATH  write a PNG of the last frame
          --no-vsync         do not wait for the display's refresh
          --server HOST:PORT multiplayer room server (default: one started inside this program on loopback)
        """;

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advancing i keeps the loop from reading the value as an option. At the end of the
            // arguments it returns null, which the checks treat as a bad value.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--scene": o.Scene = NonEmpty(a, Next()); break;
                // The current width is the fallback, so "--width 800 --width 9" keeps 800.
                case "--width": o.Width = Int(a, Next(), o.Width, 160, 16384); break;
                case "--height": o.Height = Int(a, Next(), o.Height, 120, 16384); break;
                case "--fullscreen": o.FullScreen = true; break;
                // -1 lies outside 0..5 and so marks a rejected value: "--quality 7" gives -1, then
                // null.
                case "--quality": o.Quality = Int(a, Next(), -1, 0, 5) is var q && q >= 0 ? q : null; break;
                // The minimum is 1, so an explicit 0 is warned about, yet still yields 0, meaning
                // no limit.
                case "--frames": o.Frames = Int(a, Next(), 0, 1, int.MaxValue); break;
                case "--screenshot": o.ScreenshotPath = NonEmpty(a, Next()); break;
                case "--no-vsync": o.NoVsync = true; break;
                case "--server": o.Server = Endpoint(a, Next()); break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: Log.Warning($"qtv: unknown option '{a}' ignored (see --help)."); break;
            }
        }
        return o;
    }

    static string? NonEmpty(string name, string? v)
    {
        // A leading "--" counts as a missing value, so a following option is not taken for a scene
        // name or path.
        if (!string.IsNullOrWhiteSpace(v) && !v.StartsWith("--", StringComparison.Ordinal)) return v;
        Log.Warning($"qtv: {name} needs a value; ignored.");
        return null;
    }

    static (string, int)? Endpoint(string name, string? v)
    {
        // Splitting at the last colon lets a bracketed IPv6 host keep its inner colons; the
        // brackets are trimmed below. A null value gives -1 and fails the check.
        int colon = v?.LastIndexOf(':') ?? -1;
        // The host must not be empty, and NumberStyles.None admits digits only, so a signed or
        // padded port is rejected.
        if (v != null && colon > 0 && int.TryParse(v.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535)
            return (v[..colon].Trim('[', ']'), port);
        Log.Warning($"qtv: {name} '{v}' is not HOST:PORT; using the embedded server.");
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. A null value fails to parse and takes the fallback like any other
    /// bad one.
    /// </summary>
    static int Int(string name, string? v, int fallback, int min, int max)
    {
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        // A negative fallback is a marker rather than a usable setting, so the message says "the
        // default" instead of printing it.
        Log.Warning($"qtv: {name} '{v}' is not a whole number in {min}..{max}; using {(fallback < 0 ? "the default" : fallback.ToString(CultureInfo.InvariantCulture))}.");
        return fallback;
    }
}
