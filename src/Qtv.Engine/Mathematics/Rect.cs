/*
 * Stores a corner and a size, and derives the far edges, centre and text from them on demand, so
 * changing X or Y moves the rectangle without resizing it. Nothing normalises the size: FromMinMax
 * with swapped corners yields a negative width or height, and Contains is then false for every
 * point.
 */
using System.Globalization;
using System.Numerics;

namespace Qtv.Engine.Mathematics;

/// <summary>A rectangle by corner and size. Screen rectangles of the immediate GUI have y growing downward.</summary>
public struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    public float X = x, Y = y, Width = width, Height = height;

    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Near edges count as inside and far edges don't, so a point on the border shared by two
    /// adjoining rectangles belongs to just one.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>
    /// float.Equals treats NaN as equal to itself, unlike the == operator on floats.
    /// </summary>
    public readonly bool Equals(Rect o) => X.Equals(o.X) && Y.Equals(o.Y) && Width.Equals(o.Width) && Height.Equals(o.Height);
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
