using System.Globalization;

namespace Qtv.Game.Customization;

/// <summary>The values a tuning setting may take: what the customisation menu offers, or the vehicle's own limit.</summary>
public readonly record struct TuningRange(float Min, float Max)
{
    // the customisation menu's sliders
    public static readonly TuningRange Camber = new(-5f, 5f);                 // degrees
    public static readonly TuningRange Spring = new(10000f, 100000f);         // N/m
    public static readonly TuningRange Damper = new(1000f, 10000f);           // N·s/m
    public static readonly TuningRange TravelSlider = new(0.05f, 0.4f);       // m
    public static readonly TuningRange Target = new(0f, 1f);
    public static readonly TuningRange ColourChannel = new(0f, 1f);
    // a travel of 0.01 or less is replaced by 0.05 before it is held, so the lower end is the slider's rule, not its bound
    public static readonly TuningRange Travel = new(0f, 0.4f);
    // the vehicle's own limits
    public static readonly TuningRange GearShiftingThreshold = new(0.25f, 1f);
    public static readonly TuningRange ClutchThreshold = new(0f, 1f);
    public static readonly TuningRange SteeringHelperStrength = new(0f, 1f);
    public static readonly TuningRange MaximumSpeed = new(10f, 400f);         // km/h
    public static readonly TuningRange MaximumTorque = new(50f, 50000f);      // N·m
    public static readonly TuningRange MaximumBrake = new(0f, 50000f);        // N·m

    public bool Holds(float value) => value >= Min && value <= Max;

    /// <summary>The nearest value in range; a value that is not finite (damage, not a choice) takes <paramref name="fallback"/>.</summary>
    public float Hold(float value, float fallback) => Math.Clamp(float.IsFinite(value) ? value : fallback, Min, Max);

    public override string ToString() => Min.ToString(CultureInfo.InvariantCulture) + " to " + Max.ToString(CultureInfo.InvariantCulture);
}
