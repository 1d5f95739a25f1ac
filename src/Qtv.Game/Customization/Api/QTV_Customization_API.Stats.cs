/*
 * Moves a vehicle's tuning between its live components and the key-value store. SaveStats reads
 * the vehicle and writes its keys; LoadStats reads them back and hands the results to the setters
 * of this class, so both sides of an axle receive what was saved from the left wheel. ResetStats
 * takes the values from a reference vehicle instead, then calls SaveStats so that the store
 * matches. Keys are built from the vehicle's name, so a vehicle renamed after saving no longer
 * finds its values. Unusable stored numbers, colours and drivetrain names lead to a warning, and
 * the rest of the tuning is still loaded.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Engine.Storage;
using static Qtv.Game.Customization.QTV_Customization_API.Keys;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Customization;

public static partial class QTV_Customization_API
{
    /// <summary>
    /// The same store sits behind the QTV_PlayerPrefsX calls, so floats and strings written here
    /// share one set of keys with the bools and colours written there.
    /// </summary>
    static KeyValueStore Store => QTV_PlayerPrefsX.Store;

    /// <summary>
    /// Writes the vehicle's tuning keys from its current state: front values from the front-left wheel, rear from
    /// the rear-left. A value the vehicle has no source for (a missing wheel, no headlight, no smoke) is not written.
    /// </summary>
    public static void SaveStats(QTV_CarControllerV4? vehicle)
    {
        if (!CheckVehicle(vehicle)) return;
        var v = vehicle!;
        string name = v.Name;
        var store = Store;
        // A missing front wheel does not stop the save: WriteAxle warns and returns, and the rear
        // axle and the values below are still written.
        WriteAxle(store, name, v.FrontLeftWheelCollider, FrontCamber, FrontSuspensionsDistance, FrontSuspensionsSpring, FrontSuspensionsDamper);
        WriteAxle(store, name, v.RearLeftWheelCollider, RearCamber, RearSuspensionsDistance, RearSuspensionsSpring, RearSuspensionsDamper);
        store.SetFloat(name + MaximumSpeed, v.limitMaxSpeedAt);
        store.SetFloat(name + MaximumBrake, v.brakeTorque);
        store.SetFloat(name + MaximumTorque, v.maxEngineTorque);
        // Stored as the mode's name and not its number, because SetDrivetrainByName matches on
        // that text when loading.
        store.SetString(name + DrivetrainMode, v.wheelTypeChoise.ToString());
        store.SetFloat(name + GearShiftingThreshold, v.gearShiftingThreshold);
        store.SetFloat(name + ClutchingThreshold, v.clutchInertia);
        QTV_PlayerPrefsX.SetBool(name + CounterSteering, v.useCounterSteering);
        // With no colour to read, the key is left as it was, so a colour saved earlier stays in
        // the store and the next load applies it.
        if (FirstHeadlightColor(v) is { } headlight) QTV_PlayerPrefsX.SetColor(name + HeadlightsColor, headlight);
        if (FirstSmokeColor(v.RearLeftWheelCollider) is { } smoke) QTV_PlayerPrefsX.SetColor(name + WheelsSmokeColor, smoke);
        QTV_PlayerPrefsX.SetBool(name + ABS, v.ABS);
        QTV_PlayerPrefsX.SetBool(name + ESP, v.ESP);
        QTV_PlayerPrefsX.SetBool(name + TCS, v.TCS);
        QTV_PlayerPrefsX.SetBool(name + SH, v.steeringHelper);
        QTV_PlayerPrefsX.SetBool(name + NOS, v.useNOS);
        QTV_PlayerPrefsX.SetBool(name + Turbo, v.useTurbo);
        QTV_PlayerPrefsX.SetBool(name + ExhaustFlame, v.useExhaustFlame);
        QTV_PlayerPrefsX.SetBool(name + RevLimiter, v.useRevLimiter);
    }

    /// <summary>
    /// Applies the vehicle's tuning keys through the single setters (so their clamps apply); an absent key passes
    /// the current value through; a stored value that cannot be used is logged and the current value kept.
    /// </summary>
    public static void LoadStats(QTV_CarControllerV4? vehicle)
    {
        if (!CheckVehicle(vehicle)) return;
        var v = vehicle!;
        string name = v.Name;
        // The physics wheels supply the current values for absent keys. When one is null, that
        // axle's travel, spring and damper are skipped; camber needs only the wheel component and
        // is tested separately.
        var fl = TuningValues.PhysicsOf(v.FrontLeftWheelCollider);
        var rl = TuningValues.PhysicsOf(v.RearLeftWheelCollider);
        // Passing the current value through still has an effect: the setter gives the left wheel's
        // camber to the right wheel as well, even when nothing was saved.
        if (v.FrontLeftWheelCollider.IsAlive()) SetFrontCambers(v, ReadFloat(name + FrontCamber, v.FrontLeftWheelCollider!.camber, TuningRange.Camber));
        if (v.RearLeftWheelCollider.IsAlive()) SetRearCambers(v, ReadFloat(name + RearCamber, v.RearLeftWheelCollider!.camber, TuningRange.Camber));
        if (fl != null) SetFrontSuspensionsDistances(v, ReadFloat(name + FrontSuspensionsDistance, fl.SuspensionDistance, TuningRange.Travel));
        if (rl != null) SetRearSuspensionsDistances(v, ReadFloat(name + RearSuspensionsDistance, rl.SuspensionDistance, TuningRange.Travel));
        // Spring rate and damper sit in one spring value. SetRate replaces one and keeps the
        // other, so the damper read further down is still the vehicle's own.
        if (fl != null) SetFrontSuspensionsSpringForce(v, ReadFloat(name + FrontSuspensionsSpring, fl.Spring.Spring, TuningRange.Spring));
        if (rl != null) SetRearSuspensionsSpringForce(v, ReadFloat(name + RearSuspensionsSpring, rl.Spring.Spring, TuningRange.Spring));
        if (fl != null) SetFrontSuspensionsSpringDamper(v, ReadFloat(name + FrontSuspensionsDamper, fl.Spring.Damper, TuningRange.Damper));
        if (rl != null) SetRearSuspensionsSpringDamper(v, ReadFloat(name + RearSuspensionsDamper, rl.Spring.Damper, TuningRange.Damper));
        // The setter's limits apply after ReadFloat. With no key and a current limit of 0,
        // ReadFloat returns 0 and SetMaximumSpeed then stores 10.
        SetMaximumSpeed(v, ReadFloat(name + MaximumSpeed, v.limitMaxSpeedAt, TuningRange.MaximumSpeed));
        SetMaximumBrake(v, ReadFloat(name + MaximumBrake, v.brakeTorque, TuningRange.MaximumBrake));
        SetMaximumTorque(v, ReadFloat(name + MaximumTorque, v.maxEngineTorque, TuningRange.MaximumTorque));
        SetDrivetrainByName(v, Store.GetString(name + DrivetrainMode, v.wheelTypeChoise.ToString()), name + DrivetrainMode);
        if (CheckVehicle(v)) SetGearShiftingThreshold(v, ReadFloat(name + GearShiftingThreshold, v.gearShiftingThreshold, TuningRange.GearShiftingThreshold));
        if (CheckVehicle(v)) SetClutchThreshold(v, ReadFloat(name + ClutchingThreshold, v.clutchInertia, TuningRange.ClutchThreshold));
        SetCounterSteering(v, QTV_PlayerPrefsX.GetBool(name + CounterSteering, v.useCounterSteering));
        SetABS(v, QTV_PlayerPrefsX.GetBool(name + ABS, v.ABS));
        SetESP(v, QTV_PlayerPrefsX.GetBool(name + ESP, v.ESP));
        SetTCS(v, QTV_PlayerPrefsX.GetBool(name + TCS, v.TCS));
        SetSH(v, QTV_PlayerPrefsX.GetBool(name + SH, v.steeringHelper));
        SetNOS(v, QTV_PlayerPrefsX.GetBool(name + NOS, v.useNOS));
        SetTurbo(v, QTV_PlayerPrefsX.GetBool(name + Turbo, v.useTurbo));
        SetUseExhaustFlame(v, QTV_PlayerPrefsX.GetBool(name + ExhaustFlame, v.useExhaustFlame));
        SetRevLimiter(v, QTV_PlayerPrefsX.GetBool(name + RevLimiter, v.useRevLimiter));
        // A colour has no current value to pass through, so without a usable stored one the setter
        // is not called at all.
        if (ReadColor(name + WheelsSmokeColor) is { } smoke) SetSmokeColor(v, 0, smoke);
        // SetHeadlightsColor also switches the low beams on. Loading a saved headlight colour
        // therefore lights them, while a vehicle without that key keeps its beams as they are.
        if (ReadColor(name + HeadlightsColor) is { } headlight) SetHeadlightsColor(v, headlight);
    }

    /// <summary>Copies the reference vehicle's tuning onto the vehicle through the setters, whitens smoke and headlights, and saves.</summary>
    public static void ResetStats(QTV_CarControllerV4? vehicle, QTV_CarControllerV4? defaultCar)
    {
        // Both vehicles are checked before the first write, so a missing reference leaves the
        // vehicle and its saved keys untouched.
        if (!CheckVehicle(vehicle) || !CheckVehicle(defaultCar)) return;
        var v = vehicle!;
        var d = defaultCar!;
        var fl = TuningValues.PhysicsOf(d.FrontLeftWheelCollider);
        var rl = TuningValues.PhysicsOf(d.RearLeftWheelCollider);
        // Where the reference lacks a wheel, the vehicle keeps its own values for that axle.
        if (d.FrontLeftWheelCollider.IsAlive()) SetFrontCambers(v, d.FrontLeftWheelCollider!.camber);
        if (d.RearLeftWheelCollider.IsAlive()) SetRearCambers(v, d.RearLeftWheelCollider!.camber);
        if (fl != null) SetFrontSuspensionsDistances(v, fl.SuspensionDistance);
        if (rl != null) SetRearSuspensionsDistances(v, rl.SuspensionDistance);
        if (fl != null) SetFrontSuspensionsSpringForce(v, fl.Spring.Spring);
        if (rl != null) SetRearSuspensionsSpringForce(v, rl.Spring.Spring);
        if (fl != null) SetFrontSuspensionsSpringDamper(v, fl.Spring.Damper);
        if (rl != null) SetRearSuspensionsSpringDamper(v, rl.Spring.Damper);
        SetMaximumSpeed(v, d.limitMaxSpeedAt);
        SetMaximumBrake(v, d.brakeTorque);
        SetMaximumTorque(v, d.maxEngineTorque);
        SetDrivetrainMode(v, d.wheelTypeChoise);
        v.gearShiftingThreshold = d.gearShiftingThreshold;
        v.clutchInertia = d.clutchInertia;
        SetCounterSteering(v, d.useCounterSteering);
        SetABS(v, d.ABS);
        SetESP(v, d.ESP);
        SetTCS(v, d.TCS);
        SetSH(v, d.steeringHelper);
        SetNOS(v, d.useNOS);
        SetTurbo(v, d.useTurbo);
        SetUseExhaustFlame(v, d.useExhaustFlame);
        SetRevLimiter(v, d.useRevLimiter);
        // White replaces red, green and blue only; each smoke system keeps its own alpha. The
        // headlight call after it turns the low beams on as a side effect.
        SetSmokeColor(v, 0, Color.White);
        SetHeadlightsColor(v, Color.White);
        // Must come last, because SaveStats reads the vehicle and not the reference: the store
        // gets what the setters left after clamping. A reference speed limit of 500 is saved as
        // 400.
        SaveStats(v);
    }

    /// <summary>
    /// Writes one axle's four keys or none of them; after a skipped write, values from an earlier
    /// save remain in the store.
    /// </summary>
    static void WriteAxle(KeyValueStore store, string name, QTV_WheelCollider? left, string camber, string distance, string spring, string damper)
    {
        var physics = TuningValues.PhysicsOf(left);
        if (physics == null)
        {
            // The camber suffix doubles as the axle's name for the message: FrontCamber reads as
            // front, anything else as rear.
            Log.Warning($"QTV_Customization_API: {name} has no {(camber == FrontCamber ? "front" : "rear")}-left wheel; that axle's tuning keys are not written.");
            return;
        }
        // Reading the wheel without a null test relies on PhysicsOf having returned null for a
        // missing wheel.
        store.SetFloat(name + camber, left!.camber);
        store.SetFloat(name + distance, physics.SuspensionDistance);
        store.SetFloat(name + spring, physics.Spring.Spring);
        store.SetFloat(name + damper, physics.Spring.Damper);
    }

    // the first headlight-type lamp in hierarchy order, and the first light on its object or below it
    static Color? FirstHeadlightColor(QTV_CarControllerV4 v)
    {
        foreach (var lamp in v.FindAllInChildren<QTV_Light>())
        {
            if (lamp.lightType != QTV_Light.LightType.HeadLight) continue;
            var light = lamp.FindInChildren<Light>(true);
            // The first headlight decides alone: if it has no live light the answer is none, and
            // later lamps are not tried.
            return light.IsAlive() ? light!.Color : null;
        }
        return null;
    }

    /// <summary>
    /// Only the first smoke system is asked. Its alpha is part of the colour returned, but
    /// SetSmokeColor takes just red, green and blue when the colour is loaded.
    /// </summary>
    static Color? FirstSmokeColor(QTV_WheelCollider? wheel)
    {
        // The empty list has to be ruled out before entry 0 is read. If that entry is gone the
        // result is none, even when later systems are alive.
        if (!wheel.IsAlive() || wheel!.allWheelParticles.Count == 0 || !wheel.allWheelParticles[0].IsAlive()) return null;
        return wheel.allWheelParticles[0].StartColor;
    }

    /// <summary>
    /// "FWD", "RWD", "AWD" and "BIASED" (the four names saving writes) set the mode; any other text is logged
    /// and the mode kept.
    /// </summary>
    static void SetDrivetrainByName(QTV_CarControllerV4 v, string text, string key)
    {
        // The match is exact and case-sensitive, so "awd" ends in the default branch. A new
        // drivetrain mode needs a case here too, or its saved name is refused on loading.
        switch (text)
        {
            case "FWD": SetDrivetrainMode(v, QTV_CarControllerV4.WheelType.FWD); break;
            case "RWD": SetDrivetrainMode(v, QTV_CarControllerV4.WheelType.RWD); break;
            case "AWD": SetDrivetrainMode(v, QTV_CarControllerV4.WheelType.AWD); break;
            case "BIASED": SetDrivetrainMode(v, QTV_CarControllerV4.WheelType.BIASED); break;
            default:
                Log.Warning($"QTV_Customization_API: Saved value of '{key}' is \"{text}\", not a drivetrain mode; {v.wheelTypeChoise} is kept.");
                break;
        }
    }

    /// <summary>
    /// The stored float held to the key's range; the current value when the key is absent, holds another kind, or
    /// is not a number.
    /// </summary>
    static float ReadFloat(string key, float current, TuningRange range)
    {
        var store = Store;
        // Tested first so that an absent key stays silent; past this point, getting no number
        // means the stored value is unusable, and that is logged.
        if (!store.HasKey(key)) return current;
        // NaN as the default marks failure, so a key holding another kind, a stored NaN and a
        // stored infinity all fail the one test below.
        float stored = store.GetFloat(key, float.NaN);
        if (float.IsFinite(stored)) return TuningValues.Hold($"QTV_Customization_API: Saved value of '{key}'", stored, range, current);
        Log.Warning($"QTV_Customization_API: Saved value of '{key}' is not a usable number; the current {current} is kept.");
        return current;
    }

    /// <summary>The stored colour, or none when the key is absent or does not hold four usable channels (logged).</summary>
    static Color? ReadColor(string key)
    {
        if (!Store.HasKey(key)) return null;
        var channels = QTV_PlayerPrefsX.GetFloatArray(key);
        // The length is checked before the channels are indexed. Three or five floats end in the
        // warning below, and so does a channel that is not finite.
        if (channels.Length == 4)
        {
            var c = new Color(channels[0], channels[1], channels[2], channels[3]);
            if (TuningValues.IsFinite(c)) return TuningValues.Hold($"QTV_Customization_API: Saved colour '{key}'", c, c);
        }
        Log.Warning($"QTV_Customization_API: Saved colour '{key}' is damaged; the vehicle keeps its colour.");
        return null;
    }
}
