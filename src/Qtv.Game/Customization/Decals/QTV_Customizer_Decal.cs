using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>One decal slot of the vehicle (front, back, left or right): a decal projector whose material the decal manager sets.</summary>
public class QTV_Customizer_Decal : QTV_Core
{
    public DecalProjector? decalRenderer;

    /// <summary>Gives the slot's projector a material (none included); a hidden slot that never was shown has none yet.</summary>
    public void SetDecal(Material? material) => CustomizerItems.SetProjectorMaterial(this, ref decalRenderer, material);

    /// <summary>Set-up of the projector on this object: scaled with the vehicle, centred, drawn to 500 m, never without a material.</summary>
    public void Validate() => ValidateProjector(Get<DecalProjector>(), neon: false);

    /// <summary>The settings' default material is read only when the projector has none or a placeholder.</summary>
    internal static void ValidateProjector(DecalProjector? projector, bool neon)
    {
        if (projector == null) return;
        projector.ScaleMode = DecalScaleMode.InheritFromHierarchy;
        projector.Pivot = Vector3.Zero;
        projector.DrawDistance = 500f;
        var material = projector.Material;
        if (material != null && !material.Name.Contains("Default", StringComparison.Ordinal)) return;
        var fallback = neon ? Settings?.defaultNeonMaterial : Settings?.defaultDecalMaterial;
        if (material == null || fallback != null) projector.Material = fallback;
    }
}
