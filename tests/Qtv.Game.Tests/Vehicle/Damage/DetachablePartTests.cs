/*
 * Follows a detachable hood from locked to loose to torn off and hidden, and back through repair.
 * Most hits are made by hand through the vehicle's damage component, with known impulses, so the
 * remaining strength can be checked as a number; one test uses a real wall crash instead. A unit
 * of impulse costs ten of the 100 points of strength, and hits add up, so the order of the steps
 * within a test matters.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using static Qtv.Game.Vehicle.Damage.QTV_DetachablePart;
using Qtv.Game.Vehicle.Damage;

namespace Qtv.Game.Tests.Vehicle.Damage;

public class DetachablePartTests
{
    /// <summary>A factory vehicle with a hood panel of its own over the front of the body, made detachable.</summary>
    static SceneBuilder VehicleWithHood()
    {
        var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle(Vector3.Zero, configure: car =>
        {
            var body = car.Transform.Find("Body")!;
            // The hood hangs on the vehicle's root and not on the body, whose offset is therefore
            // added by hand; the repair test expects that same root as its parent again.
            var hood = car.Owner.AddChild("Hood", body.LocalPosition + new Vector3(0f, 0.36f, 1.4f));
            hood.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(1.5f, 0.04f, 1.2f), 4, name: "Hood");
            hood.Add<MeshRenderer>();
            Assert.NotNull(AddTo(hood, DetachablePartType.Hood));
        });
        scene.StepPhysics(10);
        // After this the damage component's list holds the hood, so hits sent through that
        // component can reach it.
        scene.Vehicle().damage.Initialize(scene.Vehicle());
        return scene;
    }

    /// <summary>
    /// Searches below the vehicle, so fetch the hood while it is attached: once torn off it has no
    /// parent and would not be found here.
    /// </summary>
    static QTV_DetachablePart Hood(SceneBuilder scene) => scene.Vehicle().FindInChildren<QTV_DetachablePart>(true)!;

    /// <summary>
    /// One free or limited axis is enough to make the joint count as not locked.
    /// </summary>
    static bool Locked(ConfigurableJoint j) => j.XMotion == JointMotion.Locked && j.YMotion == JointMotion.Locked
        && j.ZMotion == JointMotion.Locked && j.AngularXMotion == JointMotion.Locked && j.AngularYMotion == JointMotion.Locked
        && j.AngularZMotion == JointMotion.Locked;

    /// <summary>A hit at the hood's front edge.</summary>
    static void HitHood(SceneBuilder scene, QTV_DetachablePart hood, float impulse)
        => scene.Vehicle().damage.OnCollisionWithRay(new RaycastHit { Point = hood.Transform.TransformPoint(new Vector3(0f, 0f, 0.5f)) }, impulse);

    [Fact]
    public void A_hood_loosens_then_comes_off_then_hides_and_repair_puts_it_back_locked()
    {
        using var scene = VehicleWithHood();
        var vehicle = scene.Vehicle();
        var hood = Hood(scene);
        var place = hood.Transform.LocalPosition;
        Assert.Same(hood, vehicle.damage.detachableParts!.Single());
        Assert.True(Locked(hood.Joint!));
        // The hood's own collider is off while it is locked to the vehicle and is on once it has
        // broken away.
        Assert.False(hood.partCollider!.Enabled);
        scene.StepPhysics(20);
        Assert.True(Vector3.Distance(place, hood.Transform.LocalPosition) < 0.01f, "a locked hood rides with the vehicle");

        // 3.5 takes the strength from 100 to 65: loose, swinging on its hinge
        HitHood(scene, hood, 3.5f);
        Assert.Equal(65f, hood.strength, 3);
        Assert.False(hood.broken);
        Assert.Equal(JointMotion.Limited, hood.Joint!.AngularXMotion);

        // another 6.5 takes it to 0: off, a free body with its collider on
        HitHood(scene, hood, 6.5f);
        Assert.True(hood.broken);
        Assert.Null(hood.Joint);
        Assert.Null(hood.Transform.Parent);
        Assert.True(hood.partCollider.Enabled);
        // A part that is already off ignores further hits: the strength stays at 0 and does not go
        // negative.
        HitHood(scene, hood, 5f);
        Assert.Equal(0f, hood.strength);
        scene.World.RunFor(2f);
        Assert.True(hood.Transform.Position.Y < 1.5f, "it fell");
        Assert.True(hood.Owner.ActiveSelf);
        // Together with the 2 s above this makes 5.5 s since the break, so the hood is hidden
        // somewhere between those two times.
        scene.World.RunFor(3.5f);
        Assert.False(hood.Owner.ActiveSelf);

        vehicle.Repair();
        scene.StepPhysics(3);
        Assert.True(hood.Owner.ActiveSelf);
        Assert.False(hood.broken);
        Assert.Equal(100f, hood.strength);
        Assert.Same(vehicle.Transform, hood.Transform.Parent);
        Assert.True(Locked(hood.Joint!));
        // The break left the joint null, so repair has to supply one and tie it to the vehicle's
        // body again.
        Assert.Same(vehicle.Rigid, hood.Joint!.ConnectedBody);
        scene.StepPhysics(20);
        Assert.True(Vector3.Distance(place, hood.Transform.LocalPosition) < 0.02f, $"back in its place: {hood.Transform.LocalPosition} vs {place}");

        // after the repair it takes hits again
        HitHood(scene, hood, 4f);
        Assert.Equal(60f, hood.strength, 3);
    }

    [Fact]
    public void A_part_that_may_not_break_only_loosens_and_a_part_without_a_joint_only_weakens()
    {
        using var scene = VehicleWithHood();
        var hood = Hood(scene);
        hood.isBreakable = false;
        HitHood(scene, hood, 10f);
        // The first hit already uses up all 100 points; the second shows that a part at zero still
        // holds on to its joint.
        HitHood(scene, hood, 10f);
        Assert.Equal(0f, hood.strength);
        Assert.False(hood.broken);
        Assert.NotNull(hood.Joint);

        // Capturing has to begin before the component is added, because the message is logged
        // while it is being added.
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        var loose = new SceneObject("Loose Panel");
        loose.Add<PhysicsBody>();
        var part = loose.Add<QTV_DetachablePart>();
        Assert.True(log.Contains("Configurable Joint not found for Loose Panel!"));
        Assert.False(part.Enabled);
        // The part has disabled itself, but a direct call still counts: 7 takes 70 of the 100 and
        // leaves 30.
        part.OnCollision(7f);
        Assert.Equal(30f, part.strength, 3);
        Assert.False(part.broken);
    }

    [Fact]
    public void A_crash_weakens_the_hood_near_the_wall()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithWall().WithVehicle(Vector3.Zero, configure: car =>
        {
            var body = car.Transform.Find("Body")!;
            var hood = car.Owner.AddChild("Hood", body.LocalPosition + new Vector3(0f, 0.36f, 1.4f));
            hood.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(1.5f, 0.04f, 1.2f), 4, name: "Hood");
            AddTo(hood, DetachablePartType.Hood);
        }).StepPhysics(30);
        // Here the hit comes from physical contact, whose impulse is not known beforehand, so the
        // check asks only for some loss of strength.
        scene.DriveIntoWall(14f);
        var hood = Hood(scene);
        Assert.True(hood.strength < 100f, $"strength {hood.strength}");
        Assert.Contains(hood, scene.Vehicle().damage.detachableParts!);
    }
}
