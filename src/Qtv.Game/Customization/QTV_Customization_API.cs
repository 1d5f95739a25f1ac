using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>The static customization API: applies, saves and loads a vehicle's tuning values.</summary>
public static partial class QTV_Customization_API
{
    /// <summary>Reads the vehicle's saved tuning keys and applies them.</summary>
    public static void LoadStats(QTV_CarControllerV4? vehicle)
    {
        if (!vehicle.IsAlive()) Log.Warning("Vehicle is missing!");
    }
}
