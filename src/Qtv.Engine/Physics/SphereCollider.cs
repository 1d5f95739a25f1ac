/*
 * Turns a centre and radius into one physics sphere, and answers closest-point queries from the
 * live transform instead of that built shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qtv.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (local units, scaled by the largest scale axis) about its centre.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>
    /// A negative radius is mirrored, so -2 stores 2.
    /// </summary>
    public float Radius { get => radius; set { radius = MathF.Max(1e-4f, MathF.Abs(value)); ShapeChanged(); } }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
        => into.Add(frame.Place(new SphereShape(MathF.Max(1e-4f, radius * frame.MaxScale)), Center));

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = Transform.TransformPoint(Center);
        // Scale (1, -3, 2) with radius 0.5 gives 1.5.
        float r = radius * MaxAbs(Transform.LossyScale);
        var d = point - c;
        float len = d.Length();
        // Points inside come back unchanged, which also keeps a zero length out of the division.
        return len <= r ? point : c + d * (r / len);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
