/*
 * Checks which switch, pedal or gear lights each type of lamp, and how bright, wide and far it
 * shines. Most tests put the standard lamps on a car, set its controls, step one frame to catch
 * the fade or a full second to let it finish, and compare the light with the lamp's default
 * intensity. Extra lamps are added where their presence changes what other lamps do.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using static Qtv.Game.Vehicle.Lights.QTV_Light;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>Each lamp follows its switch, pedal or gear: it fades in over a few frames and goes dark at once.</summary>
public class LightsLampTests
{
    [Fact]
    public void Head_lamps_ease_up_with_the_low_beam_and_cut_off_in_one_frame()
    {
        using var lights = new LightsScene(Standard);
        var head = lights.Lamp(LightType.HeadLight);
        Assert.Equal(0f, Intensity(head));

        lights.Car.lowBeamHeadLightsOn = true;
        lights.Step();
        float first = Intensity(head);
        // After one frame the lamp must be lit but still below 90% of full, which rules out both a
        // late start and a jump to full brightness.
        Assert.InRange(first, 0.01f, head.defaultIntensity * 0.9f);
        lights.Step(Frames(1f));
        Assert.Equal(head.defaultIntensity, Intensity(head), 3);
        // low beam alone: dipped 10° and wide
        Assert.Equal(50f, head.LightSource!.Range);
        Assert.Equal(90f, head.LightSource.SpotAngle);
        Assert.Equal(10f, head.Transform.LocalEulerAngles.X, 2);

        lights.Car.lowBeamHeadLightsOn = false;
        // A single step is enough here, since switching off has no fade.
        lights.Step();
        Assert.Equal(0f, Intensity(head));
    }

    [Fact]
    public void Without_high_beam_lamps_the_head_lamps_reach_further_and_aim_level_on_high_beam()
    {
        using var lights = new LightsScene(Standard);
        var head = lights.Lamp(LightType.HeadLight);
        // The standard set has no high-beam lamps, so the head lamps do that work: range 100
        // instead of 50, and a cone of 45 degrees instead of 90.
        lights.Car.highBeamHeadLightsOn = true;
        lights.Step(Frames(1f));
        Assert.Equal(head.defaultIntensity, Intensity(head), 3);
        Assert.Equal(100f, head.LightSource!.Range);
        Assert.Equal(45f, head.LightSource.SpotAngle);
        // The dot product is the cosine of half the angle between the rotations, so the limit
        // allows about half a degree. The 10 degree dip of the low beam would give 0.996 and fail.
        Assert.True(Quaternion.Dot(head.Transform.LocalRotation, Quaternion.Identity) > 0.99999f);
    }

    [Fact]
    public void With_high_beam_lamps_the_high_beam_switch_lights_those_and_not_the_head_lamps()
    {
        using var lights = new LightsScene(v =>
        {
            Standard(v);
            AddTo(v, new Vector3(0f, 0.7f, 2.2f), LightType.HighBeamHeadLight);
        });
        var head = lights.Lamp(LightType.HeadLight);
        var high = lights.Lamp(LightType.HighBeamHeadLight);
        // Already set by the one step the scene runs while it is built, before any switch is
        // touched.
        Assert.True(head.highBeamLightFound);

        lights.Car.highBeamHeadLightsOn = true;
        lights.Step(Frames(1f));
        // The low beam is off, and the high beam now belongs to the separate lamp, so nothing
        // lights the head lamp.
        Assert.Equal(0f, Intensity(head));
        Assert.Equal(high.defaultIntensity, Intensity(high), 3);
        Assert.Equal(200f, high.LightSource!.Range);
    }

    /// <summary>
    /// The pedal works as a switch and not as a dimmer: 0.05 leaves the lamp dark, while 0.1
    /// already gives full intensity. With low beam on and no brake, the lamp glows at 0.25 unless
    /// the car has park lamps to do that job.
    /// </summary>
    [Theory]
    // brake, low beam, park lamps present, expected share of the lit intensity (negative: an absolute 0.25)
    [InlineData(1f, false, false, 1f)]
    [InlineData(0.1f, false, false, 1f)]
    [InlineData(0.05f, false, false, 0f)]
    [InlineData(0f, true, false, -1f)]
    [InlineData(0f, true, true, 0f)]
    [InlineData(1f, true, true, 1f)]
    public void Brake_lamps_follow_the_brake_pedal_and_glow_as_tail_lamps_without_park_lamps(float brake, bool lowBeam, bool parkLamps, float expected)
    {
        using var lights = new LightsScene(v =>
        {
            Standard(v);
            if (parkLamps) AddTo(v, new Vector3(0.7f, 0.7f, 2.2f), LightType.ParkLight);
        });
        var lamp = lights.Lamp(LightType.BrakeLight);
        for (int i = 0; i < Frames(1f); i++)
        {
            // Written again before each step, so every frame of the fade sees the same pedal and
            // switch.
            lights.Car.brakeInput = brake;
            lights.Car.lowBeamHeadLightsOn = lowBeam;
            lights.Step();
        }
        // The -1 row picks the fixed 0.25, while a share of 0 or 1 scales the lamp's own default
        // intensity.
        float want = expected < 0f ? 0.25f : expected * lamp.defaultIntensity;
        Assert.Equal(want, Intensity(lamp), 3);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void Reverse_lamps_light_only_in_reverse(int direction, bool lit)
    {
        using var lights = new LightsScene(Standard);
        var lamp = lights.Lamp(LightType.ReverseLight);
        for (int i = 0; i < Frames(1f); i++)
        {
            // Neutral and forward must both leave the lamp dark, so only -1 counts as reverse.
            lights.Car.direction = direction;
            lights.Step();
        }
        Assert.Equal(lit ? lamp.defaultIntensity : 0f, Intensity(lamp), 3);
    }

    [Fact]
    public void Park_and_interior_lamps_follow_their_switches_and_an_external_lamp_is_left_alone()
    {
        using var lights = new LightsScene(v =>
        {
            AddTo(v, new Vector3(0.7f, 0.7f, 2.2f), LightType.ParkLight);
            AddTo(v, new Vector3(0f, 1.2f, 0f), LightType.Interior);
            AddTo(v, new Vector3(0f, 1.6f, 0f), LightType.External);
        });
        var park = lights.Lamp(LightType.ParkLight);
        var interior = lights.Lamp(LightType.Interior);
        var external = lights.Lamp(LightType.External);
        // Set by hand and compared later without a tolerance, so a single write by the lamp's own
        // update would show.
        external.LightSource!.Intensity = 0.7f;

        // Park lamps have no switch of their own in this test; the low beam lights them.
        lights.Car.lowBeamHeadLightsOn = true;
        lights.Car.interiorLightsOn = true;
        lights.Step(Frames(1f));
        Assert.Equal(park.defaultIntensity, Intensity(park), 3);
        Assert.Equal(interior.defaultIntensity, Intensity(interior), 3);
        Assert.Equal(0.7f, Intensity(external));

        lights.Car.interiorLightsOn = false;
        lights.Step();
        Assert.Equal(0f, Intensity(interior));
    }

    [Fact]
    public void A_disabled_lamp_is_dark_and_eases_back_when_enabled()
    {
        using var lights = new LightsScene(Standard);
        var head = lights.Lamp(LightType.HeadLight);
        lights.Car.lowBeamHeadLightsOn = true;
        lights.Step(Frames(1f));

        head.Enabled = false;
        // Read before any step, so disabling the lamp must darken it at once and not on its next
        // update.
        Assert.Equal(0f, Intensity(head));
        head.Enabled = true;
        lights.Step();
        // The fade has to start again from dark. A lamp that took back its old intensity would be
        // above the 90% limit.
        Assert.InRange(Intensity(head), 0.01f, head.defaultIntensity * 0.9f);
    }

    [Fact]
    public void Lamp_render_modes_come_from_the_settings_unless_overridden()
    {
        using var lights = new LightsScene(Standard);
        var settings = QTV_Core.Settings!;
        // The expected mode is worked out from the settings, so the test holds whichever way they
        // are set.
        Assert.Equal(settings.useHeadLightsAsVertexLights ? Engine.Rendering.LightRenderMode.ForceVertex : Engine.Rendering.LightRenderMode.ForcePixel,
            lights.Lamp(LightType.HeadLight).LightSource!.RenderMode);
        Assert.Equal(settings.useBrakeLightsAsVertexLights ? Engine.Rendering.LightRenderMode.ForceVertex : Engine.Rendering.LightRenderMode.ForcePixel,
            lights.Lamp(LightType.BrakeLight).LightSource!.RenderMode);
    }

    [Fact]
    public void Front_lamps_face_forward_and_rear_lamps_face_backward()
    {
        using var lights = new LightsScene(Standard);
        var car = lights.Car.Transform;
        foreach (var lamp in lights.WorkingLamps)
        {
            float along = Vector3.Dot(lamp.Transform.Forward, car.Forward);
            // The side comes from the position in the car's local space, not from the lamp type,
            // because indicators sit at both ends and must face differently.
            bool front = car.InverseTransformPoint(lamp.Transform.Position).Z > 0f;
            Assert.True(front ? along > 0.9f : along < -0.9f, lamp.Name);
        }
    }
}
