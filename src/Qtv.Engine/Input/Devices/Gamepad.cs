/*
 * Stores a pad's sticks, triggers and buttons as the host writes them, and answers both direct
 * button queries and binding reads. TryResolve turns a path into a control number once, and Read
 * decodes that number on each read. Each frame, BeginFrame must run before the new button state is
 * written, since presses are found by comparing the buttons with the saved copy. Writers call
 * StateChanged so that actions recompute.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>A dual-stick pad: sticks -1..1 with +Y up, triggers 0..1, d-pad, face, shoulder and stick buttons.</summary>
public sealed class Gamepad : InputDevice
{
    /// <summary>
    /// Numbers below LeftTrigger are vector controls and the rest are scalars, which TryResolve
    /// relies on. Buttons follow from FirstButton: West is 5 + 2 = 7, and Read gets back index 2 by
    /// subtracting 5.
    /// </summary>
    const int LeftStick = 0, RightStick = 1, Dpad = 2, LeftTrigger = 3, RightTrigger = 4, FirstButton = 5;
    const int ButtonCount = (int)GamepadButton.DpadRight + 1;

    readonly bool[] buttons = new bool[ButtonCount];
    readonly bool[] previous = new bool[ButtonCount];

    public Gamepad(string name = "Gamepad") : base(name) { }
    public override DeviceLayout Layout => DeviceLayout.Gamepad;

    public Vector2 LeftStickValue { get => leftStickValue; set { leftStickValue = value; StateChanged(); } }
    Vector2 leftStickValue;
    public Vector2 RightStickValue { get => rightStickValue; set { rightStickValue = value; StateChanged(); } }
    Vector2 rightStickValue;
    public float LeftTriggerValue { get => leftTriggerValue; set { leftTriggerValue = value; StateChanged(); } }
    float leftTriggerValue;
    public float RightTriggerValue { get => rightTriggerValue; set { rightTriggerValue = value; StateChanged(); } }
    float rightTriggerValue;

    public bool IsDown(GamepadButton b) => Enabled && buttons[(int)b];
    /// <summary>
    /// True from the press until the next BeginFrame copies the held state into previous; after
    /// that a held button no longer counts as new.
    /// </summary>
    public bool WasPressedThisFrame(GamepadButton b) => IsDown(b) && !previous[(int)b];
    public void SetButton(GamepadButton b, bool isDown)
    {
        buttons[(int)b] = isDown;
        StateChanged();
    }

    /// <summary>The d-pad as a vector, +Y up.</summary>
    public Vector2 DpadValue => new(
        (buttons[(int)GamepadButton.DpadRight] ? 1f : 0f) - (buttons[(int)GamepadButton.DpadLeft] ? 1f : 0f),
        (buttons[(int)GamepadButton.DpadUp] ? 1f : 0f) - (buttons[(int)GamepadButton.DpadDown] ? 1f : 0f));

    public override void BeginFrame()
    {
        // Copying after the host's writes would make previous equal the new state, and that
        // frame's presses would be lost.
        Array.Copy(buttons, previous, ButtonCount);
        StateChanged();
    }

    public override void ResetState()
    {
        Array.Clear(buttons);
        StateChanged();
        // The chained assignment runs both setters, so each stick is zeroed and announced.
        LeftStickValue = RightStickValue = Vector2.Zero;
        LeftTriggerValue = RightTriggerValue = 0f;
    }

    public override Vector2 Read(in ControlAddress a)
    {
        // DpadValue and the button array ignore Enabled, so this check is what makes a disabled
        // pad read as at rest.
        if (!Enabled) return Vector2.Zero;
        return a.Control switch
        {
            LeftStick => Pick(LeftStickValue, a.Part),
            RightStick => Pick(RightStickValue, a.Part),
            Dpad => Pick(DpadValue, a.Part),
            LeftTrigger => new Vector2(LeftTriggerValue, 0f),
            RightTrigger => new Vector2(RightTriggerValue, 0f),
            _ => new Vector2(buttons[a.Control - FirstButton] ? 1f : 0f, 0f),
        };
    }

    internal static bool TryResolve(string control, out ControlAddress address)
    {
        var (head, tail) = Split(control);
        int c = head switch
        {
            "leftstick" => LeftStick,
            "rightstick" => RightStick,
            "dpad" => Dpad,
            "lefttrigger" => LeftTrigger,
            "righttrigger" => RightTrigger,
            "buttonsouth" or "a" or "cross" => FirstButton + (int)GamepadButton.South,
            "buttoneast" or "b" or "circle" => FirstButton + (int)GamepadButton.East,
            "buttonwest" or "x" or "square" => FirstButton + (int)GamepadButton.West,
            "buttonnorth" or "y" or "triangle" => FirstButton + (int)GamepadButton.North,
            "leftshoulder" => FirstButton + (int)GamepadButton.LeftShoulder,
            "rightshoulder" => FirstButton + (int)GamepadButton.RightShoulder,
            "leftstickpress" => FirstButton + (int)GamepadButton.LeftStickPress,
            "rightstickpress" => FirstButton + (int)GamepadButton.RightStickPress,
            "start" => FirstButton + (int)GamepadButton.Start,
            "select" => FirstButton + (int)GamepadButton.Select,
            _ => -1,
        };
        // "dpad/up" becomes control 2 with part Up, reading 1 while up is held alone.
        // "leftTrigger/x" fails, because a scalar takes no tail.
        return Finish(c, c >= LeftTrigger, tail, out address);
    }
}
