using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

/// <summary>
/// Static-style triangle geometry (roads, buildings). One-sided: a triangle (a, b, c) faces the side its normal
/// normalize((b - a) × (c - a)) points to, the same winding the mesh normals use; contacts from behind are dropped.
/// </summary>
public sealed class TriangleMeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] triangles = [];

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Triangles => triangles;

    /// <summary>Sets the geometry (local units); indices come in threes; out-of-range or degenerate triangles are dropped.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertexList, ReadOnlySpan<int> triangleIndices)
    {
        vertices = vertexList.ToArray();
        int n = triangleIndices.Length / 3 * 3;
        var kept = new List<int>(n);
        for (int i = 0; i < n; i += 3)
        {
            int a = triangleIndices[i], b = triangleIndices[i + 1], c = triangleIndices[i + 2];
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        triangles = kept.ToArray();
        ShapeChanged();
    }

    internal override bool BakesPose => true;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
        => AddMesh(vertices, triangles, frame, Center, into);

    /// <summary>Bakes the frame into the vertices and adds one triangle shape per face.</summary>
    internal static void AddMesh(Vector3[] verts, int[] tris, in ShapeFrame frame, Vector3 offset, List<RigidBodyShape> into)
    {
        if (tris.Length < 3) return;
        var baked = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) baked[i] = frame.Apply(verts[i] + offset).ToJ();
        var mesh = new TriangleMesh(baked, tris, true);
        foreach (var s in TriangleShape.CreateAllShapes(mesh)) into.Add(s);
    }
}
