using Qtv.Engine.Mathematics;

namespace Qtv.Game.UI;

/// <summary>A paint button: paints the player vehicle with one of the menu's colours.</summary>
public sealed class QTV_UI_Color : MenuButton
{
    public enum PickedColor { Orange = 0, Red = 1, Green = 2, Blue = 3, Black = 4, White = 5, Cyan = 6, Magenta = 7, Pink = 8 }

    public PickedColor _pickedColor = PickedColor.Orange;

    /// <summary>The colour each choice paints; orange carries an alpha of 1.5, as the menu has always painted it.</summary>
    public static Color ColorOf(PickedColor picked) => picked switch
    {
        PickedColor.Orange => new Color(1f, 0.5f, 0f, 1.5f),
        PickedColor.Red => new Color(1f, 0f, 0f, 1f),
        PickedColor.Green => new Color(0f, 1f, 0f, 1f),
        PickedColor.Blue => new Color(0f, 0f, 1f, 1f),
        PickedColor.Black => new Color(0f, 0f, 0f, 1f),
        PickedColor.White => new Color(1f, 1f, 1f, 1f),
        PickedColor.Cyan => new Color(0f, 1f, 1f, 1f),
        PickedColor.Magenta => new Color(1f, 0f, 1f, 1f),
        _ => new Color(1f, 0f, 0.5f, 1f),
    };

    protected override void Choose() => OnClick();

    public void OnClick() => CustomizationManagerLink.Manager?.Paint(ColorOf(_pickedColor));
}
