/*
 * Turns a box size into one Jitter shape in the body's frame and answers closest-point queries in
 * local space, where clamping per axis is enough.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qtv.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local units) about <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Max(Vector3.Abs(value), new Vector3(1e-4f)); ShapeChanged(); }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        // The floor is applied again after scaling: size 1 under scale 0 still gives an edge of
        // 0.0001, not 0.
        var s = Vector3.Max(Vector3.Abs(size * frame.Scale), new Vector3(1e-4f));
        into.Add(frame.Place(new BoxShape(s.X, s.Y, s.Z), Center));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point) - Center;
        var half = size * 0.5f;
        return Transform.TransformPoint(Vector3.Clamp(local, -half, half) + Center);
    }
}
