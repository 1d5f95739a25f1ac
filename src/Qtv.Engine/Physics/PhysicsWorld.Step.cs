using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{

    void IWorldModule.PhysicsStep(float dt) => Step(dt);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame loop calls this once per fixed step).</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        StepTime = dt;
        if (dt != lastDampingStep)
        {
            lastDampingStep = dt;
            foreach (var b in bodies) ApplyDamping(b);
        }
        SyncTransforms();
        PrepareBodies(dt);
        PhysicsWheel.SolveAll(this, dt);
        CollideTerrain(dt);
        try { jw.Step(dt, MultiThreaded); }
        catch (Exception e) { Log.Error($"PhysicsWorld: step failed: {e.Message}"); }
        WriteBack();
        StepCount++;
        foreach (var j in joints) j.CheckBreak(dt);
        DispatchContacts();
    }

    /// <summary>Teleports bodies and static colliders whose transforms were written since the last step.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Transform.Version == b.lastVersion) continue;
            PlaceBody(b);
            var rb = b.rb!;
            if (!rb.IsActive) rb.SetActivationState(true);
            b.previousPosition = b.currentPosition = b.Transform.Position;
            b.previousRotation = b.currentRotation = b.Transform.Rotation;
        }
        var statics = CollectionsMarshal.AsSpan(staticColliders);
        for (int i = 0; i < statics.Length; i++)
        {
            ref var e = ref statics[i];
            if (e.Terrain is { } t && (t.NeedsRebuild || t.grid != null && t.grid.Origin != t.Position))
            {
                // a terrain's grid is laid out at its corner: a move rebuilds it, as an edit does
                BuildStatic(t);
                continue;
            }
            int version = e.Transform.Version;
            if (version == e.Checked) continue;
            if (version != e.Collider.lastVersion) PlaceStatic(e.Collider);
            e.Checked = version;
        }
    }

    int syncedFrame = -1;
    long syncedStep = -1;

    /// <summary>Syncs once per frame and physics step: many queries a step must not each walk every body.</summary>
    internal void SyncForQueries()
    {
        int frame = scene.Time.FrameCount;
        if (frame == syncedFrame && StepCount == syncedStep) return;
        syncedFrame = frame;
        syncedStep = StepCount;
        SyncTransforms();
    }

    void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.rb!;
            if (b.IsKinematic)
            {
                if (b.hasMoveTarget) DriveKinematic(b, rb, dt);
                else if (rb.Velocity.LengthSquared() > 0f || rb.AngularVelocity.LengthSquared() > 0f)
                {
                    rb.Velocity = JVector.Zero;
                    rb.AngularVelocity = JVector.Zero;
                }
            }
            else if (b.pendingForce != Vector3.Zero || b.pendingTorque != Vector3.Zero)
            {
                if (!rb.IsActive) rb.SetActivationState(true);
                // Forces act in this very step (Jitter's own force slot would lag one step behind).
                rb.Velocity = (rb.Velocity.ToV() + b.pendingForce * (dt / b.Mass)).ToJ();
                var dw = JVector.Transform((b.pendingTorque * dt).ToJ(), rb.Data.InverseInertiaWorld);
                rb.AngularVelocity = b.ClampAngular(rb.AngularVelocity.ToV() + dw.ToV()).ToJ();
            }
            b.pendingForce = b.pendingTorque = Vector3.Zero;
            if (b.CollisionDetection == CollisionDetection.Continuous) SweepWhenFast(b, rb, dt);
            b.stepStartVelocity = rb.Velocity.ToV();
            b.stepStartAngularVelocity = rb.AngularVelocity.ToV();
        }
    }

    /// <summary>
    /// A continuous body is swept through the step while any point of it travels more than half its own thickness:
    /// short of that the discrete contacts catch it in front of a wall, and sweeping every slow body costs a great
    /// deal.
    /// </summary>
    static void SweepWhenFast(PhysicsBody b, RigidBody rb, float dt)
    {
        float travel = (rb.Velocity.Length() + rb.AngularVelocity.Length() * b.reach) * dt;
        bool fast = travel > b.thinnest * 0.5f;
        if (rb.EnableCcd != fast) rb.EnableCcd = fast;
    }

    static void DriveKinematic(PhysicsBody b, RigidBody rb, float dt)
    {
        b.hasMoveTarget = false;
        var targetCom = b.movePosition + Vector3.Transform(b.CenterOfMass, b.moveRotation);
        rb.Velocity = ((targetCom - rb.Position.ToV()) / dt).ToJ();
        var q = b.moveRotation * Quaternion.Conjugate(rb.Orientation.ToQ());
        if (q.W < 0f) q = -q;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        float angle = 2f * MathF.Atan2(s, q.W);
        var w = s > 1e-6f ? new Vector3(q.X, q.Y, q.Z) / s * (angle / dt) : Vector3.Zero;
        rb.AngularVelocity = w.ToJ();
        b.moveRotationSet = false;
        if (!rb.IsActive) rb.SetActivationState(true);
    }

    /// <summary>Writes simulated poses to transforms, parents before children so child bodies keep their own pose.</summary>
    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.rb!;
            var w = rb.AngularVelocity.ToV();
            float max = b.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) rb.AngularVelocity = b.ClampAngular(w).ToJ();
            var rotation = Quaternion.Normalize(rb.Orientation.ToQ());
            var position = rb.Position.ToV() - Vector3.Transform(b.CenterOfMass, rotation);
            if (!position.IsFinite() || !float.IsFinite(rotation.W))
            {
                // A blown-up body goes back to its last good pose at rest rather than spreading NaN through the scene.
                Log.Warning($"PhysicsBody on '{b.Name}': the simulation diverged; the body is reset to its last pose.");
                position = b.currentPosition;
                rotation = b.currentRotation;
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
                rb.Position = (position + Vector3.Transform(b.CenterOfMass, rotation)).ToJ();
                rb.Orientation = rotation.ToJ();
            }
            b.previousPosition = b.currentPosition;
            b.previousRotation = b.currentRotation;
            b.currentPosition = position;
            b.currentRotation = rotation;
            if (rb.IsActive || b.Transform.Version != b.lastVersion)
                b.Transform.SetPositionAndRotation(position, rotation);
            // A body that fell asleep is at rest: it keeps no leftover drift to resume with.
            if (!rb.IsActive && (rb.Velocity.LengthSquared() > 0f || rb.AngularVelocity.LengthSquared() > 0f))
            {
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }
            b.lastVersion = b.Transform.Version;
        }
    }


    internal Vector3 RenderPositionOf(PhysicsBody b)
    {
        float a = scene.Time.PhysicsStepFraction;
        if (b.Interpolation == BodyInterpolation.Extrapolate) return b.currentPosition + b.Velocity * (a * StepTime);
        return Vector3.Lerp(b.previousPosition, b.currentPosition, a);
    }

    internal Quaternion RenderRotationOf(PhysicsBody b)
    {
        float a = scene.Time.PhysicsStepFraction;
        if (b.Interpolation == BodyInterpolation.Extrapolate)
        {
            var w = b.AngularVelocity;
            float angle = w.Length() * a * StepTime;
            if (angle < 1e-7f) return b.currentRotation;
            return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * b.currentRotation);
        }
        return Quaternion.Slerp(b.previousRotation, b.currentRotation, a);
    }
}
