using System.Numerics;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWheel
{
    /// <summary>One direction of the tyre contact: how an impulse along it moves the body, precomputed per step.</summary>
    struct Row
    {
        public Vector3 Linear, Angular, AngularResponse;
        public float InverseMass, GroundSpeed;

        public Row(Vector3 direction, Vector3 arm, float invMass, in JSymmetricMatrix invInertia, Vector3 groundVelocity)
        {
            Linear = direction;
            Angular = Vector3.Cross(arm, direction);
            AngularResponse = JVector.Transform(Angular.ToJ(), invInertia).ToV();
            InverseMass = invMass + Vector3.Dot(Angular, AngularResponse);
            GroundSpeed = Vector3.Dot(groundVelocity, direction);
        }

        /// <summary>Speed of the body's contact point along the row, relative to the ground, m/s.</summary>
        public readonly float Speed(Vector3 v, Vector3 w) => Vector3.Dot(v, Linear) + Vector3.Dot(w, Angular) - GroundSpeed;

        public readonly void Apply(ref Vector3 v, ref Vector3 w, float impulse, float invMass)
        {
            v += Linear * (impulse * invMass);
            w += AngularResponse * impulse;
        }
    }

    /// <summary>
    /// One Gauss-Seidel pass over this wheel's contact: bump stop, brake with longitudinal grip, lateral grip, friction
    /// ellipse. Returns how much the impulses changed, N·s.
    /// </summary>
    float Iterate(ref Vector3 v, ref Vector3 w, float invMass)
    {
        if (!grounded) return 0f;
        float fwdBefore = accFwd, sideBefore = accSide, brakeBefore = accBrake, normalBefore = accNormal;

        // Bump stop: a bottomed wheel may not sink further.
        if (bottomed && rowNormal.InverseMass > 0f)
        {
            float lambda = -(rowNormal.Speed(v, w) - normalBias) / rowNormal.InverseMass;
            float old = accNormal;
            accNormal = MathF.Max(0f, old + lambda);
            rowNormal.Apply(ref v, ref w, accNormal - old, invMass);
        }

        // The grip follows the slip as the passes change it, so a braked or driven wheel settles where the curve
        // balances its torque instead of overshooting past the peak.
        float vLong = UpdateGrip(v, w);

        // Longitudinal, with the brake: first try the wheel held still by the brake (the body alone takes the tyre
        // force); if the brake cannot hold that, it slips at its limit and the tyre turns the wheel instead.
        bool held = false;
        if (brakeLimit > 0f && rowFwd.InverseMass + softFwd > 1e-9f)
        {
            float lambda = -(vLong + softFwd * accFwd) / (rowFwd.InverseMass + softFwd);
            float newAcc = Math.Clamp(accFwd + lambda, -capFwd, capFwd);
            float d = newAcc - accFwd;
            float brake = d * radius - angularVelocity * Inertia;
            if (MathF.Abs(accBrake + brake) <= brakeLimit)
            {
                accFwd = newAcc;
                accBrake += brake;
                angularVelocity = 0f;
                rowFwd.Apply(ref v, ref w, d, invMass);
                held = true;
            }
            else
            {
                float clamped = Math.Clamp(accBrake - angularVelocity * Inertia, -brakeLimit, brakeLimit);
                angularVelocity += (clamped - accBrake) * inverseInertia;
                accBrake = clamped;
            }
        }
        if (!held)
        {
            float u = vLong - angularVelocity * radius;
            float lambda = -(u + softFwd * accFwd) / (rowFwd.InverseMass + spinResponse + softFwd);
            float old = accFwd;
            accFwd = Math.Clamp(old + lambda, -capFwd, capFwd);
            float d = accFwd - old;
            rowFwd.Apply(ref v, ref w, d, invMass);
            angularVelocity -= d * radius * inverseInertia;
        }

        if (rowSide.InverseMass + softSide > 1e-9f)
        {
            float lambda = -(rowSide.Speed(v, w) + softSide * accSide) / (rowSide.InverseMass + softSide);
            float old = accSide;
            accSide = Math.Clamp(old + lambda, -capSide, capSide);
            rowSide.Apply(ref v, ref w, accSide - old, invMass);
        }

        // Friction ellipse: the two directions share one grip.
        if (peakFwd > 0f && peakSide > 0f)
        {
            float ex = accFwd * inversePeakFwd, ey = accSide * inversePeakSide;
            float e = ex * ex + ey * ey;
            if (e > 1f)
            {
                float s = 1f / MathF.Sqrt(e);
                float nx = accFwd * s, ny = accSide * s;
                rowFwd.Apply(ref v, ref w, nx - accFwd, invMass);
                rowSide.Apply(ref v, ref w, ny - accSide, invMass);
                angularVelocity -= (nx - accFwd) * radius * inverseInertia;
                accFwd = nx;
                accSide = ny;
            }
        }
        return MathF.Abs(accFwd - fwdBefore) + MathF.Abs(accSide - sideBefore) + MathF.Abs(accBrake - brakeBefore) + MathF.Abs(accNormal - normalBefore);
    }

    /// <summary>
    /// Sets the tyre's law for the coming pass from the current slip. Combined slip, each direction scaled to its own
    /// extremum: the force follows the curve at the total slip, shared by each direction's part of it. Each row is a
    /// soft constraint whose stiffness is the curve's secant at that slip, so a pass that settles sits exactly on the
    /// curve (a braked or driven wheel balances its torque where the curve says). Slowly moving, the contact turns
    /// rigid up to the peak grip: static friction, no creep.
    /// </summary>
    /// <returns>The contact's speed along the forward row, m/s, which the pass goes on with.</returns>
    float UpdateGrip(Vector3 v, Vector3 w)
    {
        float vLong = rowFwd.Speed(v, w), vSide = rowSide.Speed(v, w);
        float sx = slipPerSpeedFwd * (angularVelocity * radius - vLong);
        float sy = slipPerSpeedSide * vSide;
        float total = MathF.Sqrt(sx * sx + sy * sy);
        // Newtons per m/s of slip speed along each row: the curve's secant (value over total slip) times the grip;
        // the secant is twice the extremum value at zero slip.
        if (total > 1e-4f)
        {
            float kx = shapeFwd.At(total) * gripFwd, ky = shapeSide.At(total) * gripSide;
            softFwd = kx > 1e-6f * total ? softScale * total / kx : 0f;
            softSide = ky > 1e-6f * total ? softScale * total / ky : 0f;
        }
        else
        {
            float kx = 2f * forward.ExtremumValue * gripFwd, ky = 2f * sideways.ExtremumValue * gripSide;
            softFwd = kx > 1e-6f ? softScale / kx : 0f;
            softSide = ky > 1e-6f ? softScale / ky : 0f;
        }
        return vLong;
    }

    /// <summary>Spins the rendered wheel, reports the solved slip and pushes dynamic ground back with the tyre's impulse.</summary>
    void Finish(Vector3 v, Vector3 w, float dt)
    {
        spinAngle += angularVelocity * dt;
        if (spinAngle > MathF.PI * 2f || spinAngle < -MathF.PI * 2f) spinAngle %= MathF.PI * 2f;
        if (!grounded) return;
        ReportSolvedSlip(v, w);
        if (groundBody == null) return;
        var j = fwd * accFwd + side * accSide + normal * accNormal;
        if (j != Vector3.Zero) groundBody.ApplyImpulse((-j).ToJ(), contactPoint.ToJ(), true);
    }

    /// <summary>
    /// The hit reports the slip the tyre ends the step with: the slip that sized this step's grip is taken before
    /// friction, with the drive torque already in the spin, and so reads a gripping driven wheel as spinning.
    /// </summary>
    void ReportSolvedSlip(Vector3 v, Vector3 w)
    {
        float vLong = rowFwd.Speed(v, w);
        float vSide = rowSide.Speed(v, w);
        float denominator = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        hit.ForwardSlip = ForwardSlipScale * (angularVelocity * radius - vLong) / denominator;
        hit.SidewaysSlip = SidewaysSlipScale * vSide / denominator;
    }
}
