namespace Qtv.Engine.UI;

/// <summary>A text in its element's rectangle; "\n" starts a new line. The size is in canvas units.</summary>
public sealed class TextLabel : Graphic
{
    string text = "";

    public TextLabel() => RaycastTarget = false;

    public string Text { get => text; set => text = value ?? ""; }
    public float FontSize { get; set; } = 20f;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Bold { get; set; }
    /// <summary>Draw a text cursor after the last character (a focused text field sets it).</summary>
    public bool ShowCaret { get; set; }
}
