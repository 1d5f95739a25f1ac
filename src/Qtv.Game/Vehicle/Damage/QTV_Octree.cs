using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Recorder;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle.Damage;

/// <summary>
/// A vertex tree over one mesh, in the mesh's own frame: leaves of at most <see cref="maxVerticesPerNode"/>
/// vertices, at most <see cref="maxDepth"/> levels. It answers the nearest vertex to a point and the vertices near
/// a point without a pass over the whole mesh. Built once; it does not follow later edits of the mesh.
/// </summary>
[Serializable]
public sealed class QTV_Octree
{
    public QTV_OctreeNode? root;
    public int maxDepth = 20;
    public int maxVerticesPerNode = 5000;
    int count;

    /// <summary>
    /// An empty tree whose box is the box around the mesh's current vertices (the mesh's stored bounds may be
    /// stale, and a vertex outside the root box could not be placed once the root splits).
    /// </summary>
    public QTV_Octree(MeshFilter? meshFilter)
    {
        var mesh = meshFilter?.SharedMesh;
        var box = mesh == null ? default : mesh.VertexCount > 0 ? BoxAround(mesh.VertexSpan) : mesh.Bounds;
        root = new QTV_OctreeNode { meshFilter = meshFilter, bounds = box };
    }

    /// <summary>The box around some points; the zero box for none.</summary>
    internal static Bounds BoxAround(ReadOnlySpan<Vector3> v)
    {
        if (v.Length == 0) return default;
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>An empty tree over a given box.</summary>
    public QTV_Octree(Bounds box) => root = new QTV_OctreeNode { bounds = box };

    /// <summary>
    /// A tree holding <paramref name="vertices"/>, each under its number in the span. Built top down, it has the
    /// same leaves, in the same order, as inserting the vertices one by one, at a fraction of the cost.
    /// </summary>
    public static QTV_Octree Build(MeshFilter? meshFilter, ReadOnlySpan<Vector3> vertices)
    {
        var tree = new QTV_Octree(BoxAround(vertices));
        tree.root!.meshFilter = meshFilter;
        var order = new int[vertices.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        tree.Fill(tree.root, vertices, order, new int[order.Length], 0, order.Length, 0);
        tree.count = vertices.Length;
        return tree;
    }

    /// <summary>Puts the vertices order[from..to) into <paramref name="node"/>, splitting it as insertion would.</summary>
    void Fill(QTV_OctreeNode node, ReadOnlySpan<Vector3> v, int[] order, int[] spare, int from, int to, int depth)
    {
        for (int i = from; i < to; i++) node.Grow(v[order[i]]);
        int n = to - from;
        if (n <= maxVerticesPerNode || depth >= maxDepth)
        {
            node.vertices!.Capacity = n;
            node.indices!.Capacity = n;
            for (int i = from; i < to; i++) { node.vertices.Add(v[order[i]]); node.indices.Add(order[i]); }
            return;
        }
        node.vertices = null;
        node.indices = null;
        node.Subdivide();
        // a stable counting sort by child keeps each child's vertices in insertion order
        Span<int> start = stackalloc int[9];
        for (int i = from; i < to; i++) start[ChildIndex(node, v[order[i]]) + 1]++;
        start[0] = from;
        for (int c = 1; c <= 8; c++) start[c] += start[c - 1];
        Span<int> at = stackalloc int[8];
        start[..8].CopyTo(at);
        for (int i = from; i < to; i++) spare[at[ChildIndex(node, v[order[i]])]++] = order[i];
        Array.Copy(spare, from, order, from, n);
        for (int c = 0; c < 8; c++)
            if (start[c + 1] > start[c]) Fill(node.children![c], v, order, spare, start[c], start[c + 1], depth + 1);
    }

    static int ChildIndex(QTV_OctreeNode node, Vector3 v)
    {
        var c = node.bounds.Center;
        return (v.X > c.X ? 1 : 0) | (v.Y > c.Y ? 2 : 0) | (v.Z > c.Z ? 4 : 0);
    }

    public int Count => count;

    /// <summary>Inserts a vertex under the next vertex number.</summary>
    public void Insert(Vector3 vertex) => Insert(vertex, count);

    public void Insert(Vector3 vertex, int index)
    {
        if (root == null) return;
        Insert(root, vertex, index, 0);
        count++;
    }

    void Insert(QTV_OctreeNode node, Vector3 vertex, int index, int depth)
    {
        node.Grow(vertex);
        if (!node.IsLeaf)
        {
            Insert(node.ChildFor(vertex), vertex, index, depth + 1);
            return;
        }
        node.vertices!.Add(vertex);
        node.indices!.Add(index);
        if (node.vertices.Count <= maxVerticesPerNode || depth >= maxDepth) return;
        var moved = node.vertices.ToArray();
        var movedIndices = node.indices.ToArray();
        node.vertices = null;
        node.indices = null;
        node.Subdivide();
        for (int i = 0; i < moved.Length; i++) Insert(node.ChildFor(moved[i]), moved[i], movedIndices[i], depth + 1);
    }

    /// <summary>The stored vertex nearest to <paramref name="point"/> (first found wins ties); zero for an empty tree.</summary>
    public Vector3 FindNearestVertex(Vector3 point, MeshFilter? meshFilter = null)
    {
        float best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        if (root != null) Nearest(root, point, ref best, ref nearest);
        return nearest;
    }

    static void Nearest(QTV_OctreeNode node, Vector3 p, ref float best, ref Vector3 nearest)
    {
        // a branch whose contents lie no nearer than the best so far cannot hold an earlier-winning vertex
        if (!node.HasContent || node.ContentSqrDistance(p) >= best) return;
        if (node.IsLeaf)
        {
            var list = node.vertices!;
            for (int i = 0; i < list.Count; i++)
            {
                float d = Vector3.DistanceSquared(p, list[i]);
                if (d < best) { best = d; nearest = list[i]; }
            }
            return;
        }
        var children = node.children!;
        for (int i = 0; i < children.Length; i++) Nearest(children[i], p, ref best, ref nearest);
    }

    /// <summary>
    /// Writes the numbers of the stored vertices within <paramref name="radius"/> of <paramref name="point"/> into
    /// <paramref name="into"/> (grown when too small) and answers how many there are.
    /// </summary>
    public int FindWithin(Vector3 point, float radius, ref int[] into)
    {
        int n = 0;
        if (root != null && radius >= 0f) Within(root, point, radius * radius, ref into, ref n);
        return n;
    }

    static void Within(QTV_OctreeNode node, Vector3 p, float r2, ref int[] into, ref int n)
    {
        if (!node.HasContent || node.ContentSqrDistance(p) > r2) return;
        if (node.IsLeaf)
        {
            var list = node.vertices!;
            var indices = node.indices!;
            for (int i = 0; i < list.Count; i++)
            {
                if (Vector3.DistanceSquared(p, list[i]) > r2) continue;
                if (n == into.Length) Array.Resize(ref into, Math.Max(64, into.Length * 2));
                into[n++] = indices[i];
            }
            return;
        }
        var children = node.children!;
        for (int i = 0; i < children.Length; i++) Within(children[i], p, r2, ref into, ref n);
    }

    /// <summary>Lets go of every node, depth first, and leaves the tree without a root.</summary>
    public void Clear()
    {
        if (root != null) Clear(root);
        root = null;
        count = 0;
    }

    static void Clear(QTV_OctreeNode node)
    {
        if (node.children != null)
        {
            foreach (var c in node.children) Clear(c);
            node.children = null;
        }
        node.vertices?.Clear();
        node.vertices = null;
        node.indices?.Clear();
        node.indices = null;
    }
}
