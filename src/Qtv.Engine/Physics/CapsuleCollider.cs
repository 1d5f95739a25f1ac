using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qtv.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both caps (local units), along <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f, height = 2f;
    CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius { get => radius; set { radius = MathF.Max(1e-4f, MathF.Abs(value)); ShapeChanged(); } }
    public float Height { get => height; set { height = MathF.Max(0f, value); ShapeChanged(); } }
    public CapsuleAxis Direction { get => direction; set { direction = value; ShapeChanged(); } }

    /// <summary>Length of the straight middle part, local units.</summary>
    public float SegmentLength => MathF.Max(0f, height - 2f * radius);

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        // Jitter's capsule lies along its local Y: turn it onto the chosen axis.
        var axisRotation = direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        float axisScale = direction switch { CapsuleAxis.X => frame.Scale.X, CapsuleAxis.Z => frame.Scale.Z, _ => frame.Scale.Y };
        float r = MathF.Max(1e-4f, radius * frame.MaxScale);
        float length = MathF.Max(0f, height * MathF.Abs(axisScale) - 2f * r);
        var shape = new CapsuleShape(r, length);
        var t = frame.Apply(Center);
        var rotation = frame.Rotation * axisRotation;
        into.Add(new TransformedShape(shape, t.ToJ(), rotation.ToJMatrix()));
    }

    /// <summary>End points of the middle segment in world space.</summary>
    public (Vector3 a, Vector3 b) WorldSegment()
    {
        var axis = direction switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        float half = SegmentLength * 0.5f;
        return (Transform.TransformPoint(Center - axis * half), Transform.TransformPoint(Center + axis * half));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (a, b) = WorldSegment();
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        var c = a + ab * t;
        float r = radius * SphereCollider.MaxAbs(Transform.LossyScale);
        var d = point - c;
        float len = d.Length();
        return len <= r ? point : c + d * (r / len);
    }
}
