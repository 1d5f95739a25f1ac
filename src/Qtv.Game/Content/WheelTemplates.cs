using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;

namespace Qtv.Game.Content;

/// <summary>
/// The wheels a wheel choice can swap in, as templates: each a tyre and rim about the X axis centred on its
/// origin, sized by its tyre (the physics wheel takes the template's largest half-size as its radius).
/// </summary>
public static class WheelTemplates
{
    /// <summary>Name, tyre radius and width (metres), rim share of the radius, spoke count, rim colour.</summary>
    static readonly (string name, float radius, float width, float rim, int spokes, Color rimColor)[] Wheels =
    [
        ("Classic Steel", 0.34f, 0.22f, 0.6f, 5, new Color(0.72f, 0.73f, 0.76f)),
        ("Sport Black", 0.34f, 0.27f, 0.74f, 10, new Color(0.06f, 0.06f, 0.07f)),
        ("Gold Mesh", 0.35f, 0.25f, 0.72f, 14, new Color(0.83f, 0.66f, 0.26f)),
        ("Off-Road", 0.40f, 0.32f, 0.5f, 6, new Color(0.28f, 0.29f, 0.3f)),
    ];

    /// <summary>A fresh list of every built-in wheel, in menu order.</summary>
    internal static QTV_ChangableWheels Create()
    {
        var tyre = new Material("Wheel Tyre") { Color = new Color(0.05f, 0.05f, 0.055f) };
        var list = new QTV_ChangableWheels.ChangableWheels[Wheels.Length];
        for (int i = 0; i < Wheels.Length; i++)
        {
            var (name, radius, width, rim, spokes, rimColor) = Wheels[i];
            var o = SceneObject.CreateTemplate(name + " Wheel");
            o.Add<MeshFilter>().SharedMesh = MeshShapes.Wheel(radius, width, radius * rim, name: name + " Wheel", spokes: spokes);
            var rimMaterial = new Material(name + " Rim") { Color = rimColor };
            rimMaterial.SetFloat("_Smoothness", 0.85f);
            o.Add<MeshRenderer>().SharedMaterials = new Material?[] { tyre, rimMaterial };
            list[i] = new QTV_ChangableWheels.ChangableWheels { wheel = o };
        }
        return new QTV_ChangableWheels { wheels = list };
    }
}
