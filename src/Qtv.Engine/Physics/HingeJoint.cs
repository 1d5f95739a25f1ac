/*
 * Holds two bodies together at the anchor with a ball socket and leaves them one turning axis
 * through a hinge angle constraint, plus a motor when enabled. Setters store their value and call
 * Rebuild, which disconnects and reconnects an active joint and so runs Build again. Only Motor
 * can change a running constraint in place.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

/// <summary>Turns about <see cref="Axis"/> (this object's local frame) through the anchor, with optional limits and motor.</summary>
public sealed class HingeJoint : Joint
{
    Vector3 axis = Vector3.UnitX;
    bool useLimits, useMotor;
    JointLimits limits = new(-45f, 45f);
    JointMotor motor;
    AngularMotor? motorConstraint;
    HingeAngle? hingeConstraint;

    /// <summary>
    /// Normalizing a zero vector would give NaN, so an axis shorter than about 1e-6 becomes +X.
    /// </summary>
    public Vector3 Axis { get => axis; set { axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX; Rebuild(); } }
    public bool UseLimits { get => useLimits; set { useLimits = value; Rebuild(); } }
    public JointLimits Limits { get => limits; set { limits = value; Rebuild(); } }
    public bool UseMotor { get => useMotor; set { useMotor = value; Rebuild(); } }
    public JointMotor Motor
    {
        get => motor;
        set
        {
            motor = value;
            if (motorConstraint != null && useMotor)
            {
                // Updating in place avoids a rebuild; degrees become radians, so 90 gives about
                // 1.571 rad/s.
                motorConstraint.TargetVelocity = motor.TargetVelocity * (MathF.PI / 180f);
                motorConstraint.MaximumTorque = motor.Force;
                // A sleeping body would not respond to the new target until something woke it.
                motorConstraint.Body1.SetActivationState(true);
            }
            else Rebuild();
        }
    }

    /// <summary>Current hinge angle, degrees.</summary>
    public float Angle => hingeConstraint != null ? hingeConstraint.Angle.Degree : 0f;

    internal override void Build(Jitter2.World jw, RigidBody a, RigidBody b)
    {
        // The axis is taken to world space from the object's pose at build time.
        var worldAxis = Transform.TransformDirection(axis).ToJ();
        Socket(jw, a, b, firm: false);
        var limit = useLimits
            ? new AngularLimit(JAngle.FromDegree(limits.Min), JAngle.FromDegree(limits.Max))
            : AngularLimit.Full;
        hingeConstraint = Add<HingeAngle>(jw, a, b);
        hingeConstraint.Initialize(worldAxis, limit);
        motorConstraint = null;
        if (useMotor)
        {
            motorConstraint = Add<AngularMotor>(jw, a, b);
            motorConstraint.Initialize(worldAxis);
            motorConstraint.TargetVelocity = motor.TargetVelocity * (MathF.PI / 180f);
            motorConstraint.MaximumTorque = motor.Force;
        }
    }
}
