/*
 * Polls raylib once per frame and copies the state into the engine's keyboard, mouse and pad
 * devices. BeforeFrame opens the device frame, publishes the screen size, then runs the readers in
 * turn. Keyboard and mouse already exist in the input layer, while pads are added and removed here
 * as they come and go, with one slot per raylib index shared with the trigger state in the pad
 * reader.
 */
using System.Numerics;
using Qtv.Desktop.Host;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Raylib_cs;
using EngineMouseButton = Qtv.Engine.Input.MouseButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Qtv.Desktop.Input;

/// <summary>
/// Fills the engine's devices from the window library before every frame: keys and typed text, the mouse (with
/// y turned up), and up to four pads. A pad whose name says it is a racing wheel becomes a joystick named after
/// it, so "&lt;HID::product&gt;" bindings find it.
/// </summary>
public sealed class RaylibInputService : IDesktopService
{
    const int MaxPads = 4;
    /// <summary>
    /// Null means no device is registered for that index; a non-null entry is one this class added
    /// and must remove.
    /// </summary>
    readonly InputDevice?[] pads = new InputDevice?[MaxPads];
    readonly RaylibPadReader padReader = new();


    public void BeforeFrame(World world, float realDeltaSeconds)
    {
        InputSystem.BeginDeviceFrame();
        int height = Raylib.GetScreenHeight();
        UiScreen.Width = Raylib.GetScreenWidth();
        UiScreen.Height = height;
        ReadKeyboard(InputSystem.Keyboard);
        ReadMouse(InputSystem.Mouse, height);
        for (int i = 0; i < MaxPads; i++) ReadPad(i);
    }

    static void ReadKeyboard(Keyboard kb)
    {
        foreach (var (key, raylib) in RaylibKeys.Pairs) kb.SetKey(key, Raylib.IsKeyDown(raylib));
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) kb.SetRepeated(Key.Backspace);
        // Each call takes one code point off raylib's queue and 0 means it is empty. Surrogates
        // and out-of-range values are skipped because ConvertFromUtf32 throws on them.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) kb.AddText(char.ConvertFromUtf32(c));
    }

    static void ReadMouse(Mouse mouse, int height)
    {
        var p = Raylib.GetMousePosition();
        var d = Raylib.GetMouseDelta();
        // With a height of 720, a pointer 20 pixels below the top becomes y = 700; the delta only
        // changes sign.
        mouse.PositionPixels = new Vector2(p.X, height - p.Y);
        mouse.DeltaPixels = new Vector2(d.X, -d.Y);
        // the wheel reports notches; bindings expect 120 per notch
        mouse.ScrollDelta = Raylib.GetMouseWheelMoveV() * 120f;
        mouse.SetButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(RaylibMouseButton.Left));
        mouse.SetButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(RaylibMouseButton.Right));
        mouse.SetButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(RaylibMouseButton.Middle));
        mouse.SetButton(EngineMouseButton.Forward, Raylib.IsMouseButtonDown(RaylibMouseButton.Forward));
        mouse.SetButton(EngineMouseButton.Back, Raylib.IsMouseButtonDown(RaylibMouseButton.Back));
    }

    void ReadPad(int index)
    {
        if (!Raylib.IsGamepadAvailable(index))
        {
            if (pads[index] != null) { InputSystem.RemoveDevice(pads[index]!); pads[index] = null; padReader.Forget(index); }
            return;
        }
        var name = Raylib.GetGamepadName_(index) ?? "Gamepad";
        // A different name in the same slot means another pad took it, and the name decides
        // between Joystick and Gamepad, so the device is replaced.
        if (pads[index] == null || pads[index]!.Name != name)
        {
            if (pads[index] != null) InputSystem.RemoveDevice(pads[index]!);
            // The new pad's triggers must be seen at rest again before they report a value.
            padReader.Forget(index);
            pads[index] = InputSystem.AddDevice<InputDevice>(RaylibPadReader.IsWheel(name) ? new Joystick(name) : new Gamepad(name));
        }
        if (pads[index] is Gamepad g) padReader.Read(index, g);
        else if (pads[index] is Joystick j) padReader.Read(index, j);
    }
}
