using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>
/// Connects the body on this object to <see cref="ConnectedBody"/> (or to the world when none). The anchor is in
/// this object's local frame. The joint is built when enabled and rebuilt on change; removing it wakes both bodies.
/// </summary>
public abstract class Joint : Component
{
    internal readonly List<Constraint> constraints = new();
    internal PhysicsWorld? physics;
    RigidBody? joinedA, joinedB;
    PhysicsBody? connectedBody;
    Vector3 anchor;
    float breakForce = float.PositiveInfinity, breakTorque = float.PositiveInfinity;
    bool broken;

    public PhysicsBody? ConnectedBody { get => connectedBody; set { connectedBody = value; Rebuild(); } }
    /// <summary>The joint point in this object's local frame, metres.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Rebuild(); } }
    /// <summary>
    /// Where the joint meets the connected body, in that body's local frame (world space when joined to the world).
    /// While <see cref="AutoConfigureConnectedAnchor"/> is on it follows <see cref="Anchor"/>, so nothing is pulled.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get
        {
            if (!autoConnectedAnchor || owner == null) return connectedAnchor;
            var world = WorldAnchor;
            return connectedBody.IsAlive() ? connectedBody!.Transform.InverseTransformPoint(world) : world;
        }
        set { connectedAnchor = value; autoConnectedAnchor = false; Rebuild(); }
    }

    /// <summary>On (the default): the connected anchor is taken where the anchor is when the joint connects.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConnectedAnchor;
        set
        {
            if (autoConnectedAnchor == value) return;
            if (!value && owner != null) connectedAnchor = ConnectedAnchor;
            autoConnectedAnchor = value;
            Rebuild();
        }
    }

    Vector3 connectedAnchor;
    bool autoConnectedAnchor = true;

    /// <summary>The joint breaks (and removes itself) when its force exceeds this many newtons.</summary>
    public float BreakForce { get => breakForce; set => breakForce = value > 0f ? value : float.PositiveInfinity; }
    /// <summary>The joint breaks when its torque exceeds this many N·m.</summary>
    public float BreakTorque { get => breakTorque; set => breakTorque = value > 0f ? value : float.PositiveInfinity; }

    /// <summary>Whether the two joined bodies collide with each other (off by default, as a part and its vehicle overlap).</summary>
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; Rebuild(); } }
    bool enableCollision;

    /// <summary>Raised once when the joint breaks, with the force that broke it (N).</summary>
    public event Action<Joint, float>? Broken;

    public bool IsBroken => broken;

    /// <summary>The body on this object the joint holds.</summary>
    public PhysicsBody? Body => Owner.Get<PhysicsBody>();

    /// <summary>Force the joint applied in the last step, N.</summary>
    public float CurrentForce { get; internal set; }

    protected internal override void OnEnable()
    {
        physics = PhysicsWorld.Of(World);
        broken = false;
        Connect();
    }

    protected internal override void OnDisable() => Disconnect();

    protected internal override void OnCloned(Component original)
    {
        constraints.Clear();
        physics = null;
        joinedA = joinedB = null;
        broken = false;
        ForgetReference();
    }

    /// <summary>The copy of a joint captures its own reference pose.</summary>
    internal virtual void ForgetReference() { }

    /// <summary>Creates the Jitter constraints between the two bodies.</summary>
    internal abstract void Build(Jitter2.World jw, RigidBody a, RigidBody b);

    internal bool Involves(PhysicsBody b) => b == Body || b == connectedBody;

    protected void Rebuild()
    {
        if (!IsActiveAndEnabled || physics == null) return;
        Disconnect();
        Connect();
    }

    internal void Connect()
    {
        if (physics == null || broken) return;
        var body = Body;
        if (body?.rb == null)
        {
            Log.Warning($"{GetType().Name} on '{Name}': no physics body on this object; the joint does nothing.");
            return;
        }
        var other = connectedBody.IsAlive() && connectedBody!.rb != null ? connectedBody.rb : physics.jw.NullBody;
        Build(physics.jw, body.rb, other);
        if (!physics.joints.Contains(this)) physics.joints.Add(this);
        if (!enableCollision && other != physics.jw.NullBody) physics.IgnorePair(body.rb, other, true);
        joinedA = body.rb;
        joinedB = other;
    }

    internal void Disconnect()
    {
        if (physics == null) return;
        if (joinedA != null && joinedB != null) physics.IgnorePair(joinedA, joinedB, false);
        joinedA = joinedB = null;
        foreach (var c in constraints)
        {
            var a = c.Body1;
            var b = c.Body2;
            if (c.IsValid) physics.jw.Remove(c);
            if (a.IsValid && a != physics.jw.NullBody) a.SetActivationState(true);
            if (b.IsValid && b != physics.jw.NullBody) b.SetActivationState(true);
        }
        constraints.Clear();
        physics.joints.Remove(this);
    }

    /// <summary>Reads the constraint impulses of the last step and breaks the joint when they are too high.</summary>
    internal void CheckBreak(float dt)
    {
        float linear = 0f, angular = 0f;
        foreach (var c in constraints) Measure(c, ref linear, ref angular);
        CurrentForce = linear / dt;
        float torque = angular / dt;
        if (CurrentForce > breakForce || torque > breakTorque)
        {
            broken = true;
            float f = CurrentForce;
            Disconnect();
            Broken?.Invoke(this, f);
        }
    }

    static void Measure(Constraint c, ref float linear, ref float angular)
    {
        switch (c)
        {
            case BallSocket s: linear += s.Impulse.Length(); break;
            case PointOnLine l: linear += l.Impulse.Length(); break;
            case PointOnPlane p: linear += MathF.Abs(p.Impulse); break;
            case DistanceLimit d: linear += MathF.Abs(d.Impulse); break;
            case FixedAngle f: angular += f.Impulse.Length(); break;
            case HingeAngle h: angular += h.Impulse.Length(); break;
        }
    }

    internal T Add<T>(Jitter2.World jw, RigidBody a, RigidBody b) where T : Constraint, new()
    {
        var c = jw.CreateConstraint<T>(a, b);
        constraints.Add(c);
        return c;
    }

    internal Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>The connected anchor in world space.</summary>
    internal Vector3 WorldConnectedAnchor
    {
        get
        {
            if (autoConnectedAnchor) return WorldAnchor;
            return connectedBody.IsAlive() ? connectedBody!.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        }
    }

    /// <summary>A ball socket between the anchor and the connected anchor; firm for locked joints.</summary>
    internal BallSocket Socket(Jitter2.World jw, RigidBody a, RigidBody b, bool firm)
    {
        var c = Add<BallSocket>(jw, a, b);
        c.Initialize(WorldAnchor.ToJ());
        if (!autoConnectedAnchor) c.Anchor2 = WorldConnectedAnchor.ToJ();
        if (firm)
        {
            c.Softness = FirmSoftness;
            c.Bias = FirmBias;
        }
        return c;
    }

    // Locked axes hold firmer than Jitter's defaults: parts must not wobble on a braking car.
    internal const float FirmSoftness = 0.00002f, FirmBias = 0.3f;

    internal FixedAngle FirmFixedAngle(Jitter2.World jw, RigidBody a, RigidBody b)
    {
        var c = Add<FixedAngle>(jw, a, b);
        c.Initialize();
        c.Softness = FirmSoftness;
        c.Bias = FirmBias;
        return c;
    }
}
