using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

/// <summary>The convex hull of a point set (local units), e.g. a mesh's vertices; collides on every side.</summary>
public sealed class ConvexMeshCollider : Collider
{
    Vector3[] points = [];

    /// <summary>The hull's points in the object's local frame. Fewer than four distinct points give no shape.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    public void SetPoints(ReadOnlySpan<Vector3> value)
    {
        points = value.ToArray();
        ShapeChanged();
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (points.Length < 4) return;
        var scaled = new JVector[points.Length];
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Length;
        // The cloud is built about its own centre; the wrapper puts it back where it belongs.
        for (int i = 0; i < points.Length; i++) scaled[i] = ((points[i] - centre) * frame.Scale).ToJ();
        var cloud = new PointCloudShape(scaled) { Shift = JVector.Zero };
        into.Add(frame.Place(cloud, Center + centre));
    }
}
