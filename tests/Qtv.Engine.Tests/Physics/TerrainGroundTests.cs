/*
 * Compares a TerrainCollider with a triangle mesh built from the same heights. Ground builds
 * either one in a new world, and the comparing tests run their scenario twice, storing the
 * terrain's outcome at index 0 and the mesh's at index 1, then take the mesh as the expected
 * value. Each pass disposes its world before the next begins. The remaining tests use the terrain
 * alone and look at sleeping bodies, copies, moves, layers, edited heights and the number of
 * proxies in the dynamic tree.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Physics;

/// <summary>
/// A static terrain answers from its height grid, away from the triangle tree: every query and contact must come
/// out as it does on a triangle mesh of the very same triangles (which the tree serves).
/// </summary>
public class TerrainGroundTests
{
    /// <summary>
    /// Samples per side, not cells: 17 samples make 16 cells, and 32 m / 16 = 2 m each.
    /// </summary>
    const int Resolution = 17;

    /// <summary>Bumpy 32 x 32 m ground, up to 4 m high, its corner at (-16, 0, -16); 2 m cells.</summary>
    static TerrainData Bumps()
    {
        var data = new TerrainData { Size = new Vector3(32f, 4f, 32f) };
        var heights = new float[Resolution, Resolution];
        // Samples are fractions of the 4 m height, indexed [z, x]. They stay within 0.1 and 0.86,
        // so the surface lies between 0.4 and 3.44 m; the bounds check and the rays' starting
        // heights count on that.
        for (int z = 0; z < Resolution; z++)
            for (int x = 0; x < Resolution; x++)
                heights[z, x] = 0.4f + 0.3f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.45f) + 0.01f * x;
        data.SetHeights(heights);
        return data;
    }

    /// <summary>The ground in a new world: the terrain itself, or a mesh of its triangles split the same way.</summary>
    static (World world, Collider ground) Ground(bool asMesh)
    {
        var world = PhysicsScene.NewWorld();
        var data = Bumps();
        var o = new SceneObject("Ground");
        o.Transform.Position = new Vector3(-16f, 0f, -16f);
        if (!asMesh)
        {
            var terrain = o.Add<TerrainCollider>();
            terrain.Data = data;
            return (world, terrain);
        }
        int n = Resolution;
        var verts = new Vector3[n * n];
        // Vertices are local to the object, whose corner is at (-16, 0, -16), and are stored row
        // by row: z * n + x. The factor 4 turns a sample into metres and must match the Size.Y set
        // in Bumps.
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = new Vector3(x * 32f / (n - 1), data.GetHeightSample(z, x) * 4f, z * 32f / (n - 1));
        var tris = new List<int>();
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                // Each cell is cut along the diagonal from i00 to i11. In the first cell that
                // gives (0, 17, 18) and (0, 18, 1), both facing up. Cutting along the other
                // diagonal would change the surface inside bumpy cells, and the comparison with
                // the terrain would no longer hold.
                int i00 = z * n + x, i10 = i00 + 1, i01 = i00 + n, i11 = i01 + 1;
                tris.AddRange([i00, i01, i11, i00, i11, i10]);
            }
        var mesh = o.Add<TriangleMeshCollider>();
        mesh.SetMesh(verts, tris.ToArray());
        return (world, mesh);
    }

    // On an edge or vertex the point is shared and the normal may be either triangle's.
    public static TheoryData<Vector3, Vector3, float, bool> Rays => new()
    {
        { new Vector3(3.3f, 10f, -2.9f), -Vector3.UnitY, 100f, false },                  // down into a cell
        { new Vector3(3.3f, 10f, -2.7f), -Vector3.UnitY, 100f, true },                   // down onto a cell's diagonal
        { new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, true },                        // down onto a grid vertex
        { new Vector3(4f, 10f, 5.1f), -Vector3.UnitY, 100f, true },                      // down onto a grid line
        { new Vector3(-20f, 8f, -18f), new Vector3(1f, -0.2f, 0.9f), 200f, false },      // long and slanted, from outside
        { new Vector3(-20f, 1.9f, 1.1f), Vector3.UnitX, 60f, false },                    // low and level, through the hills
        { new Vector3(-16f, 6f, -16f), new Vector3(1f, -0.12f, 1f), 80f, true },        // along the cells' diagonals
        { new Vector3(1.7f, -5f, 2.3f), Vector3.UnitY, 30f, false },                     // from below: rays are two-sided
        { new Vector3(2f, 10f, 2f), -Vector3.UnitY, 3f, false },                         // stops short of the ground
        { new Vector3(40f, 10f, 40f), -Vector3.UnitY, 100f, false },                     // beside the terrain
        { new Vector3(-15.9f, 10f, 15.9f), new Vector3(-0.3f, -1f, 0.2f), 100f, false }, // out over the edge
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Rays_hit_the_terrain_where_they_hit_its_triangles(Vector3 origin, Vector3 direction, float length, bool onEdge)
    {
        var found = new bool[2];
        var hits = new RaycastHit[2];
        var all = new List<float>[2];
        // Pass 0 is the terrain, pass 1 the mesh.
        for (int k = 0; k < 2; k++)
        {
            var (world, ground) = Ground(asMesh: k == 1);
            world.StepFrames(1);
            found[k] = PhysicsQuery.Raycast(origin, direction, out hits[k], length);
            if (found[k]) Assert.Same(ground, hits[k].Collider);
            var list = new List<RaycastHit>();
            PhysicsQuery.RaycastAll(origin, direction, list, length);
            // a ray through a shared edge may count both of its triangles: compare the distinct distances
            all[k] = Distinct(list.Select(h => h.Distance));
            world.Dispose();
        }
        Assert.Equal(found[1], found[0]);
        // Some rays are meant to miss, such as the 3 m one that stops at y = 7, well above the
        // highest ground. Then there is no hit to compare, and the lists of distances must agree
        // by both being empty.
        if (found[0])
        {
            Assert.Equal(hits[1].Distance, hits[0].Distance, 4);
            Assert.True(Vector3.Distance(hits[1].Point, hits[0].Point) < 1e-4f);
            // Off the edges the normals must agree. On an edge either neighbour's normal is
            // acceptable, so only its pointing mostly upward is checked.
            if (!onEdge) Assert.True(Vector3.Distance(hits[1].Normal, hits[0].Normal) < 1e-4f, $"{hits[0].Normal} against {hits[1].Normal}");
            else Assert.True(hits[0].Normal.Y > 0.9f);
        }
        // The comparer is applied element by element, so a surplus or missing hit fails as well as
        // a shifted one.
        Assert.Equal(all[1], all[0], (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    static List<float> Distinct(IEnumerable<float> distances)
    {
        var r = new List<float>();
        // Sorting first puts near-equal values side by side, and each is measured against the last
        // one kept. For example 4, 4.00005, 5 becomes 4, 5.
        foreach (var d in distances.Order())
            if (r.Count == 0 || d - r[^1] > 1e-4f) r.Add(d);
        return r;
    }

    [Fact]
    public void Sphere_casts_overlaps_and_walkers_meet_the_terrain_as_its_triangles()
    {
        // Outcomes are kept as rounded text, so a single comparison covers hits, misses, points,
        // normals and colliders, and a failure shows the differing line.
        var results = new List<string>[2];
        for (int k = 0; k < 2; k++)
        {
            var (world, ground) = Ground(asMesh: k == 1);
            world.StepFrames(1);
            var physics = PhysicsWorld.Of(world);
            var r = results[k] = new List<string>();
            // Records one line for the sphere and one for the capsule, hit or miss, so both passes
            // produce lists of equal length and order.
            void Cast(Vector3 from, Vector3 dir)
            {
                bool hit = PhysicsQuery.SphereCast(from, 0.5f, dir, out var h, 50f);
                r.Add(hit ? $"sphere {h.Distance:F3} {h.Point.X:F3} {h.Point.Y:F3} {h.Point.Z:F3} {h.Normal.X:F2} {h.Normal.Y:F2} {h.Normal.Z:F2} {h.Collider == ground}" : "sphere miss");
                bool capsule = physics.CapsuleCast(from, 0.3f, 0.6f, dir, out h, 50f, Layers.Everything);
                r.Add(capsule ? $"capsule {h.Distance:F3} {h.Point.Y:F3} {h.Normal.X:F2} {h.Normal.Y:F2} {h.Normal.Z:F2} {h.Collider == ground}" : "capsule miss");
            }
            Cast(new Vector3(1.2f, 9f, -3.4f), -Vector3.UnitY);
            Cast(new Vector3(-14f, 2.2f, 3f), Vector3.UnitX);
            Cast(new Vector3(5f, 7f, 5f), new Vector3(0.6f, -1f, -0.3f));
            foreach (var (x, z) in new[] { (1.2f, -3.4f), (7f, 9f) })
            {
                var p = new Vector3(x, 0f, z);
                // Finds the surface first, so the spheres can be placed relative to it. At 0.4 m
                // above, a 0.5 m sphere must reach into the ground; at 0.6 m it clears level
                // ground, and only a slope can bring the surface within reach.
                var down = PhysicsQuery.Raycast(p + Vector3.UnitY * 20f, -Vector3.UnitY, out var under) ? under.Point.Y : 0f;
                r.Add($"overlap {PhysicsQuery.OverlapSphere(new Vector3(x, down + 0.4f, z), 0.5f).Count} {PhysicsQuery.CheckSphere(new Vector3(x, down + 0.6f, z), 0.5f)}");
            }
            // a walker set down over the bumps settles on them and walks across
            var walker = new SceneObject("Walker");
            walker.Transform.Position = new Vector3(-6f, 5f, 2f);
            var mover = walker.Add<CharacterMover>();
            // The world is not stepped here; Move alone carries the walker. Unhindered, 60 moves
            // take it 6 m along X and 3 m along Z, still well inside the terrain, and the downward
            // part keeps pressing it onto the bumps.
            for (int i = 0; i < 60; i++) mover.Move(new Vector3(0.1f, -0.3f, 0.05f));
            r.Add($"walker {walker.Transform.Position.X:F2} {walker.Transform.Position.Y:F2} {walker.Transform.Position.Z:F2} {mover.IsGrounded}");
            world.Dispose();
        }
        Assert.Equal(results[1], results[0]);
        // Equal lists could also mean that both passes missed everything. These checks demand a
        // sphere hit on the ground itself and a walker that ends grounded, its line being the last
        // one added.
        Assert.Contains(results[0], s => s.StartsWith("sphere") && s.EndsWith("True"));
        Assert.EndsWith("True", results[0][^1]);
    }

    /// <summary>
    /// Remembers the first collider its body touches; later contacts do not replace it.
    /// </summary>
    sealed class Touches : Component
    {
        public Collider? Other;
        protected internal override void OnContactEnter(Contact c) => Other ??= c.Collider;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // fast enough to be swept through the step
    public void A_box_lands_and_rests_on_the_terrain_where_it_rests_on_its_triangles(bool fast)
    {
        var ends = new (Vector3 position, Quaternion rotation, bool sleeping)[2];
        for (int k = 0; k < 2; k++)
        {
            var (world, ground) = Ground(asMesh: k == 1);
            var box = PhysicsScene.Box(new Vector3(2.3f, 6f, -1.7f), new Vector3(1.2f, 0.6f, 2f), 80f);
            // Tilted about all three axes, the box lands on a corner and has to tumble before it
            // settles, which exercises more contacts than a flat landing.
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
            var touches = box.Owner.Add<Touches>();
            if (fast)
            {
                box.CollisionDetection = CollisionDetection.Continuous;
                // At 45 m/s a 0.02 s step covers 0.9 m, more than the box's 0.6 m thickness, so a
                // test at step ends alone could miss the surface.
                box.Velocity = new Vector3(0f, -45f, 0f);
            }
            world.RunFor(5f);
            Assert.Same(ground, touches.Other);
            ends[k] = (box.Transform.Position, box.Transform.Rotation, box.IsSleeping);
            world.Dispose();
        }
        Assert.True(ends[0].position.Y > 0.5f, $"fell through: {ends[0].position}, mesh {ends[1].position}");
        // Small differences in contact order may add up over five seconds, hence 5 cm of tolerance
        // here instead of the fine tolerance used for rays.
        Assert.True(Vector3.Distance(ends[1].position, ends[0].position) < 0.05f, $"{ends[0].position} against {ends[1].position} {ends[0].sleeping} {ends[1].sleeping}");
        // q and -q are the same rotation, so the sign of the dot product is dropped. Above 0.999
        // means the two are within about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(ends[1].rotation, ends[0].rotation)) > 0.999f);
        Assert.Equal(ends[1].sleeping, ends[0].sleeping);
    }

    [Fact]
    public void A_box_asleep_on_the_terrain_stays_asleep_while_a_fast_body_lands_elsewhere()
    {
        var (world, _) = Ground(asMesh: false);
        var box = PhysicsScene.Box(new Vector3(-10f, 5f, -10f), Vector3.One, 20f);
        // The box must be asleep before the fast body appears, or the later checks would say
        // nothing about being woken.
        world.RunFor(4f);
        Assert.True(box.IsSleeping);
        var rest = box.Transform.Position;
        var fast = PhysicsScene.Box(new Vector3(10f, 8f, 10f), Vector3.One, 20f, "Fast");
        fast.CollisionDetection = CollisionDetection.Continuous;
        fast.Velocity = new Vector3(10f, -40f, 8f);
        var tree = PhysicsWorld.Of(world).jw.DynamicTree;
        int before = tree.Proxies.Count, most = before;
        // The count is read after every step and its peak kept, since triangles lent for the
        // landing may be gone again by the end of the loop.
        for (int i = 0; i < 25; i++)
        {
            world.StepFrames(1);
            most = Math.Max(most, tree.Proxies.Count);
        }
        Assert.True(most > before, "the fast body was lent no triangles");
        Assert.True(fast.Transform.Position.Y > 0.5f);
        Assert.True(box.IsSleeping);
        // Compared without tolerance: a sleeping body must not have moved at all.
        Assert.Equal(rest, box.Transform.Position);
        world.Dispose();
    }

    [Fact]
    public void A_copied_terrain_has_its_own_ground_and_leaves_the_original_its_own()
    {
        var (world, ground) = Ground(asMesh: false);
        world.StepFrames(1);
        // The copy covers x from 40 to 72, clear of the source, which ends at 16. World x = 56 on
        // the copy is 16 m from its corner, just as x = 0 is on the source, so both rays must find
        // the same height.
        var copy = world.Instantiate(ground.Owner, new Vector3(40f, 0f, -16f), Quaternion.Identity);
        world.StepFrames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var original));
        Assert.Same(ground, original.Collider);
        Assert.True(PhysicsQuery.Raycast(new Vector3(56f, 20f, 0f), -Vector3.UnitY, out var copied));
        Assert.Same(copy.Get<TerrainCollider>(), copied.Collider);
        Assert.Equal(original.Point.Y, copied.Point.Y, 4);
        // bodies land on both, each reporting its own ground
        var onOriginal = PhysicsScene.Box(new Vector3(1f, 6f, 1f), Vector3.One, 10f, "On original");
        var onCopy = PhysicsScene.Box(new Vector3(57f, 6f, 1f), Vector3.One, 10f, "On copy");
        var touchesOriginal = onOriginal.Owner.Add<Touches>();
        var touchesCopy = onCopy.Owner.Add<Touches>();
        world.RunFor(2f);
        Assert.Same(ground, touchesOriginal.Other);
        Assert.Same(copy.Get<TerrainCollider>(), touchesCopy.Other);
        Assert.True(onOriginal.Transform.Position.Y > 0.5f && onCopy.Transform.Position.Y > 0.5f);
        world.Destroy(onCopy.Owner);
        world.Destroy(copy);
        // The step comes before the rays so that the removals are carried out. Afterwards the
        // source must still answer while nothing is left at x = 56.
        world.StepFrames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var after));
        Assert.Same(ground, after.Collider);
        Assert.False(PhysicsQuery.Raycast(new Vector3(56f, 20f, 0f), -Vector3.UnitY, out _));
        world.Dispose();
    }

    [Fact]
    public void The_terrain_keeps_its_triangles_out_of_the_tree_and_follows_moves_edits_and_layers()
    {
        var (world, ground) = Ground(asMesh: false);
        var terrain = (TerrainCollider)ground;
        world.StepFrames(1);
        var physics = PhysicsWorld.Of(world);
        // The ground has 16 * 16 * 2 = 512 triangles, so a count below 10 shows that they are not
        // in the tree.
        Assert.True(physics.jw.DynamicTree.Proxies.Count < 10, $"{physics.jw.DynamicTree.Proxies.Count} proxies in the tree");
        var box = terrain.Bounds;
        // Y is zeroed on both sides because X and Z are known exactly, while the height range gets
        // the looser check below.
        Assert.Equal(new Vector3(-16f, 0f, -16f), new Vector3(box.Min.X, 0f, box.Min.Z));
        Assert.Equal(new Vector3(16f, 0f, 16f), new Vector3(box.Max.X, 0f, box.Max.Z));
        Assert.True(box.Min.Y > 0.3f && box.Max.Y < 4f && box.Max.Y > box.Min.Y + 1f, $"{box.Min} {box.Max}");
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var before));

        // moved up 3 m: the ground moves with it
        terrain.Transform.Position += new Vector3(0f, 3f, 0f);
        world.StepFrames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var moved));
        Assert.Equal(before.Point.Y + 3f, moved.Point.Y, 3);
        Assert.Same(terrain, moved.Collider);

        // a body on a layer that ignores the terrain's falls through it; one that collides lands
        PhysicsLayers.IgnoreCollision(0, 9);
        var ghost = PhysicsScene.Box(new Vector3(0f, 10f, 0f), Vector3.One, 10f, "Ghost");
        // The layer is set before the first step, so the ghost never meets the terrain while still
        // on layer 0.
        ghost.Owner.Layer = 9;
        var solid = PhysicsScene.Box(new Vector3(4f, 10f, 4f), Vector3.One, 10f, "Solid");
        world.RunFor(2f);
        // Two seconds of free fall are about 19.6 m, from y = 10 to roughly -9.6. The solid box
        // stays above 3 because the terrain was raised by that much.
        Assert.True(ghost.Transform.Position.Y < -5f);
        Assert.True(solid.Transform.Position.Y > 3f);
        // ~1 removes layer 0, the terrain's own. The ray at (-6, -6) also keeps clear of both
        // boxes.
        Assert.False(PhysicsQuery.Raycast(new Vector3(-6f, 20f, -6f), -Vector3.UnitY, out _, 100f, ~1));

        // flattened: rays, bodies and the wheel-ground walk see the new heights
        var flat = new float[3, 3];
        for (int z = 0; z < 3; z++) for (int x = 0; x < 3; x++) flat[z, x] = 0.25f;
        terrain.Data!.SetHeights(flat);
        world.StepFrames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(6f, 20f, 6f), -Vector3.UnitY, out var edited));
        Assert.Equal(4f, edited.Point.Y, 3);
        Assert.True(physics.jw.DynamicTree.Proxies.Count < 10);
        world.Dispose();
    }
}
