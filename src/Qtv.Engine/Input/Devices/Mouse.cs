/*
 * Holds the mouse state that the host writes and that Read gives back as numbered controls.
 * TryResolve turns a control name into such a number inside a ControlAddress, and Read later turns
 * the number into a value. Press and release edges come from comparing two button arrays, so
 * BeginFrame has to run before the host writes the new frame's buttons and motion.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>Pointer position and motion in screen pixels with y up, wheel motion, and five buttons.</summary>
public sealed class Mouse : InputDevice
{
    /// <summary>
    /// Control numbers shared by TryResolve and Read: 0 to 2 are vectors, and from 3 on they are
    /// buttons in MouseButton order. Right is 3 + 1 = 4 and is read back as buttons[4 - 3].
    /// </summary>
    const int Position = 0, Delta = 1, Scroll = 2, FirstButton = 3;
    const int ButtonCount = 5;

    readonly bool[] buttons = new bool[ButtonCount];
    /// <summary>
    /// The buttons as they stood at the last BeginFrame; a difference from the current array is a
    /// press or release edge.
    /// </summary>
    readonly bool[] previous = new bool[ButtonCount];

    public Mouse(string name = "Mouse") : base(name) { }
    public override DeviceLayout Layout => DeviceLayout.Mouse;

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PositionPixels { get => positionPixels; set { positionPixels = value; StateChanged(); } }
    Vector2 positionPixels;
    /// <summary>Motion this frame in pixels, y up.</summary>
    public Vector2 DeltaPixels { get => deltaPixels; set { deltaPixels = value; StateChanged(); } }
    Vector2 deltaPixels;
    /// <summary>Wheel motion this frame; the host writes 120 per notch, y up is away from the user.</summary>
    public Vector2 ScrollDelta { get => scrollDelta; set { scrollDelta = value; StateChanged(); } }
    Vector2 scrollDelta;

    public bool IsDown(MouseButton b) => Enabled && buttons[(int)b];
    public bool WasPressedThisFrame(MouseButton b) => IsDown(b) && !previous[(int)b];
    public bool WasReleasedThisFrame(MouseButton b) => Enabled && !buttons[(int)b] && previous[(int)b];
    public void SetButton(MouseButton b, bool isDown)
    {
        buttons[(int)b] = isDown;
        StateChanged();
    }

    public override void BeginFrame()
    {
        // Copied before the new frame's SetButton calls; a copy made after them would make both
        // arrays equal and hide the edge.
        Array.Copy(buttons, previous, ButtonCount);
        StateChanged();
        DeltaPixels = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
    }

    public override void ResetState()
    {
        // The previous array is kept, so a button held until now counts as released until the next
        // BeginFrame. The position stays too.
        Array.Clear(buttons);
        StateChanged();
        DeltaPixels = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
    }

    public override Vector2 Read(in ControlAddress a)
    {
        if (!Enabled) return Vector2.Zero;
        return a.Control switch
        {
            Position => Pick(PositionPixels, a.Part),
            Delta => Pick(DeltaPixels, a.Part),
            Scroll => Pick(ScrollDelta, a.Part),
            _ => new Vector2(buttons[a.Control - FirstButton] ? 1f : 0f, 0f),
        };
    }

    internal static bool TryResolve(string control, out ControlAddress address)
    {
        var (head, tail) = Split(control);
        int c = head switch
        {
            "position" => Position,
            "delta" => Delta,
            "scroll" => Scroll,
            "leftbutton" => FirstButton + (int)MouseButton.Left,
            "rightbutton" => FirstButton + (int)MouseButton.Right,
            "middlebutton" => FirstButton + (int)MouseButton.Middle,
            "forwardbutton" => FirstButton + (int)MouseButton.Forward,
            "backbutton" => FirstButton + (int)MouseButton.Back,
            _ => -1,
        };
        // An unknown name goes on as -1; numbers from 3 up are flagged as buttons.
        return Finish(c, c >= FirstButton, tail, out address);
    }
}
