/*
 * Checks that the hammer, press and shredder each create a hinge object, tie their joint to it and
 * then move under their own drive. `Machine` builds one with or without a `ConfigurableJoint`. The
 * set-up of the hinge happens once physics starts stepping, so tests step the scene before looking
 * at `hinge`, `hingePoint` or the log.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Demo;

namespace Qtv.Game.Tests.Demo;

/// <summary>The hammer, press and shredder: hung on a hinge of their own and driven every physics step.</summary>
public sealed class CrashMachineTests : DemoTest
{
    static CrashMachine Machine(string kind, bool withJoint)
    {
        var o = new SceneObject(kind);
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        o.Add<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var body = o.Add<PhysicsBody>();
        body.Mass = 200f;
        // The joint goes on before the machine component, so it is already there when the machine
        // looks for it.
        if (withJoint)
        {
            var joint = o.Add<ConfigurableJoint>();
            // free to slide up and down and to turn about its own x axis, nothing else
            joint.SetMotions(JointMotion.Locked, JointMotion.Free, JointMotion.Locked, JointMotion.Free, JointMotion.Locked, JointMotion.Locked);
        }
        CrashMachine machine = kind switch
        {
            "Hammer" => o.Add<QTV_CrashHammer>(),
            "Press" => o.Add<QTV_CrashPress>(),
            _ => o.Add<QTV_CrashShredder>(),
        };
        // `Reset` runs before the tuning below, so whatever it writes cannot replace the test's
        // values.
        machine.Reset();
        switch (machine)
        {
            case QTV_CrashHammer h: h.torque = new Vector3(0f, 0f, 30f); h.speed = 2f; break;
            case QTV_CrashPress p: p.length = 30f; p.speed = 2f; break;
            case QTV_CrashShredder s: s.direction = Vector3.UnitX; s.force = 20f; break;
        }
        return machine;
    }

    [Theory]
    [InlineData("Hammer")]
    [InlineData("Press")]
    [InlineData("Shredder")]
    public void A_machine_hangs_on_a_kinematic_hinge_named_after_it_and_moves(string kind)
    {
        var machine = Machine(kind, withJoint: true);
        var body = machine.Get<PhysicsBody>()!;
        scene.StepPhysics(1);

        var hinge = machine.hinge!;
        Assert.Equal("Hinge_" + kind, hinge.Name);
        Assert.Equal(new Vector3(0f, 3f, 0f), hinge.Transform.Position);
        Assert.True(hinge.Get<PhysicsBody>()!.IsKinematic);
        var joint = machine.Get<ConfigurableJoint>()!;
        Assert.Same(hinge.Get<PhysicsBody>(), joint.ConnectedBody);
        Assert.False(joint.AutoConfigureConnectedAnchor);
        // The hinge stands exactly where the machine was placed, so a zero anchor in the hinge's
        // space makes that place the pivot.
        Assert.Equal(Vector3.Zero, joint.ConnectedAnchor);

        // Keeps the highest speed seen, not the last one, because a machine that swings or
        // reverses may be almost still at the final step. Linear and angular speed are added so
        // that one threshold serves sliding and turning machines.
        float moved = 0f;
        for (int i = 0; i < 100; i++)
        {
            scene.StepPhysics(1);
            moved = MathF.Max(moved, body.Velocity.Length() + body.AngularVelocity.Length());
        }
        Assert.True(moved > 0.5f, $"{kind} barely moved ({moved:0.00})");
    }

    /// <summary>
    /// Without a joint the hammer disables itself, while the press and shredder log the same
    /// message and stay enabled.
    /// </summary>
    [Theory]
    [InlineData("Hammer", false)]
    [InlineData("Press", true)]
    [InlineData("Shredder", true)]
    public void Without_its_joint_a_machine_says_so_and_only_the_hammer_stops(string kind, bool stillDriving)
    {
        using var log = Log.Capture();
        var machine = Machine(kind, withJoint: false);
        scene.StepPhysics(1);

        Assert.True(log.Contains($"Configurable Joint of the {kind} not found! Be sure this gameobject has Configurable Joint with right config."));
        Assert.Equal(stillDriving, machine.Enabled);
        // The hinge point is created even when there is no joint to attach.
        Assert.Equal("Hinge Point", machine.hingePoint!.Owner.Name);
    }
}
