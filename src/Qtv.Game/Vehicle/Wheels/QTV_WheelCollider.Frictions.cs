using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    /// <summary>
    /// Grip by ground kind, handbrake, traction helper and tyre state; the preset's drift friction on top; and the
    /// ground's spin damping, eased off while the throttle is open.
    /// </summary>
    void Frictions(QTV_GroundMaterials.GroundMaterialFrictions g)
    {
        var car = CarController!;
        var wheel = WheelCollider!;

        float h = car.handbrakeInput > 0.75f && canHandbrake ? 0.75f : 1f;
        forwardFrictionCurve.Stiffness = g.forwardStiffness * forwardGrip;
        sidewaysFrictionCurve.Stiffness = h * g.sidewaysStiffness * tractionHelpedSidewaysStiffness * sidewaysGrip;
        if (deflated)
        {
            forwardFrictionCurve.Stiffness *= deflatedStiffnessMultiplier;
            sidewaysFrictionCurve.Stiffness *= deflatedStiffnessMultiplier;
        }

        car.driftMode = false;
        var preset = Settings?.selectedBehaviorType;
        if (!car.overrideBehavior && preset != null && preset.applyExternalWheelFrictions) Drift();

        wheel.ForwardFriction = forwardFrictionCurve;
        wheel.SidewaysFriction = sidewaysFrictionCurve;
        // off the throttle a driven wheel also turns the engine through the closed share of the clutch, against its drag
        wheel.WheelDampingRate = (g.damp + EngineBraking(car)) * (1f - car.throttleInput);
    }

    /// <summary>Off the throttle an engine drags with about a fifth of its peak torque at the rev limit, less as it slows.</summary>
    const float EngineDragShare = 0.2f;
    const float RpmToRadiansPerSecond = 2f * MathF.PI / 60f;

    /// <summary>
    /// The engine's drag felt at this wheel's axle, N·m per rad/s of wheel spin: its drag per rad/s of engine speed
    /// times the overall ratio squared, times the closed share of the clutch, split over the driven wheels; none in
    /// neutral or on an undriven wheel.
    /// </summary>
    float EngineBraking(QTV_CarControllerV4 car)
    {
        if (!canPower || car.direction == 0) return 0f;
        var gears = car.gears;
        int g = car.currentGear;
        if (gears == null || (uint)g >= (uint)gears.Length || gears[g] == null) return 0f;
        float ratio = gears[g].maxRatio * car.finalRatio;
        float engineDrag = EngineDragShare * car.maxEngineTorque / MathF.Max(1f, car.maxEngineRPM * RpmToRadiansPerSecond);
        float damping = engineDrag * ratio * ratio * MathUtil.Clamp01(1f - car.clutchInput) / Math.Max(1, car.poweredWheels);
        return float.IsFinite(damping) ? Math.Max(0f, damping) : 0f;
    }

    /// <summary>
    /// Drift friction: the more the tyre slides, the lower both curves' peaks (front wheels lose forward grip with
    /// sideways slide too); a rear-driven car sliding on power gets a push that keeps the slide going.
    /// </summary>
    internal void Drift()
    {
        var car = CarController!;
        car.driftMode = true;
        var body = Rigid;
        float vx = body.IsAlive() ? Transform.InverseTransformDirection(body!.Velocity).X : 0f;

        float s = MathF.Abs(wheelHit.SidewaysSlip);
        float f = MathF.Abs(wheelHit.ForwardSlip);
        float a = MathF.Min(s + f, 1f);
        float sidewaysFactor = 1f + (0.65f - 1f) * a;
        float forwardFactor = 1f + (0.75f - 1f) * a;
        bool mainRear = this == car.RearLeftWheelCollider || this == car.RearRightWheelCollider;
        if (!mainRear) forwardFactor *= 1f - 0.55f * MathF.Min(s, 1f);

        float k = MathUtil.Clamp(15f * Time.FixedDeltaTime, 0f, 1f);
        sidewaysFrictionCurve.ExtremumValue += (sidewaysFrictionCurve_Org.ExtremumValue * sidewaysFactor - sidewaysFrictionCurve.ExtremumValue) * k;
        sidewaysFrictionCurve.AsymptoteValue += (sidewaysFrictionCurve_Org.AsymptoteValue * sidewaysFactor - sidewaysFrictionCurve.AsymptoteValue) * k;
        forwardFrictionCurve.ExtremumValue += (forwardFrictionCurve_Org.ExtremumValue * forwardFactor - forwardFrictionCurve.ExtremumValue) * k;
        forwardFrictionCurve.AsymptoteValue += (forwardFrictionCurve_Org.AsymptoteValue * forwardFactor - forwardFrictionCurve.AsymptoteValue) * k;

        if (mainRear && car.wheelTypeChoise == WheelType.RWD && MathF.Abs(car.throttleInput) >= 0.8f && s >= 0.3f && body.IsAlive())
        {
            float sign = vx < 0f ? -1f : 1f;
            var force = Transform.Right * (s * 600f * sign);
            body!.AddForceAtPosition(force * 0.35f, Transform.Position);
            var com = car.COM.IsAlive() ? car.COM!.Position : body.WorldCenterOfMass;
            body.AddForceAtPosition(force, com);
        }
    }

    void StoreSlips()
    {
        if (isGrounded && wheelHit.Point.LengthSquared() >= 1e-10f)
        {
            wheelSlipAmountForward = wheelHit.ForwardSlip;
            wheelSlipAmountSideways = wheelHit.SidewaysSlip;
        }
        else wheelSlipAmountForward = wheelSlipAmountSideways = 0f;
    }

    /// <summary>Eases the mean slip magnitude toward this step's slips (about a tenth of a second), stored with the step's contact.</summary>
    void TotalSlip()
    {
        float target = (MathF.Abs(wheelSlipAmountSideways) + MathF.Abs(wheelSlipAmountForward)) / 2f;
        totalSlip += (target - totalSlip) * MathUtil.Clamp(10f * Time.FixedDeltaTime, 0f, 1f);
    }
}
