/*
 * Covers what a hit does beyond the body mesh: wheels that shift and come off, lamps that break,
 * and the release of the damage data when the vehicle is destroyed. Hits go straight into the
 * damage model at world positions. Wheels and lamps react at once, within the hit call, while
 * Repair only asks for a repair that later steps carry out, so the tests step the scene after it.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Vehicle.Damage;

public class DamageWheelAndLampTests
{
    static void HitAt(QTV_CarControllerV4 vehicle, Vector3 world, float impulse)
        => vehicle.damage.OnCollisionWithRay(new RaycastHit { Point = world }, impulse);

    [Fact]
    public void A_hard_hit_beside_a_wheel_tears_it_off_and_repair_puts_it_back_inflated()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle(Vector3.Zero).StepPhysics(20);
        var vehicle = scene.Vehicle();
        var wheel = vehicle.FrontLeftWheelCollider!;
        var home = wheel.Transform.LocalPosition;
        // Let down before the crash, so the repair has to pump the tyre up again as well as put
        // the wheel back.
        wheel.Deflate();
        vehicle.damage.Initialize(vehicle);
        // The left wheel lies on the -x side, so this point is 0.4 m outside it and the push goes
        // inward, toward +x.
        var side = wheel.Transform.Position + new Vector3(-0.4f, 0f, 0f);

        // a light knock pushes the wheel in a little
        HitAt(vehicle, side, 3f);
        scene.StepPhysics(1);
        var pushed = wheel.Transform.LocalPosition;
        Assert.InRange(Vector3.Distance(home, pushed), 0.05f, 0.11f);
        Assert.True(pushed.X > home.X, "in toward the middle");
        Assert.True(wheel.Owner.ActiveSelf);

        // enough knocks carry it past the maximum damage: it comes off and rolls away on its own
        for (int i = 0; i < 6 && wheel.Owner.ActiveSelf; i++) HitAt(vehicle, side, 10f);
        Assert.False(wheel.Owner.ActiveSelf);
        Assert.True(vehicle.ESPBroken);
        Assert.False(wheel.wheelModel!.Owner.ActiveSelf);
        // The vehicle's own wheel model is only hidden. What rolls away is a separate root object
        // of the same name, and Single also fails if more than one was made.
        var loose = scene.World.FindAll<PhysicsBody>().Single(b => b.Owner.Name == wheel.wheelModel.Owner.Name && b.Owner.Transform.Parent == null);
        Assert.Equal(20f, loose.Mass);
        Assert.NotNull(loose.Owner.Transform.Find("Mesh Collider")!.Owner.Get<ConvexMeshCollider>());

        vehicle.Repair();
        scene.StepPhysics(2);
        Assert.True(wheel.Owner.ActiveSelf);
        Assert.True(wheel.wheelModel.Owner.ActiveSelf);
        Assert.Equal(home, wheel.Transform.LocalPosition);
        Assert.False(vehicle.ESPBroken);
        Assert.False(wheel.deflated);
        Assert.False(vehicle.damage.repairNow);
    }

    [Fact]
    public void A_lamp_near_the_hit_breaks_and_repair_mends_it()
    {
        // The lamps are added while the vehicle is being configured, so they are already there
        // when Initialize gathers its lights.
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle(Vector3.Zero, configure: car =>
        {
            car.Owner.AddChild("Head Lamp", new Vector3(0.6f, 0.7f, 2.3f)).Add<QTV_Light>();
            car.Owner.AddChild("Tail Lamp", new Vector3(0.6f, 0.7f, -2.3f)).Add<QTV_Light>();
        }).StepPhysics(5);
        var vehicle = scene.Vehicle();
        vehicle.damage.Initialize(vehicle);
        var lamps = new[] { vehicle.Transform.Find("Head Lamp")!.Owner.Get<QTV_Light>()!, vehicle.Transform.Find("Tail Lamp")!.Owner.Get<QTV_Light>()! };
        Assert.Contains(lamps[0], vehicle.damage.lights!);
        Assert.Contains(lamps[1], vehicle.damage.lights!);
        HitAt(vehicle, lamps[0].Transform.Position, 4f);
        Assert.True(lamps[0].broken);
        // A hit of 4 right on the lamp takes 80 of its 100 strength. The tail lamp, 4.6 m away,
        // must lose nothing.
        Assert.Equal(20f, lamps[0].strength, 3);
        Assert.False(lamps[1].broken);
        Assert.Equal(100f, lamps[1].strength);

        vehicle.Repair();
        scene.StepPhysics(2);
        Assert.False(lamps[0].broken);
        Assert.Equal(100f, lamps[0].strength);
    }

    [Fact]
    public void Destroying_the_vehicle_releases_its_damage_data()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle(Vector3.Zero).StepPhysics(5);
        var vehicle = scene.Vehicle();
        // Kept in a local, because the damage object is examined after its vehicle has been
        // destroyed.
        var damage = vehicle.damage;
        damage.Initialize(vehicle);
        HitAt(vehicle, vehicle.Transform.TransformPoint(new Vector3(0f, 0.6f, 2.2f)), 3f);
        // Shows the trees did exist, so the null checks below prove a release and not data that
        // was never there.
        Assert.NotNull(damage.octrees);
        scene.World.Destroy(vehicle.Owner);
        scene.StepPhysics(1);
        Assert.False(damage.initialized);
        Assert.Null(damage.octrees);
        Assert.Null(damage.meshFilters);
        Assert.Null(damage.carController);
    }
}
