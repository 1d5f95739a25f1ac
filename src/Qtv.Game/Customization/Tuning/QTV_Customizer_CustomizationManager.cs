using System.Collections;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// The tuning manager: per-axle camber and suspension, headlight colour and wheel-smoke colour. Its current
/// record is the loadout's own tuning record (shared, not copied), so every save writes what the setters set.
/// </summary>
public partial class QTV_Customizer_CustomizationManager : QTV_Core
{
    public QTV_Customizer? modApplier;
    public QTV_CustomizationData customizationData = new();
    /// <summary>The vehicle's own tuning before any customisation; filled once, never saved.</summary>
    public QTV_CustomizationData customizationDataDefault = new();

    // true once the delayed initialisation (or an early setter) has taken the loadout's record as the current one
    bool sharesLoadoutRecord;

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    /// <summary>Starts the end-of-frame initialisation on this component.</summary>
    public void Initialize() => StartRoutine(InitializeDelayed());

    /// <summary>Waits for the end of the frame, snapshots the vehicle once, then applies the loadout's tuning record.</summary>
    public IEnumerator InitializeDelayed()
    {
        yield return Wait.EndOfFrame;
        customizationData ??= new QTV_CustomizationData();
        customizationDataDefault ??= new QTV_CustomizationData();
        if (!customizationDataDefault.initialized) MeanCapture(customizationDataDefault);

        var customizer = ModApplier;
        if (!customizer.IsAlive()) yield break;
        var record = customizer!.GetLoadout().customizationData;
        if (record == null) yield break;
        customizationData = record;
        sharesLoadoutRecord = true;
        if (!record.initialized) MeanCapture(record);
        else ReplaceUnusableValues(record, customizationDataDefault);
        Apply(record);
    }

    /// <summary>Puts the default snapshot back on the vehicle and records it into the loadout.</summary>
    public void Restore()
    {
        var snapshot = customizationDataDefault;
        if (snapshot == null) return;
        Apply(snapshot);
        var customizer = ModApplier;
        if (customizer.IsAlive()) customizer!.GetLoadout().customizationData = Current;
        if (!Current.initialized) PerWheelCapture(Current);
    }

    /// <summary>A repair request to the vehicle's damage model, when the vehicle takes damage at all.</summary>
    public void Repair()
    {
        var vehicle = CarController;
        if (vehicle.IsAlive() && vehicle!.useDamage) vehicle.damage.repairNow = true;
    }

    /// <summary>The twelve setters in their fixed order, each with the record's value as read just before the call.</summary>
    void Apply(QTV_CustomizationData r)
    {
        SetHeadlightsColor(r.headlightColor);
        SetSmokeColor(r.wheelSmokeColor);
        SetFrontCambers(r.cambersFront);
        SetRearCambers(r.cambersRear);
        SetFrontSuspensionsTargetPos(r.suspensionTargetFront);
        SetRearSuspensionsTargetPos(r.suspensionTargetRear);
        SetFrontSuspensionsDistances(r.suspensionDistanceFront);
        SetRearSuspensionsDistances(r.suspensionDistanceRear);
        SetFrontSuspensionsSpringForce(r.suspensionSpringForceFront);
        SetRearSuspensionsSpringForce(r.suspensionSpringForceRear);
        SetFrontSuspensionsSpringDamper(r.suspensionDamperFront);
        SetRearSuspensionsSpringDamper(r.suspensionDamperRear);
    }

    /// <summary>
    /// The record the setters write. Before the first initialisation this is the loadout's record, so a setter in
    /// the frame of creation changes one stored value instead of replacing every stored value with defaults.
    /// </summary>
    QTV_CustomizationData Current
    {
        get
        {
            if (!sharesLoadoutRecord)
            {
                var customizer = ModApplier;
                if (customizer.IsAlive() && customizer!.GetLoadout().customizationData is { } stored)
                {
                    customizationData = stored;
                    sharesLoadoutRecord = true;
                }
            }
            return customizationData ??= new QTV_CustomizationData();
        }
    }

    void RecordChoice()
    {
        var customizer = ModApplier;
        if (customizer.IsAlive()) customizer!.Record(this);
    }
}
