using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Vehicle.Damage;

/// <summary>
/// One box of a vertex tree: a leaf holds vertices, an inner node eight children. Besides its box each node keeps
/// the tight box of what was inserted below it, so a search can skip whole branches.
/// </summary>
[Serializable]
public sealed class QTV_OctreeNode
{
    /// <summary>The mesh component the tree was built for; set on the root only.</summary>
    public MeshFilter? meshFilter;
    public Bounds bounds;
    /// <summary>Vertex positions in the mesh's frame (leaves only).</summary>
    public List<Vector3>? vertices = new();
    public QTV_OctreeNode[]? children;

    /// <summary>Vertex numbers in the mesh, one per entry of <see cref="vertices"/>.</summary>
    internal List<int>? indices = new();
    /// <summary>Where this node's vertices start in a whole-built tree's leaf-order numbers, and how many.</summary>
    internal int first, total;
    internal Vector3 contentMin = new(float.PositiveInfinity), contentMax = new(float.NegativeInfinity);

    public bool IsLeaf => children == null;

    internal bool HasContent => contentMin.X <= contentMax.X;

    /// <summary>Squared distance from a point to the box of what lies below this node.</summary>
    internal float ContentSqrDistance(Vector3 p) => Vector3.DistanceSquared(p, Vector3.Clamp(p, contentMin, contentMax));

    /// <summary>Squared distance from a point to the farthest corner of the box of what lies below this node.</summary>
    internal float ContentFarthestSqrDistance(Vector3 p)
    {
        var far = Vector3.Max(Vector3.Abs(p - contentMin), Vector3.Abs(contentMax - p));
        return far.LengthSquared();
    }

    internal void Grow(Vector3 v)
    {
        contentMin = Vector3.Min(contentMin, v);
        contentMax = Vector3.Max(contentMax, v);
    }

    /// <summary>
    /// Eight children with half the half-extents; child i lies toward +x when bit 0 is set, +y when bit 1 is set,
    /// +z when i >= 4.
    /// </summary>
    internal void Subdivide()
    {
        var half = bounds.Extents * 0.5f;
        children = new QTV_OctreeNode[8];
        for (int i = 0; i < 8; i++)
        {
            var offset = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, i >= 4 ? half.Z : -half.Z);
            children[i] = new QTV_OctreeNode { bounds = new Bounds(bounds.Center + offset, half * 2f) };
        }
    }

    /// <summary>
    /// The child that takes a vertex: the first whose box holds it, which on a shared face is the lower side; a
    /// vertex that rounding leaves outside every box goes to the child of its octant instead of being lost.
    /// </summary>
    internal QTV_OctreeNode ChildFor(Vector3 v)
    {
        var c = bounds.Center;
        return children![(v.X > c.X ? 1 : 0) | (v.Y > c.Y ? 2 : 0) | (v.Z > c.Z ? 4 : 0)];
    }
}
