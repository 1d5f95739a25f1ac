using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>
/// A device as plain state: the desktop host (or a test) writes it, bindings read it. Values are in the
/// device's own units: axes -1..1 with +Y up, triggers and pedals 0..1, buttons 0 or 1.
/// </summary>
public abstract class InputDevice
{
    protected InputDevice(string name) => Name = name;

    /// <summary>The product name, matched by "&lt;HID::name&gt;" paths.</summary>
    public string Name { get => name; set { name = value; MatchesChanged(); } }
    string name = "";
    public abstract DeviceLayout Layout { get; }

    /// <summary>A usage such as "LeftHand" or "RightHand", matched by "{usage}" in a path; empty for none.</summary>
    public string Usage { get => usage; set { usage = value; MatchesChanged(); } }
    string usage = "";

    /// <summary>
    /// Counts the changes that can change which devices a path matches: a device connected or removed, a name or a
    /// usage set. Bindings keep the devices their path matches until it moves.
    /// </summary>
    internal static int MatchVersion;

    /// <summary>
    /// Counts every write of any device's state (and every change of what paths match): an action read again
    /// while it stands reads the value it computed last.
    /// </summary>
    internal static int StateVersion;

    internal static void MatchesChanged()
    {
        MatchVersion++;
        StateVersion++;
    }

    /// <summary>Every writer of a device's state calls this.</summary>
    protected static void StateChanged() => StateVersion++;

    /// <summary>A disabled device reads as at rest.</summary>
    public bool Enabled { get => enabled; set { enabled = value; StateChanged(); } }
    bool enabled = true;

    /// <summary>Reads a resolved control: a scalar in X (Y zero) or a 2-vector.</summary>
    public abstract Vector2 Read(in ControlAddress address);

    /// <summary>Called once per frame before the host writes new state: keeps last frame's buttons, clears per-frame deltas.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Puts every control at rest (focus lost, device removed).</summary>
    public abstract void ResetState();

    public override string ToString() => $"{Layout} '{Name}'";

    /// <summary>Picks the part of a 2-vector an address asks for.</summary>
    protected static Vector2 Pick(Vector2 v, ControlPart part) => part switch
    {
        ControlPart.X => new Vector2(v.X, 0f),
        ControlPart.Y => new Vector2(v.Y, 0f),
        ControlPart.Up => new Vector2(MathF.Max(v.Y, 0f), 0f),
        ControlPart.Down => new Vector2(MathF.Max(-v.Y, 0f), 0f),
        ControlPart.Left => new Vector2(MathF.Max(-v.X, 0f), 0f),
        ControlPart.Right => new Vector2(MathF.Max(v.X, 0f), 0f),
        _ => v,
    };

    /// <summary>Resolves "name" or "name/x|y|up|down|left|right" of a vector control.</summary>
    protected static bool TryVectorPart(string rest, out ControlPart part)
    {
        part = rest switch
        {
            "" => ControlPart.Whole,
            "x" => ControlPart.X,
            "y" => ControlPart.Y,
            "up" => ControlPart.Up,
            "down" => ControlPart.Down,
            "left" => ControlPart.Left,
            "right" => ControlPart.Right,
            _ => (ControlPart)255,
        };
        return part != (ControlPart)255;
    }

    /// <summary>Splits "leftStick/up" into "leftstick" and "up", lower-cased (paths ignore case).</summary>
    protected static (string head, string tail) Split(string path)
    {
        int slash = path.IndexOf('/');
        path = path.ToLowerInvariant();
        return slash < 0 ? (path, "") : (path[..slash], path[(slash + 1)..]);
    }

    internal static bool TryResolve(DeviceLayout layout, string control, out ControlAddress address) => layout switch
    {
        DeviceLayout.Keyboard => Keyboard.TryResolve(control, out address),
        DeviceLayout.Mouse => Mouse.TryResolve(control, out address),
        DeviceLayout.Gamepad => Gamepad.TryResolve(control, out address),
        DeviceLayout.Joystick => Joystick.TryResolve(control, out address),
        DeviceLayout.HandController => HandController.TryResolve(control, out address),
        DeviceLayout.Accelerometer => Accelerometer.TryResolve(control, out address),
        DeviceLayout.Touchscreen => Touchscreen.TryResolve(control, out address),
        _ => Fail(out address),
    };

    /// <summary>Completes a resolution: a scalar control takes no tail, a vector control an optional part.</summary>
    protected static bool Finish(int control, bool scalar, string tail, out ControlAddress address)
    {
        if (control < 0) return Fail(out address);
        if (scalar)
        {
            address = new ControlAddress(control, ControlPart.Whole, false);
            return tail.Length == 0;
        }
        if (!TryVectorPart(tail, out var part)) return Fail(out address);
        address = new ControlAddress(control, part, part == ControlPart.Whole);
        return true;
    }

    protected static bool Fail(out ControlAddress address)
    {
        address = default;
        return false;
    }
}
