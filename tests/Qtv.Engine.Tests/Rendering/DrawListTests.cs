/*
 * Compares the draw lists a scene makes while its renderers count as moving with those it makes
 * after they have stood still long enough to be kept in cells. Most tests build a world with a
 * camera and boxes, call SettleAll to reach the still state, change something, step a frame and
 * compare Seen's text or the draws themselves. Order matters as much as content: the lists must
 * follow depth, sorting order and queue, and fall back on the order in which renderers were
 * enabled. Particles and decals are covered as well, since they depend on what the scene knows
 * about its renderers.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Rendering;

/// <summary>Draw lists made from renderers that stand still (kept in cells) must match those made one renderer at a time.</summary>
public class DrawListTests
{
    /// <summary>
    /// Shared by the boxes of all tests, so it must not be edited; a test that changes vertices
    /// makes a mesh of its own first.
    /// </summary>
    static readonly Mesh Cube = MeshShapes.Box(Vector3.One);

    /// <summary>
    /// Without a material the box gets a new one named after it, so by default no two boxes share a
    /// material.
    /// </summary>
    static MeshRenderer Box(World world, string name, Vector3 at, Material? material = null)
    {
        var o = new SceneObject(name, world);
        o.Transform.Position = at;
        o.Add<MeshFilter>().SharedMesh = Cube;
        var r = o.Add<MeshRenderer>();
        r.SharedMaterial = material ?? new Material(name);
        return r;
    }

    /// <summary>
    /// Looks 10 degrees off level besides the given yaw. Tests that need a view straight along +Z
    /// set the rotation back to identity afterwards.
    /// </summary>
    static Camera MainCamera(World world, Vector3 at, float yaw)
    {
        var o = new SceneObject("Camera", world) { Tag = Camera.MainCameraTag };
        var c = o.Add<Camera>();
        c.FarClip = 400f;
        o.Transform.SetPositionAndRotation(at, QuaternionUtil.Euler(new Vector3(10f, yaw, 0f)));
        return c;
    }

    /// <summary>
    /// Puts a whole list into one string, so a single comparison covers content, order, sub-meshes
    /// and the culled count. One visible box and one culled box read "Ahead/0 |  | culled 1".
    /// </summary>
    static string Seen(CameraDrawList list)
        => string.Join(",", list.Opaque.Select(d => d.Renderer.Name + "/" + d.SubMesh)) + " | "
           + string.Join(",", list.Transparent.Select(d => d.Renderer.Name)) + " | culled " + list.CulledCount;

    /// <summary>
    /// Steps one frame past the stillness limit, then insists that nothing counts as moving;
    /// otherwise a test could pass without ever using the cells.
    /// </summary>
    static void SettleAll(World world)
    {
        world.StepFrames(RenderScene.StillAfterFrames + 1);
        Assert.Equal(0, RenderScene.Of(world).MovingCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(135f)]
    [InlineData(250f)]
    public void A_field_of_still_boxes_is_seen_the_same_once_its_boxes_stand_in_cells(float yaw)
    {
        // 24 x 24 boxes, 9 m apart, over many cells; some of glass, some on a layer the camera leaves out
        var world = new World { Store = null };
        var glass = new Material("Glass", ShaderKind.Transparent);
        for (int i = 0; i < 24 * 24; i++)
        {
            // The remainder by 24 is the column and the quotient the row: box 50 is column 2, row
            // 2, at (-90, 0, -90). Heights run from 0 to 8. Every seventh box is glass and every
            // eleventh is on layer 9, so some, such as box 77, are both.
            var r = Box(world, "Box " + i, new Vector3((i % 24 - 12) * 9f, (i % 5) * 2f, (i / 24 - 12) * 9f), i % 7 == 0 ? glass : null);
            if (i % 11 == 0) r.Owner.Layer = 9;
        }
        // Stands near the middle of the field, so each yaw leaves boxes in view as well as outside
        // it.
        var cam = MainCamera(world, new Vector3(3f, 4f, -2f), yaw);
        cam.CullingMask = ~(1 << 9);
        world.StepFrames(1);
        var scene = RenderScene.Of(world);
        string oneByOne = Seen(scene.Frame[0]);
        // Proves that the reference text was made before any renderer was taken as still.
        Assert.Equal(0, scene.StillCount);

        SettleAll(world);
        Assert.Equal(24 * 24, scene.StillCount);
        Assert.Equal(oneByOne, Seen(scene.Frame[0]));
        world.Dispose();
    }

    /// <summary>
    /// These names pick the cases in the test below. A new one needs a case in the first switch, or
    /// nothing changes, and it takes the last arm of the expected results unless it gets its own.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved into view", "moved out of view", "grown into view", "mesh edited", "hidden", "other layer", "disabled" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_still_renderer_shows_in_the_next_frame(string change)
    {
        var world = new World { Store = null };
        MainCamera(world, Vector3.Zero, 0f).CullingMask = ~(1 << 9);
        var ahead = Box(world, "Ahead", new Vector3(0f, 0f, 20f));
        var behind = Box(world, "Behind", new Vector3(0f, 0f, -60f));
        // Behind gets its own copy of the cube, so editing the vertices changes neither Ahead nor
        // the shared mesh.
        var own = new Mesh("Own");
        own.SetVertices(Cube.VertexSpan);
        own.SetTriangles(Cube.GetIndexSpan(0));
        own.RecalculateBounds();
        behind.Owner.Get<MeshFilter>()!.SharedMesh = own;
        SettleAll(world);
        Assert.Equal("Ahead/0 |  | culled 1", Seen(RenderScene.Of(world).Frame[0]));

        switch (change)
        {
            case "moved into view": behind.Transform.Position = new Vector3(1f, 0f, 30f); break;
            case "moved out of view": ahead.Transform.Position = new Vector3(0f, 0f, -30f); break;
            // The object stays at z = -60, but a box 130 long reaches from -125 to 5 and so into
            // the view. Only the mesh reference changes.
            case "grown into view": behind.Owner.Get<MeshFilter>()!.SharedMesh = MeshShapes.Box(new Vector3(10f, 10f, 130f)); break;
            case "mesh edited":
                var v = own.VertexSpan.ToArray();
                // Shifts the vertices and leaves the transform alone: -60 + 90 puts the cube at z
                // = 30. The bounds are recalculated after it, as culling goes by them.
                for (int i = 0; i < v.Length; i++) v[i] += new Vector3(0f, 0f, 90f);
                own.SetVertices(v);
                own.RecalculateBounds();
                break;
            case "hidden": ahead.Visible = false; break;
            case "other layer": ahead.Owner.Layer = 9; break;
            case "disabled": ahead.Enabled = false; break;
        }
        world.StepFrames(1);
        // A renderer moved out of view is culled and counted, giving 2. One that is hidden,
        // disabled or on a masked layer drops out uncounted, so only Behind remains in the count.
        string expected = change switch
        {
            "moved into view" or "mesh edited" => "Ahead/0,Behind/0 |  | culled 0",
            "grown into view" => "Behind/0,Ahead/0 |  | culled 0",
            "moved out of view" => " |  | culled 2",
            _ => " |  | culled 1",
        };
        Assert.Equal(expected, Seen(RenderScene.Of(world).Frame[0]));
        // Undoing the change must work as promptly as the change, so the renderer has to be back
        // after a single frame.
        if (change is "hidden" or "disabled")
        {
            if (change == "hidden") ahead.Visible = true;
            else ahead.Enabled = true;
            world.StepFrames(1);
            Assert.Equal("Ahead/0 |  | culled 1", Seen(RenderScene.Of(world).Frame[0]));
        }
        world.Dispose();
    }

    [Fact]
    public void A_camera_hook_that_hides_or_moves_a_still_renderer_changes_that_cameras_list_only()
    {
        var world = new World { Store = null };
        // Takes out the helper's pitch so that both cameras look straight along +Z from the
        // origin.
        MainCamera(world, Vector3.Zero, 0f).Owner.Transform.Rotation = Quaternion.Identity;
        var mirror = new SceneObject("Mirror", world).Add<Camera>();
        // A depth above the main camera's makes the mirror render second, so its list is at index
        // 1.
        mirror.Depth = 1f;
        var body = Box(world, "Body", new Vector3(0f, 0f, 10f));
        var sign = Box(world, "Sign", new Vector3(0f, 0f, -40f));
        SettleAll(world);
        // the mirror leaves its own car's body out and brings a sign in front of itself, both for its render only
        mirror.BeforeRender += _ => { body.Visible = false; sign.Transform.Position = new Vector3(0f, 0f, 12f); };
        mirror.AfterRender += _ => { body.Visible = true; sign.Transform.Position = new Vector3(0f, 0f, -40f); };
        // The second frame shows that what the after hook restores reaches the main camera again,
        // although the renderers were changed in the middle of the frame before.
        for (int frame = 0; frame < 2; frame++)
        {
            world.StepFrames(1);
            var lists = RenderScene.Of(world).Frame;
            Assert.Equal("Body/0 |  | culled 1", Seen(lists[0]));
            // The hidden body is not counted as culled and the sign is now in view, so the count
            // is 0.
            Assert.Equal("Sign/0 |  | culled 0", Seen(lists[1]));
        }
        world.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_box_turned_in_place_keeps_its_box_but_draws_with_its_new_pose(bool byHook)
    {
        // a cube turned a quarter about its upright axis has the same world box, as a spinning wheel has
        var world = new World { Store = null };
        var cam = MainCamera(world, Vector3.Zero, 0f);
        cam.Owner.Transform.Rotation = Quaternion.Identity;
        var box = Box(world, "Box", new Vector3(0f, 0f, 10f));
        // The box has to be still before it turns, because an unchanged world box gives culling no
        // sign that the pose is different.
        SettleAll(world);
        var turned = QuaternionUtil.Euler(new Vector3(0f, 90f, 0f));
        // The turn comes either between frames or from the camera's hook, when the still renderers
        // have already been looked at in that frame.
        if (byHook)
        {
            // a decal looks at the still renderers before any hook runs
            var d = new SceneObject("Decal", world);
            d.Transform.Position = new Vector3(0f, 0f, -50f);
            d.Add<DecalProjector>().Material = new Material("Decal", ShaderKind.Transparent);
            cam.BeforeRender += _ => box.Transform.Rotation = turned;
        }
        else box.Transform.Rotation = turned;
        for (int frame = 0; frame < 2; frame++)
        {
            world.StepFrames(1);
            var draw = Assert.Single(RenderScene.Of(world).Frame[0].Opaque);
            Assert.Equal(box.Transform.LocalToWorld, draw.LocalToWorld);
            // Guards the check above: if the turn had never been applied, both matrices would be
            // the old plain translation and still be equal.
            Assert.NotEqual(Matrix4x4.CreateTranslation(0f, 0f, 10f), draw.LocalToWorld);
        }
        world.Dispose();
    }

    [Fact]
    public void A_particle_system_is_drawn_whenever_it_holds_particles_however_they_came()
    {
        var world = new World { Store = null };
        MainCamera(world, Vector3.Zero, 0f).Owner.Transform.Rotation = Quaternion.Identity;
        var o = new SceneObject("Smoke", world);
        o.Transform.Position = new Vector3(0f, 0f, 10f);
        var ps = o.Add<ParticleSystem>();
        ps.Stop(); // only what the test emits
        // Short enough that six more steps outlast the particles, while a single step after an
        // emit still finds them alive.
        ps.StartLifetime = 0.05f;
        ps.StartSpeed = 0f;
        world.StepFrames(1);
        // Fetches the frame again at each call, so it answers for the latest step.
        bool Drawn() => RenderScene.Of(world).Frame[0].Transparent.Any(d => d.Particles == ps);
        Assert.False(Drawn());

        // Particles are added by hand while the system is stopped, so being drawn must depend on
        // the particles held and not on whether the system plays.
        ps.Emit(3);
        world.StepFrames(1);
        Assert.True(Drawn());
        world.StepFrames(6); // all gone
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(Drawn());

        ps.Emit(3);
        world.StepFrames(1);
        Assert.True(Drawn());
        // Clear removes particles that have lifetime left, a different way to become empty than
        // running out.
        ps.Clear();
        world.StepFrames(1);
        Assert.False(Drawn());

        // fed while its object is hidden, it shows with the object
        o.SetActive(false);
        // Emitted while the object is inactive: the particles must be kept, and the system must be
        // found to hold some when it is switched on.
        ps.Emit(3);
        o.SetActive(true);
        world.StepFrames(1);
        Assert.True(Drawn());
        ps.Renderer!.Visible = false;
        world.StepFrames(1);
        Assert.False(Drawn());
        ps.Renderer.Visible = true;
        // Emits again so that the check does not depend on the earlier, short-lived particles.
        ps.Emit(3);
        world.StepFrames(1);
        Assert.True(Drawn());
        world.Dispose();
    }

    [Fact]
    public void Draws_at_equal_depth_keep_the_order_of_their_renderers_and_sub_meshes()
    {
        // pairs mirrored across the view's axis are at the same depth; many, so the sort does not fall back to
        // a small stable pass
        var world = new World { Store = null };
        // Looking straight along +Z, depth is simply z, so the eight boxes of a row tie whatever
        // their X.
        MainCamera(world, Vector3.Zero, 0f).Owner.Transform.Rotation = Quaternion.Identity;
        var glass = new Material("Glass", ShaderKind.Transparent);
        var two = new Mesh("Two parts");
        two.SetVertices(Cube.VertexSpan);
        // Both sub-meshes use the same triangles and so have the same depth; only their index can
        // decide their order.
        two.SubMeshCount = 2;
        two.SetTriangles(Cube.GetIndexSpan(0).ToArray(), 0);
        two.SetTriangles(Cube.GetIndexSpan(0).ToArray(), 1);
        two.RecalculateBounds();
        var expectedOpaque = new List<string>();
        var expectedGlass = new List<string>();
        for (int row = 0; row < 6; row++)
            for (int k = 0; k < 8; k++)
            {
                // Gives 1.5, -1.5, 3, -3 and so on to 6, -6 as k runs from 0 to 7, four mirrored
                // pairs in each row.
                float x = (k / 2 + 1) * (k % 2 == 0 ? 1.5f : -1.5f);
                var o = Box(world, $"R{row}K{k}", new Vector3(x, 0f, 10f + row * 3f));
                if (k == 3) { o.Owner.Get<MeshFilter>()!.SharedMesh = two; expectedOpaque.Add(o.Name + "/0"); expectedOpaque.Add(o.Name + "/1"); }
                else expectedOpaque.Add(o.Name + "/0");
                // Glass in a row is expected in creation order too, although the later boxes stand
                // further out. Sorting back to front by straight-line distance would put the outer
                // ones first, so depth has to be taken along the view axis.
                var g = Box(world, $"G{row}K{k}", new Vector3(x, 3f, 10f + row * 3f), glass);
                expectedGlass.Add(g.Name);
            }
        // glass goes back to front: rows far to near, each row in the scene's order
        expectedGlass = expectedGlass.Chunk(8).Reverse().SelectMany(c => c).ToList();
        world.StepFrames(1);
        var list = RenderScene.Of(world).Frame[0];
        Assert.Equal(expectedOpaque, list.Opaque.Select(d => d.Renderer.Name + "/" + d.SubMesh));
        Assert.Equal(expectedGlass, list.Transparent.Select(d => d.Renderer.Name));
        SettleAll(world);
        Assert.Equal(expectedOpaque, list.Opaque.Select(d => d.Renderer.Name + "/" + d.SubMesh));
        world.Dispose();
    }

    [Fact]
    public void Transparent_draws_go_by_sorting_order_then_queue_then_distance_with_decals_first_among_equals()
    {
        var world = new World { Store = null };
        MainCamera(world, Vector3.Zero, 0f).Owner.Transform.Rotation = Quaternion.Identity;
        var ground = Box(world, "Ground", new Vector3(0f, -1f, 10f));
        // Makes the ground a slab 20 wide with its top at y = -0.5, just under the decal, which
        // needs a surface to project on.
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        var d = new SceneObject("Sticker", world);
        // A pitch of 90 degrees turns the decal's +Z straight down.
        d.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 4f), QuaternionUtil.Euler(new Vector3(90f, 0, 0)));
        var decal = d.Add<DecalProjector>();
        decal.Material = new Material("Sticker", ShaderKind.Transparent);
        var near = Box(world, "Near", new Vector3(0f, 0f, 5f), new Material("Near", ShaderKind.Transparent));
        var far = Box(world, "Far", new Vector3(0f, 0f, 30f), new Material("Far", ShaderKind.Transparent));
        // Farther away than Near and Far but drawn after both, so the render queue must outrank
        // distance.
        var late = Box(world, "Late queue", new Vector3(0f, 0f, 40f), new Material("Late", ShaderKind.Transparent) { RenderQueue = 3500 });
        // The farthest box is drawn last and the nearest, Under, before the other boxes, so
        // sorting order must outrank both queue and distance.
        var onTop = Box(world, "On top", new Vector3(0f, 0f, 50f), new Material("Top", ShaderKind.Transparent));
        onTop.SortingOrder = 1;
        var under = Box(world, "Under", new Vector3(0f, 0f, 3f), new Material("Under", ShaderKind.Transparent));
        under.SortingOrder = -1;
        world.StepFrames(1);
        // A decal's draw has no renderer, which is how it is told apart here.
        var names = RenderScene.Of(world).Frame[0].Transparent.Select(x => x.Renderer?.Name ?? "decal");
        // The decal is expected ahead even of Under with its sorting order of -1. Far and Near
        // share order and queue, so they go back to front.
        Assert.Equal(new[] { "decal", "Under", "Far", "Near", "Late queue", "On top" }, names);
        world.Dispose();
    }

    [Theory]
    [InlineData("every third")]
    [InlineData("the first hundred")]
    [InlineData("all, some back")]
    public void Draws_at_equal_depth_keep_the_enable_order_after_renderers_leave_and_come_back(string removal)
    {
        // boxes in one place sort equal; enough of them leave to close up the scene's list before a frame
        var world = new World { Store = null };
        MainCamera(world, Vector3.Zero, 0f).Owner.Transform.Rotation = Quaternion.Identity;
        var boxes = Enumerable.Range(0, 150).Select(i => Box(world, "B" + i, new Vector3(0f, 0f, 10f))).ToList();
        var expected = boxes.Select(b => b.Name).ToList();
        // Keeps the expected names in step with the scene: a disabled renderer leaves its place,
        // and an enabled one joins at the end and does not get its old place back.
        void Switch(MeshRenderer r, bool on)
        {
            r.Enabled = on;
            if (on) expected.Add(r.Name);
            else expected.Remove(r.Name);
        }
        world.StepFrames(1);
        switch (removal)
        {
            case "every third": for (int i = 0; i < 150; i += 3) Switch(boxes[i], false); break;
            case "the first hundred": for (int i = 0; i < 100; i++) Switch(boxes[i], false); break;
            case "all, some back":
                foreach (var b in boxes) Switch(b, false);
                // Fifteen boxes return from 140 down to 0, so their enable order is the reverse of
                // their creation order.
                for (int i = 140; i >= 0; i -= 10) Switch(boxes[i], true);
                break;
        }
        // Moves box 1 to the end. In two of the cases it is already off, which makes this a
        // repeated switch-off that must change nothing.
        Switch(boxes[1], false);
        Switch(boxes[1], true);
        boxes.Add(Box(world, "New", new Vector3(0f, 0f, 10f)));
        expected.Add("New");
        var scene = RenderScene.Of(world);
        // Checked before the next frame as well as after it, so the renderer list itself has to be
        // in order and not just the sorted draws.
        Assert.Equal(expected, scene.Renderers.Select(r => r.Name));
        world.StepFrames(1);
        Assert.Equal(expected.Select(n => n + "/0"), scene.Frame[0].Opaque.Select(d => d.Renderer.Name + "/" + d.SubMesh));
        world.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_decal_finds_still_ground_far_from_where_it_was_and_ground_moved_under_it(bool cameraRenders)
    {
        // without a camera nothing else checks the still ground before the decal looks for it
        var world = new World { Store = null };
        var cam = MainCamera(world, new Vector3(0f, 5f, -10f), 0f);
        // A slab 6 by 1 by 6; centred at y = -0.5, its top lies at y = 0.
        MeshRenderer Tile(string name, Vector3 at)
        {
            var r = Box(world, name, at);
            r.Transform.LocalScale = new Vector3(6f, 1f, 6f);
            return r;
        }
        var home = Tile("Home", new Vector3(0f, -0.5f, 0f));
        var away = Tile("Away", new Vector3(150f, -0.5f, 90f));
        var later = Tile("Later", new Vector3(-150f, -0.5f, 0f));
        var d = new SceneObject("Glow", world);
        d.Transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 0f), QuaternionUtil.Euler(new Vector3(90f, 0, 0)));
        var decal = d.Add<DecalProjector>();
        decal.Size = new Vector3(2f, 2f, 2f);
        decal.Material = new Material("Glow", ShaderKind.Additive);
        // Settles with the camera on in both cases; it is switched off only afterwards, so the
        // tiles already stand in cells when the decal starts to move.
        SettleAll(world);
        Assert.Equal(0f, decal.ProjectedBounds.Center.X, 2);
        cam.Enabled = cameraRenders;

        // Jumps from Home to Away, about 175 m off, so the decal must look for ground around its
        // new place instead of reusing what it found before.
        d.Transform.Position = new Vector3(150f, 0.5f, 90f);
        world.StepFrames(1);
        Assert.Equal(150f, decal.ProjectedBounds.Center.X, 2);
        Assert.Equal(90f, decal.ProjectedBounds.Center.Z, 2);

        // the tile it stands on leaves; one from far away slides under it
        away.Transform.Position = new Vector3(150f, -0.5f, 200f);
        // Centred on x = 151, the tile covers 148 to 154 and so the whole decal, which is 2 wide
        // around x = 150. Away, now at z = 200, no longer reaches it.
        later.Transform.Position = new Vector3(151f, -0.5f, 90f);
        world.StepFrames(1);
        Assert.NotNull(decal.ProjectedMesh);
        Assert.Equal(150f, decal.ProjectedBounds.Center.X, 2);
        // Zero is the height of the tile's top, so the projection lies on the surface that has
        // just slid in.
        Assert.Equal(0f, decal.ProjectedBounds.Center.Y, 1);
        world.Dispose();
    }
}
