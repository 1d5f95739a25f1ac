/*
 * Checks which contact and trigger callbacks objects receive, in what order and with what data,
 * along with layer filtering and bouncing. ContactLog is the shared probe: a component added to an
 * object before the run that records the calls made to it. Tests create a world, place colliders
 * and bodies, attach logs, run time forward and then compare the recorded events. Several place
 * logs on both sides of a contact, because each side is told about the other.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Xunit.Abstractions;

namespace Qtv.Engine.Tests.Physics;

public class ContactTests(ITestOutputHelper output)
{
    sealed class ContactLog : Component
    {
        /// <summary>
        /// Holds enters and exits, of contacts and triggers alike, in one list so that a test can
        /// compare the whole sequence. Stays are only counted, since one per step would swamp the
        /// order.
        /// </summary>
        public readonly List<string> Events = new();
        public readonly List<(Vector3 impulse, Vector3 normal, Vector3 relativeVelocity, Collider other, int points)> Enters = new();
        public readonly List<Collider> TriggerEnters = new(), TriggerExits = new();
        public int Stays;

        protected internal override void OnContactEnter(Contact c)
        {
            Events.Add("enter");
            // Values are taken out of the contact during the call, so tests can examine them after
            // the run has ended.
            Enters.Add((c.Impulse, c.Normal, c.RelativeVelocity, c.Collider, c.PointCount));
        }

        protected internal override void OnContactStay(Contact c) => Stays++;
        protected internal override void OnContactExit(Contact c) => Events.Add("exit");
        protected internal override void OnTriggerEnter(Collider other) { Events.Add("trigger enter"); TriggerEnters.Add(other); }
        protected internal override void OnTriggerExit(Collider other) { Events.Add("trigger exit"); TriggerExits.Add(other); }
    }

    /// <summary>
    /// A static wall 1 m thick centred on x. It spans Y from 0 to 4, enough to cover the bodies
    /// launched at Y = 2.
    /// </summary>
    static BoxCollider Wall(float x)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = new Vector3(x, 2f, 0f);
        var c = o.Add<BoxCollider>();
        c.Size = new Vector3(1f, 4f, 10f);
        return c;
    }

    [Fact]
    public void A_car_sized_body_hitting_a_wall_reports_an_impulse_near_m_dv()
    {
        var world = PhysicsScene.NewWorld();
        var wall = Wall(5f);
        var body = PhysicsScene.Box(new Vector3(0, 2f, 0), new Vector3(2f, 1.5f, 2f), 1500f, "Car");
        body.UseGravity = false;
        var log = body.Owner.Add<ContactLog>();
        var wallLog = wall.Owner.Add<ContactLog>();
        // The body's front is at X = 1 and the wall's face at 4.5, so at 10 m/s they meet after
        // about 0.35 s of the one-second run.
        body.Velocity = new Vector3(10f, 0, 0);
        world.RunFor(1f);
        Assert.Single(log.Enters);
        var (impulse, normal, relativeVelocity, other, points) = log.Enters[0];
        output.WriteLine($"impulse {impulse} normal {normal} rel {relativeVelocity} points {points} v after {body.Velocity}");
        Assert.Same(wall, other);
        // Stopping 1500 kg from 10 m/s takes 15000 N·s. The 20 % margin leaves room for a small
        // rebound or an impulse spread over steps.
        Assert.InRange(impulse.Length(), 0.8f * 15000f, 1.2f * 15000f);
        Assert.True(normal.X < -0.9f, "normal points from the wall toward the car");
        Assert.True(impulse.X < 0f, "the wall pushes the car back");
        Assert.True(relativeVelocity.X < -9f, "the wall comes at the car at 10 m/s");
        Assert.True(points > 0);
        // The static wall hears about it too, the other way round.
        Assert.Single(wallLog.Enters);
        Assert.True(wallLog.Enters[0].impulse.X > 0f);
    }

    [Fact]
    public void Enter_stay_and_exit_come_in_order_to_the_object_with_the_body()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var body = PhysicsScene.Box(new Vector3(0, 1.5f, 0), Vector3.One, 10f);
        // The collider sits on a child object: the body's object still gets the calls.
        var child = new SceneObject("Bumper", body.Transform);
        // The sphere reaches 0.8 m below the body's origin and the box only 0.5 m, so it is the
        // child's collider that meets the ground first.
        child.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        child.Add<SphereCollider>().Radius = 0.2f;
        var log = body.Owner.Add<ContactLog>();
        world.RunFor(3f);
        Assert.True(body.IsSleeping);
        // Resting asleep is still touching: one enter, stays, no exit.
        Assert.Equal(new[] { "enter" }, log.Events);
        // Three seconds are 150 steps and the fall uses up roughly 20 of them, so a count above
        // 100 means that stays kept coming while the body rested.
        Assert.True(log.Stays > 100);
        // Gravity goes off first so that the body keeps rising and cannot land again, which would
        // add another enter after the exit.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 5f, 0);
        world.RunFor(0.5f);
        Assert.Equal("exit", log.Events[^1]);
    }

    [Fact]
    public void Triggers_report_overlaps_and_never_push()
    {
        var world = PhysicsScene.NewWorld();
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0, 0, 5);
        var trigger = zone.Add<BoxCollider>();
        trigger.Size = new Vector3(4, 4, 2);
        trigger.IsTrigger = true;
        var zoneLog = zone.Add<ContactLog>();
        var body = PhysicsScene.Box(new Vector3(0, 0, 0), Vector3.One, 10f);
        body.UseGravity = false;
        var log = body.Owner.Add<ContactLog>();
        body.Velocity = new Vector3(0, 0, 5f);
        // The zone covers Z 4 to 6 and the box reaches 0.5 m either side of its centre. At 5 m/s
        // it enters at about 0.7 s and leaves at about 1.3 s, both well inside the run.
        world.RunFor(3f);
        // An unchanged speed shows that the trigger applied no push on the way through.
        Assert.Equal(5f, body.Velocity.Z, 2);
        Assert.Equal(new[] { "trigger enter", "trigger exit" }, log.Events);
        Assert.Same(trigger, log.TriggerEnters[0]);
        Assert.Same(body.Colliders[0], zoneLog.TriggerEnters[0]);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_is_heard_by_its_own_object_and_by_the_bodys()
    {
        var world = PhysicsScene.NewWorld();
        var body = PhysicsScene.Box(new Vector3(0, 0, 0), Vector3.One, 10f, "Cart");
        body.UseGravity = false;
        var hitch = body.Owner.AddChild("Hitch", new Vector3(0f, 0f, 1f));
        var volume = hitch.Add<SphereCollider>();
        volume.Radius = 0.3f;
        volume.IsTrigger = true;
        var hitchLog = hitch.Add<ContactLog>();
        var bodyLog = body.Owner.Add<ContactLog>();
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(0, 0, 4f);
        post.Add<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var postLog = post.Add<ContactLog>();
        // slow enough that the hitch passes the post before the cart's own box reaches it
        body.Velocity = new Vector3(0, 0, 1f);
        // The hitch reaches 1.3 m ahead and the post's face is at Z = 3.9, so they meet after
        // about 2.6 s. At 3 s the hitch still overlaps the post, so no exit is expected, and the
        // cart's box has only reached 3.5.
        world.RunFor(3f);
        Assert.Equal(new[] { "trigger enter" }, hitchLog.Events);
        Assert.Equal(new[] { "trigger enter" }, bodyLog.Events);
        Assert.Same(post.Get<BoxCollider>(), hitchLog.TriggerEnters[0]);
        // the post hears the trigger once, not once per receiving object
        Assert.Single(postLog.TriggerEnters);
        Assert.Same(volume, postLog.TriggerEnters[0]);
    }

    [Fact]
    public void Ignored_layer_pairs_and_excluded_layers_pass_through()
    {
        var world = PhysicsScene.NewWorld();
        int ghosts = Layers.Define("PhysicsTestGhosts");
        PhysicsLayers.IgnoreCollision(ghosts, 0);
        PhysicsScene.Ground();
        var ghost = PhysicsScene.Box(new Vector3(0, 1f, 0), Vector3.One, 10f, "Ghost");
        ghost.Owner.Layer = ghosts;
        var solid = PhysicsScene.Box(new Vector3(3, 1f, 0), Vector3.One, 10f, "Solid");
        // The value is a bit mask, so 1 << 0 selects layer 0. This body is filtered by its own
        // collider, whereas the ghost relies on the rule for a pair of layers.
        solid.Colliders[0].ExcludeLayers = 1 << 0;
        var normal = PhysicsScene.Box(new Vector3(6, 1f, 0), Vector3.One, 10f, "Normal");
        world.RunFor(1f);
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.True(solid.Transform.Position.Y < -1f);
        // The control case: an unfiltered box in the same world must land, which proves that the
        // ground does stop bodies.
        Assert.True(normal.Transform.Position.Y > 0.4f);
        // Layer rules are static and outlive the world, so they are cleared here. NewWorld clears
        // them as well.
        PhysicsLayers.ResetAll();
    }

    [Fact]
    public void Bouncy_material_bounces_and_the_material_is_shared_by_identity()
    {
        var world = PhysicsScene.NewWorld();
        var rubber = new PhysicsMaterial("Rubber", 0.8f, 0.9f);
        PhysicsScene.Ground(0f, 50f, rubber);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        var sphere = ball.Add<SphereCollider>();
        sphere.SharedMaterial = rubber;
        var body = ball.Add<PhysicsBody>();
        body.Mass = 1f;
        float maxUp = 0f;
        for (int i = 0; i < 100; i++)
        {
            world.StepFrames(1);
            // The ball may be rising or falling when the loop ends, so the peak is tracked at
            // every step. Starting from a drop, upward speed can only come from a bounce.
            maxUp = MathF.Max(maxUp, body.Velocity.Y);
        }
        Assert.True(maxUp > 3f, $"bounced up at {maxUp}");
        Assert.Same(rubber, sphere.SharedMaterial);
        Assert.Equal("Rubber", sphere.Material.Name);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var zone = new SceneObject("Station");
        zone.Transform.Position = new Vector3(0, 1, 0);
        var trigger = zone.Add<BoxCollider>();
        trigger.Size = new Vector3(6, 2, 6);
        trigger.IsTrigger = true;
        var log = zone.Add<ContactLog>();
        var box = PhysicsScene.Box(new Vector3(0, 0.6f, 0), Vector3.One, 10f);
        world.RunFor(4f);
        Assert.True(box.IsSleeping);
        // The box has fallen asleep inside the zone by now, and sleeping must not be taken for
        // leaving.
        Assert.Equal(new[] { "trigger enter" }, log.Events);
        // The zone's edge is at Z = 3, so the box is clear of it once its centre passes 3.5. At 20
        // m/s that takes a fraction of the second allowed.
        box.AddForce(new Vector3(0, 0, 20f), ForceMode.VelocityChange);
        world.RunFor(1f);
        Assert.Equal("trigger exit", log.Events[^1]);
    }
}
