using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, fog, sky, and the winding switch that mirrored cameras flip.</summary>
public static class RenderSettings
{
    public static Color AmbientSky { get; set; } = new(0.52f, 0.6f, 0.72f);
    public static Color AmbientGround { get; set; } = new(0.32f, 0.29f, 0.25f);
    public static float AmbientIntensity { get; set; } = 1f;

    /// <summary>The sun; when none, the brightest enabled directional light is used.</summary>
    public static Light? Sun { get; set; }

    public static Color SkyTop { get; set; } = new(0.33f, 0.55f, 0.86f);
    public static Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.94f);

    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.74f, 0.82f, 0.9f);
    /// <summary>Exponential-squared fog density per metre.</summary>
    public static float FogDensity { get; set; } = 0.0025f;

    /// <summary>
    /// Front faces are the other winding while this is set. A camera with a mirrored projection sets it in its
    /// before-render hook and clears it after (the projection alone does not: the two together draw right).
    /// </summary>
    public static bool InvertCulling { get; set; }

    /// <summary>Renderers whose bounds would cover fewer pixels than this across are not drawn (0 draws all).</summary>
    public static float MinimumPixelSize { get; set; } = 1.5f;

    /// <summary>A direction for the sun when the scene has no directional light.</summary>
    public static Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
}
