/*
 * Supplies the level, starting value and vehicle field that CustomizerUpgrader's shared blending
 * needs to scale traction-helper strength.
 */
namespace Qtv.Game.Customization;

/// <summary>Raises the vehicle's traction-helper strength up to <see cref="efficiency"/> times at level 5.</summary>
public class QTV_Customizer_Handling : CustomizerUpgrader
{
    public int _handlingLevel;
    /// <summary>
    /// Zero or below means not captured yet; the first UpdateStats or Restore with a live vehicle
    /// replaces it with the vehicle's current strength.
    /// </summary>
    public float defHandling = -1f;
    public float efficiency = 1.2f;

    public int HandlingLevel { get => Level; set => Level = value; }

    protected override int LevelField { get => _handlingLevel; set => _handlingLevel = value; }
    protected override float DefValue { get => defHandling; set => defHandling = value; }
    protected override float Efficiency => efficiency;
    protected override float VehicleValue { get => CarController!.tractionHelperStrength; set => CarController!.tractionHelperStrength = value; }
}
