namespace Qtv.Game.Customization;

/// <summary>Raises the vehicle's brake torque (N·m) up to <see cref="efficiency"/> times at level 5.</summary>
public class QTV_Customizer_Brake : CustomizerUpgrader
{
    public int _brakeLevel;
    public float defBrake = -1f;
    public float efficiency = 1.2f;

    public int BrakeLevel { get => Level; set => Level = value; }

    protected override int LevelField { get => _brakeLevel; set => _brakeLevel = value; }
    protected override float DefValue { get => defBrake; set => defBrake = value; }
    protected override float Efficiency => efficiency;
    protected override float VehicleValue { get => CarController!.brakeTorque; set => CarController!.brakeTorque = value; }
}
