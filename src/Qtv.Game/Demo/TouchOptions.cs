using Qtv.Engine.Diagnostics;
using Qtv.Game.Settings;

namespace Qtv.Game.Demo;

/// <summary>
/// "--touch [LAYOUT]": shows the touch controls on a desktop, to try them with the mouse (the mouse is the first
/// finger). LAYOUT is buttons, tilt, wheel or stick (or the settings' own names); without one the settings'
/// layout stays. Taken off the command line before the host reads the rest; a bad layout is reported and left out.
/// </summary>
public sealed class TouchOptions
{
    public const string Usage = """
          --touch [LAYOUT]   show the touch controls (the mouse is the finger); LAYOUT: buttons, tilt, wheel or stick
        """;

    public static TouchOptions Current { get; set; } = new();

    public bool Enabled { get; private set; }
    public QTV_Settings.MobileController? Layout { get; private set; }

    public static string[] TakeFrom(string[] args)
    {
        var options = new TouchOptions();
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--touch")
            {
                rest.Add(args[i]);
                continue;
            }
            options.Enabled = true;
            if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) options.SetLayout(args[++i]);
        }
        Current = options;
        return rest.ToArray();
    }

    public void SetLayout(string value)
    {
        QTV_Settings.MobileController? layout = value.Trim().ToLowerInvariant() switch
        {
            "buttons" or "touchscreen" => QTV_Settings.MobileController.TouchScreen,
            "tilt" or "gyro" => QTV_Settings.MobileController.Gyro,
            "wheel" or "steeringwheel" => QTV_Settings.MobileController.SteeringWheel,
            "stick" or "joystick" => QTV_Settings.MobileController.Joystick,
            _ => null,
        };
        if (layout == null) Log.Warning($"qtv: --touch '{value}' is not one of buttons, tilt, wheel, stick; the settings' layout is used.");
        else Layout = layout;
    }

    /// <summary>Turns mobile control on in the run's settings (in memory only) when the option was given.</summary>
    public void ApplyTo(QTV_Settings? settings)
    {
        if (!Enabled || settings == null) return;
        settings.mobileControllerEnabled = true;
        if (Layout is { } layout) settings.mobileController = layout;
    }
}
