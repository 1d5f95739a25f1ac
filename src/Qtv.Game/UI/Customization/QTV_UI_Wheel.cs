namespace Qtv.Game.UI;

/// <summary>A wheel button: puts the changeable wheel template at <see cref="wheelIndex"/> on the player vehicle.</summary>
public sealed class QTV_UI_Wheel : MenuButton
{
    public int wheelIndex;

    protected override void Choose() => OnClick();

    public void OnClick() => CustomizationManagerLink.Manager?.ChangeWheels(wheelIndex);
}
