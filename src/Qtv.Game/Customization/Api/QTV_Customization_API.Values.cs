/*
 * Sets single handling values and switches on a vehicle. Each setter first asks CheckVehicle and
 * changes nothing when that fails; those that take a number then let Usable refuse NaN and
 * infinities before the value is limited. LoadStats goes through many of these setters, so
 * changing a limit here also changes what saved tuning loads as. Nothing is stored by these
 * methods: SaveStats has to be called for a change to reach the tuning keys.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

public static partial class QTV_Customization_API
{
    /// <summary>km/h, 10..400.</summary>
    public static void SetMaximumSpeed(QTV_CarControllerV4? vehicle, float maxSpeed)
    {
        // CheckVehicle stands first because Usable reads the vehicle's name for its warning.
        // Speeds out of range are clamped without a log line: 450 becomes 400 and 5 becomes 10.
        if (CheckVehicle(vehicle) && Usable(vehicle!, "maximum speed", maxSpeed)) vehicle!.limitMaxSpeedAt = Math.Clamp(maxSpeed, 10f, 400f);
    }

    /// <summary>N·m, 50..50000.</summary>
    public static void SetMaximumTorque(QTV_CarControllerV4? vehicle, float maxTorque)
    {
        // The lower limit is above zero, so a torque of 0 becomes 50 and this setter cannot take
        // the engine's torque away.
        if (CheckVehicle(vehicle) && Usable(vehicle!, "maximum torque", maxTorque)) vehicle!.maxEngineTorque = Math.Clamp(maxTorque, 50f, 50000f);
    }

    /// <summary>N·m, 0..50000.</summary>
    public static void SetMaximumBrake(QTV_CarControllerV4? vehicle, float maxBrake)
    {
        // Zero is allowed here, and -100 becomes 0.
        if (CheckVehicle(vehicle) && Usable(vehicle!, "maximum brake", maxBrake)) vehicle!.brakeTorque = Math.Clamp(maxBrake, 0f, 50000f);
    }

    public static void SetDrivetrainMode(QTV_CarControllerV4? vehicle, QTV_CarControllerV4.WheelType mode)
    {
        if (CheckVehicle(vehicle)) vehicle!.wheelTypeChoise = mode;
    }

    public static void SetGearShiftingThreshold(QTV_CarControllerV4? vehicle, float targetValue)
    {
        // The range comes from TuningRange, the same entry LoadStats passes to ReadFloat, so a
        // value set directly and a loaded one obey the same limits.
        if (CheckVehicle(vehicle) && Usable(vehicle!, "gear shifting threshold", targetValue))
            vehicle!.gearShiftingThreshold = InRange(vehicle, "gear shifting threshold", targetValue, TuningRange.GearShiftingThreshold);
    }

    public static void SetClutchThreshold(QTV_CarControllerV4? vehicle, float targetValue)
    {
        if (CheckVehicle(vehicle) && Usable(vehicle!, "clutch threshold", targetValue))
            vehicle!.clutchInertia = InRange(vehicle, "clutch threshold", targetValue, TuningRange.ClutchThreshold);
    }

    public static void SetCounterSteering(QTV_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.useCounterSteering = state;
    }

    public static void SetSteeringLimit(QTV_CarControllerV4? vehicle, bool state)
    {
        // This switch has no tuning key, so SaveStats and LoadStats do not carry it.
        if (CheckVehicle(vehicle)) vehicle!.useSteeringLimiter = state;
    }

    public static void SetNOS(QTV_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.useNOS = state;
    }

    public static void SetTurbo(QTV_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.useTurbo = state;
    }

    public static void SetUseExhaustFlame(QTV_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.useExhaustFlame = state;
    }

    public static void SetRevLimiter(QTV_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.useRevLimiter = state;
    }

    public static void SetESP(QTV_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.ESP = state;
    }

    public static void SetABS(QTV_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.ABS = state;
    }

    public static void SetTCS(QTV_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.TCS = state;
    }

    public static void SetSH(QTV_CarControllerV4? vehicle, bool state)
    {
        // Changes the switch alone; the two strengths set by SetSHStrength stay as they are.
        if (CheckVehicle(vehicle)) vehicle!.steeringHelper = state;
    }

    /// <summary>Both steering-helper strengths, and the helper switched on.</summary>
    public static void SetSHStrength(QTV_CarControllerV4? vehicle, float value)
    {
        // An unusable strength returns here, before the helper is switched on.
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, "steering helper strength", value)) return;
        value = InRange(vehicle!, "steering helper strength", value, TuningRange.SteeringHelperStrength);
        vehicle!.steerHelperLinearVelStrength = value;
        // Any accepted strength turns the helper on, even 0. SaveStats keeps this switch but
        // neither of the strengths.
        vehicle.steeringHelper = true;
        vehicle.steerHelperAngularVelStrength = value;
    }

    public static void SetTransmission(QTV_CarControllerV4? vehicle, bool automatic)
    {
        // Like the steering limiter, the gearbox mode has no tuning key and is not saved.
        if (CheckVehicle(vehicle)) vehicle!.automaticGear = automatic;
    }

    public static void Repair(QTV_CarControllerV4? vehicle)
    {
        if (CheckVehicle(vehicle)) vehicle!.Repair();
    }

    // beyond what the vehicle can take: held, and said once
    static float InRange(QTV_CarControllerV4 vehicle, string what, float value, TuningRange range) =>
        TuningValues.Hold($"QTV_Customization_API: The {what} given to {vehicle.Name}", value, range, value);

    // a clamp lets NaN through, and one NaN in the engine or brake reaches every wheel
    static bool Usable(QTV_CarControllerV4 vehicle, string what, float value)
    {
        // Infinities are refused too, although a clamp would turn them into the nearest limit: a
        // speed of 1000 becomes 400, but positive infinity leaves the old speed in place.
        if (float.IsFinite(value)) return true;
        Log.Warning($"QTV_Customization_API: {vehicle.Name} was given {what} {value}; nothing is changed.");
        return false;
    }
}
