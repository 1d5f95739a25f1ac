using System.Globalization;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>
/// Carries the automation options into the scene: the player vehicle drives on the fixed inputs through its
/// input override (again whenever the player vehicle changes), the vehicle camera starts in the asked mode, the
/// telemetry panel is switched on when asked, and a report line on the player vehicle is logged once a second.
/// </summary>
public sealed class DemoAutomation : QTV_Core
{
    public DemoOptions options = DemoOptions.Current;
    /// <summary>The record the player vehicle reads while overridden; owned here.</summary>
    public readonly QTV_Inputs inputs = new();
    QTV_CarControllerV4? driven;
    bool cameraSet;
    float nextReport = 1f;

    protected override void OnFrame()
    {
        var registry = QTVSceneManager;
        if (!registry.IsAlive()) return;
        if (options.Drive) KeepDriving(registry.activePlayerVehicle);
        if (options.Telemetry && Settings is { useTelemetry: false } settings) settings.useTelemetry = true;
        if (!cameraSet && options.CameraMode is { } mode && registry.activePlayerCamera.IsAlive())
        {
            cameraSet = true;
            registry.activePlayerCamera!.ChangeCamera(mode);
            Log.Info($"DemoAutomation: the camera starts in {mode}.");
        }
        if (options.Report && Time.UnscaledTime >= nextReport)
        {
            nextReport = Time.UnscaledTime + 1f;
            Report(registry.activePlayerVehicle);
        }
    }

    /// <summary>What a driven script checks: speed, the inputs the vehicle took, its lamps.</summary>
    static void Report(QTV_CarControllerV4? v)
    {
        if (!v.IsAlive()) return;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"DemoAutomation: {v!.Name} at {v.speed:0} km/h, throttle {v.throttleInput:0.00}, steer {MathF.Round(v.steerInput, 2) + 0f:0.00}, low beam {(v.lowBeamHeadLightsOn ? "on" : "off")}, indicators {v.indicatorsOn}."));
    }

    void KeepDriving(QTV_CarControllerV4? vehicle)
    {
        inputs.throttleInput = options.Throttle;
        inputs.brakeInput = options.Brake;
        inputs.steerInput = options.Steer;
        inputs.handbrakeInput = options.Handbrake;
        if (!vehicle.IsAlive() || (vehicle == driven && vehicle!.overrideInputs)) return;
        driven = vehicle;
        vehicle!.OverrideInputs(inputs);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"DemoAutomation: {vehicle.Name} drives on throttle {options.Throttle:0.##}, steer {options.Steer:0.##}, brake {options.Brake:0.##}."));
    }
}
