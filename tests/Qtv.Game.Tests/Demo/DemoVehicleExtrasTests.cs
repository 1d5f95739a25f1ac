/*
 * Tests the additions that the demo vehicles carry: suspension arms that follow their wheels, a
 * projected shadow and fuel that runs out. Vehicles are spawned from the `QTV_DemoVehicles`
 * templates and stepped until they settle, since the checks compare against a resting state.
 * Physics steps move the vehicle and burn fuel, while whole frames are needed where the projected
 * shadow mesh is read.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Game.Demo;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Demo;

/// <summary>The demo vehicles' fuel, suspension arms, shadow and driver figure.</summary>
public sealed class DemoVehicleExtrasTests : DemoTest
{
    /// <summary>
    /// Forty steps, or 0.8 s, let the car sink onto its springs, so angles read afterwards are
    /// those at rest.
    /// </summary>
    QTV_CarControllerV4 DemoCar(Quaternion rotation)
    {
        var car = QTV.SpawnQTV(QTV_DemoVehicles.Instance!.vehicles[0], new Vector3(0f, 0.05f, 0f), rotation, false, false, false)!;
        scene.StepPhysics(40);
        return car;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]  // a wheel that is switched off leaves its arm where it was
    public void A_suspension_arm_swings_as_its_wheel_drops_and_keeps_its_pose_while_the_wheel_is_off(bool wheelOn)
    {
        var car = DemoCar(Quaternion.Identity);
        var arm = car.FindAllInChildren<QTV_SuspensionArm>()[0];
        float resting = arm.Transform.LocalEulerAngles.Z;
        if (!wheelOn) arm.wheelcollider!.Owner.SetActive(false);

        // lifted clear of the ground, the wheels hang at the bottom of their travel
        car.Rigid!.MovePosition(new Vector3(0f, 2f, 0f));
        // With no gravity and no speed the body stays at 2 m, so what moves during the next steps
        // is the suspension and not the whole car.
        car.Rigid.UseGravity = false;
        car.Rigid.Velocity = Vector3.Zero;
        scene.StepPhysics(20);

        // `DeltaAngle` measures the short way round, so going from 359 to 1 degrees counts as 2
        // and not as 358.
        float turned = MathF.Abs(MathUtil.DeltaAngle(resting, arm.Transform.LocalEulerAngles.Z));
        if (wheelOn) Assert.True(turned > 2f, $"the arm turned only {turned:0.0} degrees");
        else Assert.True(turned < 0.01f, $"the arm moved {turned:0.00} degrees with its wheel off");
    }

    [Fact]
    public void The_shadow_lies_flat_under_the_vehicle_with_its_heading()
    {
        var car = DemoCar(QuaternionUtil.Euler(0f, 35f, 0f));
        // Adds a roll of 20 degrees to the settled car. The shadow has to keep the yaw of 35 and
        // take on none of the roll.
        car.Transform.Rotation = QuaternionUtil.Euler(0f, 35f, 20f);
        scene.StepPhysics(1);

        var shadow = car.FindInChildren<QTV_ShadowRotConst>()!.Transform;
        // Facing the ground means that the shadow's forward axis points straight down, so its Y
        // part is -1.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, shadow.Rotation).Y + 1f) < 1e-3f, "the shadow does not face the ground");
        Assert.Equal(35f, MathUtil.Repeat(shadow.EulerAngles.Y, 360f), 0);

        // cast down onto the ground under the body, whatever the body's tilt
        var floor = new Qtv.Engine.Scene.SceneObject("Drawn Ground", scene.World);
        floor.Add<MeshFilter>().SharedMesh = MeshShapes.PlaneGrid(40f, 40f, 8, 8);
        floor.Add<MeshRenderer>().SharedMaterial = new Material("Ground");
        // Whole frames are run here, because the shadow is projected onto drawn meshes and not
        // onto physics colliders.
        scene.World.StepFrames(2);
        var cast = shadow.Owner.Get<DecalProjector>()!;
        Assert.NotNull(cast.ProjectedMesh);
        var under = cast.ProjectedBounds.Center - car.Transform.Position;
        Assert.True(new Vector2(under.X, under.Z).Length() < 0.5f && MathF.Abs(cast.ProjectedBounds.Center.Y) < 0.1f, $"shadow centre {cast.ProjectedBounds.Center}");
    }

    [Fact]
    public void Every_demo_vehicle_burns_fuel_by_engine_speed_and_stops_when_dry()
    {
        // The templates themselves are checked, so each vehicle in the list must use fuel and
        // start with a full tank, not just the one driven below.
        foreach (var template in QTV_DemoVehicles.Instance!.vehicles)
        {
            Assert.True(template.useFuelConsumption, template.Name);
            Assert.Equal(template.fuelTankCapacity, template.fuelTank);
        }
        var car = QTV.SpawnQTV(QTV_DemoVehicles.Instance!.vehicles[2], new Vector3(0f, 0.05f, 0f), Quaternion.Identity, true, true, true)!;
        scene.StepPhysics(10);
        float before = car.fuelTank;
        // a minute at idle, where the engine turns at its least
        scene.StepPhysics(3000);
        float used = before - car.fuelTank;
        // Consumption grows with engine speed: rpm / 10000 × rate × seconds. At 1000 rpm and a
        // rate of 1, a minute would use 0.1 × 60 = 6.
        float expected = car.minEngineRPM / 10000f * car.fuelConsumptionRate * 60f;
        // The range allows more above than below, because the engine may turn somewhat faster than
        // its minimum.
        Assert.InRange(used, expected * 0.9f, expected * 1.2f);

        // run dry, the engine stops
        car.fuelTank = 0.001f;
        // What is left is so little that a few frames of running use it up.
        scene.World.StepFrames(3);
        Assert.False(car.engineRunning);
    }
}
