/*
 * Converts colours for raylib, rounding by adding 0.5 before truncation and clamping afterwards:
 * 0.5 becomes 128, 1.7 becomes 255.
 */
using Color = Qtv.Engine.Mathematics.Color;

namespace Qtv.Desktop.Rendering;

static class RayColors
{
    /// <summary>The engine's 0..1 colour as raylib's bytes.</summary>
    public static Raylib_cs.Color ToRay(this Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
