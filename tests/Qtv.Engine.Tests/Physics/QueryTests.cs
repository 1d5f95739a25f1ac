/*
 * Checks what physics queries report: rays, linecasts, sphere casts, overlaps, closest points and
 * bounds, plus how meshes, capsules and hulls behave under bodies. A test first makes a world with
 * PhysicsScene.NewWorld, because the scene objects and the static PhysicsQuery calls that follow
 * name no world of their own. Static places a collider without a body, while PhysicsScene.Box
 * supplies moving ones. Expected distances are worked out by hand from shapes whose default size
 * is 1 m, so a box centred at 5 presents its face at 4.5.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// With no PhysicsBody on the object the collider counts as static, which is why a hit on it
    /// reports a null Body. Callers change size, layer or trigger state on the returned collider
    /// afterwards.
    /// </summary>
    static T Static<T>(string name, Vector3 position) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.Add<T>();
    }

    [Fact]
    public void A_ray_finds_the_nearest_collider_with_point_normal_and_distance()
    {
        var world = PhysicsScene.NewWorld();
        var near = Static<BoxCollider>("Near", new Vector3(0, 0, 5));
        var far = Static<BoxCollider>("Far", new Vector3(0, 0, 10));
        // The direction is 2 long on purpose: the distance must come back in metres (5 - 0.5 =
        // 4.5), not in multiples of the direction, which would give 2.25.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Null(hit.Body);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 4f), "out of reach");

        var all = new List<RaycastHit>();
        // The return value is the number of hits, and the list is ordered nearest first, with
        // faces at 4.5 and 9.5.
        Assert.Equal(2, PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.UnitZ, all));
        Assert.Same(near, all[0].Collider);
        Assert.Same(far, all[1].Collider);
        _ = world;
    }

    [Theory]
    [InlineData(5f)]   // a short ray, to the wall only: candidates from the box around it
    [InlineData(19f)]
    [InlineData(60f)]  // a long one: from the tree's ray query
    public void Every_hit_of_a_ray_within_its_length_is_found_whatever_its_length(float length)
    {
        var world = PhysicsScene.NewWorld();
        // 33 samples over 64 m give 2 m cells, and with a height of 1 m the surface stays between
        // 0.1 and 0.9 m. Moving the corner to (-32, 0, -32) centres it under the ray.
        var data = new TerrainData { Size = new Vector3(64f, 1f, 64f) };
        var heights = new float[33, 33];
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++)
                heights[z, x] = 0.5f + 0.4f * MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.3f);
        data.SetHeights(heights);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(-32f, 0f, -32f);
        ground.Add<TerrainCollider>().Data = data;
        var wall = Static<BoxCollider>("Wall", new Vector3(0, 2, 2));
        world.StepFrames(1);

        // down and forward through the wall into the ground, from above it
        var origin = new Vector3(0.1f, 6f, -1f);
        // Normalized this is (0, -0.8, 0.6). The ray meets the wall's top, y = 2.5, after 3.5 /
        // 0.8 = 4.375 m, and the ground somewhere between 6.4 and 7.4 m. Length 5 therefore sees
        // the wall alone, while 19 and 60 see both.
        var dir = Vector3.Normalize(new Vector3(0f, -4f, 3f));
        var all = new List<RaycastHit>();
        var reference = new List<RaycastHit>();
        PhysicsQuery.RaycastAll(origin, dir, reference, 500f);
        PhysicsQuery.RaycastAll(origin, dir, all, length);
        // The 500 m ray serves as reference: cutting its hits at the tested length must give the
        // same colliders, in the same order, as casting with that length.
        var expected = reference.Where(h => h.Distance <= length).ToList();
        Assert.NotEmpty(reference);
        Assert.Equal(expected.Count, all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            Assert.Same(expected[i].Collider, all[i].Collider);
            Assert.Equal(expected[i].Distance, all[i].Distance, 4);
        }
        // Without these two checks the comparison could pass while wall or ground was missing from
        // both lists.
        Assert.Same(wall, reference[0].Collider);
        Assert.Contains(reference, h => h.Collider == ground.Get<TerrainCollider>());
    }

    [Fact]
    public void Layer_masks_and_triggers_filter_what_a_query_sees()
    {
        var world = PhysicsScene.NewWorld();
        var trigger = Static<BoxCollider>("Trigger", new Vector3(0, 0, 3));
        // Queries skip triggers unless asked with TriggerQuery.Collide, so the first ray passes
        // this nearest box and stops at the water behind it.
        trigger.IsTrigger = true;
        var water = Static<BoxCollider>("Water", new Vector3(0, 0, 6));
        water.Owner.Layer = 4;
        var wall = Static<BoxCollider>("Wall", new Vector3(0, 0, 9));
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(water, hit.Collider);
        // A mask holds one bit per layer. Clearing bit 4 hides the water and leaves the wall,
        // which is still on its default layer.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~(1 << 4)));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.Everything, TriggerQuery.Collide));
        Assert.Same(trigger, hit.Collider);
        Assert.True(PhysicsQuery.Linecast(Vector3.Zero, new Vector3(0, 0, 20), out hit));
        Assert.Same(water, hit.Collider);
        // A linecast ends at its second point: z = 5 falls short of the water's face at 5.5, and
        // the trigger on the way is ignored.
        Assert.False(PhysicsQuery.Linecast(Vector3.Zero, new Vector3(0, 0, 5)));
        _ = world;
    }

    [Fact]
    public void A_moved_static_collider_is_found_where_it_now_is()
    {
        var world = PhysicsScene.NewWorld();
        var box = Static<BoxCollider>("Box", new Vector3(0, 0, 5));
        box.Transform.Position = new Vector3(0, 0, 20);
        // No step runs between the move and the ray, so the query itself has to take up the new
        // position: 20 - 0.5 = 19.5.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(19.5f, hit.Distance, 3);
        _ = world;
    }

    [Fact]
    public void Sphere_cast_and_overlap_find_bodies_and_static_geometry()
    {
        var world = PhysicsScene.NewWorld();
        var box = Static<BoxCollider>("Box", new Vector3(0, 0, 5));
        var ball = PhysicsScene.Box(new Vector3(3, 0, 0), Vector3.One, 1f, "Crate");
        ball.UseGravity = false;
        Assert.True(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(box, hit.Collider);
        // The distance is how far the sphere's centre travels, 5 - 0.5 (box) - 0.5 (radius) = 4,
        // whereas the point lies on the box's face at 4.5.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(4.5f, hit.Point.Z, 2);

        // The crate's near side is at x = 2.5 and the sphere reaches 2.6, so it overlaps by 0.1 m.
        var found = PhysicsQuery.OverlapSphere(new Vector3(2, 0, 0), 0.6f);
        Assert.Single(found);
        Assert.Same(ball, found[0].AttachedBody);
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(0, 10, 0), 1f));
        Assert.True(PhysicsQuery.CheckSphere(new Vector3(0, 0, 4.4f), 0.2f));
        // The same sphere touches the box, reaching 4.6 past its face at 4.5, but ~1 leaves out
        // layer 0, where the box is.
        Assert.False(PhysicsQuery.CheckSphere(new Vector3(0, 0, 4.4f), 0.2f, ~1));
        _ = world;
    }

    [Fact]
    public void A_ray_straight_down_through_a_mesh_vertex_still_finds_the_ground()
    {
        var world = PhysicsScene.NewWorld();
        var mesh = Static<TriangleMeshCollider>("Road", Vector3.Zero);
        // A 4 x 4 grid of 1 m cells: rays through its shared vertices and edges.
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int z = 0; z <= 4; z++)
            for (int x = 0; x <= 4; x++) verts.Add(new Vector3(x - 2f, 0f, z - 2f));
        for (int z = 0; z < 4; z++)
            for (int x = 0; x < 4; x++)
            {
                // Rows hold 5 vertices, so i + 5 is the next one in Z. Both triangles share the
                // diagonal from i to i + 6 and are wound to face +Y.
                int i = z * 5 + x;
                tris.AddRange([i, i + 5, i + 6, i, i + 6, i + 1]);
            }
        mesh.SetMesh(verts.ToArray(), tris.ToArray());
        // Three of these points are grid vertices, (0.5, 0, 0.5) is the middle of a cell's
        // diagonal and (1, 0, 0.25) lies on a grid line. A triangle test that excluded its borders
        // would let such rays slip between neighbours.
        foreach (var p in new[] { Vector3.Zero, new Vector3(1, 0, 1), new Vector3(0.5f, 0, 0.5f), new Vector3(1, 0, 0.25f), new Vector3(-1, 0, 0) })
        {
            Assert.True(PhysicsQuery.Raycast(p + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 5f), $"missed at {p}");
            Assert.Equal(2f, hit.Distance, 3);
            Assert.Equal(1f, hit.Normal.Y, 3);
        }
        _ = world;
    }

    [Fact]
    public void Triangle_meshes_are_solid_from_their_front_and_open_from_behind()
    {
        var world = PhysicsScene.NewWorld();
        var floor = Static<TriangleMeshCollider>("Floor", Vector3.Zero);
        // Front face up: (b - a) x (c - a) points to +Y.
        floor.SetMesh([new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)], [0, 1, 2, 0, 2, 3]);
        var above = PhysicsScene.Box(new Vector3(0, 1, 0), Vector3.One, 1f, "Above");
        // This box starts straddling the floor, its top at 0.2, and rises without gravity. At 3
        // m/s for 1.5 s it climbs about 4.5 m if nothing holds it, so ending above 2 shows that
        // the back face did not.
        var below = PhysicsScene.Box(new Vector3(2, -0.3f, 0), Vector3.One, 1f, "Below");
        below.UseGravity = false;
        below.Velocity = new Vector3(0, 3f, 0);
        world.RunFor(1.5f);
        Assert.InRange(above.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(below.Transform.Position.Y > 2f, "passes up through the back face");
    }

    [Fact]
    public void Shapes_give_their_bounds_and_closest_points()
    {
        var world = PhysicsScene.NewWorld();
        var box = Static<BoxCollider>("Box", new Vector3(10, 0, 0));
        box.Size = new Vector3(2, 2, 2);
        var sphere = Static<SphereCollider>("Sphere", new Vector3(0, 10, 0));
        var capsule = Static<CapsuleCollider>("Capsule", new Vector3(0, 0, 10));
        capsule.Radius = 0.5f;
        // Height includes the round caps: 3 m puts the top at 1.5 above the centre, whatever the
        // radius.
        capsule.Height = 3f;
        Assert.Equal(new Vector3(9, 0, 0), box.ClosestPoint(Vector3.Zero));
        Assert.Equal(new Vector3(0, 9.5f, 0), sphere.ClosestPoint(Vector3.Zero));
        Assert.Equal(new Vector3(0, 1.5f, 10f), capsule.ClosestPoint(new Vector3(0, 5, 10)));
        var b = box.Bounds;
        Assert.Equal(9f, b.Min.X, 2);
        Assert.Equal(11f, b.Max.X, 2);
        var c = capsule.Bounds;
        Assert.Equal(1.5f, c.Max.Y, 1);
        _ = world;
    }

    [Fact]
    public void Capsules_and_convex_hulls_rest_on_the_ground()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var pill = new SceneObject("Pill");
        pill.Transform.Position = new Vector3(0, 2, 0);
        var capsule = pill.Add<CapsuleCollider>();
        // Lying along X, the capsule rests with its centre one radius, 0.25 m, above the ground.
        // Standing on its end it would rest at 1 m and fail the range below.
        capsule.Direction = CapsuleAxis.X;
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        pill.Add<PhysicsBody>().Mass = 5f;
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(4, 2, 0);
        var hull = rock.Add<ConvexMeshCollider>();
        // The eight corners of a 1 m cube, so the hull should come to rest with its centre at 0.5.
        hull.SetPoints([new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
            new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)]);
        rock.Add<PhysicsBody>().Mass = 5f;
        world.RunFor(2f);
        Assert.InRange(pill.Transform.Position.Y, 0.22f, 0.28f);
        Assert.InRange(rock.Transform.Position.Y, 0.45f, 0.55f);
    }
}
