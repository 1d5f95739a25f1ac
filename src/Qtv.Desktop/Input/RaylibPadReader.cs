using System.Numerics;
using Qtv.Engine.Input;
using Raylib_cs;
using EngineButton = Qtv.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Qtv.Desktop.Input;

/// <summary>
/// Reads one pad. The window library reports stick y positive downwards and triggers from -1 at rest to 1;
/// we turn y up and map triggers to 0..1. A trigger reads 0 until it has once been seen at rest, since some
/// drivers report 0 (half pressed once mapped) before the first real reading.
/// </summary>
internal sealed class RaylibPadReader
{
    readonly bool[,] triggerSeenAtRest = new bool[4, 2];

    static readonly (EngineButton ours, RaylibButton raylib)[] Buttons =
    {
        (EngineButton.South, RaylibButton.RightFaceDown), (EngineButton.East, RaylibButton.RightFaceRight),
        (EngineButton.West, RaylibButton.RightFaceLeft), (EngineButton.North, RaylibButton.RightFaceUp),
        (EngineButton.LeftShoulder, RaylibButton.LeftTrigger1), (EngineButton.RightShoulder, RaylibButton.RightTrigger1),
        (EngineButton.LeftStickPress, RaylibButton.LeftThumb), (EngineButton.RightStickPress, RaylibButton.RightThumb),
        (EngineButton.Start, RaylibButton.MiddleRight), (EngineButton.Select, RaylibButton.MiddleLeft),
        (EngineButton.DpadUp, RaylibButton.LeftFaceUp), (EngineButton.DpadDown, RaylibButton.LeftFaceDown),
        (EngineButton.DpadLeft, RaylibButton.LeftFaceLeft), (EngineButton.DpadRight, RaylibButton.LeftFaceRight),
    };

    public static bool IsWheel(string name)
    {
        foreach (var word in new[] { "wheel", "g920", "g29", "driving force", "racing" })
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public void Forget(int index)
    {
        triggerSeenAtRest[index, 0] = false;
        triggerSeenAtRest[index, 1] = false;
    }

    public void Read(int index, Gamepad pad)
    {
        pad.LeftStickValue = Stick(index, GamepadAxis.LeftX, GamepadAxis.LeftY);
        pad.RightStickValue = Stick(index, GamepadAxis.RightX, GamepadAxis.RightY);
        pad.LeftTriggerValue = Trigger(index, 0, GamepadAxis.LeftTrigger);
        pad.RightTriggerValue = Trigger(index, 1, GamepadAxis.RightTrigger);
        foreach (var (ours, raylib) in Buttons) pad.SetButton(ours, Raylib.IsGamepadButtonDown(index, raylib));
    }

    /// <summary>A wheel: axes in the library's order (y turned up), the d-pad as the hat, buttons numbered from 1.</summary>
    public void Read(int index, Joystick wheel)
    {
        int count = Math.Min(Raylib.GetGamepadAxisCount(index), Joystick.AxisCount);
        for (int a = 0; a < count; a++)
        {
            float v = Raylib.GetGamepadAxisMovement(index, (GamepadAxis)a);
            wheel.SetAxis(a, a == 1 ? -v : v);
        }
        float hx = (Down(index, RaylibButton.LeftFaceRight) ? 1f : 0f) - (Down(index, RaylibButton.LeftFaceLeft) ? 1f : 0f);
        float hy = (Down(index, RaylibButton.LeftFaceUp) ? 1f : 0f) - (Down(index, RaylibButton.LeftFaceDown) ? 1f : 0f);
        wheel.HatValue = new Vector2(hx, hy);
        for (int b = 1; b <= (int)RaylibButton.RightThumb; b++) wheel.SetButton(b, Down(index, (RaylibButton)b));
    }

    static bool Down(int index, RaylibButton b) => Raylib.IsGamepadButtonDown(index, b);

    static Vector2 Stick(int index, GamepadAxis x, GamepadAxis y) =>
        new(Raylib.GetGamepadAxisMovement(index, x), -Raylib.GetGamepadAxisMovement(index, y));

    float Trigger(int index, int side, GamepadAxis axis)
    {
        float raw = Raylib.GetGamepadAxisMovement(index, axis);
        if (raw <= -0.9f) triggerSeenAtRest[index, side] = true;
        if (!triggerSeenAtRest[index, side]) return 0f;
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }
}
