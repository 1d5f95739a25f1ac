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
            lamp.Transform.Position = new Vector3(i * 0.2f, 1, 0);
            world.StepFrames(1);
        }
        Assert.True(trail.PointCount > 10, $"{trail.PointCount} points");
        Assert.Equal(trail.PointCount * 2, trail.StripMesh.VertexCount);
        Assert.True(trail.WorldBounds.Size.X > 2f);
        trail.Emitting = false;
        world.RunFor(0.6f);
        Assert.Equal(0, trail.PointCount);
        world.Dispose();
    }

    static (World world, DecalProjector decal, MeshRenderer ground) GroundWithDecal(Vector3 decalAt, float pitch)
    {
        var world = new World { Store = null };
        new SceneObject("Camera", world) { Tag = Camera.MainCameraTag }.Add<Camera>().Transform.SetPositionAndRotation(
            new Vector3(0, 8, -8), QuaternionUtil.LookRotation(new Vector3(0, -1, 1)));
        var g = new SceneObject("Ground", world);
        g.Add<MeshFilter>().SharedMesh = MeshShapes.PlaneGrid(20, 20, 4, 4);
        var ground = g.Add<MeshRenderer>();
        ground.SharedMaterial = new Material("Ground");
        var d = new SceneObject("Sticker", world);
        d.Transform.SetPositionAndRotation(decalAt, QuaternionUtil.Euler(new Vector3(pitch, 0, 0)));
        var decal = d.Add<DecalProjector>();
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
        Assert.Equal(2f, b.Size.X, 2);
        Assert.Equal(3f, b.Size.Z, 2);
        Assert.Equal(1f, b.Center.X, 2);
        Assert.Equal(2f, b.Center.Z, 2);
        foreach (var uv in m.UvSpan) Assert.True(uv.X is >= -1e-4f and <= 1.0001f && uv.Y is >= -1e-4f and <= 1.0001f);
        Assert.Contains(RenderScene.Of(world).Frame[0].Transparent, d => d.Mesh == m);
        world.Dispose();
    }

    [Fact]
    public void A_decal_facing_away_or_without_material_projects_nothing()
    {
        var (world, decal, _) = GroundWithDecal(new Vector3(0, 1, 0), -90f);
        world.StepFrames(1);
        Assert.Null(decal.ProjectedMesh);
        decal.Transform.Rotation = QuaternionUtil.Euler(new Vector3(90f, 0, 0));
        decal.Material = null;
        world.StepFrames(1);
        Assert.Null(decal.ProjectedMesh);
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
        Assert.True(decal.ProjectedMesh!.Bounds.Center.Y > before + 0.4f);
        world.Dispose();
    }
}
