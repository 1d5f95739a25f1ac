using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>Spawns the remembered demo vehicle as the player's, at this object's position and rotation, when the scene starts.</summary>
public sealed class QTV_Spawner : QTV_Core
{
    /// <summary>The vehicle spawned at start, or none.</summary>
    public QTV_CarControllerV4? spawned;

    protected override void OnStart() => spawned = SpawnRemembered(Transform.Position, Transform.Rotation);

    /// <summary>The stored choice (0 when missing, 0 with a log line when stale) as a driving player vehicle.</summary>
    public static QTV_CarControllerV4? SpawnRemembered(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var templates = DemoVehicleChoice.Templates(nameof(QTV_Spawner));
        if (templates == null) return null;
        int index = DemoVehicleChoice.StoredWithin(templates.Length, nameof(QTV_Spawner));
        var vehicle = QTV.SpawnQTV(templates[index], position, rotation, true, true, true);
        // named as the template is, not as a copy of it
        if (vehicle.IsAlive()) vehicle!.Owner.Name = templates[index].Owner.Name;
        return vehicle;
    }
}
