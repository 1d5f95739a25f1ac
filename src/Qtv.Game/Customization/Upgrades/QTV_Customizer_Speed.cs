namespace Qtv.Game.Customization;

/// <summary>Shortens the vehicle's final drive ratio down to 1 / <see cref="efficiency"/> of it at level 5, so the top speed grows.</summary>
public class QTV_Customizer_Speed : CustomizerUpgrader
{
    public int _speedLevel;
    public float defSpeed = -1f;
    public float efficiency = 1.1f;

    public int SpeedLevel { get => Level; set => Level = value; }

    protected override int LevelField { get => _speedLevel; set => _speedLevel = value; }
    protected override float DefValue { get => defSpeed; set => defSpeed = value; }
    protected override float Efficiency => efficiency;
    protected override float VehicleValue { get => CarController!.finalRatio; set => CarController!.finalRatio = value; }

    // a zero or negative efficiency would send the ratio to infinity; it leaves the ratio as it was
    protected override float FullValue(float def) => Efficiency > 0f ? def / Efficiency : def;
}
