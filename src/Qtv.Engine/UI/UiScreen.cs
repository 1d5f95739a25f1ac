using System.Numerics;

namespace Qtv.Engine.UI;

/// <summary>The size of the window's drawing area in pixels; the desktop host writes it every frame.</summary>
public static class UiScreen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static Vector2 Size => new(Width, Height);
}
