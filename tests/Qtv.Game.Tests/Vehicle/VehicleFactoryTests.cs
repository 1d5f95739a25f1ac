/*
 * Checks what VehicleFactory builds for each vehicle spec, and the helpers that place the centre
 * of mass and measure bounds. Some tests spawn a vehicle through SceneBuilder, so its start-up
 * work has run, while others call VehicleFactory.Build and inspect the result directly. Bounds and
 * centre of mass are tested together because CheckCOMPosition depends on there being something
 * visible to measure.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle;

public class VehicleFactoryTests
{
    public static TheoryData<VehicleSpec> Specs => new() { VehicleSpec.Sedan, VehicleSpec.Sports, VehicleSpec.Pickup };

    [Theory]
    [MemberData(nameof(Specs))]
    public void A_factory_vehicle_has_every_part_it_needs_to_drive(VehicleSpec spec)
    {
        using var scene = new SceneBuilder().WithVehicle(spec: spec).StepPhysics(1);
        var car = scene.Vehicle();

        Assert.Equal(spec.Mass, car.Rigid!.Mass);
        Assert.NotEmpty(car.FindAllInChildren<Collider>());
        Assert.Same(car.Transform, car.COM!.Parent);
        Assert.Equal("COM", car.COM.Name);

        // Both arrays list the wheels in the same order, front left, front right, rear left, rear
        // right, so that one index pairs a collider with its model.
        var wheels = new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider };
        var models = new[] { car.FrontLeftWheelTransform, car.FrontRightWheelTransform, car.RearLeftWheelTransform, car.RearRightWheelTransform };
        for (int i = 0; i < 4; i++)
        {
            Assert.True(wheels[i].IsAlive());
            // the wheel turns its model through a pivot placed above it at creation
            Assert.Same(models[i], wheels[i]!.wheelModel!.GetChild(0));
            Assert.Equal(spec.WheelRadius, wheels[i]!.WheelCollider!.Radius, 3);
            Assert.Equal("Wheel Colliders", wheels[i]!.Transform.Parent!.Name);
        }
        Assert.Equal(4, car.AllWheelColliders.Length);
        // front wheels at +z, left wheels at -x
        Assert.True(car.FrontLeftWheelCollider!.Transform.LocalPosition.Z > 0f && car.FrontLeftWheelCollider.Transform.Position.X < car.Transform.Position.X);

        // the torque curve is built: half the peak at idle, the peak at its rpm, two thirds at the limit
        var curve = car.engineTorqueCurve;
        Assert.Equal(3, curve.KeyCount);
        // The curve has three keys. With a peak torque of 300, for example, it would read 150 at
        // idle, 300 at the peak rpm and 200 at the limit.
        Assert.Equal(spec.MaxEngineTorque * 0.5f, curve.Evaluate(car.minEngineRPM), 2);
        Assert.Equal(spec.MaxEngineTorque, curve.Evaluate(spec.MaxEngineTorqueAtRPM), 2);
        Assert.Equal(spec.MaxEngineTorque / 1.5f, curve.Evaluate(spec.MaxEngineRPM), 2);
        // Sampling every 250 rpm guards the stretches between the keys, where a smooth curve could
        // dip to zero and leave the engine without torque.
        for (float rpm = car.minEngineRPM; rpm <= car.maxEngineRPM; rpm += 250f) Assert.True(curve.Evaluate(rpm) > 0f);

        int vehicleLayer = Layers.NameToLayer(QTV_Settings.Instance!.QTVLayer);
        Assert.Equal(vehicleLayer, car.Owner.Layer);
        Assert.Equal(vehicleLayer, car.FrontLeftWheelCollider.Owner.Layer);
    }

    [Fact]
    public void The_centre_of_mass_sits_low_and_slightly_forward_of_the_body_centre()
    {
        using var scene = new SceneBuilder().WithVehicle(at: new Vector3(10f, 0f, 0f));
        var car = scene.Vehicle();
        var box = QTV_GetBounds.GetBounds(car.Transform);
        var com = car.COM!.Position;
        // Extents are half sizes, so the marker sits two fifths of the half height below the box
        // centre. A body with a half height of 0.75 would have it 0.3 lower.
        Assert.Equal(box.Center.Y - box.Extents.Y * 2f / 5f, com.Y, 3);
        Assert.Equal(box.Center.Z + box.Extents.Z * 2f / 35f, com.Z, 3);
    }

    [Fact]
    public void Wheel_set_up_without_all_wheel_models_is_reported_and_builds_nothing()
    {
        var template = VehicleFactory.Build(VehicleSpec.Sedan);
        int before = template.Transform.ChildCount;
        // One missing model out of four is enough to refuse the whole set-up. The unchanged child
        // count shows that no half-built collider group is left behind.
        template.RearRightWheelTransform = null;
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        template.CreateWheelColliders();
        Assert.True(log.Contains("You haven't choosen your Wheel Models."));
        Assert.Equal(before, template.Transform.ChildCount);
    }

    [Fact]
    public void A_vehicle_that_draws_nothing_keeps_its_centre_of_mass_where_it_is()
    {
        using var scene = new SceneBuilder().WithVehicle(at: new Vector3(50f, 0f, 50f));
        var car = scene.Vehicle();
        // With no renderer enabled the measured bounds collapse to a zero box, the case in which
        // CheckCOMPosition must leave the marker alone.
        foreach (var r in car.FindAllInChildren<Renderer>()) r.Enabled = false;
        var before = car.COM!.Position;
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        car.CheckCOMPosition();
        // the zero box is at the world origin, 70 m away: the marker must not go there
        Assert.Equal(before, car.COM.Position);
        Assert.True(log.Contains("has no visible mesh"));
    }

    [Fact]
    public void Setting_a_vehicle_up_as_new_gives_it_a_fresh_marker_body_and_curves()
    {
        var car = VehicleFactory.Build(VehicleSpec.Sports);
        var oldCom = car.COM;
        // The torque is changed before the reset to show that the rebuilt curve peaks at the car's
        // current value of 500, whereas the mass comes from the initial settings.
        car.maxEngineTorque = 500f;
        car.ResetToInitialSetup();
        Assert.NotSame(oldCom, car.COM);
        Assert.Equal(Vector3.Zero, car.COM!.LocalPosition);
        Assert.Null(car.Transform.Find("Wheel Colliders"));
        Assert.Single(car.Transform.Children, c => c.Name == "COM");
        Assert.Equal(new QTV_InitialSettings().mass, car.Rigid!.Mass);
        Assert.Equal(500f, car.engineTorqueCurve.Evaluate(car.maxEngineTorqueAtRPM), 2);
    }

    [Fact]
    public void The_centre_of_mass_check_without_a_marker_does_nothing()
    {
        // There is no assertion because returning without an exception is the whole check.
        using var scene = new SceneBuilder().WithVehicle(configure: v => v.COM = null);
        scene.Vehicle().CheckCOMPosition();
    }

    [Fact]
    public void Bounds_leave_out_trails_and_particles_and_are_zero_without_renderers()
    {
        using var scene = new SceneBuilder();
        var o = new SceneObject("Exhaust");
        // The object stands away from the origin, so a zero centre can only mean that no bounds
        // were gathered, not that they happened to lie there.
        o.Transform.Position = new Vector3(5f, 1f, 2f);
        o.Add<TrailRenderer>();
        o.AddChild("Smoke").Add<ParticleRenderer>();
        var box = QTV_GetBounds.GetBounds(o.Transform);
        Assert.Equal(Vector3.Zero, box.Center);
        Assert.Equal(Vector3.Zero, box.Extents);

        var body = o.AddChild("Body", new Vector3(1f, 0f, 0f));
        body.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(2f, 1f, 4f));
        body.Add<MeshRenderer>();
        var small = o.AddChild("Badge");
        small.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(0.1f, 0.1f, 0.1f));
        // The body's box is centred at 5 + 1 = 6 in x. The badge has a mesh but no renderer, so it
        // does not widen the box; if it did, the centre would shift slightly. The largest extent
        // is half the body's 4 m length, which gives 2.
        Assert.Equal(new Vector3(6f, 1f, 2f), QTV_GetBounds.GetBoundsCenter(o.Transform));
        Assert.Equal(2f, QTV_GetBounds.MaxBoundsExtent(o.Transform), 4);
        Assert.Same(body.Get<MeshFilter>(), QTV_GetBounds.GetBiggestMesh(o.Transform));
    }

    [Fact]
    public void The_demo_offers_the_factory_vehicles()
    {
        // The built-in content is loaded afresh first, so the lists are read as shipped and not as
        // an earlier test may have left them.
        BuiltInContent.ReloadAll();
        var demo = QTV_DemoVehicles.Instance!;
        Assert.Equal(new[] { "QTV Sedan", "QTV Sports", "QTV Pickup" }, demo.vehicles.Select(v => v.Name));
        Assert.All(demo.vehicles, v => Assert.True(v.Owner.IsTemplate));
        Assert.Equal(4, QTV_ChangableWheels.Instance!.wheels.Length);
    }
}
