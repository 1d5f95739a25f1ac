/*
 * Stores one hand controller's thumbstick, trigger, grip and buttons, and serves them to bindings.
 * TryResolve maps path names, including aliases, to control numbers, and Read maps those numbers
 * back to state. Two further controls have no stored state: they turn the trigger and grip values
 * into 0 or 1 at read time. Setters advance StateVersion so that actions recompute.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>A tracked hand controller ("LeftHand" or "RightHand" usage): trigger and grip 0..1, thumbstick, buttons.</summary>
public sealed class HandController : InputDevice
{
    const int Thumbstick = 0, Trigger = 1, Grip = 2, FirstButton = 3;
    public enum Button { Primary, Secondary, ThumbstickClick, Menu, PrimaryTouch, SecondaryTouch }
    /// <summary>
    /// SecondaryTouch must stay the last button: this count sizes the array and also places the two
    /// pressed controls after the buttons, at 3 + 6 = 9 and 10.
    /// </summary>
    const int ButtonCount = (int)Button.SecondaryTouch + 1;
    /// <summary>
    /// The comparison is inclusive: 0.5 reads as pressed, 0.49 does not. There is no separate
    /// release point.
    /// </summary>
    const float PressPoint = 0.5f;

    readonly bool[] buttons = new bool[ButtonCount];

    public HandController(string usage, string name = "Hand Controller") : base(name) => Usage = usage;
    public override DeviceLayout Layout => DeviceLayout.HandController;

    public Vector2 ThumbstickValue { get => thumbstickValue; set { thumbstickValue = value; StateChanged(); } }
    Vector2 thumbstickValue;
    public float TriggerValue { get => triggerValue; set { triggerValue = value; StateChanged(); } }
    float triggerValue;
    public float GripValue { get => gripValue; set { gripValue = value; StateChanged(); } }
    float gripValue;
    public void SetButton(Button b, bool isDown)
    {
        buttons[(int)b] = isDown;
        StateChanged();
    }
    public bool IsDown(Button b) => Enabled && buttons[(int)b];

    public override void ResetState()
    {
        Array.Clear(buttons);
        StateChanged();
        ThumbstickValue = Vector2.Zero;
        TriggerValue = GripValue = 0f;
    }

    // "...Pressed" controls read the analog value against a fixed press point
    const int TriggerPressed = FirstButton + ButtonCount, GripPressed = TriggerPressed + 1;

    public override Vector2 Read(in ControlAddress a)
    {
        if (!Enabled) return Vector2.Zero;
        // The thumbstick arm is only a filler, as the return below picks its vector instead. The
        // last arm takes controls 3 to 8, so "menu", resolved to 3 + 3 = 6, reads buttons[3].
        float v = a.Control switch
        {
            Thumbstick => 0f,
            Trigger => TriggerValue,
            Grip => GripValue,
            TriggerPressed => TriggerValue >= PressPoint ? 1f : 0f,
            GripPressed => GripValue >= PressPoint ? 1f : 0f,
            _ => buttons[a.Control - FirstButton] ? 1f : 0f,
        };
        return a.Control == Thumbstick ? Pick(ThumbstickValue, a.Part) : new Vector2(v, 0f);
    }

    internal static bool TryResolve(string control, out ControlAddress address)
    {
        var (head, tail) = Split(control);
        int c = head switch
        {
            "thumbstick" or "primary2daxis" => Thumbstick,
            "trigger" => Trigger,
            "grip" => Grip,
            "triggerpressed" => TriggerPressed,
            "grippressed" => GripPressed,
            "primarybutton" => FirstButton + (int)Button.Primary,
            "secondarybutton" => FirstButton + (int)Button.Secondary,
            "thumbstickclicked" => FirstButton + (int)Button.ThumbstickClick,
            "menu" or "menubutton" => FirstButton + (int)Button.Menu,
            "primarytouched" => FirstButton + (int)Button.PrimaryTouch,
            "secondarytouched" => FirstButton + (int)Button.SecondaryTouch,
            _ => -1,
        };
        // An unknown name gives -1, which also counts as scalar here, but Finish rejects negative
        // numbers first. Only the thumbstick accepts a part such as "/x".
        return Finish(c, c != Thumbstick, tail, out address);
    }
}
