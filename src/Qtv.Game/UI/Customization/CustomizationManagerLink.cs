using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;

namespace Qtv.Game.UI;

/// <summary>What the menu's paint, wheel, spoiler and siren buttons go through: the scene's customization manager.</summary>
internal static class CustomizationManagerLink
{
    const string Missing = "You are trying to customize the vehicle, but there is no ''QTV_CustomizationManager'' in your scene yet.";

    /// <summary>The scene's customization manager (found, or made by its instance getter); none only without a scene, logged.</summary>
    public static QTV_CustomizationManager? Manager
    {
        get
        {
            var manager = World.Current != null ? QTV_CustomizationManager.Instance : null;
            if (manager.IsAlive()) return manager;
            Log.Error(Missing);
            return null;
        }
    }

    /// <summary>The player vehicle's customizer, or none.</summary>
    public static QTV_Customizer? PlayerCustomizer
    {
        get
        {
            var car = UiPlayer.Vehicle;
            var customizer = car != null ? car.Customizer : null;
            return customizer.IsAlive() ? customizer : null;
        }
    }
}
