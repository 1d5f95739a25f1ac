using Qtv.Engine.Mathematics;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content;

/// <summary>The built-in driving-behaviour presets, in the order the menus list them; the first is selected at start.</summary>
public static class BehaviorPresets
{
    public static QTV_Settings.BehaviorType[] Create() => new[] { Balanced(), Simulation(), Drift() };

    /// <summary>
    /// Everyday driving for keyboard and pad players: every assist on, the default tyre shapes and the default
    /// steering curve. Bounds are the asset defaults, so vehicles keep tuning inside the usual range.
    /// </summary>
    public static QTV_Settings.BehaviorType Balanced() => new()
    {
        behaviorName = "Balanced",
        ABS = true,
        ESP = true,
        TCS = true,
        forwardExtremumSlip = 0.4f,
        forwardExtremumValue = 1f,
        forwardAsymptoteSlip = 4f,
        forwardAsymptoteValue = 0.6f,
        sidewaysExtremumSlip = 0.25f,
        sidewaysExtremumValue = 1f,
        sidewaysAsymptoteSlip = 1f,
        sidewaysAsymptoteValue = 0.8f,
    };

    /// <summary>
    /// Close to the bare car for wheel-and-pedal players: no steering or traction helper, no counter-steer or
    /// limiter and no stability program, so nothing but the tyres holds the car. ABS stays because road cars
    /// have it. The wheels take a road tyre's shape: grip peaks early (slip 0.3 forward, 0.25 sideways) and falls
    /// to about two thirds in a full slide, so a slide costs grip. Wide bounds leave each vehicle's tuning alone.
    /// </summary>
    public static QTV_Settings.BehaviorType Simulation() => new()
    {
        behaviorName = "Simulation",
        steeringHelper = false,
        tractionHelper = false,
        angularDragHelper = false,
        counterSteering = false,
        limitSteering = false,
        steeringSensitivity = true,
        ABS = true,
        ESP = false,
        TCS = false,
        applyExternalWheelFrictions = true,
        steeringType = QTV_CarControllerV4.SteeringType.Curve,
        // a driver with a wheel wants near full lock at any speed; only the top end is softened
        steeringCurve = new KeyframedCurve(new Keyframe(0f, 40f), new Keyframe(80f, 28f), new Keyframe(160f, 16f), new Keyframe(240f, 10f)),
        steeringSensitivityMinimum = 0.5f,
        steeringSensitivityMaximum = 1f,
        counterSteeringMinimum = 0f,
        steerHelperAngularVelStrengthMinimum = 0f,
        steerHelperLinearVelStrengthMinimum = 0f,
        tractionHelperStrengthMinimum = 0f,
        gearShiftingDelayMaximum = 0.35f,
        angularDrag = 0.05f,
        forwardExtremumSlip = 0.3f,
        forwardExtremumValue = 1f,
        forwardAsymptoteSlip = 0.9f,
        forwardAsymptoteValue = 0.6f,
        sidewaysExtremumSlip = 0.25f,
        sidewaysExtremumValue = 1f,
        sidewaysAsymptoteSlip = 0.7f,
        sidewaysAsymptoteValue = 0.65f,
    };

    /// <summary>
    /// Long, controllable slides: the traction helper and the stability program are off so the rear can step
    /// out, counter-steer is strong (at least 0.6) and the limiter is off so the driver can hold the angle, and
    /// the raw steering adds yaw torque to start the slide. Sideways grip stays almost flat past its peak (0.9
    /// then 0.8), so a slide neither snaps back nor spins; forward grip stays high so throttle keeps the slide.
    /// More steering lock at speed gives room to catch the car.
    /// </summary>
    public static QTV_Settings.BehaviorType Drift() => new()
    {
        behaviorName = "Drift",
        steeringHelper = true,
        tractionHelper = false,
        angularDragHelper = false,
        counterSteering = true,
        limitSteering = false,
        steeringSensitivity = true,
        ABS = true,
        ESP = false,
        TCS = false,
        applyExternalWheelFrictions = true,
        applyRelativeTorque = true,
        steeringType = QTV_CarControllerV4.SteeringType.Curve,
        steeringCurve = new KeyframedCurve(new Keyframe(0f, 45f), new Keyframe(50f, 35f), new Keyframe(100f, 25f),
            new Keyframe(150f, 18f), new Keyframe(200f, 14f)),
        comAssister = QTV_CarControllerV4.COMAssisterTypes.Slight,
        counterSteeringMinimum = 0.6f,
        counterSteeringMaximum = 1f,
        steerHelperAngularVelStrengthMinimum = 0.1f,
        steerHelperAngularVelStrengthMaximum = 0.3f,
        steerHelperLinearVelStrengthMinimum = 0.1f,
        steerHelperLinearVelStrengthMaximum = 0.3f,
        angularDrag = 0.1f,
        forwardExtremumSlip = 0.35f,
        forwardExtremumValue = 1f,
        forwardAsymptoteSlip = 0.8f,
        forwardAsymptoteValue = 0.75f,
        sidewaysExtremumSlip = 0.3f,
        sidewaysExtremumValue = 0.9f,
        sidewaysAsymptoteSlip = 0.8f,
        sidewaysAsymptoteValue = 0.8f,
    };
}
