/*
 * Holds the damage octree to the answers of a plain pass over the same points, for the nearest
 * vertex and for all vertices within a radius. It also checks that building a tree at once gives
 * the same leaves as inserting vertex by vertex, and that leaves split at the right size and stop
 * at the depth limit. The point clouds come from fixed seeds, so a failure repeats with the same
 * data.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Game.Vehicle.Damage;

namespace Qtv.Game.Tests.Vehicle.Damage;

public class DamageOctreeTests
{
    static Vector3[] Cloud(int count, ulong seed)
    {
        var random = new SeededRandom(seed);
        var points = new Vector3[count];
        // a car-sized shell with some clumps, so leaves are uneven
        for (int i = 0; i < count; i++)
            points[i] = i % 7 == 0
                ? new Vector3(0.9f, 0.4f, 2.1f) + random.InsideUnitSphere() * 0.05f
                : new Vector3(random.Range(-0.9f, 0.9f), random.Range(0f, 1.4f), random.Range(-2.3f, 2.3f));
        return points;
    }

    static MeshFilter FilterOf(Vector3[] points)
    {
        var mesh = new Mesh("Cloud") { Vertices = points };
        var o = Qtv.Engine.Scene.SceneObject.CreateTemplate("Cloud");
        var filter = o.Add<MeshFilter>();
        filter.SharedMesh = mesh;
        return filter;
    }

    [Theory]
    [InlineData(800, 1UL)]
    [InlineData(12000, 2UL)]
    [InlineData(30000, 3UL)]
    public void The_tree_finds_the_same_nearest_vertex_and_the_same_near_vertices_as_a_pass_over_all(int count, ulong seed)
    {
        var points = Cloud(count, seed);
        var tree = QTV_Octree.Build(FilterOf(points), points);
        Assert.Equal(count, tree.Count);
        var random = new SeededRandom(seed + 100);
        var found = Array.Empty<int>();
        for (int q = 0; q < 200; q++)
        {
            // queries inside, on and well outside the cloud
            var p = new Vector3(random.Range(-2f, 2f), random.Range(-1f, 2.5f), random.Range(-4f, 4f));
            // Every tenth query sits exactly on a vertex, the case of distance zero.
            if (q % 10 == 0) p = points[q];
            float best = float.PositiveInfinity;
            var nearest = Vector3.Zero;
            foreach (var v in points)
            {
                float d = Vector3.DistanceSquared(v, p);
                // The strict comparison keeps the first of equally near vertices, and the tree has
                // to settle ties the same way.
                if (d < best) { best = d; nearest = v; }
            }
            Assert.Equal(nearest, tree.FindNearestVertex(p));

            float radius = random.Range(0f, 0.8f);
            var brute = new List<int>();
            for (int i = 0; i < points.Length; i++) if (Vector3.Distance(points[i], p) <= radius) brute.Add(i);
            // The buffer starts empty and is passed by ref so the search can replace it with a
            // larger one. It is reused between queries, so only the first n entries belong to this
            // answer.
            int n = tree.FindWithin(p, radius, ref found);
            var fromTree = found.AsSpan(0, n).ToArray();
            // The tree returns indices in its own order, while the plain pass lists them
            // ascending.
            Array.Sort(fromTree);
            Assert.Equal(brute, fromTree);
        }
    }

    static void Leaves(QTV_OctreeNode node, List<Vector3> into, List<int> sizes)
    {
        // Walks the children in order, so the two lists record the tree's layout as well as its
        // contents: two trees with the same vertices split differently would not match.
        if (node.IsLeaf) { into.AddRange(node.vertices!); sizes.Add(node.vertices!.Count); return; }
        foreach (var c in node.children!) Leaves(c, into, sizes);
    }

    [Theory]
    [InlineData(5000)]
    [InlineData(5001)]
    [InlineData(26000)]
    public void Building_a_tree_at_once_gives_the_leaves_that_inserting_one_by_one_gives(int count)
    {
        var points = Cloud(count, 5UL);
        // duplicates pile into one child level after level, down to the depth limit
        for (int i = 0; i < count / 3; i++) points[i] = new Vector3(0.5f, 0.5f, 0.5f);
        var built = QTV_Octree.Build(null, points);
        // Splits follow from the box, so the inserted tree gets the box that goes round the same
        // points.
        var inserted = new QTV_Octree(QTV_Octree.BoxAround(points));
        foreach (var p in points) inserted.Insert(p);
        List<Vector3> a = new(), b = new();
        List<int> sa = new(), sb = new();
        Leaves(built.root!, a, sa);
        Leaves(inserted.root!, b, sb);
        Assert.Equal(sb, sa);
        Assert.Equal(b, a);
    }

    /// <summary>
    /// Counts levels below the node, so a root that never split has depth 0.
    /// </summary>
    static int Depth(QTV_OctreeNode node) => node.IsLeaf ? 0 : 1 + node.children!.Max(Depth);

    /// <summary>
    /// A generous limit of 5000 leaves LeafVertices as the real bound, while a limit of 4 takes
    /// over from it.
    /// </summary>
    [Theory]
    // the bucket limit, and the most vertices a leaf then holds
    [InlineData(5000, QTV_Octree.LeafVertices)]
    [InlineData(4, 4)]
    public void Leaves_split_well_before_the_bucket_limit_so_a_search_opens_few_vertices(int limit, int leaf)
    {
        var points = Cloud(20000, 11UL);
        var tree = new QTV_Octree(QTV_Octree.BoxAround(points)) { maxVerticesPerNode = limit };
        foreach (var p in points) tree.Insert(p);
        List<Vector3> all = new();
        List<int> sizes = new();
        Leaves(tree.root!, all, sizes);
        Assert.Equal(points.Length, all.Count);
        Assert.True(sizes.Max() <= leaf, $"a leaf of {sizes.Max()}");
        // The lower bound shows the tree really did split several times; the upper one keeps it
        // within its own depth limit.
        Assert.InRange(Depth(tree.root!), 3, tree.maxDepth);
    }

    [Fact]
    public void A_leaf_splits_past_its_size_and_keeps_vertices_outside_stale_bounds()
    {
        var points = Cloud(QTV_Octree.LeafVertices + 1, 9UL);
        var tree = new QTV_Octree(new Bounds(Vector3.Zero, Vector3.One));
        for (int i = 0; i < QTV_Octree.LeafVertices; i++) tree.Insert(points[i]);
        Assert.True(tree.root!.IsLeaf);
        // The loop filled the root to exactly LeafVertices, which still fits; this one more vertex
        // forces the split into eight children.
        tree.Insert(points[^1]);
        Assert.False(tree.root.IsLeaf);
        Assert.Equal(8, tree.root.children!.Length);
        // the box was far too small: every vertex is still found
        foreach (var p in points) Assert.Equal(p, tree.FindNearestVertex(p));

        tree.Clear();
        Assert.Null(tree.root);
        // An empty tree answers with zero. The query is at (1, 1, 1), so a tree that merely echoed
        // the query would fail.
        Assert.Equal(Vector3.Zero, tree.FindNearestVertex(Vector3.One));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(250)]
    public void Among_equally_near_vertices_the_lowest_numbered_wins_as_in_a_pass_over_the_mesh(int first)
    {
        // vertices two metres and more from the centre, and six exactly one metre away in all directions
        var random = new SeededRandom(4UL);
        var points = new Vector3[400];
        // The small offset keeps a sample at the very centre from being normalized as a zero
        // vector, which would give NaN.
        for (int i = 0; i < points.Length; i++) points[i] = Vector3.Normalize(random.InsideUnitSphere() + new Vector3(0.01f)) * random.Range(2f, 3f);
        var axes = new[] { Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ };
        // Indices run from first to first + 100, so 5 to 105 or 250 to 350, all inside the 400
        // points.
        for (int k = 0; k < axes.Length; k++) points[first + k * 20] = axes[k];
        var tree = QTV_Octree.Build(null, points);
        Assert.Equal(points[first], tree.FindNearestVertex(Vector3.Zero));
        var within = Array.Empty<int>();
        // A radius of exactly 1 must include the six vertices at distance 1: the limit is
        // inclusive.
        Assert.Equal(axes.Length, tree.FindWithin(Vector3.Zero, 1f, ref within));
    }
}
