/*
 * Applies tuning values to the vehicle's wheels, headlights and tyre smoke and notes them in the
 * Current record. The public wheel setters pass through one private method per kind of value, with
 * a flag for the axle. A setter first turns away a non-finite value, then brings it into range,
 * writes it to the live parts, updates Current and calls RecordChoice last, so that call comes
 * after the record has changed. Camber, target, travel and headlight colour are recorded even with
 * no live vehicle; spring, damper and smoke return unrecorded without one.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Customization;

public partial class QTV_Customizer_CustomizationManager
{
    /// <summary>Alpha given to the tyre smoke that the colour reaches.</summary>
    public const float SmokeAlpha = 0.2f;

    public void SetFrontCambers(float camberAngle) => SetCambers(true, camberAngle);

    public void SetRearCambers(float camberAngle) => SetCambers(false, camberAngle);

    /// <summary>The slider value t, 0..1; the physics wheels rest at 1 - t and keep their own rates.</summary>
    public void SetFrontSuspensionsTargetPos(float targetPosition) => SetTargets(true, targetPosition);

    public void SetRearSuspensionsTargetPos(float targetPosition) => SetTargets(false, targetPosition);

    /// <summary>
    /// Makes two full setter calls, so RecordChoice runs once per axle, and a non-finite value is
    /// warned about twice.
    /// </summary>
    public void SetAllSuspensionsTargetPos(float targetPosition)
    {
        SetFrontSuspensionsTargetPos(targetPosition);
        SetRearSuspensionsTargetPos(targetPosition);
    }

    public void SetFrontSuspensionsDistances(float distance) => SetDistances(true, distance);

    /// <summary>The two named rear wheels only; extra rear wheels keep their travel.</summary>
    public void SetRearSuspensionsDistances(float distance) => SetDistances(false, distance);

    /// <summary>
    /// The second argument of SetRate picks the rate: false for the spring, true for the damper.
    /// </summary>
    public void SetFrontSuspensionsSpringForce(float targetValue) => SetRate(true, false, targetValue);

    public void SetRearSuspensionsSpringForce(float targetValue) => SetRate(false, false, targetValue);

    public void SetFrontSuspensionsSpringDamper(float targetValue) => SetRate(true, true, targetValue);

    public void SetRearSuspensionsSpringDamper(float targetValue) => SetRate(false, true, targetValue);

    void SetCambers(bool front, float camber)
    {
        var what = front ? "front camber" : "rear camber";
        if (!Usable(what, camber)) return;
        camber = InRange(what, camber, TuningRange.Camber);
        var v = CarController;
        if (v.IsAlive())
        {
            foreach (var wheel in AxleWheels(v!, front))
                if (wheel.IsAlive()) wheel!.camber = camber;
        }
        // Stands outside the vehicle check, so the choice is kept even when no wheel could take
        // it.
        if (front) Current.cambersFront = camber;
        else Current.cambersRear = camber;
        RecordChoice();
    }

    void SetTargets(bool front, float targetPosition)
    {
        if (!Usable(front ? "front suspension target" : "rear suspension target", targetPosition)) return;
        // Clamped without a log, unlike the other wheel values, which go through InRange: 1.3
        // becomes 1, and the wheels get a target of 0.
        float t = MathUtil.Clamp01(targetPosition);
        var v = CarController;
        if (v.IsAlive())
        {
            foreach (var wheel in AxleWheels(v!, front))
            {
                var physics = TuningValues.PhysicsOf(wheel);
                // Changes one member of this wheel's own spring, so left and right may keep
                // different rates, which SetRate does not allow.
                if (physics != null) physics.Spring = physics.Spring with { TargetPosition = 1f - t };
            }
        }
        if (front) Current.suspensionTargetFront = t;
        else Current.suspensionTargetRear = t;
        RecordChoice();
    }

    void SetDistances(bool front, float distance)
    {
        var what = front ? "front suspension distance" : "rear suspension distance";
        if (!Usable(what, distance)) return;
        // UsableDistance comes first, so the range check, the wheels and the record work from the
        // distance it returns.
        distance = InRange(what, TuningValues.UsableDistance(distance), TuningRange.Travel);
        var v = CarController;
        if (v.IsAlive())
        {
            foreach (var wheel in AxleWheels(v!, front))
            {
                var physics = TuningValues.PhysicsOf(wheel);
                if (physics != null) physics.SuspensionDistance = distance;
            }
        }
        if (front) Current.suspensionDistanceFront = distance;
        else Current.suspensionDistanceRear = distance;
        RecordChoice();
    }

    /// <summary>
    /// Replaces one rate of the axle's left spring and writes that whole spring to both wheels, so the right wheel
    /// also takes the left one's other rate and target. Stops unless both wheels are there.
    /// </summary>
    void SetRate(bool front, bool damper, float value)
    {
        var what = (front ? "front " : "rear ") + (damper ? "damper" : "spring");
        if (!Usable(what, value)) return;
        value = InRange(what, value, damper ? TuningRange.Damper : TuningRange.Spring);
        var v = CarController;
        if (!v.IsAlive()) return;
        var left = TuningValues.PhysicsOf(front ? v!.FrontLeftWheelCollider : v!.RearLeftWheelCollider);
        var right = TuningValues.PhysicsOf(front ? v.FrontRightWheelCollider : v.RearRightWheelCollider);
        // Leaves before anything is written, so an axle with one wheel keeps its spring and the
        // record keeps its earlier value.
        if (left == null || right == null) return;
        // With the left wheel at spring 30000 and damper 4000 and the right at 35000 and 4500, an
        // in-range damper of 5000 leaves both at 30000 and 5000.
        var spring = damper ? left.Spring with { Damper = value } : left.Spring with { Spring = value };
        left.Spring = spring;
        right.Spring = spring;
        var r = Current;
        // Records just the rate that was asked for; the other values the right wheel took over are
        // not written to the record.
        if (front && damper) r.suspensionDamperFront = value;
        else if (front) r.suspensionSpringForceFront = value;
        else if (damper) r.suspensionDamperRear = value;
        else r.suspensionSpringForceRear = value;
        RecordChoice();
    }

    // left then right
    static (QTV_WheelCollider? left, QTV_WheelCollider? right) Axle(QTV_CarControllerV4 v, bool front) =>
        front ? (v.FrontLeftWheelCollider, v.FrontRightWheelCollider) : (v.RearLeftWheelCollider, v.RearRightWheelCollider);

    /// <summary>
    /// Either entry can be missing, so callers check each wheel before using it.
    /// </summary>
    static QTV_WheelCollider?[] AxleWheels(QTV_CarControllerV4 v, bool front)
    {
        var (left, right) = Axle(v, front);
        return [left, right];
    }

    /// <summary>Every present headlight-type lamp's light takes the colour; the colour is recorded even without lamps.</summary>
    public void SetHeadlightsColor(Color color)
    {
        if (!Usable("headlight colour", color)) return;
        color = InRange("headlight colour", color);
        var v = CarController;
        if (v.IsAlive())
        {
            var lamps = v!.AllLights;
            for (int i = 0; i < lamps.Length; i++)
            {
                var lamp = lamps[i];
                // The loop goes on after a match, so later headlights are coloured too, while the
                // capture reads the first one alone.
                if (!lamp.IsAlive() || lamp.lightType != QTV_Light.LightType.HeadLight) continue;
                var light = lamp.LightSource;
                if (light.IsAlive()) light!.Color = color;
            }
        }
        Current.headlightColor = color;
        RecordChoice();
    }

    /// <summary>
    /// The first-child particle systems under each wheel start in the colour at <see cref="SmokeAlpha"/>; the
    /// record keeps the passed alpha only when no system was reached. Without wheels nothing happens.
    /// </summary>
    public void SetSmokeColor(Color color)
    {
        if (!Usable("smoke colour", color)) return;
        color = InRange("smoke colour", color);
        var v = CarController;
        if (!v.IsAlive()) return;
        var wheels = v!.AllWheelColliders;
        // Past this point the colour is recorded even if no particle system takes it.
        if (wheels.Length == 0) return;
        var smoke = new Color(color.R, color.G, color.B, SmokeAlpha);
        bool coloured = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].IsAlive()) continue;
            foreach (var system in wheels[i].FindAllInChildren<ParticleSystem>(true))
            {
                // A system that is not the first child of its parent keeps its colour and does not
                // count as reached.
                if (system.Transform.GetSiblingIndex() != 0) continue;
                system.StartColor = smoke;
                coloured = true;
            }
        }
        // A passed alpha of 1 is recorded as 0.2 when some system took the colour, matching the
        // smoke, and as 1 when none did.
        Current.wheelSmokeColor = new Color(color.R, color.G, color.B, coloured ? SmokeAlpha : color.A);
        RecordChoice();
    }

    /// <summary>
    /// The value is its own fallback, which works because Usable has already turned away non-finite
    /// ones; call this after that check.
    /// </summary>
    float InRange(string what, float value, TuningRange range) =>
        TuningValues.Hold($"QTV_Customizer_CustomizationManager: The {what} given to {Name}", value, range, value);

    Color InRange(string what, Color c) => TuningValues.Hold($"QTV_Customizer_CustomizationManager: The {what} given to {Name}", c, c);

    /// <summary>
    /// NaN and both infinities give false. Callers return on that before touching the vehicle or
    /// the record, so such a number reaches neither the suspension nor Current.
    /// </summary>
    bool Usable(string what, float value)
    {
        if (float.IsFinite(value)) return true;
        Log.Warning($"QTV_Customizer_CustomizationManager: {Name} was given {what} {value}; nothing is changed.");
        return false;
    }

    /// <summary>
    /// Both colour setters test this first, so a refused colour leaves lamps, smoke and record as
    /// they were.
    /// </summary>
    bool Usable(string what, Color c)
    {
        if (TuningValues.IsFinite(c)) return true;
        Log.Warning($"QTV_Customizer_CustomizationManager: {Name} was given {what} {c}; nothing is changed.");
        return false;
    }
}
