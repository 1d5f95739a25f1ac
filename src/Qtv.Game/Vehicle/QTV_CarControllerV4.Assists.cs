using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// Every physics step: turns the body toward where the front wheels point (a yaw nudge proportional to the
    /// angle between the steered direction and the velocity's yaw) and lets the velocity follow the heading.
    /// </summary>
    public void SteerHelper()
    {
        if (!isGrounded) return;
        var body = Rigid;
        if (!body.IsAlive()) return;

        if (!steeringDirection.IsAlive() || !velocityDirection.IsAlive())
        {
            if (!steeringDirection.IsAlive()) steeringDirection = HelperChild("Steering Direction", new Vector3(1f, 2f, 0f));
            if (!velocityDirection.IsAlive()) velocityDirection = HelperChild("Velocity Direction", new Vector3(-1f, 2f, 0f));
            return;
        }

        var wheels = AllWheelColliders;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i].IsAlive() && wheels[i].wheelHit.Point.LengthSquared() <= 0.00001f * 0.00001f) return;

        var t = Transform;
        float forwardSpeed = Vector3.Dot(body!.Velocity, BodyForward);
        float dt = Time.FixedDeltaTime;

        velocityAngle = body.AngularVelocity.Y * MathUtil.Clamp(forwardSpeed, -1f, 1f) * 57.29578f;
        var velocityYaw = QuaternionUtil.Euler(0f, MathUtil.Clamp(velocityAngle / 3f, -45f, 45f), 0f);
        velocityDirection!.LocalRotation = QuaternionUtil.Lerp(velocityDirection.LocalRotation, velocityYaw, MathUtil.Clamp01(dt * 20f));

        var frontLeft = FrontLeftWheelCollider.IsAlive() ? FrontLeftWheelCollider!.WheelCollider : null;
        float wheelSteer = frontLeft.IsAlive() ? frontLeft!.SteerAngle : 0f;
        steeringDirection!.LocalRotation = QuaternionUtil.Euler(0f, wheelSteer, 0f);

        var steered = steeringDirection.LocalRotation;
        var moving = velocityDirection.LocalRotation;
        float a = QuaternionUtil.Angle(steered, moving);
        if (!(steered.Y > moving.Y)) a = -a;

        float yawNudge = a * MathUtil.Clamp(forwardSpeed, -10f, 10f) / 1000f * steerHelperAngularVelStrength;
        body.AddRelativeTorque(Vector3.UnitY * yawNudge, ForceMode.VelocityChange);

        float yaw = Heading(t.Rotation);
        if (MathF.Abs(yaw - oldRotation) < 10f)
        {
            var turn = QuaternionUtil.AngleAxis((yaw - oldRotation) * steerHelperLinearVelStrength * 0.5f, Vector3.UnitY);
            body.Velocity = Vector3.Transform(body.Velocity, turn);
        }
        oldRotation = yaw;
    }

    /// <summary>
    /// The yaw of <see cref="Transform.EulerAngles"/> (degrees, 0-360) to the bit, worked out alone: the step needs
    /// no pitch or roll, and those cost an arcsine and an arctangent every step.
    /// </summary>
    internal static float Heading(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // pointing straight up or down the yaw takes the roll's place
        float yaw = MathF.Abs(sinPitch) >= 0.99999f
            ? MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z))
            : MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float a = yaw * MathUtil.Rad2Deg % 360f;
        if (a < 0f) a += 360f;
        return a >= 359.9999f ? 0f : a;
    }

    /// <summary>A marker child of the vehicle, kept in local space, for the steer helper's two directions.</summary>
    Transform HelperChild(string name, Vector3 localPosition)
    {
        var child = Owner.AddChild(name, localPosition).Transform;
        child.LocalScale = new Vector3(0.1f, 0.1f, 3f);
        return child;
    }

    /// <summary>
    /// Every physics step: while the body slides one way and a front wheel steers the other, that wheel's
    /// sideways stiffness drops with the yaw rate, so counter-steering does not snap the car back.
    /// </summary>
    public void TractionHelper()
    {
        if (!isGrounded) return;
        var body = Rigid;
        if (!body.IsAlive()) return;
        var t = Transform;
        var up = BodyUp;
        var velocity = body!.Velocity;
        velocity -= up * Vector3.Dot(velocity, up);
        float length = velocity.Length();
        var u = length > 0.00001f ? velocity / length : Vector3.Zero;

        // body slip angle in radians, signed; the clamp keeps rounding from leaving asin's domain
        angle = -MathF.Asin(MathUtil.Clamp(Vector3.Dot(up, Vector3.Cross(BodyForward, u)), -1f, 1f));
        angularVelo = body.AngularVelocity.Y;

        HelpTraction(FrontLeftWheelCollider);
        HelpTraction(FrontRightWheelCollider);
    }

    void HelpTraction(QTV_WheelCollider? wheel)
    {
        if (!wheel.IsAlive()) return;
        var physicsWheel = wheel!.WheelCollider;
        float steer = physicsWheel.IsAlive() ? physicsWheel!.SteerAngle : 0f;
        wheel.tractionHelpedSidewaysStiffness = angle * steer < 0f
            ? 1f - MathUtil.Clamp01(tractionHelperStrength * MathF.Abs(angularVelo))
            : 1f;
    }

    /// <summary>Every physics step: more angular drag the faster the vehicle goes (per second, up to 10).</summary>
    public void AngularDragHelper()
    {
        var body = Rigid;
        if (body.IsAlive()) body!.AngularDrag = MathUtil.Clamp01(speed * angularDragHelperStrength / 1000f) * 10f;
    }

    /// <summary>Finds under- and oversteer from the summed sideways slips; the wheels brake on it.</summary>
    public void ESPCheck()
    {
        if (ESPBroken)
        {
            ESPAct = false;
            frontSlip = rearSlip = 0f;
            underSteering = overSteering = false;
            return;
        }
        frontSlip = SidewaysSlip(FrontLeftWheelCollider) + SidewaysSlip(FrontRightWheelCollider);
        rearSlip = SidewaysSlip(RearLeftWheelCollider) + SidewaysSlip(RearRightWheelCollider);
        underSteering = MathF.Abs(frontSlip) >= ESPThreshold;
        overSteering = MathF.Abs(rearSlip) >= ESPThreshold;
        ESPAct = underSteering || overSteering;
    }

    static float SidewaysSlip(QTV_WheelCollider? wheel) => wheel.IsAlive() ? wheel!.wheelSlipAmountSideways : 0f;
}
