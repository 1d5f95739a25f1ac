using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Demo;

/// <summary>A trigger area that repairs a vehicle as it drives in.</summary>
public sealed class QTV_RepairStation : StationSign
{
    // a vehicle with several colliders is asked once per collider that enters; staying inside repairs nothing more
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsAlive() && other.IsTrigger) return;
        if (!targetVehicle.IsAlive()) targetVehicle = VehicleOf(other);
        if (!targetVehicle.IsAlive()) return;
        targetVehicle!.Repair();
        if (IsPlayers(targetVehicle)) UI.QTV_InfoLabel.Say("Repaired");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (targetVehicle.IsAlive() && VehicleOf(other).IsAlive()) targetVehicle = null;
    }
}
