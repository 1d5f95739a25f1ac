/*
 * Checks two kinds of geometry rebuilt while the world runs: the ribbon behind a moving
 * TrailRenderer, and the mesh a DecalProjector cuts from the surfaces in front of it.
 * GroundWithDecal sets up a camera, a flat ground and a projector; a test moves one of them, steps
 * a frame so the decal is cut again, and then reads ProjectedMesh. That mesh is in world space, so
 * positions are compared directly. ProjectedMesh can be null, and several tests rely on that to
 * tell that nothing was projected.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Rendering;

public class TrailAndDecalTests
{
    [Fact]
    public void A_trail_leaves_a_ribbon_behind_a_moving_lamp_and_fades_once_it_stops_emitting()
    {
        var world = new World { Store = null };
        new SceneObject("Camera", world) { Tag = Camera.MainCameraTag }.Add<Camera>().Transform.Position = new Vector3(0, 5, -10);
        var lamp = new SceneObject("Lamp", world);
        var trail = lamp.Add<TrailRenderer>();
        trail.Lifetime = 0.5f;
        for (int i = 0; i < 20; i++)
        {
            // The lamp moves 0.2 m a frame and covers 3.8 m in all, so the ribbon can exceed 2 m
            // even if its oldest points have expired.
            lamp.Transform.Position = new Vector3(i * 0.2f, 1, 0);
            world.StepFrames(1);
        }
        Assert.True(trail.PointCount > 10, $"{trail.PointCount} points");
        // The strip has a left and a right vertex for each point.
        Assert.Equal(trail.PointCount * 2, trail.StripMesh.VertexCount);
        Assert.True(trail.WorldBounds.Size.X > 2f);
        trail.Emitting = false;
        // Longer than the 0.5 s lifetime, so the newest point has expired too once nothing is
        // being added.
        world.RunFor(0.6f);
        Assert.Equal(0, trail.PointCount);
        world.Dispose();
    }

    /// <summary>
    /// A pitch of 90 aims the projector straight down and -90 straight up. No frame is stepped
    /// here, so the first cut happens with whatever the caller has changed by then.
    /// </summary>
    static (World world, DecalProjector decal, MeshRenderer ground) GroundWithDecal(Vector3 decalAt, float pitch)
    {
        var world = new World { Store = null };
        // From (0, 8, -8) the camera looks down at 45 degrees toward the origin, which keeps the
        // decal in view.
        new SceneObject("Camera", world) { Tag = Camera.MainCameraTag }.Add<Camera>().Transform.SetPositionAndRotation(
            new Vector3(0, 8, -8), QuaternionUtil.LookRotation(new Vector3(0, -1, 1)));
        var g = new SceneObject("Ground", world);
        g.Add<MeshFilter>().SharedMesh = MeshShapes.PlaneGrid(20, 20, 4, 4);
        var ground = g.Add<MeshRenderer>();
        ground.SharedMaterial = new Material("Ground");
        var d = new SceneObject("Sticker", world);
        d.Transform.SetPositionAndRotation(decalAt, QuaternionUtil.Euler(new Vector3(pitch, 0, 0)));
        var decal = d.Add<DecalProjector>();
        // Pointing down, the 2 m width lies along world x and the 3 m height along world z; the
        // last value is the depth along the projection.
        decal.Size = new Vector3(2f, 3f, 2f);
        decal.Material = new Material("Sticker", ShaderKind.Transparent);
        return (world, decal, ground);
    }

    [Fact]
    public void A_decal_pointing_down_covers_its_footprint_on_the_ground_and_nothing_more()
    {
        var (world, decal, _) = GroundWithDecal(new Vector3(1, 1, 2), 90f);
        world.StepFrames(1);
        var m = decal.ProjectedMesh;
        Assert.NotNull(m);
        var b = m!.Bounds;
        // The ground is far larger than the decal, so a missing or sloppy clip at the projector's
        // edges would show as a size above 2 by 3.
        Assert.Equal(2f, b.Size.X, 2);
        Assert.Equal(3f, b.Size.Z, 2);
        Assert.Equal(1f, b.Center.X, 2);
        Assert.Equal(2f, b.Center.Z, 2);
        // Clipped edges carry rounding error, so the coordinates may leave the 0 to 1 range by
        // 0.0001.
        foreach (var uv in m.UvSpan) Assert.True(uv.X is >= -1e-4f and <= 1.0001f && uv.Y is >= -1e-4f and <= 1.0001f);
        // The projected mesh must also reach the main camera's transparent list, not merely exist
        // on the component.
        Assert.Contains(RenderScene.Of(world).Frame[0].Transparent, d => d.Mesh == m);
        world.Dispose();
    }

    [Fact]
    public void A_decal_facing_away_or_without_material_projects_nothing()
    {
        // Aimed at the sky, with the ground behind it, the projector has nothing to cut.
        var (world, decal, _) = GroundWithDecal(new Vector3(0, 1, 0), -90f);
        world.StepFrames(1);
        Assert.Null(decal.ProjectedMesh);
        // Turned back toward the ground, so the missing material is now the one reason left for
        // having no mesh.
        decal.Transform.Rotation = QuaternionUtil.Euler(new Vector3(90f, 0, 0));
        decal.Material = null;
        world.StepFrames(1);
        Assert.Null(decal.ProjectedMesh);
        // a fully clear material (an empty decal slot) shows nothing either, so nothing is cut for it
        decal.Material = new Material("None", ShaderKind.Transparent) { Color = Color.Clear };
        world.StepFrames(1);
        Assert.Null(decal.ProjectedMesh);
        // The same pose with a visible material gives a mesh again, so the empty results above
        // came from the material and not from the placement.
        decal.Material = new Material("Sticker", ShaderKind.Transparent);
        world.StepFrames(1);
        Assert.NotNull(decal.ProjectedMesh);
        world.Dispose();
    }

    [Fact]
    public void A_decal_follows_its_receiver_when_the_receiver_moves()
    {
        var (world, decal, ground) = GroundWithDecal(new Vector3(0, 1, 0), 90f);
        world.StepFrames(1);
        float before = decal.ProjectedMesh!.Bounds.Center.Y;
        ground.Transform.Position = new Vector3(0, 0.5f, 0);
        world.StepFrames(1);
        // The ground rose by 0.5 m while the projector stayed put, so the cut surface must rise
        // with it; 0.4 leaves some slack.
        Assert.True(decal.ProjectedMesh!.Bounds.Center.Y > before + 0.4f);
        world.Dispose();
    }

    [Fact]
    public void A_sticker_on_a_moving_body_travels_and_turns_with_it()
    {
        var (world, decal, ground) = GroundWithDecal(new Vector3(1, 1, 2), 90f);
        var car = new SceneObject("Car", world);
        // The car is still at the origin and unrotated, so attaching both to it moves neither.
        // From then on ground and decal keep their pose relative to each other.
        ground.Transform.SetParent(car.Transform);
        decal.Transform.SetParent(car.Transform);
        world.StepFrames(1);
        // Copied to arrays, because a span would look into the mesh's own data, which the next
        // frame may rewrite.
        var before = decal.ProjectedMesh!.VertexSpan.ToArray();
        var normalsBefore = decal.ProjectedMesh.NormalSpan.ToArray();

        var turn = QuaternionUtil.Euler(new Vector3(10f, 35f, 0f));
        car.Transform.SetPositionAndRotation(new Vector3(40f, 2f, -7f), turn);
        world.StepFrames(1);
        var after = decal.ProjectedMesh!.VertexSpan;
        // A rigid move must keep the vertices and their order, since the loop compares them one by
        // one.
        Assert.Equal(before.Length, after.Length);
        for (int i = 0; i < before.Length; i++)
        {
            // The car started without any rotation or offset, so its new pose is the whole motion:
            // turn about the origin first, then shift. Normals turn but don't shift.
            var expected = Vector3.Transform(before[i], turn) + new Vector3(40f, 2f, -7f);
            Assert.True(Vector3.Distance(expected, after[i]) < 1e-3f, $"vertex {i}: {after[i]} instead of {expected}");
            Assert.True(Vector3.Distance(Vector3.Transform(normalsBefore[i], turn), decal.ProjectedMesh.NormalSpan[i]) < 1e-3f);
        }
        world.Dispose();
    }

    [Fact]
    public void A_receiver_creeping_toward_the_projector_a_hair_each_frame_is_cut_again()
    {
        var (world, decal, ground) = GroundWithDecal(new Vector3(0, 1, 0), 90f);
        world.StepFrames(1);
        float before = decal.ProjectedMesh!.Bounds.Center.Y;
        // 0.05 mm a frame: each step alone is rounding, forty of them are 2 mm
        for (int i = 1; i <= 40; i++)
        {
            ground.Transform.Position = new Vector3(0f, i * 0.00005f, 0f);
            world.StepFrames(1);
        }
        // Movement has to add up from the pose of the last cut. If each frame were compared just
        // with the one before, every step would pass as rounding and the decal would stay at its
        // old height.
        Assert.True(decal.ProjectedMesh!.Bounds.Center.Y > before + 0.0015f, $"{decal.ProjectedMesh.Bounds.Center.Y - before} m");
        world.Dispose();
    }

    [Fact]
    public void Cutting_again_only_the_receiver_that_moved_gives_the_decal_a_fresh_cut_gives()
    {
        var (world, decal, _) = GroundWithDecal(new Vector3(0, 1, 0), 90f);
        // The block gives the decal a second receiver, so one can move while the ground's part of
        // the cut stays valid.
        var block = new SceneObject("Block", world);
        block.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(0.6f, 0.4f, 0.6f), 3);
        block.Add<MeshRenderer>().SharedMaterial = new Material("Block");
        world.StepFrames(1);
        for (int step = 0; step < 4; step++)
        {
            // The block crosses the decal's 2 by 3 m footprint from x = -0.6 to 0.6 and turns by
            // 25 degrees a step. Its top stands at 0.3, so it is cut along with the ground.
            block.Transform.SetPositionAndRotation(new Vector3(-0.6f + step * 0.4f, 0.1f, 0.3f * step), QuaternionUtil.Euler(new Vector3(0, step * 25f, 0)));
            world.StepFrames(1);
            // This projector has no earlier cut to reuse, so its mesh is the reference for the one
            // that is updated step by step.
            var fresh = new SceneObject("Fresh", world).Add<DecalProjector>();
            fresh.Transform.SetPositionAndRotation(decal.Transform.Position, decal.Transform.Rotation);
            fresh.Size = decal.Size;
            fresh.Material = decal.Material;
            world.StepFrames(1);
            // The two meshes may list the same vertices in a different order, so both are sorted
            // by position before they are compared.
            static Vector3[] Sorted(Mesh m) => m.VertexSpan.ToArray().OrderBy(v => v.X).ThenBy(v => v.Z).ThenBy(v => v.Y).ToArray();
            var a = Sorted(decal.ProjectedMesh!);
            var b = Sorted(fresh.ProjectedMesh!);
            Assert.Equal(b.Length, a.Length);
            Assert.Equal(fresh.ProjectedMesh!.TotalIndexCount, decal.ProjectedMesh!.TotalIndexCount);
            for (int i = 0; i < a.Length; i++) Assert.True(Vector3.Distance(a[i], b[i]) < 1e-4f, $"step {step}, vertex {i}");
            // Switched off so that reference projectors from earlier steps don't pile up in the
            // scene.
            fresh.Owner.SetActive(false);
        }
        world.Dispose();
    }

    [Theory]
    [InlineData(4, 0f)]
    [InlineData(12, 21f)]     // 288 triangles: a small tile is searched through a grid too
    [InlineData(60, 0f)]      // 7,200 triangles: found through the mesh's grid
    [InlineData(60, 33f)]     // the grid lies in the mesh's own frame
    public void A_decal_covers_the_same_area_of_a_coarse_or_a_finely_cut_ground(int cells, float groundYaw)
    {
        var (world, decal, ground) = GroundWithDecal(new Vector3(1.3f, 1, -2.1f), 90f);
        // The mesh is replaced before the first frame, so the decal's first cut already uses this
        // tessellation: 4 cells a side give 32 triangles, 60 give 7,200.
        ground.Owner.Get<MeshFilter>()!.SharedMesh = MeshShapes.PlaneGrid(20, 20, cells, cells);
        ground.Transform.SetPositionAndRotation(new Vector3(0.7f, 0f, 0.4f), QuaternionUtil.Euler(new Vector3(0, groundYaw, 0)));
        world.StepFrames(1);
        var m = decal.ProjectedMesh!;
        var v = m.VertexSpan;
        var t = m.GetIndexSpan(0);
        float area = 0f;
        // Half the length of the cross product is a triangle's area. The sum must be the
        // footprint, 2 * 3 = 6: a triangle missed by the search would lower it, and one cut twice
        // would raise it.
        for (int i = 0; i + 2 < t.Length; i += 3) area += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() * 0.5f;
        Assert.Equal(6f, area, 2);
        Assert.Equal(1.3f, m.Bounds.Center.X, 2);
        Assert.Equal(-2.1f, m.Bounds.Center.Z, 2);
        world.Dispose();
    }
}
