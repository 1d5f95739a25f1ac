using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Lights;

/// <summary>
/// One emissive lamp-glass material driven by a lamp: its emission colour follows the light's intensity (and
/// its colour with <see cref="noTexture"/>). Set up on the first call; the material is the renderer's own copy.
/// </summary>
[Serializable]
public sealed class QTV_Emission
{
    public const string NoRendererError = "No renderer assigned for emission! Please assign a renderer or disable emission functionality.";

    public Renderer? lightRenderer;
    public int materialIndex = 0;
    /// <summary>The emissive colour follows the light's colour.</summary>
    public bool noTexture = false;
    /// <summary>The alpha channel carries the scaled intensity.</summary>
    public bool applyAlpha = false;
    public float multiplier = 1f;
    /// <summary>Authored only; nothing reads it.</summary>
    public Color emissiveColor = Color.White;
    public string shaderKeywordEmissionEnable = Material.EmissionKeyword;
    public string shaderKeywordEmissionColor = Material.EmissionColorProperty;
    /// <summary>The renderer's own copy of the chosen material, taken at set-up.</summary>
    public Material? material;
    /// <summary>Last emissive colour computed.</summary>
    public Color targetColor = new(0f, 0f, 0f, 0f);
    public bool initialized = false;

    bool warnedBadSlot;
    // the emission colour as last read or written, valid while the material keeps this version
    Material? seenMaterial;
    int seenVersion;
    string? seenProperty;
    Color seenColor;

    /// <summary>Takes the renderer's own copy of its material and switches emission on.</summary>
    public void Init()
    {
        if (!lightRenderer.IsAlive())
        {
            Log.Error(NoRendererError);
            return;
        }
        // the copy keeps other objects that share the material unchanged
        material = lightRenderer!.GetMaterial(materialIndex);
        if (material == null)
        {
            if (!warnedBadSlot) Log.Error($"QTV_Emission: {lightRenderer.Name} has no material at index {materialIndex}, so its emission is not driven.");
            warnedBadSlot = true;
            return;
        }
        material.EnableKeyword(shaderKeywordEmissionEnable);
        initialized = true;
    }

    /// <summary>Per frame with the owning lamp's light: the emission colour is written only when it changes.</summary>
    public void Emission(Light light)
    {
        if (!initialized)
        {
            Init();
            return;
        }
        if (material == null) return;
        if (light.IsAlive() && light.Enabled && !MathUtil.Approximately(light.Intensity, 0f))
        {
            float i = light.Intensity * multiplier;
            targetColor = noTexture ? light.Color * i : new Color(i, i, i, i);
            if (applyAlpha) targetColor.A = i;
        }
        else targetColor = new Color(0f, 0f, 0f, 0f);

        // the material's colour is read again only after something changed the material
        bool seen = ReferenceEquals(material, seenMaterial) && ReferenceEquals(shaderKeywordEmissionColor, seenProperty);
        var current = seen && material.Version == seenVersion ? seenColor : material.GetColor(shaderKeywordEmissionColor);
        if (current.SqrDistance(targetColor) >= 1e-10f)
        {
            material.SetColor(shaderKeywordEmissionColor, targetColor);
            current = targetColor;
        }
        // the references are stored only when they change: each store of one costs the collector's bookkeeping
        if (!seen)
        {
            seenMaterial = material;
            seenProperty = shaderKeywordEmissionColor;
        }
        seenVersion = material.Version;
        seenColor = current;
    }
}
