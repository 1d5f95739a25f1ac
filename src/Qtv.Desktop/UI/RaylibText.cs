using System.Numerics;
using Qtv.Engine.UI;
using Raylib_cs;

namespace Qtv.Desktop.UI;

/// <summary>
/// Lines of text aligned in a box with the default font (scaled; letter spacing a tenth of the size). The font is a
/// bitmap of one-texel strokes: drawn smaller than its own size with point sampling, whole strokes fall between
/// pixels ("Ba.anced" for "Balanced"), so below that size a smoothed copy of it is drawn instead.
/// </summary>
internal static class RaylibText
{
    static readonly char[] NewLine = { '\n' };
    static Font pixel, smooth;

    static Font FontFor(float size)
    {
        if (pixel.Texture.Id == 0)
        {
            pixel = Raylib.GetFontDefault();
            smooth = pixel;
            var atlas = Raylib.LoadImageFromTexture(pixel.Texture);
            smooth.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(smooth.Texture, TextureFilter.Bilinear);
        }
        // at or above its own size every texel covers a pixel or more: crisp point sampling keeps every stroke
        return size < pixel.BaseSize ? smooth : pixel;
    }

    /// <summary>A line wider than its box is drawn smaller to fit, down to this share of its size.</summary>
    const float SmallestFit = 0.5f;

    public static void Draw(in UiDrawCommand c, Rectangle box, Color color)
    {
        float size = MathF.Max(1f, c.FontPixels);
        var lines = c.Text.Split(NewLine);
        size = FittedSize(lines, size, box.Width);
        var font = FontFor(size);
        float spacing = size / 10f;
        float lineHeight = size * 1.15f;
        float blockHeight = lines.Length * lineHeight - (lineHeight - size);
        int column = (int)c.Alignment % 3, row = (int)c.Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) / 2f,
            _ => box.Y + box.Height - blockHeight,
        };
        float endX = box.X;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            float width = line.Length == 0 ? 0f : Raylib.MeasureTextEx(font, line, size, spacing).X;
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) / 2f,
                _ => box.X + box.Width - width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (line.Length > 0)
            {
                Raylib.DrawTextEx(font, line, at, size, spacing, color);
                if (c.Bold) Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Max(1f, size / 20f), 0f), size, spacing, color);
            }
            endX = x + width;
            if (i < lines.Length - 1) y += lineHeight;
        }
        // a blinking text cursor after the last character
        if (c.Caret && (int)(Raylib.GetTime() * 2.0) % 2 == 0)
            Raylib.DrawRectangleRec(new Rectangle(endX + 2f, y, MathF.Max(1f, size / 12f), size), color);
    }

    /// <summary>The size at which the widest line fits the box's width (a label never runs over its button).</summary>
    static float FittedSize(string[] lines, float size, float width)
    {
        if (width <= 0f) return size;
        var font = FontFor(size);
        float widest = 0f;
        foreach (var line in lines)
            if (line.Length > 0) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, size / 10f).X);
        if (widest <= width) return size;
        // width grows with the size (the spacing is a tenth of it): one step gets there, less a hair for rounding
        return MathF.Max(size * SmallestFit, size * width / widest * 0.98f);
    }
}
