/*
 * Turns binding text into a device filter plus a control address, so later reads need no string
 * parsing. TryParse cuts the text into device, optional usage and control, TryLayout maps the
 * device name to a layout, and InputDevice.TryResolve finds the control within that layout.
 * Matches then tests a live device against the layout, product and usage. Instances are immutable
 * and come from TryParse, since the constructor is private.
 */
namespace Qtv.Engine.Input;

/// <summary>
/// A binding path resolved against the device layouts: "&lt;Keyboard&gt;/w", "&lt;Gamepad&gt;/leftStick/left",
/// "&lt;HID::Product Name&gt;/stick/x", "&lt;XRController&gt;{RightHand}/trigger". An empty path binds nothing.
/// </summary>
public sealed class ControlPath
{
    ControlPath(string text, DeviceLayout layout, string? product, string? usage, ControlAddress address)
    {
        Text = text;
        Layout = layout;
        Product = product;
        Usage = usage;
        Address = address;
    }

    public string Text { get; }
    public DeviceLayout Layout { get; }
    /// <summary>The product name a device must carry, or none for any device of the layout.</summary>
    public string? Product { get; }
    /// <summary>The usage ("LeftHand") a device must carry, or none.</summary>
    public string? Usage { get; }
    public ControlAddress Address { get; }
    public bool IsVector => Address.IsVector;

    /// <summary>
    /// A null Product or Usage sets no restriction; otherwise it must equal the device's current
    /// value, ignoring case. A device's name and usage can be set later, so the answer can change.
    /// </summary>
    public bool Matches(InputDevice d)
    {
        if (d.Layout != Layout) return false;
        if (Product != null && !string.Equals(d.Name, Product, StringComparison.OrdinalIgnoreCase)) return false;
        if (Usage != null && !string.Equals(d.Usage, Usage, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    /// <summary>Parses and resolves a path; the error says which part is unknown.</summary>
    public static bool TryParse(string text, out ControlPath? path, out string error)
    {
        // path stays null on each failing return, and error stays empty on success.
        path = null;
        error = "";
        var t = text.Trim();
        if (!t.StartsWith('<')) { error = $"path \"{text}\" does not start with a device in angle brackets"; return false; }
        int close = t.IndexOf('>');
        if (close < 0) { error = $"path \"{text}\" has no closing '>'"; return false; }
        var device = t[1..close];
        var rest = t[(close + 1)..];
        string? usage = null;
        // The usage must come straight after the device: "{RightHand}/trigger" gives usage
        // "RightHand" and leaves "/trigger" for the control.
        if (rest.StartsWith('{'))
        {
            int end = rest.IndexOf('}');
            if (end < 0) { error = $"path \"{text}\" has no closing '}}'"; return false; }
            usage = rest[1..end];
            rest = rest[(end + 1)..];
        }
        // The length test rejects a lone slash, so the control name passed on is never empty.
        if (!rest.StartsWith('/') || rest.Length < 2) { error = $"path \"{text}\" names no control"; return false; }
        rest = rest[1..];

        if (!TryLayout(device, out var layout, out var product))
        {
            error = $"path \"{text}\" names an unknown device \"<{device}>\"";
            return false;
        }
        if (!InputDevice.TryResolve(layout, rest, out var address))
        {
            error = $"path \"{text}\" names an unknown control \"{rest}\" of {layout}";
            return false;
        }
        path = new ControlPath(t, layout, product, usage, address);
        return true;
    }

    static bool TryLayout(string device, out DeviceLayout layout, out string? product)
    {
        product = null;
        // What follows the five-character prefix is the product, so "HID:: Wheel " yields "Wheel".
        // A blank product returns false, which TryParse reports as an unknown device.
        if (device.StartsWith("HID::", StringComparison.OrdinalIgnoreCase))
        {
            product = device[5..].Trim();
            layout = DeviceLayout.Joystick;
            return product.Length > 0;
        }
        switch (device.ToLowerInvariant())
        {
            case "keyboard": layout = DeviceLayout.Keyboard; return true;
            case "mouse": case "pointer": layout = DeviceLayout.Mouse; return true;
            // Specific pad names collapse into the general layout and leave product null, so such
            // a path matches any gamepad.
            case "gamepad": case "xinputcontroller": case "dualshockgamepad": layout = DeviceLayout.Gamepad; return true;
            case "joystick": layout = DeviceLayout.Joystick; return true;
            case "xrcontroller": case "oculustouchcontroller": case "xrcontrollerwithrumble": layout = DeviceLayout.HandController; return true;
            case "accelerometer": layout = DeviceLayout.Accelerometer; return true;
            case "touchscreen": layout = DeviceLayout.Touchscreen; return true;
            default: layout = default; return false;
        }
    }

    public override string ToString() => Text;
}
