using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>The vehicle's neon: a decal projector under the body whose material the neon manager sets.</summary>
public class QTV_Customizer_Neon : QTV_Core
{
    public DecalProjector? neonRenderer;

    /// <summary>Gives the neon's projector a material (none clears it); looked up among shown objects only.</summary>
    public void SetNeonMaterial(Material? material) => CustomizerItems.SetProjectorMaterial(this, ref neonRenderer, material);

    /// <summary>Set-up of the projector on this object, as for a decal slot, with the settings' neon material as the fallback.</summary>
    public void Validate() => QTV_Customizer_Decal.ValidateProjector(Get<DecalProjector>(), neon: true);
}
