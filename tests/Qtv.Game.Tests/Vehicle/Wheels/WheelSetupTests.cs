/*
 * Builds wheel colliders from a vehicle's wheel models by calling CreateWheelColliders directly on
 * a factory-made sedan. SixWheeler turns that sedan into a template with two more rear wheels; the
 * first test checks the template, then places a copy in a world and steps it to see which wheels
 * are driven. The second test gives the builder an incomplete list of models and checks that it
 * logs the problem and adds nothing.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Settings;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Wheels;

/// <summary>Building a vehicle's wheels from its wheel models, extra rear wheels included.</summary>
public class WheelSetupTests
{
    /// <summary>A factory vehicle whose wheels are built again with two extra rear wheel models behind the rear axle.</summary>
    static QTV_CarControllerV4 SixWheeler()
    {
        var car = VehicleFactory.Build(VehicleSpec.Sedan);
        // The factory car already has its wheel colliders. They are detached so that a later Find
        // by this name meets the rebuilt set of six and not the old four.
        car.Transform.Find("Wheel Colliders")!.SetParent(null);
        var models = car.Transform.Find("Wheel Models")!.Owner;
        var mesh = MeshShapes.Wheel(0.4f, 0.3f);
        var extras = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var o = models.AddChild(i == 0 ? "Extra Left Wheel" : "Extra Right Wheel", new Vector3(i == 0 ? -0.8f : 0.8f, 0.4f, -2.6f));
            o.Add<MeshFilter>().SharedMesh = mesh;
            o.Add<MeshRenderer>();
            extras[i] = o.Transform;
        }
        // The order of this array decides the order of ExtraRearWheelsCollider: left at index 0,
        // right at index 1.
        car.ExtraRearWheelsTransform = extras;
        // Drops the stored wheel list before building, so that a list of four cannot outlive the
        // change to six.
        car._allWheelColliders = null;
        car.CreateWheelColliders();
        return car;
    }

    [Fact]
    public void Extra_rear_wheels_are_built_after_the_four_named_ones_and_bound_in_order()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        var template = SixWheeler();
        Assert.Equal(6, template.Transform.Find("Wheel Colliders")!.ChildCount);
        Assert.Equal("Extra Left Wheel", template.ExtraRearWheelsCollider![0].Name);
        Assert.Equal("Extra Right Wheel", template.ExtraRearWheelsCollider[1].Name);
        var initial = QTV_InitialSettings.Instance!;
        var extra = template.ExtraRearWheelsCollider[0].WheelCollider!;
        // The radius comes from the model's mesh, which SixWheeler made with 0.4, while spring and
        // stiffness come from the initial settings.
        Assert.Equal(0.4f, extra.Radius, 3);
        Assert.Equal(initial.suspensionSpring, extra.Spring.Spring);
        Assert.Equal(0.5f, extra.Spring.TargetPosition);
        Assert.Equal(initial.sidewaysStiffness, extra.SidewaysFriction.Stiffness);

        var copy = scene.World.Instantiate(template.Owner, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        var car = copy.Get<QTV_CarControllerV4>()!;
        Assert.Equal(6, car.AllWheelColliders.Length);
        // each wheel turns its model through a pivot named after it
        Assert.Equal("Pivot_Extra Right Wheel", car.ExtraRearWheelsCollider![1].wheelModel!.Name);

        // a rear-driven car drives only its two main rear wheels; the extras keep their own (unset) switches
        car.wheelTypeChoise = WheelType.RWD;
        scene.StepPhysics(2);
        foreach (var w in car.ExtraRearWheelsCollider) Assert.False(w.canPower || w.canBrake || w.canSteer || w.canHandbrake);
        Assert.True(car.RearLeftWheelCollider!.canPower && car.RearRightWheelCollider!.canPower);
    }

    [Fact]
    public void A_missing_extra_wheel_model_is_reported_and_builds_nothing()
    {
        using var scene = new SceneBuilder();
        var car = VehicleFactory.Build(VehicleSpec.Sedan);
        var models = car.Transform.Find("Wheel Models")!;
        // One valid model next to a null: a single missing entry has to stop the whole build, not
        // just its own wheel.
        car.ExtraRearWheelsTransform = [models.GetChild(2), null!];
        // This car keeps its factory colliders, so the child count is compared with the count
        // before the call and not with a fixed number.
        int before = car.Transform.ChildCount;
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        car.CreateWheelColliders();
        Assert.True(log.Contains("You haven't choosen your Wheel Models."));
        Assert.Equal(before, car.Transform.ChildCount);
    }
}
