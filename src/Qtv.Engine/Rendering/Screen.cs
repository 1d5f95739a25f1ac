namespace Qtv.Engine.Rendering;

/// <summary>The drawing surface's size in pixels; the desktop host keeps it current, tests may set it.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static bool FullScreen { get; set; }
    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
