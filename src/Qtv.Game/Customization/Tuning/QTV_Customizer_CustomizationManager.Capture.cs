/*
 * Reads the vehicle's wheel setup, headlight colour and tyre smoke colour into a record, and holds
 * a stored record's values to usable ones. Both captures read wheels into a WheelValues, which
 * Write then stores under the front or rear fields in the slider's sense. They differ in whether
 * an axle's wheels are averaged or the right one overrides the left. ReplaceUnusableValues takes
 * its fallbacks from a second record, which must be filled beforehand.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Customization;

public partial class QTV_Customizer_CustomizationManager
{
    /// <summary>Fills a record with the axle means of the vehicle's wheels; an axle missing a wheel keeps its fields.</summary>
    void MeanCapture(QTV_CustomizationData r)
    {
        var v = CarController;
        if (v.IsAlive())
        {
            // Front targets of 0.2 and 0.4 average to 0.3, which Write records as 0.7.
            if (Pair(v!.FrontLeftWheelCollider, v.FrontRightWheelCollider, out var fl, out var fr)) Write(r, true, Mean(fl, fr));
            if (Pair(v.RearLeftWheelCollider, v.RearRightWheelCollider, out var rl, out var rr)) Write(r, false, Mean(rl, rr));
            CaptureColours(v, r);
        }
        // Set even without a live vehicle, when the other fields stay as they came in.
        r.initialized = true;
    }

    /// <summary>Fills a record from single wheels: the right wheel of an axle wins over the left one.</summary>
    void PerWheelCapture(QTV_CustomizationData r)
    {
        var v = CarController;
        if (v.IsAlive())
        {
            if (Read(v!.FrontLeftWheelCollider, out var w)) Write(r, true, w);
            // Write runs only on a successful read, so a missing right wheel leaves the left one's
            // values in the record.
            if (Read(v.FrontRightWheelCollider, out w)) Write(r, true, w);
            if (Read(v.RearLeftWheelCollider, out w)) Write(r, false, w);
            if (Read(v.RearRightWheelCollider, out w)) Write(r, false, w);
            CaptureColours(v, r);
        }
        r.initialized = true;
    }

    // the first headlight's colour, and the start colour of the last particle system under the wheels
    static void CaptureColours(QTV_CarControllerV4 v, QTV_CustomizationData r)
    {
        var lamps = v.AllLights;
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = lamps[i];
            if (!lamp.IsAlive() || lamp.lightType != QTV_Light.LightType.HeadLight) continue;
            var light = lamp.LightSource;
            if (light.IsAlive()) r.headlightColor = light!.Color;
            // Stops at the first live headlight even if it has no live light; headlightColor then
            // keeps its value and later lamps are not tried.
            break;
        }
        var wheels = v.AllWheelColliders;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].IsAlive()) continue;
            // Each system overwrites the one before, so the last one found decides. Unlike
            // SetSmokeColor, this does not pass over systems that are not first children.
            foreach (var system in wheels[i].FindAllInChildren<ParticleSystem>(true)) r.wheelSmokeColor = system.StartColor;
        }
    }

    /// <summary>
    /// A stored record's values are held to what the menu offers: one beyond it takes the nearest value in range,
    /// and one that is not a number takes the vehicle's own; each is logged. No saved value can break the suspension.
    /// </summary>
    void ReplaceUnusableValues(QTV_CustomizationData r, QTV_CustomizationData own)
    {
        r.cambersFront = Held("cambersFront", r.cambersFront, own.cambersFront, TuningRange.Camber);
        r.cambersRear = Held("cambersRear", r.cambersRear, own.cambersRear, TuningRange.Camber);
        // Targets are compared in the record's slider sense, so own must hold 1 - physics target
        // too, as Write leaves it.
        r.suspensionTargetFront = Held("suspensionTargetFront", r.suspensionTargetFront, own.suspensionTargetFront, TuningRange.Target);
        r.suspensionTargetRear = Held("suspensionTargetRear", r.suspensionTargetRear, own.suspensionTargetRear, TuningRange.Target);
        r.suspensionDistanceFront = Held("suspensionDistanceFront", r.suspensionDistanceFront, own.suspensionDistanceFront, TuningRange.Travel);
        r.suspensionDistanceRear = Held("suspensionDistanceRear", r.suspensionDistanceRear, own.suspensionDistanceRear, TuningRange.Travel);
        r.suspensionSpringForceFront = Held("suspensionSpringForceFront", r.suspensionSpringForceFront, own.suspensionSpringForceFront, TuningRange.Spring);
        r.suspensionSpringForceRear = Held("suspensionSpringForceRear", r.suspensionSpringForceRear, own.suspensionSpringForceRear, TuningRange.Spring);
        r.suspensionDamperFront = Held("suspensionDamperFront", r.suspensionDamperFront, own.suspensionDamperFront, TuningRange.Damper);
        r.suspensionDamperRear = Held("suspensionDamperRear", r.suspensionDamperRear, own.suspensionDamperRear, TuningRange.Damper);
        r.headlightColor = Held("headlightColor", r.headlightColor, own.headlightColor);
        r.wheelSmokeColor = Held("wheelSmokeColor", r.wheelSmokeColor, own.wheelSmokeColor);
    }

    /// <summary>
    /// The field name is just text for the log, so renaming a record field means changing its
    /// string by hand.
    /// </summary>
    float Held(string field, float stored, float own, TuningRange range) =>
        TuningValues.Hold($"QTV_Customizer_CustomizationManager: Saved {field} of '{Key}'", stored, range, own);

    Color Held(string field, Color stored, Color own) =>
        TuningValues.Hold($"QTV_Customizer_CustomizationManager: Saved {field} of '{Key}'", stored, own);

    string Key => ModApplier.IsAlive() ? ModApplier!.saveFileName : Name;

    static float Mean(float a, float b) => (a + b) * 0.5f;

    // the target is averaged as the wheels hold it, then turned into the slider-facing value by Write
    static WheelValues Mean(WheelValues a, WheelValues b) => new(Mean(a.Camber, b.Camber), Mean(a.Target, b.Target),
        Mean(a.Distance, b.Distance), Mean(a.Spring, b.Spring), Mean(a.Damper, b.Damper));

    /// <summary>
    /// One wheel's settings as the wheel holds them; Target is still the physics value, not yet
    /// turned round.
    /// </summary>
    readonly record struct WheelValues(float Camber, float Target, float Distance, float Spring, float Damper);

    /// <summary>
    /// True when both wheels could be read. The single &amp; runs both reads, so r is filled even
    /// when the left wheel is missing.
    /// </summary>
    static bool Pair(QTV_WheelCollider? left, QTV_WheelCollider? right, out WheelValues l, out WheelValues r)
    {
        r = default;
        return Read(left, out l) & Read(right, out r);
    }

    /// <summary>
    /// Gives false and default values when there is no physics wheel. Camber comes from the wheel
    /// component, the rest from its physics wheel.
    /// </summary>
    static bool Read(QTV_WheelCollider? wheel, out WheelValues values)
    {
        values = default;
        var physics = TuningValues.PhysicsOf(wheel);
        if (physics == null) return false;
        var s = physics.Spring;
        values = new WheelValues(wheel!.camber, s.TargetPosition, physics.SuspensionDistance, s.Spring, s.Damper);
        return true;
    }

    static void Write(QTV_CustomizationData r, bool front, WheelValues w)
    {
        if (front)
        {
            r.cambersFront = w.Camber;
            // A physics target of 0.3 is stored as 0.7; SetTargets turns that back into 0.3 when
            // it is applied.
            r.suspensionTargetFront = 1f - w.Target;
            r.suspensionDistanceFront = w.Distance;
            r.suspensionSpringForceFront = w.Spring;
            r.suspensionDamperFront = w.Damper;
            return;
        }
        r.cambersRear = w.Camber;
        r.suspensionTargetRear = 1f - w.Target;
        r.suspensionDistanceRear = w.Distance;
        r.suspensionSpringForceRear = w.Spring;
        r.suspensionDamperRear = w.Damper;
    }
}
