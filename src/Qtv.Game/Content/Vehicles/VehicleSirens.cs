using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;

namespace Qtv.Game.Content.Vehicles;

/// <summary>Two roof sirens: a red and blue light bar across the roof whose halves flash in turn, and a blinking amber beacon.</summary>
static class VehicleSirens
{
    public static void Build(SceneObject parent, VehicleBodyShape shape)
    {
        var spec = shape.Spec;
        var manager = parent.AddChild("Sirens").Add<QTV_Customizer_SirenManager>();
        var roof = RoofPoint(shape);
        var bar = Siren(manager, "Siren_1 Light Bar", roof);
        var (red, blue) = LightBar(bar, shape);
        Flash(bar, 0.5f, (red, Red), (blue, Blue));

        var beacon = Siren(manager, "Siren_2 Beacon", roof + new Vector3(-0.25f, 0f, 0f));
        VehicleBodyParts.Part(beacon, "Base", MeshShapes.Cylinder(0.08f, 0.03f, 16), Trim(spec))
            .Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 90f);
        var dome = VehicleBodyParts.Part(beacon, "Dome", MeshShapes.Sphere(0.07f, 16, 8), Lens(spec.Name + " Siren Amber", Amber));
        dome.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        Flash(beacon, 0.8f, (dome, Amber));

        manager.GetAllSirens();
    }

    /// <summary>On the roof panel, a little behind the middle of the greenhouse, in the vehicle's frame.</summary>
    internal static Vector3 RoofPoint(VehicleBodyShape shape)
    {
        float z = (shape.CabinFront + shape.CabinRear) * 0.5f + shape.Spec.CabinSize.Z * 0.1f;
        // the roof panel lies a little under the greenhouse's outer surface
        return new Vector3(0f, shape.Waist + shape.GlassHeightAt(z) - 0.025f, z);
    }

    /// <summary>A light bar across the roof under <paramref name="bar"/>: a dark base, a red lens on the left and a blue one on the right.</summary>
    internal static (SceneObject red, SceneObject blue) LightBar(SceneObject bar, VehicleBodyShape shape)
    {
        var spec = shape.Spec;
        float barWidth = MathF.Min(1.2f, spec.CabinSize.X * spec.RoofTaper * 0.9f);
        VehicleBodyParts.Part(bar, "Base", MeshShapes.RoundedBox(new Vector3(barWidth, 0.05f, 0.24f), 0.02f, 3), Trim(spec))
            .Transform.LocalPosition = new Vector3(0f, 0.025f, 0f);
        var lens = MeshShapes.RoundedBox(new Vector3(barWidth * 0.46f, 0.07f, 0.2f), 0.03f, 3);
        var red = VehicleBodyParts.Part(bar, "Red Lens", lens, Lens(spec.Name + " Siren Red", Red));
        red.Transform.LocalPosition = new Vector3(-barWidth * 0.25f, 0.08f, 0f);
        var blue = VehicleBodyParts.Part(bar, "Blue Lens", lens, Lens(spec.Name + " Siren Blue", Blue));
        blue.Transform.LocalPosition = new Vector3(barWidth * 0.25f, 0.08f, 0f);
        return (red, blue);
    }

    static Material Trim(VehicleSpec spec) => new(spec.Name + " Siren Base") { Color = new Color(0.05f, 0.05f, 0.055f) };

    internal static readonly Color Red = new(0.9f, 0.05f, 0.05f), Blue = new(0.1f, 0.25f, 1f), Amber = new(1f, 0.55f, 0.05f);

    static void Flash(SceneObject siren, float period, params (SceneObject lens, Color color)[] lenses)
    {
        var flasher = siren.Add<VehicleSirenFlasher>();
        flasher.period = period;
        flasher.lenses = lenses.Select(l => l.lens.Get<MeshRenderer>()).ToArray();
        flasher.glows = lenses.Select(l => (l.color * 1.6f).WithAlpha(1f)).ToArray();
    }

    static SceneObject Siren(QTV_Customizer_SirenManager manager, string name, Vector3 at)
    {
        var o = manager.Owner.AddChild(name, at);
        o.Add<QTV_Customizer_Siren>();
        o.SetActive(false);
        return o;
    }

    static Material Lens(string name, Color color)
    {
        var m = new Material(name, ShaderKind.TransparentLit) { Color = color.WithAlpha(0.85f) };
        m.SetColor(Material.EmissionColorProperty, color * 0.8f);
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
