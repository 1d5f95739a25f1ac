/*
 * Replays the recorded GUI commands in list order, so a later one covers an earlier one.
 */
using Qtv.Engine.Rendering;
using Raylib_cs;

namespace Qtv.Desktop.Rendering;

/// <summary>Draws what the immediate GUI pass recorded this frame, over everything else.</summary>
static class GuiDrawer
{
    public static void Draw(OverlayText text)
    {
        var commands = ImmediateGui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == GuiCommandKind.Box && c.Fill.A > 0f)
                Raylib.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), c.Fill.ToRay());
            // The text test ignores the command's kind, so a box that carries text gets its fill
            // first and the text over it.
            if (!string.IsNullOrEmpty(c.Text) && c.TextColor.A > 0f)
                text.DrawInRect(c.Text, c.Rect, c.FontSize, c.TextColor, c.Alignment, c.Bold, c.WordWrap);
        }
    }
}
