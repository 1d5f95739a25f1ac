using System.Numerics;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsBody
{
    /// <summary>
    /// Pushes the centre of mass. Force and acceleration act over the coming physics step (all of them, in the step
    /// they were added for); impulse and velocity change act at once. World frame.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!force.IsFinite() || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: ApplyLinearImpulse(force); break;
            case ForceMode.VelocityChange: ApplyLinearImpulse(force * mass); break;
        }
        Wake(force);
    }

    /// <summary>A force at a world point: also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!force.IsFinite() || !worldPoint.IsFinite() || isKinematic) return;
        var arm = worldPoint - CurrentCenterOfMass();
        AddForce(force, mode);
        var torque = Vector3.Cross(arm, force);
        // Acceleration and velocity change at a point scale by mass on the linear part only, as a force would.
        if (mode == ForceMode.Acceleration) torque *= mass;
        if (mode == ForceMode.VelocityChange) { ApplyAngularImpulse(torque * mass); return; }
        AddTorqueInternal(torque, mode == ForceMode.Acceleration ? ForceMode.Force : mode, scaleByInertia: false);
    }

    /// <summary>
    /// Torque about world axes (N·m; rad/s² for acceleration and rad/s for velocity change, which ignore inertia).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!torque.IsFinite() || isKinematic) return;
        AddTorqueInternal(torque, mode, scaleByInertia: true);
        Wake(torque);
    }

    /// <summary>Torque about the body's own axes (x right, y up, z forward of its object).</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Moves a kinematic body to a world position over the next physics step (a dynamic body teleports).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!position.IsFinite()) return;
        if (!isKinematic || rb == null) { Transform.Position = position; return; }
        hasMoveTarget = true;
        movePosition = position;
        if (!moveRotationSet) moveRotation = Transform.Rotation;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next physics step (a dynamic body teleports).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || rb == null) { Transform.Rotation = rotation; return; }
        if (!hasMoveTarget) movePosition = Transform.Position;
        hasMoveTarget = true;
        moveRotationSet = true;
        moveRotation = Quaternion.Normalize(rotation);
    }

    void AddTorqueInternal(Vector3 torque, ForceMode mode, bool scaleByInertia)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Impulse: ApplyAngularImpulse(torque); break;
            case ForceMode.Acceleration:
                if (scaleByInertia) AddAngularVelocity(torque * StepTime());
                else pendingTorque += torque;
                break;
            case ForceMode.VelocityChange:
                if (scaleByInertia) AddAngularVelocity(torque);
                else ApplyAngularImpulse(torque);
                break;
        }
    }

    float StepTime() => physics?.StepTime ?? 0.02f;

    internal Vector3 CurrentCenterOfMass() => rb != null ? rb.Position.ToV() : WorldCenterOfMass;

    void ApplyLinearImpulse(Vector3 impulse)
    {
        if (rb == null) { velocity += impulse / mass; return; }
        rb.Velocity = (rb.Velocity.ToV() + impulse / mass).ToJ();
    }

    internal void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (rb == null) return;
        var j = angularImpulse.ToJ();
        var dw = JVector.Transform(j, rb.Data.InverseInertiaWorld);
        rb.AngularVelocity = ClampAngular(rb.AngularVelocity.ToV() + dw.ToV()).ToJ();
    }

    void AddAngularVelocity(Vector3 dw)
    {
        if (rb == null) { angularVelocity += dw; return; }
        rb.AngularVelocity = ClampAngular(rb.AngularVelocity.ToV() + dw).ToJ();
    }

    void Wake(Vector3 v)
    {
        if (rb != null && v != Vector3.Zero && !rb.IsActive) rb.SetActivationState(true);
    }

}
