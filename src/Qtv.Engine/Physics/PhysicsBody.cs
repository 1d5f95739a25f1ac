using System.Numerics;
using Jitter2.Dynamics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>
/// A rigid body: the simulation moves its object. Units: kg, m, s; velocities in world space (m/s, rad/s).
/// Angular vectors use System.Numerics' cross product (v = ω × r), so a positive angular velocity about +Y takes
/// +Z toward +X: the scene's positive yaw, a right turn. Colliders on this object and its children (down to the
/// next body) form its shape. Writing the transform teleports the body (children bodies move with it).
/// </summary>
public sealed partial class PhysicsBody : Component
{
    internal RigidBody? rb;
    internal PhysicsWorld? physics;
    internal readonly List<Collider> colliders = new();
    internal readonly List<PhysicsWheel> wheels = new();
    internal int lastVersion = -1;
    // the transform shows the interpolated render pose until the next step puts the simulated one back
    internal bool showingRenderPose, inSync;
    internal Vector3 pendingForce, pendingTorque;
    internal Vector3 stepStartVelocity, stepStartAngularVelocity;
    internal Vector3 previousPosition, currentPosition;
    internal Quaternion previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal bool moveRotationSet;
    internal GroundCandidates? ground;
    // the shape's thinnest extent and its farthest point from the centre of mass, metres: how fast is fast
    internal float thinnest = float.MaxValue, reach;

    float mass = 1f;
    Vector3 centerOfMass;
    bool centerOfMassSet;
    Vector3 velocity, angularVelocity;
    float drag, angularDrag = 0.05f, maxAngularVelocity = 50f;
    bool isKinematic, useGravity = true;
    CollisionDetection collisionDetection;
    BodyInterpolation interpolation;
    float sleepThreshold = 0.05f;

    /// <summary>Mass in kg (greater than 0). Inertia follows the colliders' shape, scaled to this mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) return;
            mass = value;
            physics?.ApplyMass(this);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local frame, metres. Defaults to the colliders' centroid; once set it stays
    /// where it is put (it may be set every physics step).
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            centerOfMassSet = true;
            if (value == centerOfMass) return;
            var old = centerOfMass;
            centerOfMass = value;
            physics?.ShiftCenterOfMass(this, old);
        }
    }

    /// <summary>Rebuilds the compound shape after colliders on child objects were moved relative to this one.</summary>
    public void RefreshShapes() => physics?.RebuildBody(this);

    internal bool CenterOfMassIsSet => centerOfMassSet;
    internal void SetAutomaticCenterOfMass(Vector3 value) => centerOfMass = value;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    /// <summary>Linear velocity of the centre of mass, world m/s.</summary>
    public Vector3 Velocity
    {
        get => rb != null ? rb.Velocity.ToV() : velocity;
        set
        {
            if (!value.IsFinite()) return;
            velocity = value;
            if (rb != null && !isKinematic) { rb.Velocity = value.ToJ(); if (value != Vector3.Zero) rb.SetActivationState(true); }
        }
    }

    /// <summary>Angular velocity, world rad/s, right-hand rule about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => rb != null ? rb.AngularVelocity.ToV() : angularVelocity;
        set
        {
            if (!value.IsFinite()) return;
            angularVelocity = value;
            if (rb != null && !isKinematic) { rb.AngularVelocity = ClampAngular(value).ToJ(); if (value != Vector3.Zero) rb.SetActivationState(true); }
        }
    }

    /// <summary>Linear drag per second: with no other force the speed falls by the factor e^(-drag·t).</summary>
    public float Drag { get => drag; set { drag = Math.Max(0f, float.IsFinite(value) ? value : 0f); physics?.ApplyDamping(this); } }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag { get => angularDrag; set { angularDrag = Math.Max(0f, float.IsFinite(value) ? value : 0f); physics?.ApplyDamping(this); } }

    /// <summary>Cap on the angular speed, rad/s.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = Math.Max(0f, float.IsFinite(value) ? value : maxAngularVelocity); }

    /// <summary>A kinematic body is moved by <see cref="MovePosition"/>/<see cref="MoveRotation"/> or its transform and pushes others.</summary>
    public bool IsKinematic { get => isKinematic; set { isKinematic = value; physics?.ApplyMotionType(this); } }

    public bool UseGravity { get => useGravity; set { useGravity = value; if (rb != null) rb.AffectedByGravity = value; } }

    public CollisionDetection CollisionDetection { get => collisionDetection; set { collisionDetection = value; if (rb != null && value == CollisionDetection.Discrete) rb.EnableCcd = false; } }

    /// <summary>Smoothing of the rendered pose; read <see cref="RenderPosition"/> and <see cref="RenderRotation"/>.</summary>
    public BodyInterpolation Interpolation { get => interpolation; set => interpolation = value; }

    /// <summary>Speed (m/s and rad/s) under which a body may fall asleep after a short rest.</summary>
    public float SleepThreshold { get => sleepThreshold; set { sleepThreshold = Math.Max(0f, value); if (rb != null) rb.DeactivationThreshold = (sleepThreshold, sleepThreshold); } }

    public bool IsSleeping => rb != null && !rb.IsActive;
    public void Sleep() => rb?.SetActivationState(false);
    public void WakeUp() => rb?.SetActivationState(true);

    /// <summary>The colliders that make up this body (live ones, in attach order).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;
    /// <summary>The wheels that carry this body.</summary>
    public IReadOnlyList<PhysicsWheel> Wheels => wheels;

    /// <summary>Velocity of a world point fixed to the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (rb == null) return velocity;
        return rb.Velocity.ToV() + Vector3.Cross(rb.AngularVelocity.ToV(), worldPoint - rb.Position.ToV());
    }

    /// <summary>Rendered pose: the interpolated or extrapolated one when <see cref="Interpolation"/> asks for it.</summary>
    public Vector3 RenderPosition => physics == null || interpolation == BodyInterpolation.None ? Transform.Position : physics.RenderPositionOf(this);
    public Quaternion RenderRotation => physics == null || interpolation == BodyInterpolation.None ? Transform.Rotation : physics.RenderRotationOf(this);

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal Vector3 ClampAngular(Vector3 w)
    {
        float l = w.Length();
        return l > maxAngularVelocity && l > 0f ? w * (maxAngularVelocity / l) : w;
    }


    protected internal override void OnEnable() => PhysicsWorld.Of(World).Register(this);
    protected internal override void OnDisable() => physics?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        rb = null;
        physics = null;
        ground = null;
        colliders.Clear();
        wheels.Clear();
        lastVersion = -1;
        pendingForce = pendingTorque = Vector3.Zero;
    }
}
