using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Content;

/// <summary>The factory's vehicles look like vehicles: the parts a player sees, where a player expects them.</summary>
public sealed class DemoVehicleTests
{
    public static TheoryData<QTV_VehicleSpec> Specs => new() { QTV_VehicleSpec.Sedan, QTV_VehicleSpec.Sports, QTV_VehicleSpec.Pickup };

    static Transform Part(QTV_CarControllerV4 car, string name) => car.Transform.Find(name) ?? throw new Xunit.Sdk.XunitException($"{car.Name} has no {name}");

    [Theory]
    [MemberData(nameof(Specs))]
    public void Body_panels_lamps_cabin_and_wheels_are_objects_of_their_own(QTV_VehicleSpec spec)
    {
        QTV_BuiltInContent.ReloadAll();
        var car = QTV_VehicleFactory.Build(spec);

        // a body with enough vertices to dent, and every panel a separate object with its own mesh
        Assert.True(Part(car, "Body").Owner.Get<MeshFilter>()!.SharedMesh!.VertexCount > 1500);
        var panels = new List<string> { "Hood", "Trunk", "Front Bumper", "Rear Bumper", "Roof", "Cabin", "Interior" };
        panels.AddRange(spec.Doors >= 4
            ? new[] { "Door Front Left", "Door Front Right", "Door Rear Left", "Door Rear Right" }
            : new[] { "Door Left", "Door Right" });
        foreach (var name in panels) Assert.True(Part(car, name).Owner.Get<MeshFilter>()!.SharedMesh!.VertexCount >= 24, name);

        // doors on their own side, the bonnet ahead of the boot, front lamps at the nose and rear lamps at the tail
        Assert.True(Bounds(car, spec.Doors >= 4 ? "Door Front Left" : "Door Left").Center.X < 0f);
        Assert.True(Bounds(car, spec.Doors >= 4 ? "Door Rear Right" : "Door Right").Center.X > 0f);
        Assert.True(Bounds(car, "Hood").Center.Z > 0f && Bounds(car, "Trunk").Center.Z < 0f);
        var lamps = car.FindAllInChildren<QTV_Light>(true);
        Assert.Equal(4, lamps.Count);
        foreach (var lamp in lamps)
        {
            var p = lamp.Transform.LocalPosition;
            Assert.Equal(lamp.Name.StartsWith("Headlight", StringComparison.Ordinal), p.Z > spec.BodySize.Z * 0.35f);
            Assert.Equal(lamp.Name.EndsWith("Left", StringComparison.Ordinal), p.X < 0f);
            // each lamp shines out of its own end of the car
            Assert.True(MathF.Sign(lamp.Transform.LocalRotation.Y) == 0f ? p.Z > 0f : p.Z < 0f);
            Assert.NotNull(lamp.LightSource);
        }

        // a steering wheel on the driver's side that the vehicle turns, and tyres with rims
        Assert.Same(Part(car, "Steering Wheel"), car.SteeringWheel);
        Assert.True(car.SteeringWheel!.LocalPosition.X < 0f);
        var wheel = car.FrontLeftWheelTransform!.Owner.Get<MeshRenderer>()!;
        Assert.Equal(2, wheel.MaterialCount);
        Assert.Equal(2, wheel.Owner.Get<MeshFilter>()!.SharedMesh!.SubMeshCount);
    }

    [Fact]
    public void The_three_vehicles_are_tuned_differently()
    {
        QTV_BuiltInContent.ReloadAll();
        var cars = QTV_VehicleSpec.All.Select(QTV_VehicleFactory.Build).ToList();
        Assert.Equal(3, cars.Select(c => c.Rigid!.Mass).Distinct().Count());
        Assert.Equal(3, cars.Select(c => c.maxEngineTorque).Distinct().Count());
        Assert.Equal(3, cars.Select(c => c.totalGears).Distinct().Count());
        Assert.Equal(3, cars.Select(c => c.gears!.Length).Distinct().Count());
        Assert.True(cars.Select(c => c.wheelTypeChoise).Distinct().Count() >= 2);
        // the pickup is the heavy one on the big wheels
        var pickup = cars[2];
        Assert.True(pickup.Rigid!.Mass > 2000f);
        Assert.True(pickup.FrontLeftWheelCollider!.WheelCollider!.Radius > cars[0].FrontLeftWheelCollider!.WheelCollider!.Radius);
    }

    static Qtv.Engine.Mathematics.Bounds Bounds(QTV_CarControllerV4 car, string part)
    {
        var t = Part(car, part);
        var mesh = t.Owner.Get<MeshFilter>()!.SharedMesh!;
        return mesh.Bounds.Transformed(Matrix4x4.CreateTranslation(t.LocalPosition));
    }
}
