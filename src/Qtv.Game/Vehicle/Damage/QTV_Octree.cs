using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Vehicle.Damage;

/// <summary>
/// A vertex tree over one mesh, in the mesh's own frame, at most <see cref="maxDepth"/> levels deep. A leaf splits
/// once it holds more than <see cref="LeafVertices"/> vertices (never more than <see cref="maxVerticesPerNode"/>),
/// so a search opens a handful of small leaves instead of a pass over the mesh. It answers the nearest vertex to a
/// point and the vertices near a point exactly as a pass over every vertex would. Built once; it does not follow
/// later edits of the mesh.
/// </summary>
[Serializable]
public sealed class QTV_Octree
{
    /// <summary>
    /// Vertices a leaf holds before it splits. Small leaves are what make the tree pay: a leaf is read whole, and a
    /// leaf of thousands costs what a plain pass over them does.
    /// </summary>
    public const int LeafVertices = 16;

    public QTV_OctreeNode? root;
    public int maxDepth = 20;
    /// <summary>The most vertices a leaf may hold; leaves split well before (<see cref="LeafVertices"/>).</summary>
    public int maxVerticesPerNode = 5000;
    int count;
    // A tree built whole also keeps its vertex numbers and positions leaf by leaf, depth first, so that every
    // node's vertices are one run, and its nodes with content as one array (children side by side): the
    // within-radius search walks that without a call per node. A later insertion drops them.
    int[]? flat;
    Vector3[]? flatVertices;
    FlatNode[]? nodes;
    int flatDepth;

    struct FlatNode
    {
        public Vector3 min, max;
        // the node's run of vertices; its children with content from child on (none for a leaf)
        public int first, total, child, children;
    }

    int SplitAbove => Math.Min(maxVerticesPerNode, LeafVertices);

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

    /// <summary>An empty tree over a given box.</summary>
    public QTV_Octree(Bounds box) => root = new QTV_OctreeNode { bounds = box };

    /// <summary>The box around some points; the zero box for none. Eight points a step where the machine allows.</summary>
    internal static Bounds BoxAround(ReadOnlySpan<Vector3> v)
    {
        if (v.Length == 0) return default;
        Vector3 min = v[0], max = v[0];
        int i = 0;
        if (Vector256.IsHardwareAccelerated && v.Length >= 16)
        {
            // 24 floats are 8 whole points: lane j of the k-th of three vectors holds component (8k + j) mod 3
            ref float f = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetReference(v));
            var lo0 = Vector256.LoadUnsafe(ref f); var lo1 = Vector256.LoadUnsafe(ref f, 8); var lo2 = Vector256.LoadUnsafe(ref f, 16);
            Vector256<float> hi0 = lo0, hi1 = lo1, hi2 = lo2;
            int blocks = v.Length / 8;
            for (int b = 1; b < blocks; b++)
            {
                nuint at = (nuint)(b * 24);
                var a0 = Vector256.LoadUnsafe(ref f, at); var a1 = Vector256.LoadUnsafe(ref f, at + 8); var a2 = Vector256.LoadUnsafe(ref f, at + 16);
                lo0 = Vector256.MinNative(lo0, a0); lo1 = Vector256.MinNative(lo1, a1); lo2 = Vector256.MinNative(lo2, a2);
                hi0 = Vector256.MaxNative(hi0, a0); hi1 = Vector256.MaxNative(hi1, a1); hi2 = Vector256.MaxNative(hi2, a2);
            }
            Span<float> lanes = stackalloc float[48];
            lo0.CopyTo(lanes); lo1.CopyTo(lanes[8..]); lo2.CopyTo(lanes[16..]);
            hi0.CopyTo(lanes[24..]); hi1.CopyTo(lanes[32..]); hi2.CopyTo(lanes[40..]);
            for (int k = 0; k < 24; k++)
            {
                int axis = k % 3;
                min[axis] = MathF.Min(min[axis], lanes[k]);
                max[axis] = MathF.Max(max[axis], lanes[24 + k]);
            }
            i = blocks * 8;
        }
        for (; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        return Bounds.FromMinMax(min, max);
    }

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
        tree.flat = order;
        tree.flatVertices = new Vector3[order.Length];
        for (int i = 0; i < order.Length; i++) tree.flatVertices[i] = vertices[order[i]];
        var nodes = new List<FlatNode> { default };
        tree.flatDepth = Flatten(tree.root, 0, nodes);
        tree.nodes = nodes.ToArray();
        return tree;
    }

    /// <summary>Puts the vertices order[from..to) into <paramref name="node"/>, splitting it as insertion would.</summary>
    void Fill(QTV_OctreeNode node, ReadOnlySpan<Vector3> v, int[] order, int[] spare, int from, int to, int depth)
    {
        for (int i = from; i < to; i++) node.Grow(v[order[i]]);
        int n = to - from;
        node.first = from;
        node.total = n;
        if (n <= SplitAbove || depth >= maxDepth)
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

    /// <summary>Lays out the node and those below it from <paramref name="slot"/> on; answers the levels below it.</summary>
    static int Flatten(QTV_OctreeNode node, int slot, List<FlatNode> nodes)
    {
        var flat = new FlatNode { min = node.contentMin, max = node.contentMax, first = node.first, total = node.total, child = nodes.Count };
        if (!node.IsLeaf)
            foreach (var c in node.children!)
                if (c.HasContent) flat.children++;
        for (int i = 0; i < flat.children; i++) nodes.Add(default);
        nodes[slot] = flat;
        if (node.IsLeaf) return 0;
        int at = flat.child, depth = 0;
        foreach (var c in node.children!)
            if (c.HasContent) depth = Math.Max(depth, 1 + Flatten(c, at++, nodes));
        return depth;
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
        flat = null;
        flatVertices = null;
        nodes = null;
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
        if (node.vertices.Count <= SplitAbove || depth >= maxDepth) return;
        var moved = node.vertices.ToArray();
        var movedIndices = node.indices.ToArray();
        node.vertices = null;
        node.indices = null;
        node.Subdivide();
        for (int i = 0; i < moved.Length; i++) Insert(node.ChildFor(moved[i]), moved[i], movedIndices[i], depth + 1);
    }

    /// <summary>
    /// The stored vertex nearest to <paramref name="point"/>; among equally near ones the lowest-numbered, as a
    /// pass over the mesh in order finds. Zero for an empty tree.
    /// </summary>
    public Vector3 FindNearestVertex(Vector3 point, MeshFilter? meshFilter = null)
    {
        var best = new Nearest { distance = float.PositiveInfinity, index = int.MaxValue };
        if (nodes != null) return NearestFlat(point.X, point.Y, point.Z);
        if (root != null) Search(root, point, ref best);
        return best.vertex;
    }

    /// <summary>
    /// <see cref="Search"/> over the flat nodes: children nearest first from a stack, a branch farther than the
    /// best so far skipped; the same answer, ties to the lowest number included.
    /// </summary>
    Vector3 NearestFlat(float px, float py, float pz)
    {
        var p = Vector128.Create(px, py, pz, 0f);
        var all = nodes!;
        var numbers = flat!;
        var places = flatVertices!;
        int size = 8 * (flatDepth + 1);
        Span<int> stack = size <= 256 ? stackalloc int[256] : new int[size];
        Span<float> gap = size <= 256 ? stackalloc float[256] : new float[size];
        float best = float.PositiveInfinity;
        int bestIndex = int.MaxValue, bestAt = -1, top = 0;
        stack[top] = 0;
        gap[top++] = 0f;
        Span<float> distance = stackalloc float[8];
        Span<int> order = stackalloc int[8];
        while (top > 0)
        {
            top--;
            // a branch no nearer than the best so far may still hold an equally near, lower-numbered vertex
            if (gap[top] > best) continue;
            ref var node = ref all[stack[top]];
            if (node.children == 0)
            {
                for (int i = node.first, end = node.first + node.total; i < end; i++)
                {
                    ref var v = ref places[i];
                    float dx = px - v.X, dy = py - v.Y, dz = pz - v.Z;
                    float d = dx * dx + dy * dy + dz * dz;
                    if (d < best || (d == best && numbers[i] < bestIndex))
                    {
                        best = d;
                        bestIndex = numbers[i];
                        bestAt = i;
                    }
                }
                continue;
            }
            int n = 0;
            for (int c = node.child, last = node.child + node.children; c < last; c++)
            {
                ref var child = ref all[c];
                float d = SquaredLength(Vector128.MaxNative(Vector128.MaxNative(child.min.AsVector128Unsafe() - p, p - child.max.AsVector128Unsafe()), Vector128<float>.Zero));
                if (d > best) continue;
                int k = n++;
                while (k > 0 && distance[k - 1] > d) { distance[k] = distance[k - 1]; order[k] = order[k - 1]; k--; }
                distance[k] = d;
                order[k] = c;
            }
            // farthest pushed first, so the nearest is opened next
            for (int k = n - 1; k >= 0; k--)
            {
                stack[top] = order[k];
                gap[top++] = distance[k];
            }
        }
        return bestAt < 0 ? Vector3.Zero : places[bestAt];
    }

    struct Nearest
    {
        public float distance;
        public int index;
        public Vector3 vertex;
    }

    /// <summary>Opens the children nearest first, so the best so far shrinks fast and prunes the rest.</summary>
    static void Search(QTV_OctreeNode node, Vector3 p, ref Nearest best)
    {
        if (node.IsLeaf)
        {
            var list = CollectionsMarshal.AsSpan(node.vertices);
            var indices = CollectionsMarshal.AsSpan(node.indices);
            for (int i = 0; i < list.Length; i++)
            {
                float d = Vector3.DistanceSquared(p, list[i]);
                if (d < best.distance || (d == best.distance && indices[i] < best.index))
                {
                    best.distance = d;
                    best.index = indices[i];
                    best.vertex = list[i];
                }
            }
            return;
        }
        var children = node.children!;
        Span<float> distance = stackalloc float[8];
        Span<int> order = stackalloc int[8];
        int n = 0;
        for (int c = 0; c < 8; c++)
        {
            var child = children[c];
            if (!child.HasContent) continue;
            float d = child.ContentSqrDistance(p);
            if (d > best.distance) continue;
            int k = n++;
            while (k > 0 && distance[k - 1] > d) { distance[k] = distance[k - 1]; order[k] = order[k - 1]; k--; }
            distance[k] = d;
            order[k] = c;
        }
        // a branch no nearer than the best so far may still hold an equally near, lower-numbered vertex
        for (int k = 0; k < n; k++)
            if (distance[k] <= best.distance) Search(children[order[k]], p, ref best);
    }

    /// <summary>
    /// Writes the numbers of the stored vertices within <paramref name="radius"/> of <paramref name="point"/> into
    /// <paramref name="into"/> (grown when too small) and answers how many there are.
    /// </summary>
    public int FindWithin(Vector3 point, float radius, ref int[] into)
    {
        int n = 0;
        if (root == null || !(radius >= 0f)) return 0;
        if (into.Length < count) Array.Resize(ref into, count);
        if (nodes != null) n = WithinFlat(point.X, point.Y, point.Z, radius * radius, into);
        else Within(root, point.X, point.Y, point.Z, radius * radius, into, ref n);
        return n;
    }

    /// <summary>
    /// A branch wholly inside the sphere is taken without a test per vertex: one copy of its run when the tree was
    /// built whole. The point comes as three floats and the boxes are measured axis by axis (a vector argument is
    /// kept on the stack and read back whole after being written in parts, a stall on every call).
    /// </summary>
    /// <summary><see cref="Within"/> over the flat nodes, with a stack of node numbers instead of calls.</summary>
    int WithinFlat(float px, float py, float pz, float r2, int[] into)
    {
        var p = Vector128.Create(px, py, pz, 0f);
        var all = nodes!;
        var numbers = flat!;
        var places = flatVertices!;
        // at most seven siblings wait on each level
        int size = 8 * (flatDepth + 1);
        Span<int> stack = size <= 256 ? stackalloc int[256] : new int[size];
        int top = 0, n = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref all[stack[--top]];
            // per axis at once, without a branch: the gap to the box (0 inside it) and the reach to its far side
            var min = node.min.AsVector128Unsafe();
            var max = node.max.AsVector128Unsafe();
            var gap = Vector128.MaxNative(Vector128.MaxNative(min - p, p - max), Vector128<float>.Zero);
            if (SquaredLength(gap) > r2) continue;
            if (SquaredLength(Vector128.MaxNative(Vector128.Abs(p - min), Vector128.Abs(max - p))) <= r2)
            {
                numbers.AsSpan(node.first, node.total).CopyTo(into.AsSpan(n));
                n += node.total;
                continue;
            }
            if (node.children == 0)
            {
                for (int i = node.first, end = node.first + node.total; i < end; i++)
                {
                    ref var v = ref places[i];
                    float dx = px - v.X, dy = py - v.Y, dz = pz - v.Z;
                    into[n] = numbers[i];
                    n += dx * dx + dy * dy + dz * dz <= r2 ? 1 : 0;
                }
                continue;
            }
            for (int c = node.child + node.children - 1; c >= node.child; c--) stack[top++] = c;
        }
        return n;
    }

    static void Within(QTV_OctreeNode node, float px, float py, float pz, float r2, int[] into, ref int n)
    {
        var min = node.contentMin;
        var max = node.contentMax;
        if (!(min.X <= max.X)) return;
        float nx = Gap(px, min.X, max.X), ny = Gap(py, min.Y, max.Y), nz = Gap(pz, min.Z, max.Z);
        if (nx * nx + ny * ny + nz * nz > r2) return;
        float fx = Far(px, min.X, max.X), fy = Far(py, min.Y, max.Y), fz = Far(pz, min.Z, max.Z);
        if (fx * fx + fy * fy + fz * fz <= r2)
        {
            All(node, into, ref n);
            return;
        }
        if (node.IsLeaf)
        {
            var list = CollectionsMarshal.AsSpan(node.vertices);
            var indices = CollectionsMarshal.AsSpan(node.indices);
            for (int i = 0; i < list.Length; i++)
            {
                float dx = px - list[i].X, dy = py - list[i].Y, dz = pz - list[i].Z;
                into[n] = indices[i];
                n += dx * dx + dy * dy + dz * dz <= r2 ? 1 : 0;
            }
            return;
        }
        foreach (var child in node.children!) Within(child, px, py, pz, r2, into, ref n);
    }

    static void All(QTV_OctreeNode node, int[] into, ref int n)
    {
        if (node.IsLeaf)
        {
            var indices = CollectionsMarshal.AsSpan(node.indices);
            indices.CopyTo(into.AsSpan(n));
            n += indices.Length;
            return;
        }
        foreach (var child in node.children!)
            if (child.HasContent) All(child, into, ref n);
    }

    /// <summary>x² + y² + z², in that order (the fourth lane is left out).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float SquaredLength(Vector128<float> v)
    {
        var s = v * v;
        return s.GetElement(0) + s.GetElement(1) + s.GetElement(2);
    }

    /// <summary>How far a coordinate lies outside a range; 0 inside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Gap(float p, float min, float max) => p < min ? min - p : p > max ? p - max : 0f;

    /// <summary>How far a coordinate lies from the farther end of a range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Far(float p, float min, float max)
    {
        float below = MathF.Abs(p - min), above = MathF.Abs(max - p);
        return below > above ? below : above;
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
