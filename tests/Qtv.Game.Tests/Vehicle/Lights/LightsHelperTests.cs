/*
 * Checks that AddTo turns glass already modelled on a car into a lamp that shines, faces the right
 * way and glows. The first tests differ in when the glass is added and whether it already carries
 * a lamp component, and share one helper for the glass and one for the brake-lamp checks. The rest
 * cover what lamps share within one vehicle and what two copies of a template must keep apart.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using static Qtv.Game.Vehicle.Lights.QTV_Light;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>Lamp glass already modelled on a vehicle becomes a working lamp, on a vehicle template or a live one.</summary>
public class LightsHelperTests
{
    /// <summary>A tail-lamp glass part as a body builder places it: a mesh at the tail, facing the way the body does.</summary>
    static SceneObject TailLampGlass(QTV_CarControllerV4 vehicle)
    {
        // The part gets no rotation of its own, so it faces the car's front although it sits at
        // the tail. AddTo has to turn the light to the rear.
        var o = vehicle.Owner.AddChild("Tail Lamp Glass", new Vector3(0.5f, 0.8f, -2.2f));
        o.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(0.3f, 0.1f, 0.05f));
        o.Add<MeshRenderer>().SharedMaterial = new Material("Tail Lamp");
        return o;
    }

    static void AssertWorksAsBrakeLamp(LightsScene lights)
    {
        var lamp = lights.Lamp(LightType.BrakeLight);
        // A dot product below -0.9 means the lamp points within about 26 degrees of straight back.
        Assert.True(Vector3.Dot(lamp.Transform.Forward, lights.Car.Transform.Forward) < -0.9f);
        lights.Car.brakeInput = 1f;
        lights.Step(Frames(1f));
        // Without this check a lamp whose default intensity was 0 would pass the next comparison
        // while dark.
        Assert.True(lamp.defaultIntensity > 0f);
        Assert.Equal(lamp.defaultIntensity, Intensity(lamp), 3);
        var glass = lamp.Owner.Get<MeshRenderer>()!.GetSharedMaterial(0)!;
        Assert.True(glass.EffectiveEmission.R > 0.5f);
    }

    [Fact]
    public void Placed_glass_on_a_vehicle_template_becomes_a_working_brake_lamp()
    {
        using var lights = new LightsScene(v =>
        {
            var glass = TailLampGlass(v);
            // a body builder may already have marked it as a lamp
            glass.Add<QTV_Light>();
            AddTo(glass, LightType.BrakeLight);
        });
        // The glass carried a lamp component before AddTo ran, and the car must still end up with
        // just one working brake lamp.
        Assert.Single(lights.Lamps(LightType.BrakeLight));
        AssertWorksAsBrakeLamp(lights);
    }

    [Fact]
    public void Glass_added_to_a_live_vehicle_becomes_a_working_brake_lamp()
    {
        // The empty callback leaves the car without lamps, and the scene has already stepped once,
        // so AddTo meets a vehicle that is running.
        using var lights = new LightsScene(_ => { });
        AddTo(TailLampGlass(lights.Car), LightType.BrakeLight);
        AssertWorksAsBrakeLamp(lights);
    }

    [Fact]
    public void A_bare_lamp_on_a_live_vehicle_gets_its_light_and_works()
    {
        using var lights = new LightsScene(_ => { });
        var glass = TailLampGlass(lights.Car);
        // A component added by hand has no light yet, and WorkingLamps passes over such lamps. The
        // helper finds this one only if AddTo supplies the light.
        glass.Add<QTV_Light>();
        AddTo(glass, LightType.BrakeLight);
        AssertWorksAsBrakeLamp(lights);
    }

    [Fact]
    public void Lamps_added_to_a_live_vehicle_join_its_lamps_and_find_the_shared_tick()
    {
        using var lights = new LightsScene(Standard);
        var tick = lights.Lamp(LightType.Indicator).indicatorSound;
        var extra = AddTo(lights.Car, new Vector3(-1f, 0.7f, 0f), LightType.Indicator);
        Assert.Contains(extra, lights.Car.AllLights);
        Assert.Same(tick, extra.indicatorSound);
    }

    [Fact]
    public void Two_vehicles_from_one_template_each_have_their_own_tick_and_glowing_glass()
    {
        // Built without LightsScene because the test needs two copies of one template. Lamps go on
        // before the copying, so any link from a copy back to the template or to its twin would
        // show here.
        using var scene = new SceneBuilder().WithGround();
        var template = Qtv.Game.Content.VehicleFactory.Build(Qtv.Game.Content.VehicleSpec.Sedan);
        template.externalController = true;
        Standard(template);
        var cars = new[] { 0f, 5f }.Select(x => scene.World.Instantiate(template.Owner, new Vector3(x, 0.3f, 0f), Quaternion.Identity)
            .Get<QTV_CarControllerV4>()!).ToArray();
        // Only the first car brakes. If both shared one glass material, the second car's lamp
        // would glow too.
        cars[0].brakeInput = 1f;
        scene.StepPhysics(Frames(0.5f));

        QTV_Light Brake(QTV_CarControllerV4 car) => Array.Find(car.AllLights, l => l.lightType == LightType.BrakeLight && l.LightSource != null)!;
        QTV_Light Indicator(QTV_CarControllerV4 car) => Array.Find(car.AllLights, l => l.lightType == LightType.Indicator)!;
        Assert.NotSame(Indicator(cars[0]).indicatorSound, Indicator(cars[1]).indicatorSound);
        Assert.True(Indicator(cars[1]).indicatorSound!.Transform.IsChildOf(cars[1].Transform));
        var glowing = Brake(cars[0]).emission![0].material!;
        var dark = Brake(cars[1]).emission![0].material!;
        Assert.NotSame(glowing, dark);
        Assert.True(glowing.EffectiveEmission.R > 0.5f);
        Assert.Equal(0f, dark.EffectiveEmission.R);
    }
}
