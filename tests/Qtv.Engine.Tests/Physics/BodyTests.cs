/*
 * Checks how physics bodies respond to gravity, drag, forces, teleports, kinematic pushing, sleep,
 * continuous collision and overflow. Each test calls PhysicsScene.NewWorld first, because bodies
 * are then created without being handed a world. It then advances time with RunFor, StepFrames or
 * Tick and reads back the transform and velocity. The fixed step is 0.02 s, and many expected
 * numbers are worked out from it, so changing the step in NewWorld means deriving them again.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_box_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0, 3, 0), Vector3.One, 10f);
        world.RunFor(0.5f);
        // At 9.81 m/s² half a second of free fall covers about 1.23 m, so the centre should be
        // near 1.77, still well above its rest height.
        Assert.True(box.Transform.Position.Y < 2.2f, "it falls");
        world.RunFor(3f);
        // The box is 1 m tall on ground whose top is at 0, so its centre rests at 0.5. The range
        // allows 3 cm of sinking and 2 cm of gap.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_body_without_gravity_keeps_its_velocity_and_drag_slows_it_per_second()
    {
        var world = PhysicsScene.NewWorld();
        var free = PhysicsScene.Box(new Vector3(0, 10, 0), Vector3.One, 5f);
        // With gravity off, drag is the only thing that may change a velocity here, and Y has to
        // stay at 10.
        free.UseGravity = false;
        free.Velocity = new Vector3(2, 0, 0);
        var dragged = PhysicsScene.Box(new Vector3(10, 10, 0), Vector3.One, 5f);
        dragged.UseGravity = false;
        dragged.Drag = 1f;
        dragged.Velocity = new Vector3(2, 0, 0);
        world.RunFor(1f);
        Assert.Equal(2f, free.Velocity.X, 2);
        // Drag 1 for one second leaves e^-1 of the speed, about 0.736 m/s. Comparing to one
        // decimal leaves room for drag applied in steps: 0.98^50 gives 0.728, which also rounds to
        // 0.7.
        Assert.Equal(2f * MathF.Exp(-1f), dragged.Velocity.X, 1);
        Assert.Equal(10f, free.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 100f, 0.2f)]          // 100 N on 10 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]    // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 20f, 2f)]           // 20 N·s on 10 kg
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float amount, float expectedSpeed)
    {
        var world = PhysicsScene.NewWorld();
        var b = PhysicsScene.Box(new Vector3(0, 10, 0), Vector3.One, 10f);
        b.UseGravity = false;
        b.AngularDrag = 0f;
        b.AddForce(new Vector3(amount, 0, 0), mode);
        // Exactly one step, because the speed gained from Force and Acceleration depends on how
        // long they act: 100 / 10 * 0.02 = 0.2. The other two modes do not involve the step
        // length.
        world.StepFrames(1);
        Assert.Equal(expectedSpeed, b.Velocity.X, 3);
    }

    [Fact]
    public void A_force_off_centre_also_spins_the_body_and_point_velocity_follows()
    {
        var world = PhysicsScene.NewWorld();
        var b = PhysicsScene.Box(new Vector3(0, 10, 0), new Vector3(2, 2, 2), 10f);
        b.UseGravity = false;
        // A push along +X at the top (+Y) turns the body about -Z.
        b.AddForceAtPosition(new Vector3(10, 0, 0), new Vector3(0, 11, 0), ForceMode.Impulse);
        world.StepFrames(1);
        Assert.True(b.AngularVelocity.Z < -0.1f);
        // The push acts 1 m above the centre, so the angular impulse is (0,1,0) x (10,0,0) =
        // (0,0,-10). Spin about -Z carries a point above the centre toward +X, so its speed must
        // exceed that of the centre.
        var top = b.GetPointVelocity(b.WorldCenterOfMass + Vector3.UnitY);
        Assert.True(top.X > b.Velocity.X);
    }

    [Fact]
    public void Positive_torque_about_up_is_a_right_turn()
    {
        var world = PhysicsScene.NewWorld();
        var b = PhysicsScene.Box(new Vector3(0, 10, 0), new Vector3(2, 1, 4), 100f);
        b.UseGravity = false;
        b.AddRelativeTorque(new Vector3(0, 500, 0), ForceMode.Impulse);
        world.RunFor(0.2f);
        // Forward starts along +Z with X at 0, so the small threshold checks the direction of the
        // turn rather than its size.
        Assert.True(b.Transform.Forward.X > 0.01f, "forward swings toward +X");
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_and_its_child_body()
    {
        var world = PhysicsScene.NewWorld();
        var parent = PhysicsScene.Box(new Vector3(0, 10, 0), Vector3.One, 10f);
        parent.UseGravity = false;
        var child = PhysicsScene.Box(new Vector3(0, 12, 0), Vector3.One, 1f, "Child");
        child.UseGravity = false;
        child.Transform.SetParent(parent.Transform);
        world.StepFrames(1);
        // Only the parent is written. The child must arrive at X = 50 through the hierarchy and
        // keep its place 2 m above the parent.
        parent.Transform.Position = new Vector3(50, 10, 0);
        // The step after the write matters: it shows that the simulation took over the new pose
        // instead of writing its old one back.
        world.StepFrames(1);
        Assert.Equal(50f, parent.Transform.Position.X, 2);
        Assert.Equal(50f, child.Transform.Position.X, 2);
        Assert.Equal(12f, child.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_centre_of_mass_can_move_without_moving_the_object()
    {
        var world = PhysicsScene.NewWorld();
        var b = PhysicsScene.Box(new Vector3(0, 10, 0), new Vector3(2, 1, 4), 100f);
        b.UseGravity = false;
        world.StepFrames(1);
        // The offset is relative to the body, which is unrotated at (0, 10, 0), so the world
        // centre becomes 10 - 0.3 = 9.7 in Y and 0.5 in Z.
        b.CenterOfMass = new Vector3(0, -0.3f, 0.5f);
        world.StepFrames(5);
        // Compared without a tolerance, so moving the centre of mass must not shift the object at
        // all over the five steps.
        Assert.Equal(new Vector3(0, 10, 0), b.Transform.Position);
        Assert.Equal(new Vector3(0, 9.7f, 0.5f), b.WorldCenterOfMass);
    }

    [Fact]
    public void A_kinematic_body_moves_to_its_target_and_pushes_a_dynamic_one()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Box(new Vector3(-3, 0.5f, 0), Vector3.One, 10f, "Pusher");
        pusher.IsKinematic = true;
        var crate = PhysicsScene.Box(new Vector3(0, 0.5f, 0), Vector3.One, 10f, "Crate");
        world.RunFor(0.5f);
        for (int i = 0; i < 100; i++)
        {
            // Each target is measured from where the pusher is now, so a step that fell short
            // would shorten the whole trip. 100 moves of 0.05 m should take it from -3 to 2, and
            // the check below allows little more than one move of error.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            world.StepFrames(1);
        }
        Assert.True(MathF.Abs(pusher.Transform.Position.X - 2f) < 0.06f, $"pusher at {pusher.Transform.Position}");
        // Both boxes are 1 m wide, so a pusher centred at 2 must have the crate's centre at about
        // 3 or beyond.
        Assert.True(crate.Transform.Position.X > 2.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0, 0.5f, 0), Vector3.One, 10f);
        // The box starts at its rest height and is given time to fall asleep. The assertion that
        // follows makes sure the push really meets a sleeping body.
        world.RunFor(3f);
        Assert.True(box.IsSleeping);
        box.AddForce(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        world.StepFrames(1);
        Assert.False(box.IsSleeping);
    }

    [Theory]
    [InlineData(CollisionDetection.Continuous, true)]
    [InlineData(CollisionDetection.Discrete, false)]
    public void Continuous_collision_stops_a_fast_body_at_a_thin_wall(CollisionDetection mode, bool stopped)
    {
        var world = PhysicsScene.NewWorld();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.Add<BoxCollider>().Size = new Vector3(4, 4, 0.1f);
        var bullet = new SceneObject("Bullet");
        bullet.Add<SphereCollider>().Radius = 0.05f;
        var body = bullet.Add<PhysicsBody>();
        body.Mass = 0.1f;
        body.UseGravity = false;
        body.CollisionDetection = mode;
        // At 300 m/s the bullet covers 6 m a step, so without a sweep its positions go 0, 6, 12
        // and never touch the wall, which spans Z 9.95 to 10.05.
        body.Velocity = new Vector3(0, 0, 300f);
        world.RunFor(0.2f);
        // The bullet would be about 60 m out by now if nothing stopped it, so being short of the
        // wall's centre means it was caught.
        Assert.Equal(stopped, bullet.Transform.Position.Z < 10f);
    }

    [Fact]
    public void A_continuous_body_is_swept_only_while_a_step_takes_it_half_its_thickness()
    {
        var world = PhysicsScene.NewWorld();
        var o = new SceneObject("Crate");
        o.Add<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var body = o.Add<PhysicsBody>();
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetection.Continuous;
        // 0.5 m a step at 50 steps a second is 25 m/s
        body.Velocity = new Vector3(0, 0, 20f);
        world.StepFrames(1);
        // The flag is read after a step each time, since it is decided while stepping. 20 m/s is
        // 0.4 m a step, under half of the 1 m box.
        Assert.False(body.rb!.EnableCcd);
        // 30 m/s is 0.6 m a step, which passes the half-thickness of 0.5 m.
        body.Velocity = new Vector3(0, 0, 30f);
        world.StepFrames(1);
        Assert.True(body.rb!.EnableCcd);
        // The speed stays high, so only the change of mode can clear the flag.
        body.CollisionDetection = CollisionDetection.Discrete;
        world.StepFrames(1);
        Assert.False(body.rb!.EnableCcd);
    }

    [Fact]
    public void Identical_deterministic_worlds_give_identical_results()
    {
        // Builds everything from nothing on each call, so the two runs share no bodies and must
        // agree through the simulation alone.
        Vector3 Run()
        {
            var world = PhysicsScene.NewWorld();
            PhysicsScene.Ground();
            var (car, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight + 0.3f, 0));
            // The boxes are stacked 1.1 m apart and each is shifted 0.3 m sideways, which brings
            // many contacts into the run.
            for (int i = 0; i < 5; i++) PhysicsScene.Box(new Vector3(i * 0.3f - 5f, 1f + i * 1.1f, 3f), Vector3.One, 20f);
            wheels[2].MotorTorque = wheels[3].MotorTorque = 500f;
            wheels[0].SteerAngle = wheels[1].SteerAngle = -10f;
            world.RunFor(3f);
            // Adding the forward vector folds heading into the result, so a difference in rotation
            // shows up too. The comparison is exact.
            return car.Transform.Position + car.Transform.Forward;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_render_pose_blends_between_physics_steps()
    {
        var world = PhysicsScene.NewWorld();
        var b = PhysicsScene.Box(new Vector3(0, 10, 0), Vector3.One, 1f);
        b.UseGravity = false;
        b.Interpolation = BodyInterpolation.Interpolate;
        b.Velocity = new Vector3(1f, 0, 0);
        world.StepFrames(2);
        // Half a step of real time: no physics step runs, the rendered pose is half way between the last two.
        world.Tick(0.01);
        float x = b.Transform.Position.X;
        // At 1 m/s the last two poses are 0.02 m apart, so half way between them is 0.01 m behind
        // the current one.
        Assert.Equal(x - 0.01f, b.RenderPosition.X, 3);
        b.Interpolation = BodyInterpolation.None;
        // Without interpolation the rendered pose is the physics pose itself, hence no tolerance.
        Assert.Equal(x, b.RenderPosition.X);
    }

    [Fact]
    public void A_diverging_body_is_put_back_at_rest_with_a_log_line()
    {
        // Capture has to start before the body diverges, or the log line would be missed.
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        var world = PhysicsScene.NewWorld();
        var b = PhysicsScene.Box(new Vector3(0, 10, 0), Vector3.One, 1f);
        b.UseGravity = false;
        world.StepFrames(1);
        // One push of 3e38 still fits in a float, whose maximum is about 3.4e38. Two of them add
        // up to infinity, so both calls are needed to make the body diverge.
        b.AddForce(new Vector3(3e38f, 0, 0), ForceMode.VelocityChange);
        b.AddForce(new Vector3(3e38f, 0, 0), ForceMode.VelocityChange);
        world.StepFrames(2);
        Assert.True(float.IsFinite(b.Transform.Position.X));
        Assert.Equal(new Vector3(0, 10, 0), b.Transform.Position);
        Assert.True(log.Contains("diverged"));
    }
}
