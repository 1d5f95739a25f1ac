using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.UI;

/// <summary>A decal button: shows its material at its location (0 front, 1 back, 2 left, 3 right) on the player vehicle.</summary>
public sealed class QTV_UI_Decal : MenuButton
{
    public int location;
    public Material? material;

    protected override void Choose() => Upgrade();

    public void Upgrade()
    {
        var customizer = CustomizationManagerLink.PlayerCustomizer;
        var decals = customizer != null ? customizer.DecalManager : null;
        if (decals.IsAlive()) decals!.Upgrade(location, material);
    }

    public void SetLocation(int newLocation) => location = newLocation;
}
