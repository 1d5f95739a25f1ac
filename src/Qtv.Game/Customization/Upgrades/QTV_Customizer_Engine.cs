namespace Qtv.Game.Customization;

/// <summary>Raises the vehicle's maximum engine torque (N·m) up to <see cref="efficiency"/> times at level 5.</summary>
public class QTV_Customizer_Engine : CustomizerUpgrader
{
    public int _engineLevel;
    public float defEngine = -1f;
    public float efficiency = 1.2f;

    public int EngineLevel { get => Level; set => Level = value; }

    protected override int LevelField { get => _engineLevel; set => _engineLevel = value; }
    protected override float DefValue { get => defEngine; set => defEngine = value; }
    protected override float Efficiency => efficiency;
    protected override float VehicleValue { get => CarController!.maxEngineTorque; set => CarController!.maxEngineTorque = value; }
}
