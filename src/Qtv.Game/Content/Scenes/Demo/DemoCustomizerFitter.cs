using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// Gives every player vehicle spawned in the demo (a vehicle chosen from the menu, say) the customizer the
/// showroom works through, so its saved tuning and paint come back with it.
/// </summary>
sealed class DemoCustomizerFitter : Component
{
    protected override void OnEnable() => QTV_CarControllerV4.OnQTVPlayerSpawned += Fit;

    protected override void OnDisable() => QTV_CarControllerV4.OnQTVPlayerSpawned -= Fit;

    static void Fit(QTV_CarControllerV4 vehicle)
    {
        if (vehicle.IsAlive() && vehicle.Owner.World == World.Current) QTV_CustomizationSetups.Instance?.Assemble(vehicle);
    }
}
