using Qtv.Engine.Scene;

namespace Qtv.Game.UI;

/// <summary>A decal location button: moves every decal button of the scene, hidden ones too, to its location.</summary>
public sealed class QTV_UI_DecalSetLocation : MenuButton
{
    public int location;

    protected override void Choose() => Upgrade();

    public void Upgrade()
    {
        foreach (var decal in World.FindAll<QTV_UI_Decal>(true)) decal.SetLocation(location);
    }

    public void SetLocation(int newLocation) => location = newLocation;
}
