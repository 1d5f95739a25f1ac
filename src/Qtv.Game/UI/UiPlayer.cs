using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>What the dashboard's controls act on: the registry's active player vehicle.</summary>
internal static class UiPlayer
{
    /// <summary>The player vehicle, or none (no registry, or no live player vehicle).</summary>
    public static QTV_CarControllerV4? Vehicle
    {
        get
        {
            var registry = QTV_Core.QTVSceneManager;
            return registry.IsAlive() && registry.activePlayerVehicle.IsAlive() ? registry.activePlayerVehicle : null;
        }
    }
}
