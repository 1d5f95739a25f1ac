using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using JWorld = Jitter2.World;
using SceneWorld = Qtv.Engine.Scene.World;

namespace Qtv.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one scene world, a frame-loop module. Each fixed step, after every component's
/// physics-step call: transforms written since the last step teleport their bodies, queued forces act, wheels
/// solve, the simulation advances, transforms take the new poses, then contact and trigger calls go out.
/// Single-threaded unless <see cref="MultiThreaded"/> is set.
/// </summary>
public sealed partial class PhysicsWorld : IWorldModule
{
    internal readonly JWorld jw;
    internal readonly SceneWorld scene;
    internal readonly List<PhysicsBody> bodies = new();
    internal readonly List<Collider> staticColliders = new();
    internal readonly List<Joint> joints = new();
    internal readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<Collider> colliderScratch = new();
    float lastDampingStep = -1f;
    // Bumped whenever a collider is added, removed, reshaped or a static one moves (wheel ground caches refresh).
    internal int geometryVersion;

    PhysicsWorld(SceneWorld scene)
    {
        this.scene = scene;
        jw = new JWorld();
        jw.Gravity = new JVector(0f, -9.81f, 0f);
        jw.BroadPhaseFilter = new LayerFilter(this);
        jw.NarrowPhaseFilter = new ContactFilter(this);
        jw.SubstepCount = 1;
        jw.SolverIterations = (8, 4);
        InitContacts();
    }

    /// <summary>The physics of a scene world, created on first use.</summary>
    public static PhysicsWorld Of(SceneWorld world) => world.GetOrAddModule(static w => new PhysicsWorld(w));

    /// <summary>The physics of the current world.</summary>
    public static PhysicsWorld Current => Of(SceneWorld.Current ?? throw new InvalidOperationException("no world is running"));

    /// <summary>World gravity, m/s² (default 9.81 down).</summary>
    public Vector3 Gravity { get => jw.Gravity.ToV(); set => jw.Gravity = value.ToJ(); }

    /// <summary>Identical inputs give identical results (replays); somewhat slower.</summary>
    public bool Deterministic
    {
        get => jw.SolveMode == SolveMode.Deterministic;
        set => jw.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Uses Jitter's worker threads. Off by default; tests keep it off.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Solver sub-steps per fixed step (1 or more). Contact impulses report the last sub-step only.</summary>
    public int Substeps { get => jw.SubstepCount; set => jw.SubstepCount = Math.Max(1, value); }

    /// <summary>Length of the step being (or last) simulated, seconds.</summary>
    public float StepTime { get; private set; } = 0.02f;

    /// <summary>Number of steps simulated so far.</summary>
    public long StepCount { get; private set; }

    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    // ---- bodies ---------------------------------------------------------------------------------------------
    internal void Register(PhysicsBody body)
    {
        if (body.physics == this && body.rb != null) return;
        body.physics = this;
        var rb = jw.CreateRigidBody();
        rb.Tag = body;
        body.rb = rb;
        rb.AffectedByGravity = body.UseGravity;
        rb.EnableCcd = body.CollisionDetection == CollisionDetection.Continuous;
        rb.DeactivationThreshold = (body.SleepThreshold, body.SleepThreshold);
        rb.DeactivationTime = TimeSpan.FromSeconds(0.5);
        rb.Friction = 0.6f;
        InsertByDepth(body);
        // Colliders below that sat as static geometry or on a parent body now belong to this one.
        colliderScratch.Clear();
        body.Owner.FindAllInChildren(colliderScratch);
        foreach (var c in colliderScratch)
            if (c.physics == this && NearestBody(c) == body) { Detach(c); Attach(c); }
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
        colliderScratch.AddRange(body.colliders);
        foreach (var c in colliderScratch) Detach(c);
        for (int i = joints.Count - 1; i >= 0; i--)
            if (joints[i].Involves(body)) joints[i].Disconnect();
        ForgetContactsOf(rb);
        jw.Remove(rb);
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
        if (!body.IsKinematic) ApplyMass(body);
    }

    internal void ApplyDamping(PhysicsBody body)
    {
        if (body.rb == null) return;
        float dt = StepTime;
        body.rb.Damping = (1f - MathF.Exp(-body.Drag * dt), 1f - MathF.Exp(-body.AngularDrag * dt));
    }

    // ---- colliders ------------------------------------------------------------------------------------------
    internal void Register(Collider c)
    {
        if (c.physics == this && (c.attachedBody != null || c.staticBody != null)) return;
        c.physics = this;
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.physics != this) return;
        Detach(c);
        c.physics = null;
    }

    void Attach(Collider c)
    {
        geometryVersion++;
        var body = NearestBody(c);
        if (body != null)
        {
            c.attachedBody = body;
            body.colliders.Add(c);
            RebuildBody(body);
            return;
        }
        var rb = jw.CreateRigidBody();
        rb.Tag = c;
        rb.MotionType = MotionType.Static;
        c.staticBody = rb;
        staticColliders.Add(c);
        BuildStatic(c);
    }

    void Detach(Collider c)
    {
        geometryVersion++;
        ForgetShapes(c);
        if (c.attachedBody != null)
        {
            var body = c.attachedBody;
            body.colliders.Remove(c);
            c.attachedBody = null;
            if (body.rb != null) RebuildBody(body);
        }
        if (c.staticBody != null)
        {
            ForgetContactsOf(c.staticBody);
            jw.Remove(c.staticBody);
            c.staticBody = null;
            staticColliders.Remove(c);
        }
    }

    internal void ColliderShapeChanged(Collider c)
    {
        if (c.attachedBody?.rb != null) RebuildBody(c.attachedBody);
        else if (c.staticBody != null) BuildStatic(c);
    }

    internal void ColliderFlagsChanged(Collider c)
    {
        if (c.attachedBody?.rb != null) RebuildBody(c.attachedBody);
        else if (c.staticBody != null) ApplyMaterial(c.staticBody, c);
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
        if (c.shapes.Count > 0)
        {
            var owner = c.shapes[0].RigidBody;
            if (owner != null) owner.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    void BuildStatic(Collider c)
    {
        var rb = c.staticBody!;
        ForgetShapes(c);
        var frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, c.Transform.LossyScale, false);
        c.CreateShapes(frame, c.shapes);
        foreach (var s in c.shapes) shapeOwners[s.ShapeId] = c;
        if (c.shapes.Count > 0) rb.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        PlaceStatic(c);
        ApplyMaterial(rb, c);
    }

    internal void PlaceStatic(Collider c)
    {
        geometryVersion++;
        var rb = c.staticBody!;
        rb.Position = c.Transform.Position.ToJ();
        rb.Orientation = (c is TerrainCollider ? Quaternion.Identity : c.Transform.Rotation).ToJ();
        c.lastVersion = c.Transform.Version;
    }

    static void ApplyMaterial(RigidBody rb, Collider c)
    {
        rb.Friction = c.Material.Friction;
        rb.Restitution = c.Material.Bounciness;
    }

    /// <summary>Recreates a body's compound shape, its centre of mass (unless set) and its mass properties.</summary>
    internal void RebuildBody(PhysicsBody body)
    {
        geometryVersion++;
        var rb = body.rb!;
        foreach (var c in body.colliders) ForgetShapes(c);
        rb.ClearShapes(MassInertiaUpdateMode.Preserve);
        if (!body.CenterOfMassIsSet) body.SetAutomaticCenterOfMass(ComputeCentroid(body));
        BuildShapes(body);
        if (body.colliders.Count > 0)
        {
            var first = body.colliders[0];
            rb.Friction = first.Material.Friction;
            rb.Restitution = first.Material.Bounciness;
        }
        ApplyMass(body);
        PlaceBody(body);
    }

    void BuildShapes(PhysicsBody body)
    {
        var rb = body.rb!;
        var com = body.CenterOfMass;
        var bodyTransform = body.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        foreach (var c in body.colliders)
        {
            var rel = Vector3.Transform(c.Transform.Position - bodyTransform.Position, inverse);
            var rot = inverse * c.Transform.Rotation;
            var frame = new ShapeFrame(rel - com, rot, c.Transform.LossyScale, true);
            c.CreateShapes(frame, c.shapes);
            foreach (var s in c.shapes) shapeOwners[s.ShapeId] = c;
            if (c.shapes.Count > 0) rb.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>Volume-weighted centre of the solid colliders, in the body's local frame.</summary>
    Vector3 ComputeCentroid(PhysicsBody body)
    {
        var bodyTransform = body.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        double sx = 0, sy = 0, sz = 0, sm = 0;
        foreach (var c in body.colliders)
        {
            if (c.IsTrigger || c.BakesPose) continue;
            shapeScratch.Clear();
            var rel = Vector3.Transform(c.Transform.Position - bodyTransform.Position, inverse);
            c.CreateShapes(new ShapeFrame(rel, inverse * c.Transform.Rotation, c.Transform.LossyScale, true), shapeScratch);
            foreach (var s in shapeScratch)
            {
                s.CalculateMassInertia(out _, out var com, out var m);
                sx += com.X * m; sy += com.Y * m; sz += com.Z * m; sm += m;
            }
        }
        shapeScratch.Clear();
        return sm > 1e-12 ? new Vector3((float)(sx / sm), (float)(sy / sm), (float)(sz / sm)) : Vector3.Zero;
    }

    internal void ApplyMass(PhysicsBody body)
    {
        var rb = body.rb;
        if (rb == null) return;
        JSymmetricMatrix inertia = default;
        float shapeMass = 0f;
        foreach (var c in body.colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out var si, out _, out var m);
                inertia = new JSymmetricMatrix(inertia.M11 + si.M11, inertia.M12 + si.M12, inertia.M13 + si.M13,
                    inertia.M22 + si.M22, inertia.M23 + si.M23, inertia.M33 + si.M33);
                shapeMass += m;
            }
        }
        float mass = body.Mass;
        if (shapeMass > 1e-9f && inertia.M11 > 0f && inertia.M22 > 0f && inertia.M33 > 0f)
        {
            float k = mass / shapeMass;
            inertia = new JSymmetricMatrix(inertia.M11 * k, inertia.M12 * k, inertia.M13 * k, inertia.M22 * k, inertia.M23 * k, inertia.M33 * k);
        }
        else
        {
            // No solid shape: a 1 m cube's inertia at the body's mass.
            float i = mass / 6f;
            inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        try { rb.SetMassInertia(in inertia, mass, false); }
        catch (ArgumentException e) { Log.Warning($"PhysicsBody on '{body.Name}': mass properties rejected ({e.Message})."); }
    }

    internal void PlaceBody(PhysicsBody body)
    {
        var rb = body.rb!;
        rb.Position = body.WorldCenterOfMass.ToJ();
        rb.Orientation = body.Transform.Rotation.ToJ();
        body.lastVersion = body.Transform.Version;
    }

    /// <summary>Moves the shapes so the body's origin stays at the new centre, keeping the object where it is.</summary>
    internal void ShiftCenterOfMass(PhysicsBody body, Vector3 oldCom)
    {
        var rb = body.rb;
        if (rb == null) return;
        var d = body.CenterOfMass - oldCom;
        bool rebuild = false;
        foreach (var c in body.colliders)
        {
            if (c.BakesPose) { rebuild = true; break; }
            foreach (var s in c.shapes)
                if (s is TransformedShape ts) ts.Translation = (ts.Translation.ToV() - d).ToJ();
        }
        if (rebuild) { RebuildBody(body); return; }
        var keepV = rb.Velocity;
        var keepW = rb.AngularVelocity;
        var rotation = rb.Orientation.ToQ();
        rb.Position = (rb.Position.ToV() + Vector3.Transform(d, rotation)).ToJ();
        // The new centre moves with the body's spin: v(p) = v + ω × r.
        rb.Velocity = (keepV.ToV() + Vector3.Cross(keepW.ToV(), Vector3.Transform(d, rotation))).ToJ();
        rb.AngularVelocity = keepW;
        ApplyMass(body);
    }

    void IWorldModule.Shutdown()
    {
        jw.Dispose();
    }
}
