using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// One upgrade: a level 0 to 5 that blends one vehicle value from its value before any upgrade (captured at the
/// first apply) towards that value scaled by the efficiency.
/// </summary>
public abstract class CustomizerUpgrader : QTV_Core
{
    public QTV_Customizer? modApplier;

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    /// <summary>The level; values outside 0 to 5 are refused (above) or clamped to 0 (below), with a warning.</summary>
    public int Level
    {
        get => LevelField;
        set
        {
            if (value > QTV_Customizer_Loadout.MaxUpgradeLevel)
            {
                Log.Warning($"{GetType().Name}: Level {value} is above {QTV_Customizer_Loadout.MaxUpgradeLevel}; the level stays {LevelField}.");
                return;
            }
            if (value < 0)
            {
                Log.Warning($"{GetType().Name}: Level {value} is below 0; 0 is used.");
                value = 0;
            }
            LevelField = value;
        }
    }

    protected abstract int LevelField { get; set; }
    protected abstract float DefValue { get; set; }
    protected abstract float Efficiency { get; }

    /// <summary>The vehicle field this upgrade moves.</summary>
    protected abstract float VehicleValue { get; set; }

    /// <summary>The value at full level, given the value before any upgrade.</summary>
    protected virtual float FullValue(float def) => def * Efficiency;

    public void Initialize() => UpdateStats();

    /// <summary>Sets the vehicle field from the value before any upgrade and the current level.</summary>
    public void UpdateStats()
    {
        if (!CaptureDef()) return;
        float def = DefValue;
        float t = Math.Clamp(LevelField / (float)QTV_Customizer_Loadout.MaxUpgradeLevel, 0f, 1f);
        VehicleValue = def + (FullValue(def) - def) * t;
    }

    /// <summary>Back to level 0 and the vehicle's value before any upgrade.</summary>
    public void Restore()
    {
        LevelField = 0;
        if (!CaptureDef()) return;
        VehicleValue = DefValue;
    }

    // false when there is no vehicle to read or write
    bool CaptureDef()
    {
        if (!CarController.IsAlive()) return false;
        if (DefValue <= 0f) DefValue = VehicleValue;
        return true;
    }
}
