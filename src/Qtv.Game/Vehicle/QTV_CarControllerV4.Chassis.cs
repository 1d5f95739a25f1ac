using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>The current maximum steer angle in degrees, by the steering type.</summary>
    void Steering()
    {
        switch (steeringType)
        {
            case SteeringType.Curve:
                steerAngle = steerAngleCurve != null ? steerAngleCurve.Evaluate(speed) : orgSteerAngle;
                break;
            case SteeringType.Simple:
                // a reference speed of 0 means the high-speed angle from the first km/h on
                float t = highspeedsteerAngleAtspeed > 0f ? MathUtil.Clamp01(speed / highspeedsteerAngleAtspeed) : (speed > 0f ? 1f : 0f);
                steerAngle = MathUtil.Lerp(orgSteerAngle, highspeedsteerAngle, t);
                break;
            case SteeringType.Constant:
                steerAngle = orgSteerAngle;
                break;
        }
    }

    /// <summary>Drive torque, steering and brakes to every wheel, in the list's order.</summary>
    void Wheels()
    {
        var wheels = AllWheelColliders;
        bool footBrake = brakeInput >= 0.05f;
        float torqueAtRpm = engineTorqueCurve != null ? engineTorqueCurve.Evaluate(engineRPM) : 0f;
        // N·m at each driven axle; reverse comes from direction -1, neutral (0) drives nothing
        float drive = throttleInput * direction * (1f - clutchInput) * (1f + boostInput) * finalRatio
            * torqueAtRpm * CurrentGearRatio / MathF.Max(1, poweredWheels);
        float rest = RestBrake();
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsAlive()) continue;
            // traction control and ABS below decide on the contact the physics just solved
            w.TakeContact();
            if (w.canPower) w.ApplyMotorTorque(drive * w.powerMultiplier);
            if (w.canSteer) w.ApplySteering(steerInput * w.steeringMultiplier, steerAngle);

            if (handbrakeInput > 0.5f)
            {
                if (w.canHandbrake) w.ApplyBrakeTorque(brakeTorque * handbrakeInput * w.handbrakeMultiplier);
                // a parked vehicle holds on every wheel: the rear handbrake alone let a car left on a hillside
                // slide away. Otherwise the other wheels take the foot brake as it is now, so no torque of an
                // earlier step stays on them
                else if (w.canBrake) w.ApplyBrakeTorque(parked ? brakeTorque * w.brakingMultiplier : footBrake ? brakeInput * brakeTorque * w.brakingMultiplier : 0f);
            }
            else if (footBrake)
            {
                if (w.canBrake) w.ApplyBrakeTorque(brakeInput * brakeTorque * w.brakingMultiplier);
            }
            // while the stability program brakes single wheels their torque stays in place
            else if (!ESPAct) w.ApplyBrakeTorque(rest * w.brakingMultiplier);

            if (!w.canPower) w.ApplyMotorTorque(0f);
            if (!w.canBrake) w.ApplyBrakeTorque(0f);
            if (!w.canSteer) w.ApplySteering(0f, 0f);
        }
    }

    /// <summary>km/h below which a vehicle left without pedals is brought to a stop, and the dead band at rest.</summary>
    const float RestBrakeBelow = 12f, RestBrakeFrom = 0.5f;
    /// <summary>The body's up axis at least this upright: about a 5 % grade.</summary>
    const float LevelUpY = 0.9985f;

    /// <summary>
    /// N·m per wheel (before its braking share) that stops a vehicle rolling slowly in gear on level ground with no
    /// pedal pressed. Nothing in the drivetrain resists a released throttle, so rolling resistance alone let a heavy
    /// car coast on for half a minute; the hold grows as the car slows and lets go at rest, where rolling resistance
    /// keeps it. On a slope (steeper than about 5 %) a released car still rolls back, as it should.
    /// </summary>
    float RestBrake()
    {
        if (NGear || throttleInput >= 0.05f || brakeInput >= 0.05f || handbrakeInput > 0.5f || !isGrounded) return 0f;
        if (BodyUp.Y < LevelUpY) return 0f;
        // along the ground: a car settling on its springs is not rolling
        float rolling = MathF.Abs(Vector3.Dot(Rigid!.Velocity, BodyForward)) * 3.6f;
        if (rolling < RestBrakeFrom || rolling >= RestBrakeBelow) return 0f;
        return brakeTorque * 0.25f * (1f - rolling / RestBrakeBelow);
    }

    /// <summary>After the gearbox: anti-roll bars, the grounded flag and the rev limiter.</summary>
    void ChassisStep()
    {
        AntiRollBars();
        CheckGrounded();
        if (useRevLimiter) RevLimiter();
    }

    /// <summary>Pulls the more extended wheel of each pair down and pushes the other up, in proportion to the difference.</summary>
    void AntiRollBars()
    {
        var body = Rigid!;
        var fl = FrontLeftWheelCollider!;
        var fr = FrontRightWheelCollider!;
        var rl = RearLeftWheelCollider!;
        var rr = RearRightWheelCollider!;
        float tFL = Travel(fl), tFR = Travel(fr), tRL = Travel(rl), tRR = Travel(rr);
        // each wheel is in two pairs: its up and place are read once (the pushes move nothing before the physics steps)
        var mFL = Mount(fl);
        var mFR = Mount(fr);
        var mRL = Mount(rl);
        var mRR = Mount(rr);
        if (fl.IsActiveAndEnabled && fr.IsActiveAndEnabled) AntiRoll(body, mFL, mFR, (tFL - tFR) * antiRollFrontHorizontal);
        if (rl.IsActiveAndEnabled && rr.IsActiveAndEnabled) AntiRoll(body, mRL, mRR, (tRL - tRR) * antiRollRearHorizontal);
        if (fl.IsActiveAndEnabled && rl.IsActiveAndEnabled) AntiRoll(body, mFL, mRL, (tFL - tRL) * antiRollVertical);
        if (fr.IsActiveAndEnabled && rr.IsActiveAndEnabled) AntiRoll(body, mFR, mRR, (tFR - tRR) * antiRollVertical);
    }

    /// <summary>A grounded wheel's up axis and place; an airborne wheel takes no push.</summary>
    static (bool Grounded, Vector3 Up, Vector3 At) Mount(QTV_WheelCollider wheel)
    {
        if (!wheel.isGrounded) return default;
        var t = wheel.Transform;
        return (true, t.Up, t.Position);
    }

    static void AntiRoll(PhysicsBody body, (bool Grounded, Vector3 Up, Vector3 At) first, (bool Grounded, Vector3 Up, Vector3 At) second, float force)
    {
        if (force == 0f) return;
        if (first.Grounded) body.AddForceAtPosition(-first.Up * force, first.At);
        if (second.Grounded) body.AddForceAtPosition(second.Up * force, second.At);
    }

    /// <summary>Share of the suspension travel left, 0 fully compressed to 1 fully extended (or airborne).</summary>
    static float Travel(QTV_WheelCollider wheel)
    {
        var physicsWheel = wheel.WheelCollider;
        if (!wheel.isGrounded || !physicsWheel.IsAlive()) return 1f;
        float distance = physicsWheel!.SuspensionDistance;
        // a wheel without travel has nothing to share
        if (distance <= 0f) return 1f;
        float y = wheel.Transform.InverseTransformPoint(wheel.wheelHit.Point).Y;
        float t = (-y - physicsWheel.Radius) / distance;
        return float.IsFinite(t) ? t : 1f;
    }

    /// <summary>At least one physics wheel touches ground.</summary>
    void CheckGrounded()
    {
        var wheels = AllWheelColliders;
        bool grounded = false;
        for (int i = 0; i < wheels.Length && !grounded; i++)
        {
            var w = wheels[i];
            if (!w.IsAlive()) continue;
            var physicsWheel = w.WheelCollider;
            grounded = physicsWheel.IsAlive() && physicsWheel!.IsGrounded;
        }
        isGrounded = grounded;
    }

    /// <summary>
    /// Last in the physics step: the preset's steering torque, then downforce at the centre of mass. Downforce
    /// presses the tyres onto the ground, so only while a wheel touches it: in the air it grows with the speed it
    /// adds and a falling, tumbling body would speed up without end.
    /// </summary>
    void BodyForcesStep()
    {
        var body = Rigid!;
        var up = BodyUp;
        var preset = overrideBehavior ? null : Settings?.selectedBehaviorType;
        if (preset != null && preset.applyRelativeTorque && isGrounded)
        {
            // the raw steer input: it acts even while the steering limiter holds the shaped input at 0
            float s = inputs != null ? inputs.steerInput : 0f;
            if (Vector3.Dot(body.Velocity, BodyForward) < 0f) s = -s;
            body.AddRelativeTorque(Vector3.UnitY * (s * 1.5f), ForceMode.Acceleration);
        }
        if (isGrounded) body.AddForceAtPosition(-up * (speed * downForce), COM!.Position);
    }
}
