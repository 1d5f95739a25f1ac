/*
 * Calls the static customization API on real vehicles in a built scene and checks what lands on
 * the controller, its wheels, lights and smoke, and on the player's camera and dashboard. The Car
 * helper provides a started vehicle, and the helpers imported from TuningScene set and read the
 * physics wheels beneath it. Many tests first set values that differ from the expected result, so
 * that a call which does nothing cannot pass. Other tests cover the API's answer to missing
 * vehicles and to a number that is not finite.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Customization;
using Qtv.Game.UI;
using static Qtv.Game.Tests.Customization.TuningScene;
using Api = Qtv.Game.Customization.QTV_Customization_API;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Customization;

public class CustomizationApiTests
{
    /// <summary>
    /// Steps once so the vehicle has started before the API touches it, then returns the one added
    /// last.
    /// </summary>
    static QTV_CarControllerV4 Car(SceneBuilder s)
    {
        s.WithVehicle();
        s.StepPhysics();
        return s.Vehicles[^1];
    }

    /// <summary>
    /// The rows show a range of 10 to 400 for speed and 50 to 50000 for torque, and a floor of 0
    /// for brake; values in between pass through.
    /// </summary>
    [Theory]
    [InlineData("speed", 5f, 10f)]
    [InlineData("speed", 250f, 250f)]
    [InlineData("speed", 500f, 400f)]
    [InlineData("torque", 40f, 50f)]
    [InlineData("torque", 60000f, 50000f)]
    [InlineData("brake", -5f, 0f)]
    [InlineData("brake", 3000f, 3000f)]
    public void Maximum_speed_torque_and_brake_are_clamped(string what, float argument, float expected)
    {
        using var s = new SceneBuilder();
        var v = Car(s);
        switch (what)
        {
            case "speed": Api.SetMaximumSpeed(v, argument); Assert.Equal(expected, v.limitMaxSpeedAt); break;
            case "torque": Api.SetMaximumTorque(v, argument); Assert.Equal(expected, v.maxEngineTorque); break;
            default: Api.SetMaximumBrake(v, argument); Assert.Equal(expected, v.brakeTorque); break;
        }
    }

    /// <summary>
    /// The argument is clamped to 0..1 and then inverted: -0.5 becomes 0 and writes 1, 1.5 becomes
    /// 1 and writes 0, 0.3 writes 0.7.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 1f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0.3f, 0.7f)]
    public void Suspension_target_writes_one_minus_the_clamped_argument_and_keeps_each_wheels_rates(float argument, float written)
    {
        using var s = new SceneBuilder();
        var v = Car(s);
        SetSpring(v.FrontRightWheelCollider, 41000f, 3100f, 0.5f);

        Api.SetFrontSuspensionsTargetPos(v, argument);
        // Covers the same front wheels again plus the rear. The argument is absolute, so a second
        // call gives the same target instead of inverting the first.
        Api.SetAllSuspensionsTargetPos(v, argument);

        // The spring and damper set above must survive both calls; only the target position may
        // differ.
        Assert.Equal(new SuspensionSpring(41000f, 3100f, written), Physics(v.FrontRightWheelCollider).Spring);
        Assert.Equal(written, Physics(v.RearLeftWheelCollider).Spring.TargetPosition, 5);
    }

    [Fact]
    public void Rear_travel_reaches_extra_rear_wheels_and_a_tiny_travel_becomes_five_centimetres()
    {
        using var s = new SceneBuilder();
        var v = Car(s);
        var extras = new[] { ExtraWheel(v, "Extra Rear Left"), ExtraWheel(v, "Extra Rear Right") };
        // The API finds the extra wheels through this array, so they must be assigned before the
        // calls.
        v.ExtraRearWheelsCollider = extras;

        // The two arguments sit on either side of the limit: 0.011 is kept, while 0.01 is replaced
        // by 0.05.
        Api.SetRearSuspensionsDistances(v, 0.011f);
        Api.SetFrontSuspensionsDistances(v, 0.01f);

        foreach (var w in new[] { v.RearLeftWheelCollider!, v.RearRightWheelCollider!, extras[0], extras[1] })
            Assert.Equal(0.011f, Physics(w).SuspensionDistance);
        Assert.Equal(0.05f, Physics(v.FrontRightWheelCollider).SuspensionDistance);

        // extra rear wheels count as rear wheels for camber too
        Api.SetRearCambers(v, -2f);
        Api.SetFrontCambers(v, 1f);
        Assert.Equal((-2f, -2f, 1f), (extras[1].camber, v.RearLeftWheelCollider!.camber, v.FrontLeftWheelCollider!.camber));
    }

    static QTV_WheelCollider ExtraWheel(QTV_CarControllerV4 v, string name)
    {
        // The PhysicsWheel goes on first, so it is already on the object when the
        // QTV_WheelCollider is added.
        var o = v.Owner.AddChild(name);
        o.Add<PhysicsWheel>();
        return o.Add<QTV_WheelCollider>();
    }

    [Fact]
    public void Spring_rate_goes_to_both_wheels_of_the_axle_with_the_left_wheels_other_values()
    {
        using var s = new SceneBuilder();
        var v = Car(s);
        SetSpring(v.FrontLeftWheelCollider, 30000f, 2000f, 0.4f);
        // Differs from the left wheel in every value, which shows where the result comes from: the
        // right wheel ends with the left's damper 2000 and target 0.4 in place of 5000 and 0.6.
        SetSpring(v.FrontRightWheelCollider, 50000f, 5000f, 0.6f);

        Api.SetFrontSuspensionsSpringForce(v, 45000f);

        Assert.Equal(new SuspensionSpring(45000f, 2000f, 0.4f), Physics(v.FrontRightWheelCollider).Spring);
    }

    [Fact]
    public void Smoke_colour_keeps_each_systems_alpha_and_headlight_colour_lights_low_and_high_beams()
    {
        using var s = new SceneBuilder();
        var v = Car(s);
        var systems = v.AllWheelColliders.SelectMany(w => w.allWheelParticles).ToList();
        // Guards the loops below, which would pass without checking anything if the vehicle had no
        // smoke systems.
        Assert.NotEmpty(systems);
        // Gives each system its own alpha, so that copying the new colour's alpha of 1, or one
        // system's alpha to the rest, would fail.
        for (int i = 0; i < systems.Count; i++) systems[i].StartColor = new Color(1f, 1f, 1f, i * 0.01f);
        // Turns a brake light into a high beam so that both kinds of headlight are present.
        var high = v.AllLights.First(l => l.lightType == QTV_Light.LightType.BrakeLight);
        high.lightType = QTV_Light.LightType.HighBeamHeadLight;
        // Switched off first, so that finding it on below is the work of SetHeadlightsColor.
        v.lowBeamHeadLightsOn = false;

        Api.SetSmokeColor(v, 3, new Color(0f, 1f, 0f, 1f));
        Api.SetHeadlightsColor(v, new Color(1f, 0.8f, 0.2f, 1f));

        for (int i = 0; i < systems.Count; i++) Assert.Equal(new Color(0f, 1f, 0f, i * 0.01f), systems[i].StartColor);
        Assert.True(v.lowBeamHeadLightsOn);
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 1f), high.LightSource!.Color);
        Assert.All(v.AllLights.Where(l => l.lightType == QTV_Light.LightType.HeadLight), l => Assert.Equal(new Color(1f, 0.8f, 0.2f, 1f), l.LightSource!.Color));
    }

    [Fact]
    public void Customisation_mode_takes_control_and_gives_it_back_with_previews_off_and_the_camera_behind()
    {
        using var s = new SceneBuilder().WithRegistry();
        var v = Car(s);
        var registry = s.Registry;
        // Camera and dashboard are attached by hand, because customization mode reaches them
        // through the registry.
        registry.activePlayerCamera = QTV_Camera.Create(s.World);
        registry.activePlayerCanvas = new SceneObject("Dashboard", s.World).Add<QTV_UI_DashboardDisplay>();
        // Starts in a mode other than TPS so that the switch can be seen.
        registry.activePlayerCamera.cameraMode = QTV_Camera.CameraMode.WHEEL;

        Api.SetCustomizationMode(v, true);
        Assert.False(v.canControl);
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Customization, registry.activePlayerCanvas.displayType);
        Assert.Equal(QTV_Camera.CameraMode.TPS, registry.activePlayerCamera.cameraMode);

        // Turns both previews on and moves the camera away, so that leaving the mode has something
        // to undo.
        Api.SetSmokeParticle(v, true);
        Api.SetExhaustFlame(v, true);
        registry.activePlayerCamera.cameraMode = QTV_Camera.CameraMode.FPS;
        Api.SetCustomizationMode(v, false);

        Assert.True(v.canControl);
        // Leaving must also clear the forced throttle and let physics move the body again;
        // otherwise the returned vehicle could not be driven normally.
        Assert.False(v.permanentGas);
        Assert.False(v.Rigid!.IsKinematic);
        Assert.All(v.FindAllInChildren<QTV_Exhaust>(true), e => Assert.False(e.previewFlames));
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Full, registry.activePlayerCanvas.displayType);
        Assert.Equal(QTV_Camera.CameraMode.TPS, registry.activePlayerCamera.cameraMode);
    }

    [Fact]
    public void A_missing_vehicle_is_reported_once_per_call_and_nothing_else_happens()
    {
        using var s = new SceneBuilder();
        var gone = Car(s);
        // After the step the variable still holds a reference, but to a destroyed vehicle. The
        // calls below mix this case with a plain null, and both must be reported alike.
        s.World.Destroy(gone.Owner);
        s.StepPhysics();
        using var log = Log.Capture();

        Api.SetMaximumSpeed(gone, 100f);
        Api.LoadStats(null);
        Api.SaveStats(gone);
        Api.ChangeWheels(null, null, true);
        Api.SetCustomizationMode(null, true);

        // The first four calls log this line once each; SetCustomizationMode has a message of its
        // own.
        Assert.Equal(4, log.Count("Vehicle is missing!"));
        Assert.Equal(1, log.Count("Player vehicle is not selected for customization!"));
    }

    [Fact]
    public void Changing_wheels_twice_keeps_both_copies_with_the_first_hidden_and_mirrors_right_side_copies()
    {
        using var s = new SceneBuilder();
        var v = Car(s);
        var first = Template(s, "Rim A", 0.3f);
        var second = Template(s, "Rim B", 0.4f);

        // The flag decides whether the wheel radius follows the new rim: it is off here and on for
        // the second change.
        Api.ChangeWheels(v, first, false);
        Api.ChangeWheels(v, second, true);

        foreach (var w in v.AllWheelColliders)
        {
            var model = w.wheelModel!;
            // Looks for the copy by the start of its name, and Single also fails if the same rim
            // was added twice.
            var a = Children(model).Single(c => c.Name.StartsWith("Rim A"));
            var b = Children(model).Single(c => c.Name.StartsWith("Rim B"));
            Assert.False(a.ActiveSelf);
            Assert.True(b.ActiveSelf);
            // Models on the side with positive X get a copy mirrored along X, so its outer face
            // points away from the body.
            float expectedX = model.LocalPosition.X > 0f ? -1f : 1f;
            Assert.Equal(expectedX, b.Transform.LocalScale.X);
            // The second template is a box 0.8 high, so half its height gives the radius of 0.4.
            Assert.Equal(0.4f, w.WheelCollider!.Radius, 4);
            // A wheel model may have no renderer of its own; where it has one, it must be off or
            // the old wheel would show through.
            var own = model.Owner.Get<MeshRenderer>();
            if (own != null) Assert.False(own.Enabled);
        }
    }

    static IEnumerable<SceneObject> Children(Transform t)
    {
        // Yields direct children only, inactive ones included, which the check for the hidden
        // first rim depends on.
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).Owner;
    }

    // a box the size of a wheel of the given radius
    static SceneObject Template(SceneBuilder s, string name, float radius)
    {
        var o = new SceneObject(name, s.World);
        // Placed 50 units up, well clear of the vehicle.
        o.Transform.Position = new System.Numerics.Vector3(0f, 50f, 0f);
        // Height and depth are twice the radius, so 0.3 gives a box 0.6 across; the 0.2 along X is
        // the rim's width.
        o.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new System.Numerics.Vector3(0.2f, radius * 2f, radius * 2f));
        o.Add<MeshRenderer>();
        return o;
    }

    [Fact]
    public void Steering_helper_strength_sets_both_strengths_and_switches_the_helper_on()
    {
        using var s = new SceneBuilder();
        var v = Car(s);
        // Starts switched off, so that true below can only come from setting the strength.
        v.steeringHelper = false;
        Api.SetSHStrength(v, 0.35f);
        Assert.Equal((0.35f, 0.35f, true), (v.steerHelperLinearVelStrength, v.steerHelperAngularVelStrength, v.steeringHelper));

        using var log = Log.Capture();
        Api.SetMaximumTorque(v, float.NaN);
        // The NaN must be reported and must not reach the controller, where it would spread
        // through every calculation using the torque.
        Assert.True(float.IsFinite(v.maxEngineTorque));
        Assert.True(log.Contains("QTV_Customization_API:"));
    }
}
