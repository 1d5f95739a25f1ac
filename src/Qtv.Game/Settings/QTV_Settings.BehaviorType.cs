using Qtv.Engine.Mathematics;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Settings;

public sealed partial class QTV_Settings
{
    /// <summary>
    /// One named driving-behaviour preset. Switches are copied onto the vehicle; a field ending in Minimum or
    /// Maximum bounds the vehicle's own value of that name; the curve values replace the wheels' friction shapes.
    /// </summary>
    [Serializable]
    public sealed class BehaviorType
    {
        public string behaviorName = "New Behavior";

        public bool steeringHelper = true;
        public bool tractionHelper = true;
        public bool angularDragHelper = false;
        public bool counterSteering = true;
        public bool limitSteering = true;
        public bool steeringSensitivity = true;

        public bool ABS = false;
        public bool ESP = false;
        public bool TCS = false;

        public bool applyExternalWheelFrictions = false;
        public bool applyRelativeTorque = false;

        public QTV_CarControllerV4.SteeringType steeringType = QTV_CarControllerV4.SteeringType.Curve;
        /// <summary>Maximum steer angle in degrees by speed in km/h.</summary>
        public KeyframedCurve steeringCurve = DefaultSteeringCurve();
        public QTV_CarControllerV4.COMAssisterTypes comAssister = QTV_CarControllerV4.COMAssisterTypes.Off;

        /// <summary>Degrees.</summary>
        public float highSpeedSteerAngleMinimum = 20f;
        public float highSpeedSteerAngleMaximum = 40f;
        /// <summary>km/h.</summary>
        public float highSpeedSteerAngleAtspeedMinimum = 100f;
        public float highSpeedSteerAngleAtspeedMaximum = 200f;

        public float counterSteeringMinimum = 0.1f;
        public float counterSteeringMaximum = 1f;
        public float steeringSensitivityMinimum = 0.5f;
        public float steeringSensitivityMaximum = 1f;
        public float steerHelperAngularVelStrengthMinimum = 0.1f;
        public float steerHelperAngularVelStrengthMaximum = 1f;
        public float steerHelperLinearVelStrengthMinimum = 0.1f;
        public float steerHelperLinearVelStrengthMaximum = 1f;
        public float tractionHelperStrengthMinimum = 0.1f;
        public float tractionHelperStrengthMaximum = 1f;
        public float antiRollFrontHorizontalMinimum = 1000f;
        public float antiRollRearHorizontalMinimum = 1000f;
        /// <summary>Seconds; the lower bound is 0.</summary>
        public float gearShiftingDelayMaximum = 0.15f;
        public float angularDrag = 0.1f;
        public float angularDragHelperMinimum = 0.1f;
        public float angularDragHelperMaximum = 1f;

        public float forwardExtremumSlip = 0.4f;
        public float forwardExtremumValue = 1f;
        public float forwardAsymptoteSlip = 0.8f;
        public float forwardAsymptoteValue = 0.5f;
        public float sidewaysExtremumSlip = 0.2f;
        public float sidewaysExtremumValue = 1f;
        public float sidewaysAsymptoteSlip = 0.5f;
        public float sidewaysAsymptoteValue = 0.75f;

        /// <summary>Flat at every key, eased between keys: 40° at rest down to 5° at 200 km/h.</summary>
        public static KeyframedCurve DefaultSteeringCurve() => new(
            new Keyframe(0f, 40f), new Keyframe(50f, 20f), new Keyframe(100f, 11f),
            new Keyframe(150f, 6f), new Keyframe(200f, 5f));
    }
}
