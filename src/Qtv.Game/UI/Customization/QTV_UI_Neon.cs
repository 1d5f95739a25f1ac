using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.UI;

/// <summary>A neon button: lights the player vehicle's underglow with its material.</summary>
public sealed class QTV_UI_Neon : MenuButton
{
    public Material? material;

    protected override void Choose() => Upgrade();

    public void Upgrade()
    {
        var customizer = CustomizationManagerLink.PlayerCustomizer;
        var neons = customizer != null ? customizer.NeonManager : null;
        if (neons.IsAlive()) neons!.Upgrade(material);
    }
}
