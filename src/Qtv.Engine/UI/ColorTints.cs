using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>Tints for a control's states, multiplied into its target graphic's colour.</summary>
public record struct ColorTints(Vector4 Normal, Vector4 Highlighted, Vector4 Pressed, Vector4 Disabled)
{
    public static ColorTints Default => new(Vector4.One, new Vector4(0.9f, 0.9f, 0.9f, 1f),
        new Vector4(0.7f, 0.7f, 0.7f, 1f), new Vector4(0.5f, 0.5f, 0.5f, 0.5f));
}
