/*
 * Ties one UI slider to one suspension or camber setting of the player vehicle, in both
 * directions. On enable, Read picks the field of the customizer's loadout chosen by
 * customizationClass and puts it on the slider without raising a change. When the slider moves,
 * the listener added in OnCreate runs OnSlider, which passes the value through Write to the tuning
 * manager. Both paths finish in ShowValue and look up the player vehicle afresh, so no vehicle
 * reference is kept between calls.
 */
using System.Globalization;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// A slider bound to one suspension or camber value of the player vehicle: it shows the loadout's value each time
/// it is enabled and hands every change to the vehicle's tuning manager.
/// </summary>
public sealed class QTV_UI_CustomizationSlider : QTV_Core
{
    public enum CustomizationClass
    {
        Cambers_Front = 0, Cambers_Rear = 1, SuspensionSprings_Front = 2, SuspensionSprings_Rear = 3,
        SuspensionDistances_Front = 4, SuspensionDistances_Rear = 5, SuspensionDampers_Front = 6,
        SuspensionDampers_Rear = 7, SuspensionTargets_Front = 8, SuspensionTargets_Rear = 9,
    }

    public CustomizationClass customizationClass = CustomizationClass.Cambers_Front;
    public Slider? slider;
    public TextLabel? sliderValue;

    /// <summary>
    /// Kept in a field because removal needs the same delegate that was added; a new lambda in
    /// OnDestroy would not match it. Stays null when no slider was found.
    /// </summary>
    Action<float>? listener;

    protected override void OnCreate()
    {
        // Replaces any slider assigned beforehand with the one on this object.
        slider = Get<Slider>();
        if (!slider.IsAlive()) return;
        listener = _ => OnSlider();
        slider!.OnValueChanged.AddListener(listener);
    }

    protected override void OnDestroy()
    {
        if (listener != null && slider.IsAlive()) slider!.OnValueChanged.RemoveListener(listener);
    }

    // the panel opens on the saved values: read them without raising a change
    protected override void OnEnable()
    {
        var car = UiPlayer.Vehicle;
        if (car == null || !slider.IsAlive() || !car.Customizer.IsAlive()) return;
        // A notifying set would run OnSlider and write the value just read back to the vehicle.
        slider!.SetValueWithoutNotify(Read(car.Customizer!.GetLoadout().customizationData));
        ShowValue();
    }

    public void OnSlider()
    {
        var car = UiPlayer.Vehicle;
        if (car == null || !slider.IsAlive()) return;
        var customizer = car.Customizer;
        var tuning = customizer.IsAlive() ? customizer!.CustomizationManager : null;
        // Without a live tuning manager nothing is written and the label keeps its old text,
        // though the slider itself has moved.
        if (!tuning.IsAlive()) return;
        Write(tuning!, slider!.Value);
        ShowValue();
    }

    /// <summary>
    /// Callers must have checked that the slider is alive. Only the text is rounded: 2.7 reads "3"
    /// while Write receives 2.7.
    /// </summary>
    void ShowValue()
    {
        if (sliderValue.IsAlive()) sliderValue!.Text = slider!.Value.ToString("F0", CultureInfo.InvariantCulture);
    }

    float Read(QTV_CustomizationData data) => customizationClass switch
    {
        CustomizationClass.Cambers_Front => data.cambersFront,
        CustomizationClass.Cambers_Rear => data.cambersRear,
        CustomizationClass.SuspensionSprings_Front => data.suspensionSpringForceFront,
        CustomizationClass.SuspensionSprings_Rear => data.suspensionSpringForceRear,
        CustomizationClass.SuspensionDistances_Front => data.suspensionDistanceFront,
        CustomizationClass.SuspensionDistances_Rear => data.suspensionDistanceRear,
        CustomizationClass.SuspensionDampers_Front => data.suspensionDamperFront,
        CustomizationClass.SuspensionDampers_Rear => data.suspensionDamperRear,
        CustomizationClass.SuspensionTargets_Front => data.suspensionTargetFront,
        _ => data.suspensionTargetRear,
    };

    /// <summary>
    /// Must pair each choice with the same setting as Read. The default branch serves
    /// SuspensionTargets_Rear, so a new enum member without its own case in both would act on the
    /// rear target.
    /// </summary>
    void Write(QTV_Customizer_CustomizationManager tuning, float value)
    {
        switch (customizationClass)
        {
            case CustomizationClass.Cambers_Front: tuning.SetFrontCambers(value); break;
            case CustomizationClass.Cambers_Rear: tuning.SetRearCambers(value); break;
            case CustomizationClass.SuspensionSprings_Front: tuning.SetFrontSuspensionsSpringForce(value); break;
            case CustomizationClass.SuspensionSprings_Rear: tuning.SetRearSuspensionsSpringForce(value); break;
            case CustomizationClass.SuspensionDistances_Front: tuning.SetFrontSuspensionsDistances(value); break;
            case CustomizationClass.SuspensionDistances_Rear: tuning.SetRearSuspensionsDistances(value); break;
            case CustomizationClass.SuspensionDampers_Front: tuning.SetFrontSuspensionsSpringDamper(value); break;
            case CustomizationClass.SuspensionDampers_Rear: tuning.SetRearSuspensionsSpringDamper(value); break;
            case CustomizationClass.SuspensionTargets_Front: tuning.SetFrontSuspensionsTargetPos(value); break;
            default: tuning.SetRearSuspensionsTargetPos(value); break;
        }
    }
}
