using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>
/// A generic joystick or racing wheel: numbered axes (-1..1: 0 stick x, 1 stick y with +Y up, 2 z, 3 rx, 4 ry,
/// 5 rz), a hat, and buttons numbered from 1 ("trigger" is button 1). Bindings name a product through
/// "&lt;HID::product name&gt;" or take any joystick through "&lt;Joystick&gt;".
/// </summary>
public sealed class Joystick : InputDevice
{
    public const int AxisCount = 8, ButtonCount = 32;
    const int Stick = 0, Hat = 1, FirstAxis = 2, FirstButton = FirstAxis + AxisCount;

    readonly float[] axes = new float[AxisCount];
    readonly bool[] buttons = new bool[ButtonCount + 1];

    public Joystick(string name = "Joystick") : base(name) { }
    public override DeviceLayout Layout => DeviceLayout.Joystick;

    /// <summary>The hat as a vector, +Y up.</summary>
    public Vector2 HatValue { get => hatValue; set { hatValue = value; StateChanged(); } }
    Vector2 hatValue;

    public void SetAxis(int index, float value)
    {
        if ((uint)index < AxisCount) axes[index] = float.IsFinite(value) ? value : 0f;
        StateChanged();
    }

    /// <summary>Buttons are numbered from 1.</summary>
    public bool IsDown(int button) => Enabled && button >= 1 && button <= ButtonCount && buttons[button];
    public void SetButton(int button, bool isDown)
    {
        if (button >= 1 && button <= ButtonCount) buttons[button] = isDown;
        StateChanged();
    }

    public override void ResetState()
    {
        Array.Clear(axes);
        Array.Clear(buttons);
        StateChanged();
        HatValue = Vector2.Zero;
    }

    public override Vector2 Read(in ControlAddress a)
    {
        if (!Enabled) return Vector2.Zero;
        if (a.Control == Stick) return Pick(new Vector2(axes[0], axes[1]), a.Part);
        if (a.Control == Hat) return Pick(HatValue, a.Part);
        if (a.Control < FirstButton) return new Vector2(axes[a.Control - FirstAxis], 0f);
        return new Vector2(buttons[a.Control - FirstButton] ? 1f : 0f, 0f);
    }

    internal static bool TryResolve(string control, out ControlAddress address)
    {
        var (head, tail) = Split(control);
        int c = head switch
        {
            "stick" => Stick,
            "hat" => Hat,
            "x" => FirstAxis,
            "y" => FirstAxis + 1,
            "z" => FirstAxis + 2,
            "rx" => FirstAxis + 3,
            "ry" => FirstAxis + 4,
            "rz" => FirstAxis + 5,
            "slider" => FirstAxis + 6,
            "trigger" => FirstButton + 1,
            _ when head.StartsWith("button", StringComparison.Ordinal)
                && int.TryParse(head.AsSpan(6), out int n) && n >= 1 && n <= ButtonCount => FirstButton + n,
            _ => -1,
        };
        return Finish(c, c >= FirstAxis, tail, out address);
    }
}
