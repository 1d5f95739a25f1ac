/*
 * Creates a new set of materials on each constructor call, taking the paint, bumper and rim
 * colours from the spec and fixed colours for the rest, with two helpers that add smoothness or
 * glow as each one is made.
 */
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Content.Vehicles;

/// <summary>The surfaces of one factory vehicle: its own paint, bumpers and rims, and the glass, tyres and lamps all share.</summary>
sealed class VehicleMaterials
{
    /// <summary>
    /// Readonly fixes the references, not the materials: one Trim serves the steering wheel, tow
    /// bar and tail lamp surrounds, so changing its colour changes them all.
    /// </summary>
    public readonly Material Paint, Bumper, Rim, Tyre, Glass, Interior, Trim, HeadLamp, TailLamp, Indicator, Shadow;

    public VehicleMaterials(VehicleSpec spec)
    {
        Paint = Smooth(new Material(spec.Name + " Paint") { Color = spec.Paint }, 0.8f);
        Bumper = Smooth(new Material(spec.Name + " Bumper") { Color = spec.BumperColor }, 0.45f);
        Rim = Smooth(new Material(spec.Name + " Rim") { Color = spec.RimColor }, 0.85f);
        Tyre = new Material(spec.Name + " Tyre") { Color = new Color(0.05f, 0.05f, 0.055f) };
        // The 0.72 alpha goes with the transparent shader kind, so the cabin interior still shows
        // through.
        Glass = Smooth(new Material(spec.Name + " Glass", ShaderKind.TransparentLit) { Color = new Color(0.06f, 0.09f, 0.13f, 0.72f) }, 0.95f);
        Interior = new Material(spec.Name + " Interior") { Color = new Color(0.13f, 0.12f, 0.12f) };
        Trim = Smooth(new Material(spec.Name + " Trim") { Color = new Color(0.04f, 0.04f, 0.045f) }, 0.3f);
        HeadLamp = Emissive(new Material(spec.Name + " Head Lamp") { Color = new Color(0.92f, 0.92f, 0.88f) }, new Color(0.9f, 0.88f, 0.8f));
        TailLamp = Smooth(Emissive(new Material(spec.Name + " Tail Lamp") { Color = new Color(0.5f, 0.02f, 0.03f) }, new Color(0.7f, 0.02f, 0.02f)), 0.9f);
        Indicator = Emissive(new Material(spec.Name + " Indicator") { Color = new Color(0.9f, 0.45f, 0.05f) }, new Color(0.25f, 0.1f, 0f));
        Shadow = new Material(spec.Name + " Shadow", ShaderKind.Transparent) { Color = new Color(0f, 0f, 0f, 0.55f), MainTexture = ContentTextures.SoftShadow() };
    }

    /// <summary>
    /// Changes the material passed in and returns that same object, which lets calls nest, as for
    /// TailLamp.
    /// </summary>
    internal static Material Smooth(Material m, float smoothness)
    {
        m.SetFloat("_Smoothness", smoothness);
        return m;
    }

    /// <summary>
    /// Sets the glow colour and enables the emission keyword together, again on the caller's own
    /// material.
    /// </summary>
    internal static Material Emissive(Material m, Color glow)
    {
        m.SetColor(Material.EmissionColorProperty, glow);
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
