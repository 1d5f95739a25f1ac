using System.Numerics;
using Jitter2.Dynamics;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWheel
{
    // Slips are scaled so a typical tyre peaks near 0.3: forward 4 × slip ratio, sideways 2 × tan(slip angle).
    internal const float ForwardSlipScale = 4f, SidewaysSlipScale = 2f;
    // Below this speed (m/s) slip denominators stop shrinking.
    const float SlipSpeedFloor = 1f;
    // Under StaticSpeed the tyre holds like a rigid contact (no creep); over BlendSpeed it follows its curve alone.
    const float StaticSpeed = 0.5f, BlendSpeed = 2.5f;
    const int Iterations = 4;

    // Per-step solver scratch.
    Vector3 contactPoint, applyPoint, normal, fwd, side, armBody, groundVelocity;
    RigidBody? groundBody;
    Row rowFwd, rowSide, rowNormal;
    float load, softFwd, softSide;
    internal float capFwd, capSide, peakFwd, peakSide, staticBlend, slipDenominator;
    // This step's constants of the grip update and the passes (the divisions done once, not every pass).
    float slipPerSpeedFwd, slipPerSpeedSide, gripFwd, gripSide, softScale, inverseInertia, spinResponse, inversePeakFwd, inversePeakSide;
    WheelFrictionCurve.Shape shapeFwd, shapeSide;
    internal float accFwd, accSide, accBrake, accNormal, normalBias, brakeLimit;
    bool bottomed;

    // The wheel object's pose this step (read once: the transform is rebuilt after every body move).
    Vector3 mountPoint, mountUp, mountForward, mountRight;

    void TakePose()
    {
        var t = Transform;
        mountPoint = t.Position;
        var q = t.Rotation;
        // the rotation's three axes share their products
        float x2 = q.X + q.X, y2 = q.Y + q.Y, z2 = q.Z + q.Z;
        float xx = q.X * x2, yy = q.Y * y2, zz = q.Z * z2;
        float xy = q.X * y2, xz = q.X * z2, yz = q.Y * z2;
        float wx = q.W * x2, wy = q.W * y2, wz = q.W * z2;
        mountRight = new Vector3(1f - yy - zz, xy + wz, xz - wy);
        mountUp = new Vector3(xy - wz, 1f - xx - zz, yz + wx);
        mountForward = new Vector3(xz + wy, yz - wx, 1f - xx - yy);
    }

    /// <summary>Solves every wheel-carrying body for one step: suspension, tyre friction, spin; before the world steps.</summary>
    internal static void SolveAll(PhysicsWorld physics, float dt)
    {
        var bodies = physics.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.wheels.Count == 0) continue;
            SolveBody(physics, b, dt);
        }
    }

    static void SolveBody(PhysicsWorld physics, PhysicsBody b, float dt)
    {
        var rb = b.rb!;
        var wheels = b.wheels;
        // A kinematic body (held in place) still turns its wheels against the ground, but nothing moves it.
        bool held = b.IsKinematic;
        if (!rb.IsActive && !held)
        {
            // A resting vehicle keeps its last ground hits until something wakes it: its inputs, a push, or the
            // ground under it moving or changing.
            if (!GroundStirs(physics, b)) return;
            rb.SetActivationState(true);
        }
        ref var data = ref rb.Data;
        // Work on the velocity the solver will see this step: pending force and gravity included.
        int substeps = physics.Substeps;
        var v = held ? rb.Velocity.ToV() : rb.Velocity.ToV() + data.DeltaVelocity.ToV() * substeps;
        var w = held ? rb.AngularVelocity.ToV() : rb.AngularVelocity.ToV() + data.DeltaAngularVelocity.ToV() * substeps;
        var com = rb.Position.ToV();
        var invInertia = held ? default : data.InverseInertiaWorld;
        float invMass = held ? 0f : 1f / b.Mass;
        float gravity = physics.Gravity.Length();
        int count = wheels.Count;
        float sprungShare = b.Mass * gravity / count;

        // One broad-phase query covers all of this body's ground casts.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 0; k < count; k++)
        {
            var wheel = wheels[k];
            wheel.TakePose();
            var top = wheel.mountPoint;
            var bottom = top - wheel.mountUp * (wheel.suspensionDistance + wheel.radius);
            min = Vector3.Min(min, Vector3.Min(top, bottom));
            max = Vector3.Max(max, Vector3.Max(top, bottom));
        }
        b.ground ??= new GroundCandidates();
        float margin = 0.25f + v.Length() * dt * 3f;
        b.ground.Refresh(physics, min, max, b, margin);
        var pendingV = held ? Vector3.Zero : data.DeltaVelocity.ToV() * substeps;
        var pendingW = held ? Vector3.Zero : data.DeltaAngularVelocity.ToV() * substeps;
        for (int k = 0; k < count; k++) wheels[k].Prepare(physics, b.ground, com, ref v, ref w, pendingV, pendingW, invMass, in invInertia, sprungShare, dt);
        // Passes stop early once a pass changes no impulse by more than a thousandth of a newton-second.
        for (int it = 0; it < Iterations; it++)
        {
            float change = 0f;
            for (int k = 0; k < count; k++) change += wheels[k].Iterate(ref v, ref w, invMass);
            if (change < 1e-3f) break;
        }
        for (int k = 0; k < count; k++) wheels[k].Finish(v, w, dt);

        if (held) return;
        if (physics.Substeps == 1)
        {
            // Handing the change to the pending slot (applied in this very step) leaves the stored velocity alone,
            // so a vehicle at rest can fall asleep.
            data.DeltaVelocity = (v - rb.Velocity.ToV()).ToJ();
            data.DeltaAngularVelocity = (w - rb.AngularVelocity.ToV()).ToJ();
        }
        else
        {
            rb.Velocity = (v - data.DeltaVelocity.ToV() * physics.Substeps).ToJ();
            rb.AngularVelocity = (w - data.DeltaAngularVelocity.ToV() * physics.Substeps).ToJ();
        }
    }

    static bool GroundStirs(PhysicsWorld physics, PhysicsBody b)
    {
        if (b.ground == null || b.ground.Version != physics.geometryVersion) return true;
        foreach (var wheel in b.wheels)
        {
            var other = wheel.grounded ? wheel.hit.Collider?.AttachedBody : null;
            if (other?.rb != null && other.rb.IsActive) return true;
        }
        return false;
    }

}
