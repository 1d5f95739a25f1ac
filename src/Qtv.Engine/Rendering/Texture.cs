using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>An RGBA image made in code (decal art, flare sprites, gauges). Pixels run row by row from the bottom.</summary>
public sealed class Texture
{
    readonly Color[] pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color[width * height];
        Array.Fill(pixels, Color.White);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; }
    public ReadOnlySpan<Color> Pixels => pixels;

    public void SetPixels(ReadOnlySpan<Color> values)
    {
        values[..Math.Min(values.Length, pixels.Length)].CopyTo(pixels);
        Apply();
    }

    /// <summary>Marks the pixels changed so the drawing side uploads them again.</summary>
    public void Apply() => Version++;

    public override string ToString() => Name;
}
