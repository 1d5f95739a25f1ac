namespace Qtv.Game.UI;

/// <summary>A siren button: shows the player vehicle's siren at <see cref="index"/> (-1 none).</summary>
public sealed class QTV_UI_Siren : MenuButton
{
    public int index;

    protected override void Choose() => Upgrade();

    public void Upgrade() => CustomizationManagerLink.Manager?.Siren(index);
}
