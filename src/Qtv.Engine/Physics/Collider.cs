using System.Numerics;
using Jitter2.Collision.Shapes;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>
/// A shape on a scene object that takes part in collisions and queries. It belongs to the nearest
/// <see cref="PhysicsBody"/> up the hierarchy (several colliders make one compound body); without one it is
/// static geometry. Sizes are in the collider object's local units and follow its scale.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;
    internal readonly int id = Interlocked.Increment(ref nextId);
    internal readonly List<RigidBodyShape> shapes = new();
    internal PhysicsBody? attachedBody;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal PhysicsWorld? physics;
    internal int lastVersion = -1;
    PhysicsMaterial? material;
    bool isTrigger;
    int excludeLayers;
    Vector3 center;

    /// <summary>Offset of the shape from the object's origin, local units.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>A trigger reports overlaps through the trigger calls and never pushes anything.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; physics?.ColliderFlagsChanged(this); } }

    /// <summary>The material instance this collider shares with others; <see cref="PhysicsMaterial.Default"/> when unset.</summary>
    public PhysicsMaterial? SharedMaterial { get => material; set { material = value; physics?.ColliderFlagsChanged(this); } }

    /// <summary>The material in effect (never none).</summary>
    public PhysicsMaterial Material => material ?? PhysicsMaterial.Default;

    /// <summary>Layers this collider never collides with, in addition to the layer matrix.</summary>
    public int ExcludeLayers { get => excludeLayers; set { excludeLayers = value; physics?.ColliderFlagsChanged(this); } }

    /// <summary>The body this collider moves with, or none for static geometry.</summary>
    public PhysicsBody? AttachedBody => attachedBody.IsAlive() ? attachedBody : null;

    /// <summary>The object that receives this collider's contact and trigger calls: its body's, else its own.</summary>
    public SceneObject ReceivingObject => attachedBody.IsAlive() ? attachedBody!.Owner : Owner;

    internal int Layer => Owner.Layer;

    /// <summary>World-space box around the collider (as last placed in the simulation).</summary>
    public virtual Bounds Bounds
    {
        get
        {
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            for (int i = 1; i < shapes.Count; i++)
            {
                var b = shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToV());
                max = Vector3.Max(max, b.Max.ToV());
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The point on (or in) the collider closest to <paramref name="point"/>; the point itself when inside.</summary>
    public virtual Vector3 ClosestPoint(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>Builds the collider's shapes, mapped by <paramref name="frame"/> from collider-local to body space.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Mesh shapes bake their pose into vertices and must be rebuilt when the body's centre of mass moves.</summary>
    internal virtual bool BakesPose => false;

    /// <summary>Call after changing a size so the simulation picks up the new shape.</summary>
    protected void ShapeChanged() => physics?.ColliderShapeChanged(this);

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Register(this);
    protected internal override void OnDisable() => physics?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        shapes.Clear();
        attachedBody = null;
        staticBody = null;
        physics = null;
        lastVersion = -1;
    }
}

/// <summary>Maps a collider's local space into its body's simulation space (origin at the centre of mass).</summary>
internal readonly struct ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale, bool movable)
{
    /// <summary>Shapes of a moving body are always wrapped so a centre-of-mass change can shift them in place.</summary>
    public readonly bool Movable = movable;
    public readonly Vector3 Translation = translation;
    public readonly Quaternion Rotation = rotation;
    public readonly Vector3 Scale = scale;

    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    public bool IsIdentity => Translation == Vector3.Zero && Rotation.IsIdentity;

    /// <summary>Wraps a primitive built about its own centre so it sits at <paramref name="localCenter"/>.</summary>
    public RigidBodyShape Place(RigidBodyShape primitive, Vector3 localCenter)
    {
        var t = Apply(localCenter);
        if (!Movable && t == Vector3.Zero && Rotation.IsIdentity) return primitive;
        return new TransformedShape(primitive, t.ToJ(), Rotation.ToJMatrix());
    }

    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));
}
