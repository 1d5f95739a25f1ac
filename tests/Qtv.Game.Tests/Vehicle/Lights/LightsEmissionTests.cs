/*
 * Checks how an emission entry turns a light's colour and intensity into the emission colour of a
 * glass material. The first tests go through a whole vehicle, where stepping the scene drives the
 * entries. The rest build a bare renderer and light and call Emission by hand, where the first
 * call only sets the entry up and later calls write the colour. That order matters to each
 * expectation below about colours, material versions and log counts.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using static Qtv.Game.Vehicle.Lights.QTV_Light;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>Lamp glass glows with its lamp: the emission colour follows the light's intensity, on the glass's own material copy.</summary>
public class LightsEmissionTests
{
    static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void Brake_lamp_glass_glows_with_the_lamp_and_goes_dark_with_it()
    {
        // Captured while the vehicle is being configured, before any frame has run, so it is the
        // material the glass had before its entry made a copy.
        Material? shared = null;
        using var lights = new LightsScene(v =>
        {
            var lamp = AddTo(v, new Vector3(0.6f, 0.8f, -2.2f), LightType.BrakeLight);
            shared = lamp.emission![0].lightRenderer!.SharedMaterial;
        });
        var brake = lights.Lamp(LightType.BrakeLight);
        var entry = brake.emission![0];
        var light = brake.LightSource!;

        lights.Car.brakeInput = 1f;
        lights.Step(Frames(1f));
        var glass = entry.material!;
        Assert.NotSame(shared, glass);
        Assert.True(glass.IsKeywordEnabled(Material.EmissionKeyword));
        // The expected colour is computed from the light's present state, so the test holds
        // whatever intensity the brake lamp settles at.
        AssertColor(light.Color * light.Intensity * entry.multiplier, glass.GetColor(Material.EmissionColorProperty));
        // the template's material, which every other copy of this vehicle starts from, is untouched
        Assert.False(shared!.IsKeywordEnabled(Material.EmissionKeyword));

        lights.Car.brakeInput = 0f;
        // Two frames are enough for the brake lamp to go fully dark. The alpha is scaled along
        // with the colour, so it ends at zero as well.
        lights.Step(2);
        AssertColor(new Color(0f, 0f, 0f, 0f), glass.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void Glass_emission_rises_as_the_lamp_eases_up()
    {
        using var lights = new LightsScene(Standard);
        var head = lights.Lamp(LightType.HeadLight);
        lights.Car.lowBeamHeadLightsOn = true;
        float last = 0f;
        for (int i = 0; i < 10; i++)
        {
            lights.Step();
            var material = head.emission![0].material;
            // The entry has no material until its first call has set it up, so early frames may
            // have nothing to read.
            if (material == null) continue;
            float red = material.GetColor(Material.EmissionColorProperty).R;
            Assert.True(red >= last);
            last = red;
        }
        // Needed because the loop would also pass if the glass stayed black or no material ever
        // appeared.
        Assert.True(last > 0f);
    }

    /// <summary>
    /// Without noTexture the base is white, so intensity 2 gives 2 in all channels and multiplier
    /// 0.5 halves that to 1. With it the light's own colour is scaled: 1, 0.5, 0.25 become 2, 1,
    /// 0.5 and alpha 0.8 becomes 1.6. With applyAlpha the alpha ends at the full 2 instead.
    /// </summary>
    [Theory]
    // noTexture, applyAlpha, multiplier, expected colour for a light of colour (1, 0.5, 0.25, 0.8) at intensity 2
    [InlineData(false, false, 1f, 2f, 2f, 2f, 2f)]
    [InlineData(false, false, 0.5f, 1f, 1f, 1f, 1f)]
    [InlineData(true, false, 1f, 2f, 1f, 0.5f, 1.6f)]
    [InlineData(true, true, 1f, 2f, 1f, 0.5f, 2f)]
    public void An_emission_entry_scales_white_or_the_light_colour_by_the_intensity(bool noTexture, bool applyAlpha, float multiplier,
        float r, float g, float b, float a)
    {
        using var scene = new SceneBuilder();
        var glassObject = new SceneObject("Glass");
        var renderer = glassObject.Add<MeshRenderer>();
        renderer.SharedMaterial = new Material("Lamp Glass");
        var light = new SceneObject("Lamp").Add<Light>();
        light.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        light.Intensity = 2f;
        var entry = new QTV_Emission { lightRenderer = renderer, noTexture = noTexture, applyAlpha = applyAlpha, multiplier = multiplier };

        // the first call only sets the entry up
        entry.Emission(light);
        Assert.True(entry.initialized);
        AssertColor(Color.Black, entry.material!.GetColor(Material.EmissionColorProperty));
        entry.Emission(light);
        AssertColor(new Color(r, g, b, a), entry.material.GetColor(Material.EmissionColorProperty));

        // The intensity is still 2, so the black result comes from the light being disabled.
        light.Enabled = false;
        entry.Emission(light);
        AssertColor(new Color(0f, 0f, 0f, 0f), entry.material.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void An_unchanged_emission_colour_is_not_written_again()
    {
        using var scene = new SceneBuilder();
        var renderer = new SceneObject("Glass").Add<MeshRenderer>();
        renderer.SharedMaterial = new Material("Lamp Glass");
        var light = new SceneObject("Lamp").Add<Light>();
        var entry = new QTV_Emission { lightRenderer = renderer };
        entry.Emission(light);
        entry.Emission(light);
        // Read after the second call, the first one that writes the colour. The third call has the
        // same colour, so the version must not move.
        int version = entry.material!.Version;
        entry.Emission(light);
        Assert.Equal(version, entry.material.Version);
    }

    /// <summary>Glass on its own renderer, driven by a light at 1.5 for a few calls: settled, its colour known.</summary>
    static (QTV_Emission Entry, Light Light) GlowingEntry()
    {
        var renderer = new SceneObject("Glass").Add<MeshRenderer>();
        renderer.SharedMaterial = new Material("Lamp Glass");
        var light = new SceneObject("Lamp").Add<Light>();
        light.Intensity = 1.5f;
        var entry = new QTV_Emission { lightRenderer = renderer };
        // One call sets the entry up, the next writes the colour and the third repeats it, so
        // callers start with an entry that has nothing left to write.
        for (int i = 0; i < 3; i++) entry.Emission(light);
        return (entry, light);
    }

    [Fact]
    public void An_emission_colour_changed_by_other_code_is_put_back_on_the_next_call()
    {
        using var scene = new SceneBuilder();
        var (entry, light) = GlowingEntry();
        var glass = entry.material!;
        // The light has not changed since the last call. The entry only notices this if it looks
        // at the colour the material really holds.
        glass.SetColor(Material.EmissionColorProperty, new Color(0.2f, 0f, 0f, 1f));
        entry.Emission(light);
        AssertColor(new Color(1.5f, 1.5f, 1.5f, 1.5f), glass.GetColor(Material.EmissionColorProperty));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_pointed_at_another_material_or_colour_between_calls_makes_that_one_glow(bool otherProperty)
    {
        using var scene = new SceneBuilder();
        var (entry, light) = GlowingEntry();
        var glass = entry.material!;
        // In both cases the computed colour is the same as before and only its destination is new,
        // so comparing colours from call to call would not be enough to decide whether to write.
        if (otherProperty) entry.shaderKeywordEmissionColor = "_GlowColor";
        else entry.material = glass = new Material("Spare Glass");
        entry.Emission(light);
        AssertColor(new Color(1.5f, 1.5f, 1.5f, 1.5f), glass.GetColor(entry.shaderKeywordEmissionColor));
    }

    [Fact]
    public void An_entry_without_a_renderer_says_so_on_every_call_and_changes_nothing()
    {
        using var scene = new SceneBuilder();
        using var log = Log.Capture();
        var light = new SceneObject("Lamp").Add<Light>();
        var entry = new QTV_Emission();
        entry.Emission(light);
        entry.Emission(light);
        // A missing renderer is logged on each call, unlike a wrong material index, which is
        // logged once.
        Assert.Equal(2, log.Count(QTV_Emission.NoRendererError));
        Assert.False(entry.initialized);
        Assert.Null(entry.material);
    }

    [Fact]
    public void An_entry_pointing_past_the_renderers_materials_is_reported_once_and_does_no_harm()
    {
        using var scene = new SceneBuilder();
        using var log = Log.Capture();
        var renderer = new SceneObject("Glass").Add<MeshRenderer>();
        renderer.SharedMaterial = new Material("Lamp Glass");
        var light = new SceneObject("Lamp").Add<Light>();
        // The renderer has a single material, so index 3 is past the end. Setup never completes,
        // yet three calls must log one message.
        var entry = new QTV_Emission { lightRenderer = renderer, materialIndex = 3 };
        for (int i = 0; i < 3; i++) entry.Emission(light);
        Assert.Equal(1, log.Count("has no material at index 3"));
        Assert.False(entry.initialized);
    }
}
