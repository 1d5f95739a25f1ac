/*
 * Holds the styles ImmediateGui uses when a call passes none, and the font size for styles whose
 * own is not positive.
 */
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>The immediate GUI's default styles.</summary>
public sealed class GuiSkin
{
    public const int DefaultFontSize = 14;

    public GuiStyle Box { get; set; } = new() { Alignment = TextAnchor.UpperCenter, Background = new Color(0.1f, 0.1f, 0.1f, 0.75f) };
    /// <summary>
    /// Background is left unset because Label records a clear fill whatever the style holds.
    /// </summary>
    public GuiStyle Label { get; set; } = new() { WordWrap = true };
    public GuiStyle Button { get; set; } = new() { Alignment = TextAnchor.MiddleCenter, Background = new Color(0.25f, 0.25f, 0.25f, 0.9f) };
}
