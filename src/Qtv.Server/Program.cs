/*
 * Runs the server process from the command line until it is asked to stop. Main turns the options
 * into values, hands them to ServerHost.Start, then blocks its own thread on an event. Ctrl+C or
 * process exit sets that event, after which Main disposes the host and returns. The exit code is 0
 * for a normal stop or help, 1 when the start fails with an IOException, and 2 for a bad argument.
 */
using System.Globalization;
using System.Net;
using Qtv.Engine.Diagnostics;

namespace Qtv.Server;

public static class Program
{
    public const int DefaultPort = 27960;

    public const string Usage = """
        usage: Qtv.Server [--port N] [--bind ADDRESS] [--region NAME] [--templates NAME,NAME...]
          --port N          UDP port to listen on (default 27960)
          --bind ADDRESS    address to listen on (default 127.0.0.1; 0.0.0.0 for every interface)
          --region NAME     region name shown in the lobby (default "local")
          --templates LIST  the only templates players may make objects from, comma-separated (default: any)
        """;

    public static int Main(string[] args)
    {
        Log.ToConsole = true;
        int port = DefaultPort;
        var bind = IPAddress.Loopback;
        string region = "local";
        HashSet<string>? templates = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i past the value so that the loop does not read it as an option; a missing
            // value gives null, which the caller's check turns into exit code 2.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--port":
                    var p = Next();
                    // NumberStyles.Integer accepts a sign, so "-1" parses and it is the range test
                    // that stops it; 0 passes.
                    if (!int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out port) || port is < 0 or > 65535)
                    { Console.Error.WriteLine($"Qtv.Server: --port '{p}' is not a port number 0..65535."); return 2; }
                    break;
                case "--bind":
                    var b = Next();
                    if (!IPAddress.TryParse(b, out var address)) { Console.Error.WriteLine($"Qtv.Server: --bind '{b}' is not an IP address."); return 2; }
                    bind = address;
                    break;
                case "--region":
                    var r = Next();
                    if (string.IsNullOrWhiteSpace(r) || r.Length > 32) { Console.Error.WriteLine("Qtv.Server: --region needs a name of 1..32 characters."); return 2; }
                    region = r;
                    break;
                case "--templates":
                    var t = Next();
                    // "a, b,,a" gives the two names a and b, and case counts. Without the option
                    // the set stays null, meaning any template, so a list with no names is refused
                    // instead of being read as no limit.
                    templates = new HashSet<string>((t ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
                    if (templates.Count == 0) { Console.Error.WriteLine("Qtv.Server: --templates needs one name or more, comma-separated."); return 2; }
                    break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                default: Console.Error.WriteLine($"Qtv.Server: unknown option '{args[i]}'.\n{Usage}"); return 2;
            }
        }
        ServerHost host;
        try { host = ServerHost.Start(bind, port, region, templates); }
        catch (IOException e) { Console.Error.WriteLine($"Qtv.Server: {e.Message}"); return 1; }
        using var quit = new ManualResetEventSlim();
        // Cancel = true keeps Ctrl+C from ending the process at once, so Main can wake from Wait
        // and dispose the host.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => quit.Set();
        quit.Wait();
        host.Dispose();
        Log.Info("RoomServer: stopped.");
        return 0;
    }
}
