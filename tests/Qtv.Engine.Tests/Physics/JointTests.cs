/*
 * Checks that joints hold, limit, drive, break and release bodies. Tests create a world, add a
 * joint component to the object that carries the body, configure it, then push the body and step
 * time. A joint with no connected body holds its body to the world, while the others name a car or
 * a kinematic hinge. Positions are judged at the anchor or in the car's own space, so that
 * ordinary motion does not count as joint error.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Xunit.Abstractions;

namespace Qtv.Engine.Tests.Physics;

public class JointTests(ITestOutputHelper output)
{
    /// <summary>A 20 kg bonnet-like part on the front of the test car, held by a configurable joint.</summary>
    static (PhysicsBody part, ConfigurableJoint joint) Part(PhysicsBody car)
    {
        var o = new SceneObject("Bonnet", car.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0.25f, 1.6f); // overlapping the body: joined bodies do not collide
        o.Add<BoxCollider>().Size = new Vector3(1.4f, 0.1f, 1f);
        var part = o.Add<PhysicsBody>();
        part.Mass = 20f;
        var joint = o.Add<ConfigurableJoint>();
        // The part is 1 m long, so this puts the joint on its rear edge, 1.1 m ahead of the car's
        // origin. No motions are set here, so the braking test relies on the joint's defaults to
        // hold the part.
        joint.Anchor = new Vector3(0f, 0f, -0.5f);
        joint.Axis = Vector3.UnitX;
        joint.ConnectedBody = car;
        return (part, joint);
    }

    /// <summary>
    /// Expressing the part in the car's space removes the car's own travel and tilt, leaving only
    /// the movement that the joint allowed.
    /// </summary>
    static Vector3 LocalToCar(PhysicsBody car, PhysicsBody part) => car.Transform.InverseTransformPoint(part.Transform.Position);

    [Fact]
    public void A_locked_part_stays_put_on_a_car_braking_from_100_kmh_and_swings_when_freed()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground(0f, 2000f);
        var (car, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, -500f));
        var (part, joint) = Part(car);
        // Lets the suspension settle before the rest position is measured, as all later offsets
        // are compared with it.
        world.RunFor(0.5f);
        var rest = LocalToCar(car, part);
        PhysicsScene.Launch(car, wheels, 100f / 3.6f);
        // The part is a body of its own and does not get the car's launch speed. Without this line
        // the joint would have to jerk it up to 27.8 m/s.
        part.Velocity = car.Velocity;
        world.StepFrames(1);
        foreach (var w in wheels) w.BrakeTorque = 3000f;
        float worst = 0f;
        for (int i = 0; i < 350; i++)
        {
            world.StepFrames(1);
            // Keeps the largest offset over all 350 steps, so a brief jolt under braking counts
            // even if the part has returned by the end.
            worst = MathF.Max(worst, Vector3.Distance(rest, LocalToCar(car, part)));
        }
        output.WriteLine($"worst offset {worst * 1000f:F3} mm, speed {PhysicsScene.ForwardSpeed(car):F2}");
        Assert.True(PhysicsScene.ForwardSpeed(car) < 1f, "the car stopped");
        Assert.True(worst < 0.001f, $"part moved {worst * 1000f:F2} mm");

        // Free angular Y: it swings about the joint's Y axis when the car turns hard.
        joint.AngularYMotion = JointMotion.Free;
        part.AddRelativeTorque(new Vector3(0f, 40f, 0f), ForceMode.Impulse);
        world.RunFor(0.5f);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, so it is clamped first.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(part.Transform.Forward, car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        output.WriteLine($"swung {angle:F1} degrees");
        Assert.True(angle > 5f);

        // Locking again pulls it back to where it was joined.
        joint.AngularYMotion = JointMotion.Locked;
        world.RunFor(0.2f);
        Assert.True(Vector3.Distance(rest, LocalToCar(car, part)) < 0.01f);
    }

    [Fact]
    public void A_hinge_turns_about_its_axis_within_its_limits_and_its_motor_drives_it()
    {
        var world = PhysicsScene.NewWorld();
        var door = PhysicsScene.Box(new Vector3(0.5f, 2f, 0f), new Vector3(1f, 2f, 0.1f), 10f, "Door");
        door.UseGravity = false;
        var hinge = door.Owner.Add<HingeJoint>();
        // The door is 1 m wide and centred at X = 0.5, so the anchor lies on its edge at world (0,
        // 2, 0), the point checked below.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 30f);
        door.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        float widest = 0f;
        for (int i = 0; i < 50; i++)
        {
            world.StepFrames(1);
            widest = MathF.Max(widest, MathF.Abs(hinge.Angle));
        }
        output.WriteLine($"widest {widest:F1} pos {door.Transform.Position}");
        // The lower bound proves that the push really carried the door to its limit. The upper one
        // allows 3 degrees of overshoot past 30.
        Assert.InRange(widest, 25f, 33f);
        Assert.Equal(2f, door.Transform.Position.Y, 2);
        Assert.True(Vector3.Distance(door.Transform.TransformPoint(new Vector3(-0.5f, 0, 0)), new Vector3(0, 2, 0)) < 0.01f, "anchor stays");

        // The limits must go before the motor runs, or the door would stop at 30 degrees and could
        // not hold its speed.
        hinge.UseLimits = false;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90f, 500f);
        world.RunFor(1f);
        // The motor's 90 degrees per second is about 1.57 rad/s, the unit in which the body
        // reports its spin.
        Assert.InRange(MathF.Abs(door.AngularVelocity.Y), 1.2f, 1.9f);
    }

    [Fact]
    public void A_fixed_joint_holds_a_body_to_the_world_and_breaks_under_too_much_force()
    {
        var world = PhysicsScene.NewWorld();
        var sign = PhysicsScene.Box(new Vector3(0, 3, 0), Vector3.One, 5f, "Sign");
        var joint = sign.Owner.Add<FixedJoint>();
        // Holding 5 kg against gravity takes only about 49 N, so the joint should survive the
        // first second.
        joint.BreakForce = 2000f;
        float? brokeAt = null;
        joint.Broken += (_, f) => brokeAt = f;
        world.RunFor(1f);
        Assert.Equal(3f, sign.Transform.Position.Y, 2);
        Assert.Null(brokeAt);
        // Stopping 200 N·s within one 0.02 s step takes about 10000 N, five times the break force.
        sign.AddForce(new Vector3(0, 0, 200f), ForceMode.Impulse);
        world.RunFor(0.5f);
        Assert.NotNull(brokeAt);
        Assert.True(joint.IsBroken);
        Assert.True(sign.Transform.Position.Y < 2.5f, "falls once broken");
    }

    [Fact]
    public void Removing_a_joint_wakes_the_body()
    {
        var world = PhysicsScene.NewWorld();
        var lamp = PhysicsScene.Box(new Vector3(0, 3, 0), Vector3.One, 5f, "Lamp");
        var joint = lamp.Owner.Add<FixedJoint>();
        world.RunFor(2f);
        // Disabling the component is enough to release the body. A lamp left asleep would stay at
        // Y = 3, but a woken one falls about 1.2 m in half a second.
        joint.Enabled = false;
        world.RunFor(0.5f);
        Assert.True(lamp.Transform.Position.Y < 2f);
    }

    [Fact]
    public void A_machine_swings_on_a_kinematic_hinge_body_about_its_connected_anchor()
    {
        var world = PhysicsScene.NewWorld();
        var hinge = new SceneObject("Hinge_Hammer");
        hinge.Transform.Position = new Vector3(1f, 5f, 0f);
        var hingeBody = hinge.Add<PhysicsBody>();
        hingeBody.IsKinematic = true;
        hingeBody.UseGravity = false;
        var hammer = PhysicsScene.Box(new Vector3(0f, 3f, 0f), new Vector3(0.3f, 4f, 0.3f), 50f, "Hammer");
        var joint = hammer.Owner.Add<ConfigurableJoint>();
        joint.Anchor = new Vector3(0f, 2f, 0f);
        joint.SetMotions(JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Free, JointMotion.Locked, JointMotion.Locked);
        // The hammer's top starts at (0, 5, 0), 1 m to the side of the hinge. An automatic anchor
        // would accept that gap, so it is turned off and a zero anchor used, which makes the joint
        // close it.
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = Vector3.Zero;
        joint.ConnectedBody = hingeBody;
        hammer.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        world.RunFor(2f);
        // The hammer's top is pulled onto the hinge point and stays there while it swings about X.
        var top = hammer.Transform.TransformPoint(new Vector3(0f, 2f, 0f));
        output.WriteLine($"top {top} pos {hammer.Transform.Position}");
        Assert.True(Vector3.Distance(top, new Vector3(1f, 5f, 0f)) < 0.05f);
        // Turning about X leaves the Right vector along world X, so a value near 1 rules out any
        // real turn about Y or Z.
        Assert.True(MathF.Abs(hammer.Transform.Right.X) > 0.99f, "it turns only about its X axis");
    }
}
