/*
 * Checks how a lamp's flare depends on where the camera stands and on the lamp's own light. Each
 * test builds a LightsScene, gives one lamp a camera or takes it away, works the car's switch or
 * pedal, and steps some frames before reading the flare.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using static Qtv.Game.Vehicle.Lights.QTV_Light;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>A lamp's flare brightens as the camera looks into it from close by.</summary>
public class LightsFlareTests
{
    static Qtv.Engine.Rendering.Camera CameraAt(Vector3 position)
    {
        var o = new SceneObject("Main Camera") { Tag = Qtv.Engine.Rendering.Camera.MainCameraTag };
        o.Transform.Position = position;
        return o.Add<Qtv.Engine.Rendering.Camera>();
    }

    [Fact]
    public void Seen_straight_along_its_axis_from_four_metres_a_head_lamp_flare_gets_a_third_of_its_factor()
    {
        using var lights = new LightsScene(Standard);
        var head = lights.Lamp(LightType.HeadLight);
        lights.Car.lowBeamHeadLightsOn = true;
        // A full second lets the lamp finish its fade, so the short run after the camera arrives
        // measures the flare against a steady intensity.
        lights.Step(Frames(1f));
        head.HandleMainCameraChanged(CameraAt(head.Transform.Position + head.Transform.Forward * 4f));
        lights.Step(Frames(0.2f));

        Assert.Equal(0.5f, head.finalFlareBrightness, 2);
        Assert.Equal(head.finalFlareBrightness * Intensity(head), head.lensFlare!.Brightness, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_refresh_rate_of_zero_or_less_updates_the_flare_every_frame(int rate)
    {
        using var lights = new LightsScene(Standard);
        var brake = lights.Lamp(LightType.BrakeLight);
        brake.refreshRate = rate;
        brake.HandleMainCameraChanged(CameraAt(brake.Transform.Position + brake.Transform.Forward * 4f));
        lights.Car.brakeInput = 1f;
        // Three frames are all the flare gets, so an update that waited out an endless interval
        // would leave the brightness at 0.
        lights.Step(3);
        Assert.True(brake.lensFlare!.Brightness > 0f);
    }

    [Fact]
    public void A_camera_inside_the_lamp_gives_a_finite_flare()
    {
        using var lights = new LightsScene(Standard);
        var brake = lights.Lamp(LightType.BrakeLight);
        // Lamp and camera share one point, so the distance is zero and the direction between them
        // has no length. Dividing by either would give NaN or infinity, which IsFinite rejects.
        brake.HandleMainCameraChanged(CameraAt(brake.Transform.Position));
        lights.Car.brakeInput = 1f;
        lights.Step(Frames(0.5f));
        Assert.True(float.IsFinite(brake.finalFlareBrightness));
        Assert.True(float.IsFinite(brake.lensFlare!.Brightness));
    }

    [Fact]
    public void Without_a_camera_the_flare_is_left_as_it_is()
    {
        using var lights = new LightsScene(Standard);
        var head = lights.Lamp(LightType.HeadLight);
        // Cleared before the lamp is lit, so the flare must keep its starting brightness of 0
        // while the light itself comes on.
        head.mCamera = null;
        lights.Car.lowBeamHeadLightsOn = true;
        lights.Step(Frames(0.5f));
        Assert.Equal(0f, head.lensFlare!.Brightness);
    }
}
