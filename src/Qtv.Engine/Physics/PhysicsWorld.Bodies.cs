/*
 * Creates and removes the Jitter rigid body behind each PhysicsBody and works out which colliders
 * and wheels belong to it. Ownership follows the transform hierarchy: NearestBody climbs from an
 * object to the closest registered body, so registering or unregistering a body moves the
 * colliders below it through Detach and Attach. The bodies list stays ordered parents first, which
 * the pose code that walks it depends on.
 */
using Jitter2.Dynamics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // ---- bodies ---------------------------------------------------------------------------------------------
    internal void Register(PhysicsBody body)
    {
        if (body.physics == this && body.rb != null) return;
        body.physics = this;
        var rb = jw.CreateRigidBody();
        rb.Tag = body;
        // Must be set before the collider search below, because NearestBody passes over bodies
        // whose rb is null.
        body.rb = rb;
        rb.AffectedByGravity = body.UseGravity;
        rb.DeactivationThreshold = (body.SleepThreshold, body.SleepThreshold);
        rb.DeactivationTime = TimeSpan.FromSeconds(0.5);
        rb.Friction = 0.6f;
        InsertByDepth(body);
        // Colliders below that sat as static geometry or on a parent body now belong to this one.
        colliderScratch.Clear();
        body.Owner.FindAllInChildren(colliderScratch);
        foreach (var c in colliderScratch)
            if (c.physics == this && NearestBody(c) == body) { Detach(c); Attach(c); }
        // Attach has already rebuilt the body once per collider; this call also covers a body that
        // gained none.
        RebuildBody(body);
        ClaimWheels(body);
        rb.Velocity = body.StoredVelocity.ToJ();
        rb.AngularVelocity = body.StoredAngularVelocity.ToJ();
        ApplyMotionType(body);
        lastDampingStep = -1f;
        body.lastVersion = body.Transform.Version;
        body.previousPosition = body.currentPosition = body.Transform.Position;
        body.previousRotation = body.currentRotation = body.Transform.Rotation;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.rb == null) return;
        var rb = body.rb;
        bodies.Remove(body);
        colliderScratch.Clear();
        // Works on a copy, since Detach removes each collider from body.colliders. The same copy
        // is used again below to attach them elsewhere.
        colliderScratch.AddRange(body.colliders);
        foreach (var c in colliderScratch) Detach(c);
        for (int i = joints.Count - 1; i >= 0; i--)
            if (joints[i].Involves(body)) joints[i].Disconnect();
        ForgetContactsOf(rb);
        jw.Remove(rb);
        // Cleared before the colliders are attached again, so that NearestBody climbs past this
        // body.
        body.rb = null;
        body.physics = null;
        // Its colliders fall back to the next body up, or become static.
        foreach (var c in colliderScratch) if (c.IsActiveAndEnabled) Attach(c);
        foreach (var w in body.wheels) w.body = null;
        body.wheels.Clear();
    }

    // ---- wheels ---------------------------------------------------------------------------------------------
    internal void Register(PhysicsWheel wheel)
    {
        // With no registered body above it the wheel ends up with a null body and in no list,
        // until ClaimWheels finds it from a body that registers later.
        var body = NearestBody(wheel.Transform);
        if (body == wheel.body) return;
        wheel.body?.wheels.Remove(wheel);
        wheel.body = body;
        body?.wheels.Add(wheel);
    }

    internal void Unregister(PhysicsWheel wheel)
    {
        wheel.body?.wheels.Remove(wheel);
        wheel.body = null;
    }

    readonly List<PhysicsWheel> wheelScratch = new();

    void ClaimWheels(PhysicsBody body)
    {
        wheelScratch.Clear();
        body.Owner.FindAllInChildren(wheelScratch);
        foreach (var w in wheelScratch)
            if (w.Enabled) Register(w);
        wheelScratch.Clear();
    }

    void InsertByDepth(PhysicsBody body)
    {
        // Scans from the end and stops behind the last body that is no deeper: with depths 0, 1, 2
        // in the list, a new body of depth 1 goes in at index 2.
        int depth = Depth(body.Transform);
        int i = bodies.Count;
        while (i > 0 && Depth(bodies[i - 1].Transform) > depth) i--;
        bodies.Insert(i, body);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    internal static PhysicsBody? NearestBody(Collider c) => NearestBody(c.Transform);

    internal static PhysicsBody? NearestBody(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var b = t.Owner.Get<PhysicsBody>();
            if (b != null && b.rb != null) return b;
        }
        return null;
    }

    internal void ApplyMotionType(PhysicsBody body)
    {
        if (body.rb == null) return;
        body.rb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Mass is applied only while dynamic, so leaving kinematic mode applies it afresh.
        if (!body.IsKinematic) ApplyMass(body);
    }

    internal void ApplyDamping(PhysicsBody body)
    {
        if (body.rb == null) return;
        float dt = StepTime;
        // Turns a drag rate per second into the fraction for one step: drag 2 with a step of 0.02
        // gives 1 - e^-0.04, about 0.039, and drag 0 gives 0. The exponential keeps the decay over
        // a second the same for other step lengths.
        body.rb.Damping = (1f - MathF.Exp(-body.Drag * dt), 1f - MathF.Exp(-body.AngularDrag * dt));
    }
}
