using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWheel
{
    // Slips are scaled so a typical tyre peaks near 0.3: forward 4 × slip ratio, sideways 2 × tan(slip angle).
    internal const float ForwardSlipScale = 4f, SidewaysSlipScale = 2f;
    // Below this speed (m/s) slip denominators stop shrinking.
    const float SlipSpeedFloor = 1f;
    // Under StaticSpeed the tyre holds like a rigid contact (no creep); over BlendSpeed it follows its curve alone.
    const float StaticSpeed = 0.5f, BlendSpeed = 2.5f;
    const int Iterations = 8;

    // Per-step solver scratch.
    Vector3 contactPoint, applyPoint, normal, fwd, side, armBody, groundArm;
    RigidBody? groundBody;
    float load, invMassBody, invMassFwd, invMassSide, invMassNormal, softFwd, softSide;
    float capFwd, capSide, peakFwd, peakSide;
    float accFwd, accSide, accBrake, accNormal, normalBias, brakeLimit;
    bool bottomed;

    /// <summary>Solves every wheel-carrying body for one step: suspension, tyre friction, spin; before the world steps.</summary>
    internal static void SolveAll(PhysicsWorld physics, float dt)
    {
        var bodies = physics.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.wheels.Count == 0 || b.IsKinematic) continue;
            SolveBody(physics, b, dt);
        }
    }

    static void SolveBody(PhysicsWorld physics, PhysicsBody b, float dt)
    {
        var rb = b.rb!;
        var wheels = b.wheels;
        if (!rb.IsActive)
        {
            // A resting vehicle keeps its last ground hits until something wakes it.
            return;
        }
        ref var data = ref rb.Data;
        // Work on the velocity the solver will see this step: pending force and gravity included.
        var v = rb.Velocity.ToV() + data.DeltaVelocity.ToV();
        var w = rb.AngularVelocity.ToV() + data.DeltaAngularVelocity.ToV();
        var com = rb.Position.ToV();
        var invInertia = data.InverseInertiaWorld;
        float invMass = 1f / b.Mass;
        float gravity = physics.Gravity.Length();
        int count = wheels.Count;
        float sprungShare = b.Mass * gravity / count;

        var pendingV = data.DeltaVelocity.ToV();
        var pendingW = data.DeltaAngularVelocity.ToV();
        for (int k = 0; k < count; k++) wheels[k].Prepare(physics, rb, com, ref v, ref w, pendingV, pendingW, invMass, in invInertia, sprungShare, dt);
        for (int it = 0; it < Iterations; it++)
            for (int k = 0; k < count; k++) wheels[k].Iterate(com, ref v, ref w, invMass, in invInertia, dt);
        for (int k = 0; k < count; k++) wheels[k].Finish(physics, com, v, w, dt);

        rb.Velocity = (v - data.DeltaVelocity.ToV()).ToJ();
        rb.AngularVelocity = (w - data.DeltaAngularVelocity.ToV()).ToJ();
    }

    void Prepare(PhysicsWorld physics, RigidBody rb, Vector3 com, ref Vector3 v, ref Vector3 w, Vector3 pendingV, Vector3 pendingW, float invMass, in JSymmetricMatrix invInertia, float sprungShare, float dt)
    {
        var t = Transform;
        var origin = t.Position;
        var up = t.Up;
        float inertia = Inertia;
        accFwd = accSide = accBrake = accNormal = 0f;
        groundBody = null;

        // The slip of this contact is the one the last step ended with: this step's drive impulse is not slip yet,
        // the tyre answers it below (counting it would size the grip on the falling part of the curve).
        float spinBeforeDrive = angularVelocity;
        // Drive torque and hub damping act on the spin first; the tyre then balances it against the ground.
        angularVelocity += motorTorque * dt / inertia;
        angularVelocity /= 1f + dampingRate * dt / inertia;

        float reach = suspensionDistance + radius;
        if (!physics.RaycastIgnoring(rb, origin, -up, out var ray, reach, GroundLayers, TriggerQuery.Ignore) || ray.Collider == null)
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
        bottomed = rawCompression > suspensionDistance;
        normalBias = bottomed ? 0.2f * (rawCompression - suspensionDistance) / dt : 0f;
        normal = ray.Normal;
        contactPoint = ray.Point;
        applyPoint = contactPoint + up * forceAppPointDistance;

        var steer = Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(t.Forward, steer);
        fwd = heading - normal * Vector3.Dot(heading, normal);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(t.Right, normal));
        side = Vector3.Cross(normal, fwd);

        armBody = applyPoint - com;
        var ground = ray.Body;
        Vector3 groundVelocity = Vector3.Zero;
        if (ground != null && ground.rb != null && !ground.IsKinematic)
        {
            groundBody = ground.rb;
            groundArm = contactPoint - ground.rb.Position.ToV();
            groundVelocity = ground.GetPointVelocity(contactPoint);
        }
        else if (ground != null) groundVelocity = ground.GetPointVelocity(contactPoint);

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

        invMassBody = InverseMassAlong(fwd, armBody, invMass, invInertia);
        invMassFwd = invMassBody + radius * radius / inertia;
        invMassSide = InverseMassAlong(side, armBody, invMass, invInertia);
        invMassNormal = InverseMassAlong(normal, armBody, invMass, invInertia);

        // Slip from the velocities before friction; these also size the tyre's grip for this step.
        pointVelocity = v + Vector3.Cross(w, armBody) - groundVelocity;
        float vLong = Vector3.Dot(pointVelocity, fwd);
        float vSide = Vector3.Dot(pointVelocity, side);
        float denominator = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float surface = spinBeforeDrive * radius;
        float forwardSlip = ForwardSlipScale * (surface - vLong) / denominator;
        float sidewaysSlip = SidewaysSlipScale * vSide / denominator;
        hit = new WheelGroundHit
        {
            Point = contactPoint, Normal = normal, ForwardDir = fwd, SidewaysDir = side, Force = force,
            ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip, Collider = ray.Collider,
        };

        peakFwd = forward.Peak * forward.Stiffness * load * dt;
        peakSide = sideways.Peak * sideways.Stiffness * load * dt;
        // Combined slip, each direction scaled to its own extremum: grip follows the curve at the total slip and is
        // shared by each direction's part of it.
        float sx = forwardSlip / MathF.Max(forward.ExtremumSlip, 1e-4f);
        float sy = sidewaysSlip / MathF.Max(sideways.ExtremumSlip, 1e-4f);
        float total = MathF.Sqrt(sx * sx + sy * sy);
        float shareX = total > 1e-6f ? MathF.Abs(sx) / total : 0f, shareY = total > 1e-6f ? MathF.Abs(sy) / total : 0f;
        capFwd = forward.Evaluate(total * forward.ExtremumSlip) * forward.Stiffness * load * dt * shareX;
        capSide = sideways.Evaluate(total * sideways.ExtremumSlip) * sideways.Stiffness * load * dt * shareY;

        // Slowly moving, the contact holds like static friction (no creep, no jitter); faster, the curve alone decides.
        float speed = MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(angularVelocity * radius)), MathF.Abs(vSide));
        float blend = Math.Clamp((speed - StaticSpeed) / (BlendSpeed - StaticSpeed), 0f, 1f);
        capFwd = peakFwd + (capFwd - peakFwd) * blend;
        capSide = peakSide + (capSide - peakSide) * blend;
        // The curve's initial slope makes the contact a soft constraint, so the tyre never overshoots its slip.
        float stiffX = forward.InitialSlope * forward.Stiffness * load * ForwardSlipScale / denominator;
        float stiffY = sideways.InitialSlope * sideways.Stiffness * load * SidewaysSlipScale / denominator;
        softFwd = stiffX > 1e-6f ? blend / (stiffX * dt) : 0f;
        softSide = stiffY > 1e-6f ? blend / (stiffY * dt) : 0f;
        brakeLimit = (brakeTorque + rollingResistance * load * radius) * dt;
    }

    void ApplyBrakeAirborne(float dt)
    {
        float limit = brakeTorque * dt / Inertia;
        brakeLimit = 0f;
        if (MathF.Abs(angularVelocity) <= limit) angularVelocity = 0f;
        else angularVelocity -= MathF.Sign(angularVelocity) * limit;
    }

    void Iterate(Vector3 com, ref Vector3 v, ref Vector3 w, float invMass, in JSymmetricMatrix invInertia, float dt)
    {
        if (!grounded) return;
        float inertia = Inertia;

        var groundVelocity = GroundVelocity();
        var pv = v + Vector3.Cross(w, armBody) - groundVelocity;

        // Bump stop: a bottomed wheel may not sink further.
        if (bottomed)
        {
            float un = Vector3.Dot(pv, normal);
            float lambda = -(un - normalBias) / invMassNormal;
            float old = accNormal;
            accNormal = MathF.Max(0f, old + lambda);
            var j = normal * (accNormal - old);
            ApplyToBody(ref v, ref w, j, armBody, invMass, invInertia);
            pv = v + Vector3.Cross(w, armBody) - groundVelocity;
        }

        // Longitudinal, with the brake: first try the wheel held still by the brake (the body alone takes the tyre
        // force); if the brake cannot hold that, it slips at its limit and the tyre turns the wheel instead.
        {
            float vLong = Vector3.Dot(pv, fwd);
            bool held = false;
            if (brakeLimit > 0f)
            {
                float lambda = -(vLong + softFwd * accFwd) / (invMassBody + softFwd);
                float newAcc = Math.Clamp(accFwd + lambda, -capFwd, capFwd);
                float d = newAcc - accFwd;
                float brake = d * radius - angularVelocity * inertia;
                if (MathF.Abs(accBrake + brake) <= brakeLimit)
                {
                    accFwd = newAcc;
                    accBrake += brake;
                    angularVelocity = 0f;
                    ApplyToBody(ref v, ref w, fwd * d, armBody, invMass, invInertia);
                    held = true;
                }
                else
                {
                    float target = accBrake - angularVelocity * inertia;
                    float clamped = Math.Clamp(target, -brakeLimit, brakeLimit);
                    angularVelocity += (clamped - accBrake) / inertia;
                    accBrake = clamped;
                }
            }
            if (!held)
            {
                float u = vLong - angularVelocity * radius;
                float lambda = -(u + softFwd * accFwd) / (invMassFwd + softFwd);
                float old = accFwd;
                accFwd = Math.Clamp(old + lambda, -capFwd, capFwd);
                float d = accFwd - old;
                ApplyToBody(ref v, ref w, fwd * d, armBody, invMass, invInertia);
                angularVelocity -= d * radius / inertia;
            }
        }

        pv = v + Vector3.Cross(w, armBody) - groundVelocity;
        {
            float u = Vector3.Dot(pv, side);
            float lambda = -(u + softSide * accSide) / (invMassSide + softSide);
            float old = accSide;
            accSide = Math.Clamp(old + lambda, -capSide, capSide);
            ApplyToBody(ref v, ref w, side * (accSide - old), armBody, invMass, invInertia);
        }

        // Friction ellipse: the two directions share one grip.
        if (peakFwd > 0f && peakSide > 0f)
        {
            float ex = accFwd / peakFwd, ey = accSide / peakSide;
            float e = ex * ex + ey * ey;
            if (e > 1f)
            {
                float s = 1f / MathF.Sqrt(e);
                float nx = accFwd * s, ny = accSide * s;
                ApplyToBody(ref v, ref w, fwd * (nx - accFwd) + side * (ny - accSide), armBody, invMass, invInertia);
                angularVelocity -= (nx - accFwd) * radius / inertia;
                accFwd = nx;
                accSide = ny;
            }
        }
        _ = com;
    }

    Vector3 GroundVelocity()
    {
        if (groundBody == null) return Vector3.Zero;
        return groundBody.Velocity.ToV() + Vector3.Cross(groundBody.AngularVelocity.ToV(), groundArm);
    }

    void Finish(PhysicsWorld physics, Vector3 com, Vector3 v, Vector3 w, float dt)
    {
        spinAngle += angularVelocity * dt;
        if (spinAngle > MathF.PI * 2f || spinAngle < -MathF.PI * 2f) spinAngle %= MathF.PI * 2f;
        if (!grounded) return;
        // Report the slip the step ends with, after drive, brake and friction have had their say.
        var pv = v + Vector3.Cross(w, armBody) - GroundVelocity();
        float vLong = Vector3.Dot(pv, fwd);
        float denominator = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        hit.ForwardSlip = ForwardSlipScale * (angularVelocity * radius - vLong) / denominator;
        hit.SidewaysSlip = SidewaysSlipScale * Vector3.Dot(pv, side) / denominator;
        if (groundBody == null) return;
        var j = fwd * accFwd + side * accSide + normal * accNormal;
        if (j != Vector3.Zero) groundBody.ApplyImpulse((-j).ToJ(), contactPoint.ToJ(), true);
        _ = physics; _ = com; _ = v; _ = w;
    }

    static float InverseMassAlong(Vector3 dir, Vector3 arm, float invMass, in JSymmetricMatrix invInertia)
    {
        var rn = Vector3.Cross(arm, dir).ToJ();
        var t = JVector.Transform(rn, invInertia);
        return invMass + JVector.Dot(rn, t);
    }

    static void ApplyToBody(ref Vector3 v, ref Vector3 w, Vector3 impulse, Vector3 arm, float invMass, in JSymmetricMatrix invInertia)
    {
        v += impulse * invMass;
        var ang = Vector3.Cross(arm, impulse).ToJ();
        w += JVector.Transform(ang, invInertia).ToV();
    }
}
