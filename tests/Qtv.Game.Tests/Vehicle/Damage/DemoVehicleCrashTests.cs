/*
 * Crashes the demo vehicles, with their real panels and lamps, into a wall and follows the whole
 * chain: dents, broken lamps, loose or torn-off panels, and a repair that undoes it all. SpawnDemo
 * instantiates a vehicle from the demo list, and Locked tells whether a panel's joint holds it
 * fast. Panels lock on only while physics steps run, so each test steps the scene before it looks
 * at their joints. A second test checks that panels lock after an early hide and stay in place
 * through a teleport.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Vehicle.Damage;

/// <summary>The demo's own vehicles, as a player drives them, into a concrete wall.</summary>
public class DemoVehicleCrashTests
{
    static QTV_CarControllerV4 SpawnDemo(SceneBuilder scene, int index)
    {
        var template = QTV_DemoVehicles.Instance!.vehicles[index]!;
        var car = scene.World.Instantiate(template.Owner, Vector3.Zero, Quaternion.Identity).Get<QTV_CarControllerV4>()!;
        // This car is not made by the builder's WithVehicle, so it is added to the scene's list by
        // hand.
        scene.Vehicles.Add(car);
        return car;
    }

    /// <summary>
    /// Judges by the three angular motions and the linear X motion; one of them set free is enough
    /// to count the panel as loose.
    /// </summary>
    static bool Locked(ConfigurableJoint j) => j.AngularXMotion == JointMotion.Locked && j.AngularYMotion == JointMotion.Locked
        && j.AngularZMotion == JointMotion.Locked && j.XMotion == JointMotion.Locked;

    [Theory]
    [InlineData(0, 60f)]
    [InlineData(0, 100f)]
    [InlineData(1, 60f)]
    [InlineData(1, 100f)]
    [InlineData(2, 60f)]
    [InlineData(2, 100f)]
    public void A_wall_at_60_kmh_dents_breaks_a_lamp_and_loosens_a_panel_at_100_tears_one_off_and_repair_undoes_it(int vehicle, float kmh)
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithWall();
        var car = SpawnDemo(scene, vehicle);
        scene.StepPhysics(30);
        // Gathered before the crash and kept: a torn-off panel loses its parent, so a search under
        // the car would no longer find it.
        var parts = car.FindAllInChildren<QTV_DetachablePart>(true);
        var lamps = car.FindAllInChildren<QTV_Light>(true);
        Assert.Contains(parts, p => p.partType == QTV_DetachablePart.DetachablePartType.Hood);
        Assert.Contains(parts, p => p.partType == QTV_DetachablePart.DetachablePartType.Door);
        Assert.True(parts.TrueForAll(p => p.Joint != null && Locked(p.Joint)), "every panel locked on");
        // Taken after the settling steps, so the repaired panels are compared with where they
        // really hang.
        var places = parts.Select(p => p.Transform.LocalPosition).ToArray();
        var body = car.Body();
        var undamaged = body.SharedMesh!.Vertices;

        // From km/h to m/s: 60 becomes about 16.7 and 100 about 27.8.
        car.Rigid!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        scene.StepPhysics(40);

        Assert.NotEqual(undamaged, body.SharedMesh!.Vertices);
        Assert.Contains(lamps, l => l.broken && l.lightType == QTV_Light.LightType.HeadLight);
        Assert.True(lamps.Where(l => l.broken).All(l => l.LightSource!.Intensity == 0f), "a broken lamp is dark");
        // The wall meets the front, so a broken brake light would mean the damage reaches too far.
        Assert.DoesNotContain(lamps, l => l.broken && l.lightType == QTV_Light.LightType.BrakeLight);
        // Splits the two speeds of the table: 60 may loosen panels but break none, 100 must tear
        // at least one off.
        if (kmh < 80f)
        {
            Assert.DoesNotContain(parts, p => p.broken);
            // A panel at or below its loose point has its joint freed, yet it remains a child of
            // the car until it breaks.
            var loose = parts.Where(p => p.strength <= p.loosePoint).ToList();
            Assert.NotEmpty(loose);
            Assert.All(loose, p => Assert.False(Locked(p.Joint!)));
            Assert.All(loose, p => Assert.Same(car.Transform, p.Transform.Parent));
        }
        else
        {
            var off = parts.Where(p => p.broken).ToList();
            Assert.NotEmpty(off);
            Assert.All(off, p => Assert.Null(p.Transform.Parent));
            // it falls free of the vehicle and is gone a few seconds later
            scene.World.RunFor(6f);
            Assert.All(off, p => Assert.False(p.Owner.ActiveSelf));
        }

        car.Repair();
        scene.StepPhysics(3);
        Assert.Equal(undamaged, body.SharedMesh!.Vertices);
        Assert.DoesNotContain(lamps, l => l.broken);
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            // Strength is compared exactly, since a repair puts the starting value back instead of
            // adding to what is left.
            Assert.True(p.Owner.ActiveSelf && !p.broken && p.strength == p.orgStrength, $"{p.Name} repaired");
            Assert.Same(car.Transform, p.Transform.Parent);
            // Panels are held by physics joints, so their places get 2 cm of slack, while the body
            // vertices above must match exactly.
            Assert.True(Vector3.Distance(places[i], p.Transform.LocalPosition) < 0.02f, $"{p.Name} back in its place");
            Assert.True(Locked(p.Joint!), $"{p.Name} locked on again");
        }
    }

    [Fact]
    public void Panels_lock_on_even_when_the_vehicle_is_hidden_at_once_and_follow_it_when_it_is_moved_by_a_script()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround();
        var car = SpawnDemo(scene, 2);
        // a showroom shows and hides its vehicles before their first physics step
        car.Owner.SetActive(false);
        scene.StepPhysics(3);
        car.Owner.SetActive(true);
        scene.StepPhysics(3);
        var parts = car.FindAllInChildren<QTV_DetachablePart>(true);
        Assert.All(parts, p => Assert.True(Locked(p.Joint!), $"{p.Name} locked"));
        var places = parts.Select(p => p.Transform.LocalPosition).ToArray();

        // About 7.2 m/s, so the panels carry speed of their own when the body is stopped and
        // moved.
        car.Rigid!.Velocity = new Vector3(4f, 0f, 6f);
        scene.StepPhysics(10);
        // a teleport: the body is put elsewhere at rest, and its panels must not drag it on
        car.Rigid.MovePosition(new Vector3(30f, 0.05f, -20f));
        car.Rigid.Velocity = Vector3.Zero;
        car.Rigid.AngularVelocity = Vector3.Zero;
        scene.StepPhysics(1);
        // Checked after a single step: if the joints pulled the body toward panels left behind, or
        // passed on their old speed, it would show here.
        Assert.True(car.Rigid.Velocity.Length() < 0.5f, $"dragged at {car.Rigid.Velocity.Length():F2} m/s");
        for (int i = 0; i < parts.Count; i++)
            Assert.True(Vector3.Distance(places[i], parts[i].Transform.LocalPosition) < 0.01f, $"{parts[i].Name} in its place");
    }
}
