/*
 * Carries tuning values as plain mutable fields that check nothing themselves; the customizer's
 * Load holds the two thresholds in range after reading. UpdateLoadout stores the tuning manager's
 * own instance rather than a copy, so a write through either holder shows in the other. The public
 * field names double as JSON member names, so renaming one drops its value from existing saves.
 */
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Customization;

/// <summary>The tuning values of one vehicle, saved inside its loadout and shared by reference with the tuning manager.</summary>
public sealed class QTV_CustomizationData
{
    public bool initialized;
    public float suspensionDistanceFront = 0.2f;
    public float suspensionDistanceRear = 0.2f;
    public float suspensionSpringForceFront = 55000f;
    public float suspensionSpringForceRear = 55000f;
    public float suspensionDamperFront = 3500f;
    public float suspensionDamperRear = 3500f;
    public float suspensionTargetFront = 0.5f;
    public float suspensionTargetRear = 0.5f;
    public float cambersFront;
    public float cambersRear;
    /// <summary>
    /// The customizer's static Defaults loadout takes its values for this and the clutch threshold
    /// from these initializers, so changing 0.8 or 0.1 also changes what a load passes to
    /// TuningValues.Hold.
    /// </summary>
    public float gearShiftingThreshold = 0.8f;
    public float clutchThreshold = 0.1f;
    public bool counterSteering = true;
    public bool steeringLimiter = true;
    public bool ABS;
    public bool ESP;
    public bool TCS;
    public bool SH;
    public bool NOS;
    public bool revLimiter;
    public bool automaticTransmission;
    public Color headlightColor = Color.White;
    public Color wheelSmokeColor = Color.White;

    /// <summary>
    /// The JSON serializer picks this constructor, so a member absent from the stored text keeps
    /// its initializer: no clutchThreshold gives 0.1. With only the long constructor it would
    /// arrive as 0.
    /// </summary>
    public QTV_CustomizationData() { }

    /// <summary>
    /// Neighbouring parameters share a type, so swapped front and rear arguments still compile.
    /// </summary>
    public QTV_CustomizationData(bool initialized, float suspensionDistanceFront, float suspensionDistanceRear,
        float suspensionSpringForceFront, float suspensionSpringForceRear, float suspensionDamperFront,
        float suspensionDamperRear, float suspensionTargetFront, float suspensionTargetRear, float cambersFront,
        float cambersRear, float gearShiftingThreshold, float clutchThreshold, bool counterSteering,
        bool steeringLimiter, bool ABS, bool ESP, bool TCS, bool SH, bool NOS, bool revLimiter,
        bool automaticTransmission, Color headlightColor, Color wheelSmokeColor)
    {
        // Parameters hide the fields of the same name; without "this." the field would keep its
        // initializer.
        this.initialized = initialized;
        this.suspensionDistanceFront = suspensionDistanceFront;
        this.suspensionDistanceRear = suspensionDistanceRear;
        this.suspensionSpringForceFront = suspensionSpringForceFront;
        this.suspensionSpringForceRear = suspensionSpringForceRear;
        this.suspensionDamperFront = suspensionDamperFront;
        this.suspensionDamperRear = suspensionDamperRear;
        this.suspensionTargetFront = suspensionTargetFront;
        this.suspensionTargetRear = suspensionTargetRear;
        this.cambersFront = cambersFront;
        this.cambersRear = cambersRear;
        this.gearShiftingThreshold = gearShiftingThreshold;
        this.clutchThreshold = clutchThreshold;
        this.counterSteering = counterSteering;
        this.steeringLimiter = steeringLimiter;
        this.ABS = ABS;
        this.ESP = ESP;
        this.TCS = TCS;
        this.SH = SH;
        this.NOS = NOS;
        this.revLimiter = revLimiter;
        this.automaticTransmission = automaticTransmission;
        this.headlightColor = headlightColor;
        this.wheelSmokeColor = wheelSmokeColor;
    }
}
