using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Physics;

public class RenderPoseTests
{
    static (World world, PhysicsBody body) Drifting(bool interpolate)
    {
        var world = PhysicsScene.NewWorld();
        PhysicsWorld.Of(world).InterpolateTransforms = interpolate;
        var body = PhysicsScene.Box(new Vector3(0, 10, 0), Vector3.One, 5f);
        body.UseGravity = false;
        body.Interpolation = BodyInterpolation.Interpolate;
        body.Velocity = new Vector3(0, 0, 10f);
        return (world, body);
    }

    [Fact]
    public void Frames_between_fixed_steps_see_an_evenly_moving_pose_while_the_simulation_stays_exact()
    {
        var (world, body) = Drifting(interpolate: true);
        var (plainWorld, plainBody) = Drifting(interpolate: false);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            world.Tick(1.0 / 60);
            seen.Add(body.Transform.Position.Z);
        }
        plainWorld.MakeCurrent();
        for (int i = 0; i < 60; i++) plainWorld.Tick(1.0 / 60);

        // at 60 frames a second over 50 Hz steps the raw pose moves 0 or 2 steps some frames; the shown one moves every frame
        for (int i = 10; i < seen.Count; i++)
        {
            float moved = seen[i] - seen[i - 1];
            Assert.InRange(moved, 10f / 60 * 0.6f, 10f / 60 * 1.4f);
        }
        // one more step each: the interpolated world's simulation never saw the shown poses
        world.MakeCurrent();
        world.Tick(0.02);
        PhysicsWorld.Of(world).InterpolateTransforms = false;
        world.Tick(0.02);
        plainWorld.MakeCurrent();
        plainWorld.Tick(0.02);
        plainWorld.Tick(0.02);
        Assert.Equal(plainBody.Transform.Position.Z, body.Transform.Position.Z, 4);
    }

    [Fact]
    public void Writing_the_transform_while_it_shows_the_render_pose_still_teleports_the_body()
    {
        var (world, body) = Drifting(interpolate: true);
        world.RunFor(0.5f);
        world.Tick(0.01); // half a step: the transform shows an in-between pose
        body.Transform.Position = new Vector3(50, 10, 0);
        world.RunFor(0.1f);
        Assert.InRange(body.Transform.Position.X, 49.9f, 50.1f);
        Assert.InRange(body.Transform.Position.Z, 0.5f, 1.5f);
    }
}
