using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Vehicles;

/// <summary>Each lens of a light bar glows as brightly as the light above it shines, through its own copy of its material.</summary>
public sealed class PoliceLensGlow : Component
{
    public MeshRenderer?[] lenses = [];
    public Light?[] lights = [];
    public Color[] colors = [];

    /// <summary>Glow of a lens whose light is off: the coloured glass still shows.</summary>
    const float Dim = 0.15f, Bright = 2.5f;

    Material?[] materials = [];
    float[] shown = [];

    protected override void OnEnable()
    {
        materials = new Material?[lenses.Length];
        shown = new float[lenses.Length];
        for (int i = 0; i < lenses.Length; i++)
        {
            materials[i] = lenses[i].IsAlive() ? lenses[i]!.GetMaterial(0) : null;
            shown[i] = -1f;
        }
    }

    protected override void OnFrame()
    {
        int n = Math.Min(materials.Length, Math.Min(lights.Length, colors.Length));
        for (int i = 0; i < n; i++)
        {
            var light = lights[i];
            var material = materials[i];
            if (!light.IsAlive() || material == null) continue;
            float glow = Dim + Bright * MathUtil.Clamp01(light!.Intensity);
            // the material changes only when the glow does
            if (MathF.Abs(glow - shown[i]) < 0.01f) continue;
            shown[i] = glow;
            material.SetColor(Material.EmissionColorProperty, (colors[i] * glow).WithAlpha(1f));
        }
    }
}
