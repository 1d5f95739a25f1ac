using Qtv.Engine.Input;
using Qtv.Engine.Mathematics;
using Qtv.Game.Inputs;

namespace Qtv.Bench.Driving;

/// <summary>
/// A scripted player on a gamepad: the scenario sets the triggers, the stick and the handbrake button, and the
/// scene's input manager reads them into its record as it would a real pad. The vehicle takes that record, so
/// input shaping and every assist run as in play.
/// </summary>
sealed class PadDriver : IDisposable
{
    readonly Gamepad pad;

    public PadDriver(DriveRun run)
    {
        pad = InputSystem.AddDevice(new Gamepad("Scenario Pad"));
        run.Car.DisableOverrideInputs();
        _ = QTV_InputManager.Instance;
    }

    /// <summary>Right trigger, left trigger, left stick x (-1 left), south button.</summary>
    public void Set(float throttle = 0f, float brake = 0f, float steer = 0f, bool handbrake = false)
    {
        pad.RightTriggerValue = MathUtil.Clamp01(throttle);
        pad.LeftTriggerValue = MathUtil.Clamp01(brake);
        pad.LeftStickValue = new System.Numerics.Vector2(MathUtil.Clamp(steer, -1f, 1f), 0f);
        pad.SetButton(GamepadButton.South, handbrake);
    }

    public void Dispose() => InputSystem.RemoveDevice(pad);
}

/// <summary>Frames in which each assist acted, counted every physics frame (the CSV shows them every 0.1 s).</summary>
sealed class AssistCounter
{
    public int TCS, ABS, ESP, Frames;

    public void Observe(DriveRun run)
    {
        var c = run.Car;
        Frames++;
        if (c.TCSAct) TCS++;
        if (c.ABSAct) ABS++;
        if (c.ESPAct) ESP++;
    }

    public override string ToString() => $"tcs_frames={TCS} abs_frames={ABS} esp_frames={ESP}";
}
