using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>A trigger area that moves a vehicle entering it to the spawn point, at rest.</summary>
public sealed class QTV_Teleporter : QTV_Core
{
    public Transform? spawnPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || other.IsTrigger || !spawnPoint.IsAlive()) return;
        var vehicle = other.Owner.FindInParents<QTV_CarControllerV4>();
        if (!vehicle.IsAlive()) return;
        QTV.Transport(vehicle!, spawnPoint!.Position, spawnPoint.Rotation);
        if (QTVSceneManager.activePlayerVehicle == vehicle) UI.QTV_InfoLabel.Say("Teleported");
    }
}
