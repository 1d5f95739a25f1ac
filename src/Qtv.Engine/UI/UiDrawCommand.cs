using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels with y up: a box given by its centre, size and counter-clockwise
/// rotation, a colour, and for text the string, its pixel size and alignment within the box.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Vector2 Center;
    public Vector2 Size;
    public float RotationDegrees;
    public Vector4 Color;
    public float Roundness;
    /// <summary>Radial fill: the filled fraction 0..1 and its direction.</summary>
    public float Fill;
    public bool Clockwise;
    public string Text;
    public float FontPixels;
    public TextAlignment Alignment;
    public bool Bold;
    public bool Caret;
}
