/*
 * Loads a regular and a bold face once, then measures and draws screen text with them. DrawInRect
 * turns a rectangle and alignment into an anchor point, calling itself per line when it wraps, and
 * ends in Draw, which can also be called directly. Measure and Draw share a letter spacing of 2%
 * of the size, so measured and drawn widths agree. Anchors are read as a 3 by 3 grid: value % 3 is
 * the column, value / 3 the row. Loading creates textures, so the window must exist first.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;

namespace Qtv.Desktop.Rendering;

/// <summary>Text on screen with a real typeface when the system has one (DejaVu Sans), else raylib's built-in font.</summary>
sealed class OverlayText : IDisposable
{
    /// <summary>
    /// Pixel height the glyphs are rasterised at; other sizes scale this atlas.
    /// </summary>
    const int AtlasSize = 48;
    static readonly string[] RegularPaths = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"];
    static readonly string[] BoldPaths = ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"];
    readonly Font regular, bold;
    /// <summary>
    /// True only for a font loaded here, which Dispose must then free; a borrowed one stays false.
    /// </summary>
    readonly bool ownsRegular, ownsBold;

    public OverlayText()
    {
        (regular, ownsRegular) = Load(RegularPaths);
        (bold, ownsBold) = Load(BoldPaths);
        // Bold borrows the regular face but ownsBold stays false, so Draw thickens it and Dispose
        // frees the font once.
        if (!ownsBold && ownsRegular) bold = regular;
    }

    static (Font, bool) Load(string[] paths)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i; // Latin-1: names with accents
            var f = Raylib.LoadFontEx(p, AtlasSize, codepoints, codepoints.Length);
            if (f.Texture.Id == 0) continue;
            // The atlas is read back before its texture is freed, then uploaded again with
            // mipmaps, which trilinear filtering needs for text smaller than the atlas. The new
            // texture goes into f, so UnloadFont frees it later.
            var atlas = Raylib.LoadImageFromTexture(f.Texture);
            Raylib.UnloadTexture(f.Texture);
            f.Texture = TextureCache.LoadMipmapped(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            return (f, true);
        }
        Log.Info("qtv: no TrueType font found; using the built-in font.");
        return (Raylib.GetFontDefault(), false);
    }

    Font FontFor(bool isBold) => isBold ? bold : regular;

    public Vector2 Measure(string s, float size, bool isBold) => Raylib.MeasureTextEx(FontFor(isBold), s, size, size * 0.02f);

    /// <summary>The top-left corner of a block of <paramref name="size"/> anchored at a point.</summary>
    public static Vector2 Place(Vector2 at, Vector2 size, TextAnchor anchor)
    {
        // Value 5 gives column 2 and row 1: the corner lies a full width left of the point and
        // half a height above it.
        int col = (int)anchor % 3, row = (int)anchor / 3;
        return new Vector2(at.X - size.X * col * 0.5f, at.Y - size.Y * row * 0.5f);
    }

    public void Draw(string s, Vector2 at, float size, Color color, TextAnchor anchor, bool isBold)
    {
        var font = FontFor(isBold);
        var dim = Measure(s, size, isBold);
        var p = Place(at, dim, anchor);
        Raylib.DrawTextEx(font, s, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), size, size * 0.02f, color.ToRay());
        // Without a real bold face, a second pass one pixel to the right thickens the strokes.
        if (isBold && !ownsBold) Raylib.DrawTextEx(font, s, new Vector2(MathF.Round(p.X) + 1, MathF.Round(p.Y)), size, size * 0.02f, color.ToRay());
    }

    /// <summary>Text inside a rectangle (top-left pixels) by a GUI alignment, wrapped at words when asked.</summary>
    public void DrawInRect(string s, Qtv.Engine.Mathematics.Rect r, float size, Color color, TextAnchor anchor, bool isBold, bool wrap)
    {
        // A rectangle no wider than the font size is not wrapped; its text stays on one line and
        // may overflow.
        if (wrap && Measure(s, size, isBold).X > r.Width && r.Width > size)
        {
            var lines = Wrap(s, r.Width, size, isBold);
            float lineH = size * 1.15f;
            int row = (int)anchor / 3;
            // The row decides how much spare height goes above the block: three lines of size 20
            // take 69 pixels, so in a height of 100 the middle row starts 15.5 down.
            float y = r.Y + (r.Height - lines.Count * lineH) * row * 0.5f;
            foreach (var line in lines)
            {
                // Only the column is passed on, as y already holds the vertical placement; wrap is
                // false, so the recursion ends here.
                DrawInRect(line, new Qtv.Engine.Mathematics.Rect(r.X, y, r.Width, lineH), size, color, (TextAnchor)((int)anchor % 3), isBold, false);
                y += lineH;
            }
            return;
        }
        int c = (int)anchor % 3, rw = (int)anchor / 3;
        var at = new Vector2(r.X + r.Width * c * 0.5f, r.Y + r.Height * rw * 0.5f);
        Draw(s, at, size, color, anchor, isBold);
    }

    List<string> Wrap(string s, float width, float size, bool isBold)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in s.Split(' '))
        {
            var next = current.Length == 0 ? word : current + " " + word;
            // A line is closed only when it has content, so a word wider than the rectangle gets
            // its own line and overflows.
            if (current.Length > 0 && Measure(next, size, isBold).X > width) { lines.Add(current); current = word; }
            else current = next;
        }
        if (current.Length > 0) lines.Add(current);
        return lines;
    }

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(regular);
        if (ownsBold && bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
    }
}
