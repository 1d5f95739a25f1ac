namespace Qtv.Game.UI;

/// <summary>A spoiler button: shows the player vehicle's spoiler at <see cref="index"/> (-1 none).</summary>
public sealed class QTV_UI_Spoiler : MenuButton
{
    public int index;

    protected override void Choose() => Upgrade();

    public void Upgrade() => CustomizationManagerLink.Manager?.Spoiler(index);
}
