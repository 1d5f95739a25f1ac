using Qtv.Game.Inputs;

namespace Qtv.Game.Vehicle;

/// <summary>
/// The six driver values a vehicle's physics step reads, as one value: what the recorder keeps per step, what a
/// network copy receives, what the input manager's record and a computer driver hand to the vehicle.
/// </summary>
public readonly record struct DriverInput(float Throttle, float Brake, float Steer, float Handbrake, float Clutch, float Boost)
{
    public static DriverInput From(QTV_CarControllerV4 vehicle)
        => new(vehicle.throttleInput, vehicle.brakeInput, vehicle.steerInput, vehicle.handbrakeInput, vehicle.clutchInput, vehicle.boostInput);

    public static DriverInput From(QTV_Inputs record)
        => new(record.throttleInput, record.brakeInput, record.steerInput, record.handbrakeInput, record.clutchInput, record.boostInput);

    public void ApplyTo(QTV_CarControllerV4 vehicle)
    {
        vehicle.throttleInput = Throttle;
        vehicle.brakeInput = Brake;
        vehicle.steerInput = Steer;
        vehicle.handbrakeInput = Handbrake;
        vehicle.clutchInput = Clutch;
        vehicle.boostInput = Boost;
    }

    public void ApplyTo(QTV_Inputs record)
    {
        record.throttleInput = Throttle;
        record.brakeInput = Brake;
        record.steerInput = Steer;
        record.handbrakeInput = Handbrake;
        record.clutchInput = Clutch;
        record.boostInput = Boost;
    }
}
