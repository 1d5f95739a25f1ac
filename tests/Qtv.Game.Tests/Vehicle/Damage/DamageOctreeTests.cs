using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Recorder;
using Qtv.Game.Vehicle.Wheels;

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
            if (q % 10 == 0) p = points[q];
            float best = float.PositiveInfinity;
            var nearest = Vector3.Zero;
            foreach (var v in points)
            {
                float d = Vector3.DistanceSquared(v, p);
                if (d < best) { best = d; nearest = v; }
            }
            Assert.Equal(nearest, tree.FindNearestVertex(p));

            float radius = random.Range(0f, 0.8f);
            var brute = new List<int>();
            for (int i = 0; i < points.Length; i++) if (Vector3.Distance(points[i], p) <= radius) brute.Add(i);
            int n = tree.FindWithin(p, radius, ref found);
            var fromTree = found.AsSpan(0, n).ToArray();
            Array.Sort(fromTree);
            Assert.Equal(brute, fromTree);
        }
    }

    static void Leaves(QTV_OctreeNode node, List<Vector3> into, List<int> sizes)
    {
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
        var inserted = new QTV_Octree(QTV_Octree.BoxAround(points));
        foreach (var p in points) inserted.Insert(p);
        List<Vector3> a = new(), b = new();
        List<int> sa = new(), sb = new();
        Leaves(built.root!, a, sa);
        Leaves(inserted.root!, b, sb);
        Assert.Equal(sb, sa);
        Assert.Equal(b, a);
    }

    [Fact]
    public void A_tree_splits_past_5000_vertices_and_keeps_vertices_outside_stale_bounds()
    {
        var points = Cloud(5001, 9UL);
        var tree = new QTV_Octree(new Bounds(Vector3.Zero, Vector3.One));
        for (int i = 0; i < 5000; i++) tree.Insert(points[i]);
        Assert.True(tree.root!.IsLeaf);
        tree.Insert(points[5000]);
        Assert.False(tree.root.IsLeaf);
        Assert.Equal(8, tree.root.children!.Length);
        // the box was far too small: every vertex is still found
        foreach (var i in new[] { 0, 1234, 5000 }) Assert.Equal(points[i], tree.FindNearestVertex(points[i]));

        tree.Clear();
        Assert.Null(tree.root);
        Assert.Equal(Vector3.Zero, tree.FindNearestVertex(Vector3.One));
    }
}
