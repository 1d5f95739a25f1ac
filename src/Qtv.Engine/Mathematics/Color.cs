/*
 * Holds four float channels with per-channel arithmetic, blending and two kinds of equality. The
 * operators do not clamp and treat alpha like the other channels, so Grey * 2 gives an alpha of 2.
 * The == operator tolerates small differences through SqrDistance, whereas Equals and GetHashCode
 * work on exact channel values.
 */
using System.Globalization;
using System.Numerics;

namespace Qtv.Engine.Mathematics;

/// <summary>A linear RGBA colour, each channel nominally 0..1 (HDR values above 1 are allowed for emission).</summary>
public struct Color(float r, float g, float b, float a = 1f) : IEquatable<Color>
{
    /// <summary>
    /// The alpha default of 1 applies only when the constructor is called with colour channels;
    /// default(Color) has alpha 0 and matches Clear, not Black.
    /// </summary>
    public float R = r, G = g, B = b, A = a;

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);
    /// <summary>
    /// Alpha is left out, so this measures brightness even for a transparent colour.
    /// </summary>
    public readonly float MaxColorComponent => MathF.Max(R, MathF.Max(G, B));

    /// <summary>Sum of squared channel differences, the test used for "changed" colours.</summary>
    public readonly float SqrDistance(Color o)
    {
        float dr = R - o.R, dg = G - o.G, db = B - o.B, da = A - o.A;
        return dr * dr + dg * dg + db * db + da * da;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits t to 0..1, so the result never goes beyond either end colour.
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
    public static Color operator *(float k, Color c) => c * k;
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Equal within the same tolerance as vectors (squared distance below 1e-10).</summary>
    public static bool operator ==(Color a, Color b) => a.SqrDistance(b) < 9.99999944e-11f;
    /// <summary>
    /// Defined through ==, so it shares the tolerance: a single channel must differ by about 1e-5
    /// to count as changed.
    /// </summary>
    public static bool operator !=(Color a, Color b) => !(a == b);
    /// <summary>
    /// Exact comparison keeps equal colours on equal hash codes, which the tolerant test could not
    /// promise. Two colours may therefore be == and still be separate dictionary keys.
    /// </summary>
    public readonly bool Equals(Color o) => R.Equals(o.R) && G.Equals(o.G) && B.Equals(o.B) && A.Equals(o.A);
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
