using System.Numerics;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWheel
{
    /// <summary>Casts for ground, applies the suspension and sizes this step's grip; the contact rows are built here.</summary>
    void Prepare(PhysicsWorld physics, GroundCandidates ground, Vector3 com, ref Vector3 v, ref Vector3 w, Vector3 pendingV, Vector3 pendingW, float invMass, in JSymmetricMatrix invInertia, float sprungShare, float dt)
    {
        var origin = mountPoint;
        var up = mountUp;
        float inertia = Inertia;
        accFwd = accSide = accBrake = accNormal = 0f;
        groundBody = null;

        // Drive torque and hub damping act on the spin first; the tyre then balances it against the ground.
        angularVelocity += motorTorque * dt / inertia;
        angularVelocity /= 1f + dampingRate * dt / inertia;

        float reach = suspensionDistance + radius;
        if (!ground.Raycast(origin, -up, reach, GroundLayers, Owner.Layer, out var ray) || ray.Collider == null)
        {
            grounded = false;
            hit = default;
            compression = 0f;
            load = 0f;
            ApplyBrakeAirborne(dt);
            return;
        }

        grounded = true;
        float rawCompression = reach - ray.Distance;
        compression = Math.Clamp(rawCompression, 0f, suspensionDistance);
        normal = ray.Normal;
        contactPoint = ray.Point;
        applyPoint = contactPoint + up * forceAppPointDistance;

        // Steering turns the wheel's forward toward its right (+X) about its up axis.
        var heading = mountForward;
        if (steerAngle != 0f)
        {
            var (sin, cos) = MathF.SinCos(steerAngle * (MathF.PI / 180f));
            heading = heading * cos + mountRight * sin;
        }
        fwd = heading - normal * Vector3.Dot(heading, normal);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(mountRight, normal));
        side = Vector3.Cross(normal, fwd);

        armBody = applyPoint - com;
        var other = ray.Body;
        groundVelocity = other != null ? other.GetPointVelocity(contactPoint) : Vector3.Zero;
        if (other != null && other.rb != null && !other.IsKinematic) groundBody = other.rb;

        // Suspension: spring about the target (carrying the body's weight share there) plus damper on the travel rate,
        // measured without the gravity still to come this step (a resting body does not compress).
        var pointVelocity = v - pendingV + Vector3.Cross(w - pendingW, armBody) - groundVelocity;
        float travelRate = -Vector3.Dot(pointVelocity, up);
        float springForce = sprungShare + spring.Spring * (compression - spring.TargetPosition * suspensionDistance);
        float force = MathF.Max(0f, springForce + spring.Damper * travelRate);
        if (compression <= 0f && springForce < 0f) force = 0f;
        load = force;
        // Pushed along the ground normal: a tilted body gets no sideways shove from its own springs.
        var impulse = normal * (force * dt);
        ApplyToBody(ref v, ref w, impulse, armBody, invMass, invInertia);
        if (groundBody != null) groundBody.ApplyImpulse(-impulse.ToJ(), contactPoint.ToJ(), true);

        rowFwd = new Row(fwd, armBody, invMass, invInertia, groundVelocity);
        rowSide = new Row(side, armBody, invMass, invInertia, groundVelocity);
        rowNormal = new Row(normal, armBody, invMass, invInertia, groundVelocity);

        // Bump stop, speculative: once the travel left would be used up within this step, the wheel may close it
        // but not pass it; past the stop it is pushed back out.
        float gap = suspensionDistance - rawCompression;
        float approach = -rowNormal.Speed(v, w);
        bottomed = gap < MathF.Max(0f, approach) * dt;
        normalBias = gap >= 0f ? -gap / dt : 0.2f * -gap / dt;

        // Slip from the velocities before friction; these also size the tyre's grip for this step.
        pointVelocity = v + Vector3.Cross(w, armBody) - groundVelocity;
        float vLong = Vector3.Dot(pointVelocity, fwd);
        float vSide = Vector3.Dot(pointVelocity, side);
        float denominator = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float surface = angularVelocity * radius;
        float forwardSlip = ForwardSlipScale * (surface - vLong) / denominator;
        float sidewaysSlip = SidewaysSlipScale * vSide / denominator;
        hit = new WheelGroundHit
        {
            Point = contactPoint, Normal = normal, ForwardDir = fwd, SidewaysDir = side, Force = force,
            ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip, Collider = ray.Collider,
        };

        peakFwd = forward.Peak * forward.Stiffness * load * dt;
        peakSide = sideways.Peak * sideways.Stiffness * load * dt;
        // Slowly moving, the contact holds like static friction (no creep, no jitter); faster, the curve alone decides.
        float speed = MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(surface)), MathF.Abs(vSide));
        float blend = Math.Clamp((speed - StaticSpeed) / (BlendSpeed - StaticSpeed), 0f, 1f);
        staticBlend = blend;
        slipDenominator = denominator;
        float exX = forward.SafeExtremumSlip, exY = sideways.SafeExtremumSlip;
        float perSpeed = 1f / denominator;
        slipPerSpeedFwd = ForwardSlipScale * perSpeed / exX;
        slipPerSpeedSide = SidewaysSlipScale * perSpeed / exY;
        gripFwd = forward.Stiffness * load * slipPerSpeedFwd;
        gripSide = sideways.Stiffness * load * slipPerSpeedSide;
        softScale = blend / dt;
        shapeFwd = new WheelFrictionCurve.Shape(forward);
        shapeSide = new WheelFrictionCurve.Shape(sideways);
        capFwd = peakFwd;
        capSide = peakSide;
        inversePeakFwd = peakFwd > 0f ? 1f / peakFwd : 0f;
        inversePeakSide = peakSide > 0f ? 1f / peakSide : 0f;
        inverseInertia = 1f / inertia;
        spinResponse = radius * radius * inverseInertia;
        _ = UpdateGrip(v, w);
        brakeLimit = (brakeTorque + rollingResistance * load * radius) * dt;
    }

    void ApplyBrakeAirborne(float dt)
    {
        float limit = brakeTorque * dt / Inertia;
        brakeLimit = 0f;
        if (MathF.Abs(angularVelocity) <= limit) angularVelocity = 0f;
        else angularVelocity -= MathF.Sign(angularVelocity) * limit;
    }

    static void ApplyToBody(ref Vector3 v, ref Vector3 w, Vector3 impulse, Vector3 arm, float invMass, in JSymmetricMatrix invInertia)
    {
        v += impulse * invMass;
        var ang = Vector3.Cross(arm, impulse).ToJ();
        w += JVector.Transform(ang, invInertia).ToV();
    }
}
