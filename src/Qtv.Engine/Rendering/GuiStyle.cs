using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>How the immediate GUI draws a box or a label. Copy one to change it for one call.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        FontStyle = other.FontStyle;
        TextColor = other.TextColor;
        Background = other.Background;
        WordWrap = other.WordWrap;
    }

    /// <summary>Pixels; 0 means the skin's default size (14).</summary>
    public int FontSize { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public FontStyle FontStyle { get; set; }
    public Color TextColor { get; set; } = Color.White;
    /// <summary>The fill behind the content (boxes); clear for none.</summary>
    public Color Background { get; set; } = Color.Clear;
    public bool WordWrap { get; set; }

    public int EffectiveFontSize => FontSize > 0 ? FontSize : GuiSkin.DefaultFontSize;
    public bool IsBold => FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
}
