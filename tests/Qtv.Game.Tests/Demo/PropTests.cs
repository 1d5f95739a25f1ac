/*
 * Checks when a breakable prop survives and when it is removed, first with impulses given by hand
 * and then with real vehicles. Crate builds the common test prop from a box, a body and the prop
 * component. The last test places a demo barrel on a moving car and checks that it does not stay
 * there.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Demo;
using Qtv.Game.Settings;

namespace Qtv.Game.Tests.Demo;

/// <summary>Breakable props: they rest until hit, and a hard hit removes them a few seconds later.</summary>
public sealed class PropTests : DemoTest
{
    /// <summary>
    /// A one metre cube, so a centre at height 0.5 stands it on the ground. Reset is called by hand
    /// once collider and body are in place, because the prop takes its settings from there.
    /// </summary>
    static QTV_Prop Crate(Vector3 at, float mass = 30f)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        o.Add<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        o.Add<PhysicsBody>().Mass = mass;
        var prop = o.Add<QTV_Prop>();
        prop.Reset();
        return prop;
    }

    [Theory]
    [InlineData(100f, 3f, true)]
    [InlineData(99.9f, 3f, false)]
    [InlineData(5000f, 0f, false)]   // a prop set never to break
    [InlineData(float.NaN, 3f, false)]
    public void A_hit_of_at_least_100_newton_seconds_removes_the_prop_after_its_delay(float impulse, float delay, bool removed)
    {
        var prop = Crate(new Vector3(0f, 0.5f, 0f));
        prop.destroyAfterCollision = delay;
        scene.StepPhysics(1);

        // NaN fails every comparison, so it must count as no hit. The delay of 0 keeps the prop
        // even at 5000.
        prop.TakeHit(impulse);
        scene.World.RunFor(2.5f);
        Assert.True(prop.IsAlive());
        // With a delay of 3 seconds the prop must still be there at 2.5 and be gone at 3.5, so the
        // two runs enclose the moment of removal.
        scene.World.RunFor(1f);

        Assert.Equal(removed, !prop.IsAlive());
    }

    [Fact]
    public void A_prop_goes_on_the_props_layer_and_lets_the_wheels_through()
    {
        var settings = QTV_Settings.Instance!;
        var prop = Crate(new Vector3(0f, 0.5f, 0f));

        Assert.Equal(Layers.NameToLayer(settings.PropLayer), prop.Owner.Layer);
        // The shift turns a layer index into its mask bit, so index 3 would give 8. The prop may
        // exclude other layers too; only this bit is checked.
        int wheels = 1 << Layers.NameToLayer(settings.WheelColliderLayer);
        Assert.Equal(wheels, prop.Get<BoxCollider>()!.ExcludeLayers & wheels);
    }

    [Fact]
    public void A_car_driving_into_a_crate_breaks_it_and_a_gentle_nudge_does_not()
    {
        var hard = Crate(new Vector3(0f, 0.5f, 10f));
        var soft = Crate(new Vector3(8f, 0.5f, 10f));
        scene.WithVehicle(at: new Vector3(0f, 0.05f, 0f)).WithVehicle(at: new Vector3(8f, 0.05f, 6f));
        scene.StepPhysics(2);
        scene.Vehicle(0).Rigid!.Velocity = new Vector3(0f, 0f, 12f);
        scene.Vehicle(1).Rigid!.Velocity = new Vector3(0f, 0f, 0.6f);

        // At 12 m/s the first car covers the 10 m in under a second, which leaves the rest of the
        // five seconds for the removal delay.
        scene.World.RunFor(5f);

        Assert.False(hard.IsAlive());
        Assert.True(soft.IsAlive());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    public void A_barrel_landed_on_the_boot_lid_of_a_car_at_60_kmh_rolls_off(float steer)
    {
        using var drive = Qtv.Game.Tests.Vehicle.Drivetrain.PlayerDrive.OnAsphalt();
        Assert.True(drive.AccelerateTo(60f));
        var car = drive.Car;
        // riding along already: it sits on the lid at the car's own speed
        var barrel = Qtv.Game.Content.Scenes.Demo.DemoServiceArea.Barrel(new SceneObject("Barrels", drive.Scene.World), "Barrel",
            car.Transform.TransformPoint(new Vector3(0f, 1.35f, -1.6f)));
        barrel.Get<PhysicsBody>()!.Velocity = car.Rigid!.Velocity;
        drive.Hold(2f, throttle: 0.4f, steer: steer);
        var local = car.Transform.InverseTransformPoint(barrel.Transform.Position);
        // The barrel starts 1.35 m above the car's origin. It counts as off once it is below 0.8 m
        // in the car's frame or more than 4 m from the origin.
        Assert.True(local.Y < 0.8f || local.Length() > 4f, $"the barrel still rides at {local} in the car's frame");
    }
}
