using System.Globalization;
using Qtv.Engine.Diagnostics;
using Qtv.Game.Cameras;

namespace Qtv.Game.Demo;

/// <summary>
/// The demo's automation options, taken off the program's command line before the host reads the rest:
/// "--camera MODE" (the view the vehicle camera starts in) and "--drive throttle=T,steer=S,brake=B" (the
/// player vehicle's inputs for the whole run), "--telemetry" (the telemetry panel on), "--report" (a line a second on the
/// player vehicle, for driven scripts). A bad value is reported and left out; nothing here fails.
/// </summary>
public sealed class DemoOptions
{
    public const string Usage = """
          --camera MODE      the vehicle camera's first view: TPS, FPS, WHEEL, FIXED, CINEMATIC or TOP
          --drive throttle=T,steer=S,brake=B
                             hold the player vehicle's inputs for the whole run (throttle, brake 0..1; steer -1..1)
          --telemetry        show the telemetry panel (per-wheel and drivetrain readouts)
          --report           log the player vehicle's speed, steering and lamps once a second
        """;

    /// <summary>The options of this run (none until <see cref="TakeFrom"/> has read the command line).</summary>
    public static DemoOptions Current { get; set; } = new();

    /// <summary>The vehicle camera's first mode, or none to keep the camera's own.</summary>
    public QTV_Camera.CameraMode? CameraMode { get; private set; }
    public bool Drive { get; private set; }
    public float Throttle { get; private set; }
    public float Steer { get; private set; }
    public float Brake { get; private set; }
    public float Handbrake { get; private set; }

    /// <summary>Switch the settings' telemetry panel on for this run.</summary>
    public bool Telemetry { get; private set; }

    /// <summary>Log a line on the player vehicle once a second.</summary>
    public bool Report { get; private set; }

    public bool Any => CameraMode != null || Drive || Telemetry || Report;

    /// <summary>Reads this class's options into <see cref="Current"/> and returns the other arguments, in order.</summary>
    public static string[] TakeFrom(string[] args)
    {
        var options = new DemoOptions();
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--telemetry")
            {
                options.Telemetry = true;
                continue;
            }
            if (a == "--report")
            {
                options.Report = true;
                continue;
            }
            if (a is not ("--camera" or "--drive"))
            {
                rest.Add(a);
                continue;
            }
            string? value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            if (value == null) Log.Warning($"qtv: {a} needs a value; ignored.");
            else if (a == "--camera") options.SetCamera(value);
            else options.SetDrive(value);
        }
        Current = options;
        return rest.ToArray();
    }

    /// <summary>Parses one value of "--camera"; case does not matter.</summary>
    public void SetCamera(string value)
    {
        if (QTV_Camera.TryParseCameraMode(value, out var mode)) CameraMode = mode;
        else Log.Warning($"qtv: --camera '{value}' is not one of {string.Join(", ", QTV_Camera.CameraModeNames)}; the camera keeps its own mode.");
    }

    /// <summary>
    /// Parses "throttle=T,steer=S,brake=B" (any subset, any order; "handbrake=H" too). Values are clamped to the
    /// pedal and steering ranges; an unknown name or a value that is not a number is reported and skipped.
    /// </summary>
    public void SetDrive(string value)
    {
        foreach (var part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            string name = eq > 0 ? part[..eq].Trim().ToLowerInvariant() : part;
            if (eq <= 0 || !float.TryParse(part[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            {
                Log.Warning($"qtv: --drive part '{part}' is not name=number; skipped.");
                continue;
            }
            switch (name)
            {
                case "throttle": Throttle = Math.Clamp(v, 0f, 1f); break;
                case "brake": Brake = Math.Clamp(v, 0f, 1f); break;
                case "steer": Steer = Math.Clamp(v, -1f, 1f); break;
                case "handbrake": Handbrake = Math.Clamp(v, 0f, 1f); break;
                default:
                    Log.Warning($"qtv: --drive knows throttle, steer, brake and handbrake, not '{name}'; skipped.");
                    continue;
            }
            Drive = true;
        }
    }
}
