using System.Numerics;
using Qtv.Desktop.Host;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Raylib_cs;

namespace Qtv.Desktop.UI;

/// <summary>Draws the screen canvases over the 3D scene with the library's default font; y is turned down here.</summary>
public sealed class RaylibUiService : IDesktopService
{
    readonly List<UiDrawCommand> commands = new();


    public void DrawOverlay(World world, int screenWidth, int screenHeight)
    {
        UiScreen.Width = screenWidth;
        UiScreen.Height = screenHeight;
        UiDrawList.Build(world, commands);
        foreach (var c in commands) Draw(c, screenHeight);
    }

    static void Draw(in UiDrawCommand c, int height)
    {
        var color = ToColor(c.Color);
        var center = new Vector2(c.Center.X, height - c.Center.Y);
        var box = new Rectangle(center.X - c.Size.X / 2f, center.Y - c.Size.Y / 2f, c.Size.X, c.Size.Y);
        bool rotated = MathF.Abs(c.RotationDegrees) > 0.01f;
        switch (c.Kind)
        {
            case UiDrawKind.Rectangle:
            case UiDrawKind.RoundedRectangle when rotated:
                // the library turns clockwise on a y-down screen: our counter-clockwise angle, negated
                if (rotated) Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, c.Size.X, c.Size.Y), c.Size / 2f, -c.RotationDegrees, color);
                else Raylib.DrawRectangleRec(box, color);
                break;
            case UiDrawKind.RoundedRectangle:
            {
                // corner segments by the corner's size in pixels: a button's small corners need two, a panel's six
                float roundness = Math.Clamp(c.Roundness, 0f, 1f);
                int segments = Math.Clamp((int)(roundness * MathF.Min(box.Width, box.Height) * 0.5f / 3f), 2, 8);
                Raylib.DrawRectangleRounded(box, roundness, segments, color);
                break;
            }
            case UiDrawKind.Ellipse:
                Raylib.DrawEllipse((int)center.X, (int)center.Y, c.Size.X / 2f, c.Size.Y / 2f, color);
                break;
            case UiDrawKind.RadialFill:
            {
                // angles in degrees clockwise from +x on screen; the fill starts at the top
                float start = -90f - c.RotationDegrees, sweep = 360f * c.Fill;
                float radius = MathF.Min(c.Size.X, c.Size.Y) / 2f;
                if (c.Clockwise) Raylib.DrawCircleSector(center, radius, start, start + sweep, 48, color);
                else Raylib.DrawCircleSector(center, radius, start - sweep, start, 48, color);
                break;
            }
            case UiDrawKind.Text:
                RaylibText.Draw(c, box, color);
                break;
        }
    }

    internal static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));
}
