using System.Numerics;
using System.Text;

namespace Qtv.Engine.Input;

/// <summary>Key states of this and the previous frame, and the text typed this frame.</summary>
public sealed class Keyboard : InputDevice
{
    internal const int KeyCount = (int)Key.NumpadPeriod + 1;
    const int Shift = KeyCount, Ctrl = KeyCount + 1, Alt = KeyCount + 2, AnyKey = KeyCount + 3;

    readonly bool[] down = new bool[KeyCount];
    readonly bool[] previous = new bool[KeyCount];
    readonly bool[] repeated = new bool[KeyCount];
    // keys held while a text field had the keyboard: bindings ignore them until they are let go
    readonly bool[] typing = new bool[KeyCount];
    readonly StringBuilder typed = new();
    bool textCapture;

    public Keyboard(string name = "Keyboard") : base(name) { }
    public override DeviceLayout Layout => DeviceLayout.Keyboard;

    public bool IsDown(Key key) => Enabled && key != Key.None && down[(int)key];
    public bool WasPressedThisFrame(Key key) => IsDown(key) && !previous[(int)key];
    public bool WasReleasedThisFrame(Key key) => Enabled && key != Key.None && !down[(int)key] && previous[(int)key];
    /// <summary>Pressed this frame, or held long enough that the system repeats it (editing keys in text fields).</summary>
    public bool WasPressedOrRepeated(Key key) => WasPressedThisFrame(key) || (IsDown(key) && repeated[(int)key]);
    public void SetRepeated(Key key) { if (key != Key.None) repeated[(int)key] = true; }


    public void SetKey(Key key, bool isDown)
    {
        if (key == Key.None) return;
        down[(int)key] = isDown;
        typing[(int)key] = isDown && (textCapture || typing[(int)key]);
        StateChanged();
    }

    /// <summary>
    /// A text field has the keyboard: action bindings read every key as up, and a key pressed meanwhile stays
    /// unread by them until it is released, so typing reaches no action even when the field lets go first.
    /// Direct key queries (the text field's own Enter, Escape, Backspace) are not affected.
    /// </summary>
    public bool TextCapture
    {
        get => textCapture;
        set
        {
            if (value == textCapture) return;
            textCapture = value;
            if (value) Array.Copy(down, typing, KeyCount);
            StateChanged();
        }
    }

    /// <summary>Characters typed this frame, in order (the host appends them; text fields read them).</summary>
    public string TypedText => typed.ToString();
    public void AddText(char c)
    {
        if (!char.IsControl(c)) typed.Append(c);
    }
    public void AddText(string s)
    {
        foreach (var c in s) AddText(c);
    }

    public override void BeginFrame()
    {
        Array.Copy(down, previous, KeyCount);
        Array.Clear(repeated);
        StateChanged();
        typed.Clear();
    }

    public override void ResetState()
    {
        Array.Clear(down);
        Array.Clear(typing);
        StateChanged();
        Array.Clear(repeated);
        typed.Clear();
    }

    public override Vector2 Read(in ControlAddress a)
    {
        if (!Enabled) return Vector2.Zero;
        bool on = a.Control switch
        {
            Shift => Bound(Key.LeftShift) || Bound(Key.RightShift),
            Ctrl => Bound(Key.LeftCtrl) || Bound(Key.RightCtrl),
            Alt => Bound(Key.LeftAlt) || Bound(Key.RightAlt),
            AnyKey => AnyBound(),
            _ => Bound((Key)a.Control),
        };
        return new Vector2(on ? 1f : 0f, 0f);
    }

    // what a binding sees: the key is down and was not pressed for a text field
    bool Bound(Key key) => down[(int)key] && !typing[(int)key];

    bool AnyBound()
    {
        for (int i = 0; i < KeyCount; i++) if (down[i] && !typing[i]) return true;
        return false;
    }

    /// <summary>Parses a key path name ("upArrow", "w", "1", "enter"); shift, ctrl and alt are either side.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && name[0] is >= '0' and <= '9') { key = Key.Digit0 + (name[0] - '0'); return true; }
        switch (name.ToLowerInvariant())
        {
            case "return": key = Key.Enter; return true;
            case "leftcontrol": key = Key.LeftCtrl; return true;
            case "rightcontrol": key = Key.RightCtrl; return true;
            case "backtick": key = Key.Backquote; return true;
        }
        return Enum.TryParse(name, true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }

    internal static bool TryResolve(string control, out ControlAddress address)
    {
        int c = control.ToLowerInvariant() switch
        {
            "shift" => Shift,
            "ctrl" or "control" => Ctrl,
            "alt" => Alt,
            "anykey" => AnyKey,
            _ => TryParseKey(control, out var k) ? (int)k : -1,
        };
        address = new ControlAddress(c, ControlPart.Whole, false);
        return c >= 0;
    }
}
