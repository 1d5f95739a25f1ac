using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Content;

/// <summary>The factory's vehicles look like vehicles: the parts a player sees, where a player expects them.</summary>
public sealed class DemoVehicleTests
{
    public static TheoryData<VehicleSpec> Specs => new() { VehicleSpec.Sedan, VehicleSpec.Sports, VehicleSpec.Pickup };

    static Transform Part(QTV_CarControllerV4 car, string name) => car.Transform.Find(name) ?? throw new Xunit.Sdk.XunitException($"{car.Name} has no {name}");

    [Theory]
    [MemberData(nameof(Specs))]
    public void Body_panels_lamps_cabin_and_wheels_are_objects_of_their_own(VehicleSpec spec)
    {
        BuiltInContent.ReloadAll();
        var car = VehicleFactory.Build(spec);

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
        BuiltInContent.ReloadAll();
        var cars = VehicleSpec.All.Select(VehicleFactory.Build).ToList();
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

    [Theory]
    [MemberData(nameof(Specs))]
    public void The_tail_lamps_are_the_rearmost_surface_where_they_sit_and_glow_past_plain_red_when_braking(VehicleSpec spec)
    {
        BuiltInContent.ReloadAll();
        using var scene = new SceneBuilder().WithGround().WithVehicle(spec: spec);
        var car = scene.Vehicle();
        Vector3 Local(Transform part, Vector3 v) => car.Transform.InverseTransformPoint(part.TransformPoint(v));
        foreach (var side in new[] { "Left", "Right" })
        {
            var lamp = Part(car, "Brake Light " + side);
            var glass = lamp.Owner.Get<MeshFilter>()!.SharedMesh!;
            var points = glass.Vertices.Select(v => Local(lamp, v)).ToList();
            float rear = points.Min(p => p.Z);
            var (x0, x1, y0, y1) = (points.Min(p => p.X), points.Max(p => p.X), points.Min(p => p.Y), points.Max(p => p.Y));
            (x0, x1, y0, y1) = (x0 + (x1 - x0) * 0.2f, x1 - (x1 - x0) * 0.2f, y0 + (y1 - y0) * 0.2f, y1 - (y1 - y0) * 0.2f);
            // nothing of the body stands behind the glass across its face, so the chase camera sees it
            foreach (var filter in car.FindAllInChildren<MeshFilter>(true))
            {
                if (filter.Owner.Name.StartsWith("Brake Light", StringComparison.Ordinal) || filter.SharedMesh == null) continue;
                foreach (var v in filter.SharedMesh.Vertices)
                {
                    var p = Local(filter.Transform, v);
                    if (p.X > x0 && p.X < x1 && p.Y > y0 && p.Y < y1)
                        Assert.True(p.Z > rear, $"{filter.Owner.Name} covers the {side.ToLowerInvariant()} tail lamp of the {spec.Name} by {rear - p.Z:F3} m at {p}");
                }
            }
        }

        // braking while rolling: at a stop the pedal would back the car up instead
        car.Rigid!.Velocity = car.Transform.Forward * 10f;
        car.OverrideInputs(new QTV_Inputs { brakeInput = 1f });
        scene.World.StepFrames(12);
        var lit = Part(car, "Brake Light Left").Owner.Get<MeshRenderer>()!.Material!.GetColor(Material.EmissionColorProperty);
        // red alone vanishes on a red body: a lit lamp glows bright enough to whiten
        Assert.True(lit.R >= 1f && lit.G > 0.15f, $"brake glow {lit}");
    }

    static Qtv.Engine.Mathematics.Bounds Bounds(QTV_CarControllerV4 car, string part)
    {
        var t = Part(car, part);
        var mesh = t.Owner.Get<MeshFilter>()!.SharedMesh!;
        return mesh.Bounds.Transformed(Matrix4x4.CreateTranslation(t.LocalPosition));
    }
}
