using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Demo;

/// <summary>A trigger area that fills the tank of the vehicle standing in it.</summary>
public sealed class QTV_FuelStation : StationSign
{
    /// <summary>Fuel units per second.</summary>
    public float refillSpeed = 1f;

    // only a vehicle's collider picks the target: a cone or a crate lying in the bay must not stop the fuel
    protected override void OnTriggerStay(Collider other)
    {
        var vehicle = VehicleOf(other);
        if (vehicle.IsAlive()) targetVehicle = vehicle;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (targetVehicle.IsAlive() && VehicleOf(other).IsAlive()) targetVehicle = null;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // no limit here: the vehicle's own fuel step keeps the level within its tank while consumption is on
        if (!targetVehicle.IsAlive()) return;
        var car = targetVehicle!;
        car.fuelTank += refillSpeed * Time.DeltaTime;
        if (IsPlayers(car)) UI.QTV_InfoLabel.Say(car.fuelTank < car.fuelTankCapacity
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Refuelling: {100f * car.fuelTank / MathF.Max(1e-3f, car.fuelTankCapacity):0} %")
            : "Tank full");
    }
}
