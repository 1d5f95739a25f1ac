using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Recorder;
using Qtv.Game.Vehicle.Wheels;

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
