using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// Makes the player's vehicle customisable: a customizer with the upgrade and tuning managers on child objects,
/// unless the vehicle already has a customizer. Its loadout is saved under the vehicle's name.
/// </summary>
public static class DemoCustomization
{
    public static void AddTo(QTV_CarControllerV4 vehicle)
    {
        if (vehicle.Customizer.IsAlive()) return;
        var root = vehicle.Owner;
        // the managers first: the customizer reads its loadout when added and applies it through them in its first frame
        root.AddChild("Upgrades").Add<QTV_Customizer_UpgradeManager>();
        root.AddChild("Customization").Add<QTV_Customizer_CustomizationManager>();
        root.Add<QTV_Customizer>();
    }
}
