/*
 * Sets up a UI world for tests and plays mouse and keyboard input into it. Each input helper opens
 * a device frame, writes the device state and then steps the world, so the UI sees the change in
 * that step. Input and screen size are static, so the constructor resets both and Dispose resets
 * the input again; scenes must not overlap.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Engine.Tests.UI;

/// <summary>A world with one 1280x720 screen canvas and a mouse the test moves and clicks.</summary>
internal sealed class UiScene : IDisposable
{
    public World World { get; } = new();
    public Canvas Canvas { get; }

    public UiScene(int sortOrder = 0)
    {
        InputSystem.Reset();
        UiScreen.Width = 1280;
        UiScreen.Height = 720;
        Canvas = new SceneObject("Canvas", World).Add<Canvas>();
        Canvas.SortOrder = sortOrder;
    }

    /// <summary>An element with an image, placed by its centre in screen pixels.</summary>
    public SceneObject Box(string name, Vector2 center, Vector2 size, SceneObject? parent = null)
    {
        var o = (parent ?? Canvas.Owner).AddChild(name);
        var r = o.Add<RectTransform>();
        r.SizeDelta = size;
        // Set after the size and parent are in place, since it is a screen position and not an
        // offset from the anchor.
        r.Position = center;
        o.Add<Image>();
        return o;
    }

    public void MoveTo(Vector2 p)
    {
        InputSystem.BeginDeviceFrame();
        // The delta must be taken before the position is overwritten, or it would come out as
        // zero.
        InputSystem.Mouse.DeltaPixels = p - InputSystem.Mouse.PositionPixels;
        InputSystem.Mouse.PositionPixels = p;
        World.StepFrames(1);
    }

    public void Press(Vector2 p)
    {
        InputSystem.BeginDeviceFrame();
        InputSystem.Mouse.PositionPixels = p;
        InputSystem.Mouse.SetButton(MouseButton.Left, true);
        World.StepFrames(1);
    }

    public void Release()
    {
        InputSystem.BeginDeviceFrame();
        InputSystem.Mouse.SetButton(MouseButton.Left, false);
        World.StepFrames(1);
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release();
    }

    public void Type(string text, Key key = Key.None)
    {
        // Text and key press arrive in one frame and the key goes up in a second, so the key is
        // not left held for the next call.
        InputSystem.BeginDeviceFrame();
        InputSystem.Keyboard.AddText(text);
        if (key != Key.None) InputSystem.Keyboard.SetKey(key, true);
        World.StepFrames(1);
        InputSystem.BeginDeviceFrame();
        if (key != Key.None) InputSystem.Keyboard.SetKey(key, false);
        World.StepFrames(1);
    }

    public void Dispose()
    {
        World.Dispose();
        InputSystem.Reset();
    }
}
