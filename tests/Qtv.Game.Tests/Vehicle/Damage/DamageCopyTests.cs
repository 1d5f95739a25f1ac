/*
 * Dents a vehicle, instantiates a copy of it and dents the copy elsewhere, to show that the two
 * share neither damage state nor body mesh. The original is then destroyed, and the copy must
 * still repair and dent through its own octrees.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Damage;

public class DamageCopyTests
{
    [Fact]
    public void A_copy_of_a_dented_vehicle_dents_and_repairs_its_own_meshes_only()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle(Vector3.Zero).StepPhysics(5);
        var original = scene.Vehicle();
        original.damage.Initialize(original);
        var front = original.Transform.TransformPoint(new Vector3(0f, 0.6f, 2.2f));
        original.damage.OnCollisionWithRay(new RaycastHit { Point = front }, 3f);
        scene.StepPhysics(1);
        var originalMesh = original.Body().SharedMesh!;
        var dented = originalMesh.Vertices;

        var copy = scene.World.Instantiate(original.Owner, new Vector3(10f, 0f, 0f), Quaternion.Identity).Get<QTV_CarControllerV4>()!;
        scene.StepPhysics(2);
        Assert.NotSame(original.damage, copy.damage);
        // The copy's damage model must point at the copy; if it still held the original, hits on
        // the copy would land on the wrong vehicle.
        Assert.Same(copy, copy.damage.carController);
        copy.damage.OnCollisionWithRay(new RaycastHit { Point = copy.Transform.TransformPoint(new Vector3(0.5f, 0.6f, 2.2f)) }, 5f);
        scene.StepPhysics(1);
        Assert.Equal(dented, originalMesh.Vertices);
        Assert.NotSame(originalMesh, copy.Body().SharedMesh);
        Assert.NotEqual(dented, copy.Body().SharedMesh!.Vertices);

        // destroying the original lets go of its trees only
        scene.World.Destroy(original.Owner);
        scene.StepPhysics(1);
        copy.Repair();
        scene.StepPhysics(2);
        copy.damage.OnCollisionWithRay(new RaycastHit { Point = copy.Transform.TransformPoint(new Vector3(0f, 0.6f, 2.2f)) }, 3f);
        scene.StepPhysics(1);
        // A hit after a finished repair must clear the repaired flag again, which shows the copy
        // still takes damage once the original is gone.
        Assert.False(copy.damage.repaired);
        Assert.Contains(copy.damage.octrees!, t => t?.root != null);
    }
}
