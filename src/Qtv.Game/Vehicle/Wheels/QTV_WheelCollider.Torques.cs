using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    /// <summary>Torques of this size or less (N·m) are passed on as none, so a wheel at rest is left fully alone.</summary>
    const float TorqueDeadBand = 1f;

    /// <summary>
    /// N·m on the axle, positive drives forward: trimmed by traction control while drive torque is asked for and the
    /// tyre spins beyond its ground's slip, withheld by the cut-offs, then handed to the physics wheel.
    /// </summary>
    public void ApplyMotorTorque(float torque)
    {
        var car = CarController;
        var wheel = WheelCollider;
        if (!wheel.IsAlive()) return;
        if (!float.IsFinite(torque)) torque = 0f;

        // Only a driven wheel that is asked for drive torque has anything to trim: with the throttle up a braked or
        // locked tyre slips too, and that is no wheel spin. A wheel without drive leaves the lamp to the driven ones.
        if (car.IsAlive() && car!.TCS && canPower)
        {
            float rpm = wheel!.Rpm;
            float slip = MathF.Abs(wheelSlipAmountForward);
            if (MathF.Abs(torque) > TorqueDeadBand && MathF.Abs(rpm) >= 1f && slip > CurrentGround.slip)
            {
                car.TCSAct = true;
                torque -= slip * torque * car.TCSStrength;
                if (rpm > 1f) torque = MathF.Max(0f, torque - MathF.Max(0f, torque * slip * car.TCSStrength));
                else torque = MathF.Min(0f, torque + MathF.Max(0f, -torque * slip * car.TCSStrength));
            }
            else car.TCSAct = false;
        }

        if (CheckOvertorque()) torque = 0f;
        if (MathF.Abs(torque) <= TorqueDeadBand) torque = 0f;
        wheel!.MotorTorque = torque;
    }

    /// <summary>
    /// N·m, 0 or more: released by the anti-lock brake while the tyre locks beyond the threshold (never while the
    /// handbrake is pulled), then handed to the physics wheel.
    /// </summary>
    public void ApplyBrakeTorque(float torque)
    {
        var car = CarController;
        var wheel = WheelCollider;
        if (!wheel.IsAlive()) return;
        if (!float.IsFinite(torque)) torque = 0f;

        if (car.IsAlive() && car!.ABS && car.handbrakeInput <= 0.1f)
        {
            float x = MathUtil.Clamp(torque, 0f, 1f) * MathF.Abs(wheelHit.ForwardSlip);
            if (x >= car.ABSThreshold)
            {
                car.ABSAct = true;
                torque = 0f;
            }
            else car.ABSAct = false;
        }

        if (MathF.Abs(torque) <= TorqueDeadBand) torque = 0f;
        wheel!.BrakeTorque = torque;
    }

    /// <summary>
    /// True while engine torque must be withheld: engine off, speed limit or top speed reached, this gear's top
    /// speed reached at the tyre, or 65 % of it in reverse.
    /// </summary>
    public bool CheckOvertorque()
    {
        var car = CarController;
        if (!car.IsAlive()) return true;
        if (!car!.engineRunning) return true;
        if (car.limitMaxSpeed && car.speed >= car.limitMaxSpeedAt) return true;
        if (car.speed >= car.maxspeed) return true;

        var gears = car.gears;
        int g = car.currentGear;
        if (gears == null || (uint)g >= (uint)gears.Length || gears[g] == null) return false;
        // a gear without a known top speed (not yet computed, or a ratio of 0) sets no limit
        int gearTop = gears[g].maxSpeed;
        if (gearTop <= 0) return false;
        float tyreSpeed = MathF.Abs(wheelRPM2Speed);
        if (tyreSpeed >= gearTop) return true;
        return g == 0 && car.direction == -1 && tyreSpeed >= gearTop * 0.65f;
    }

    /// <summary>
    /// Ackermann steering: <paramref name="steerInput"/> (-1..1) of <paramref name="angle"/> degrees, the inner wheel
    /// turning more than the outer, plus the wheel's toe (a positive toe turns both wheels in toward the centre line).
    /// </summary>
    public void ApplySteering(float steerInput, float angle)
    {
        var wheel = WheelCollider;
        if (!wheel.IsAlive()) return;
        bool left = Transform.LocalPosition.X < 0f;

        float steer = 0f;
        if (steerInput != 0f)
        {
            // the wheel on the side the car turns toward runs on the tighter circle, whichever way it turns
            bool inner = left ? steerInput < 0f : steerInput > 0f;
            float side = inner ? -ackermanTrackWidth / 2f : ackermanTrackWidth / 2f;
            steer = angle * MathUtil.Deg2Rad * ackermanWheelBase
                * (MathF.Atan(ackermanWheelBase / (ackermanSteerReference + side)) * MathUtil.Rad2Deg * steerInput);
            if (!float.IsFinite(steer)) steer = 0f;
        }

        wheel!.SteerAngle = left ? steer + toe : steer - toe;
    }

    /// <summary>
    /// This wheel's share of the stability program: under understeer a front wheel brakes, under oversteer a rear
    /// wheel, each by the other axle's slip toward its side. Never while the driver brakes or pulls the handbrake.
    /// </summary>
    internal void ESP()
    {
        var car = CarController!;
        if (!car.ESP || car.brakeInput >= 0.5f || car.handbrakeInput >= 0.5f) return;
        float full = car.brakeTorque * car.ESPStrength;

        if (car.underSteering)
        {
            if (this == car.FrontLeftWheelCollider) ApplyBrakeTorque(full * MathF.Max(0f, -car.rearSlip));
            if (this == car.FrontRightWheelCollider) ApplyBrakeTorque(full * MathF.Max(0f, car.rearSlip));
        }
        if (car.overSteering)
        {
            if (this == car.RearLeftWheelCollider) ApplyBrakeTorque(full * MathF.Max(0f, -car.frontSlip));
            if (this == car.RearRightWheelCollider) ApplyBrakeTorque(full * MathF.Max(0f, car.frontSlip));
        }
    }
}
