using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public abstract partial class QTV_Core
{
    /// <summary>
    /// Copies the selected behaviour preset into a vehicle: switches are taken as they are, tuning values are
    /// clamped into the preset's bounds in place (so a narrow preset's cut is not undone by a wider one). A
    /// preset never touches the steer angle, brakes, engine or gearbox other than the shifting delay.
    /// </summary>
    public static void SetBehavior(QTV_CarControllerV4 carController)
    {
        var p = Settings?.selectedBehaviorType;
        if (p == null || !carController.IsAlive()) return;
        var v = carController;

        v.steeringHelper = p.steeringHelper;
        v.tractionHelper = p.tractionHelper;
        v.angularDragHelper = p.angularDragHelper;
        v.useSteeringLimiter = p.limitSteering;
        v.useSteeringSensitivity = p.steeringSensitivity;
        v.steeringType = p.steeringType;
        v.COMAssister = p.comAssister;
        v.steeringSensitivityFactor = MathUtil.Clamp(v.steeringSensitivityFactor, p.steeringSensitivityMinimum, p.steeringSensitivityMaximum);
        // shared on purpose: every vehicle on this preset follows an edit of its curve
        if (v.steeringType == QTV_CarControllerV4.SteeringType.Curve && p.steeringCurve != null) v.steerAngleCurve = p.steeringCurve;
        v.counterSteerInput = 0f;
        v.ABS = p.ABS;
        v.TCS = p.TCS;
        v.counterSteeringFactor = MathUtil.Clamp(v.counterSteeringFactor, p.counterSteeringMinimum, p.counterSteeringMaximum);
        v.steerHelperAngularVelStrength = MathUtil.Clamp(v.steerHelperAngularVelStrength, p.steerHelperAngularVelStrengthMinimum, p.steerHelperAngularVelStrengthMaximum);
        v.steerHelperLinearVelStrength = MathUtil.Clamp(v.steerHelperLinearVelStrength, p.steerHelperLinearVelStrengthMinimum, p.steerHelperLinearVelStrengthMaximum);
        v.tractionHelperStrength = MathUtil.Clamp(v.tractionHelperStrength, p.tractionHelperStrengthMinimum, p.tractionHelperStrengthMaximum);
        v.highspeedsteerAngle = MathUtil.Clamp(v.highspeedsteerAngle, p.highSpeedSteerAngleMinimum, p.highSpeedSteerAngleMaximum);
        v.highspeedsteerAngleAtspeed = MathUtil.Clamp(v.highspeedsteerAngleAtspeed, p.highSpeedSteerAngleAtspeedMinimum, p.highSpeedSteerAngleAtspeedMaximum);
        v.antiRollFrontHorizontal = MathF.Max(v.antiRollFrontHorizontal, p.antiRollFrontHorizontalMinimum);
        v.antiRollRearHorizontal = MathF.Max(v.antiRollRearHorizontal, p.antiRollRearHorizontalMinimum);
        v.useCounterSteering = p.counterSteering;
        v.ESP = p.ESP;
        v.gearShiftingDelay = MathUtil.Clamp(v.gearShiftingDelay, 0f, p.gearShiftingDelayMaximum);
        var body = v.Rigid;
        if (body.IsAlive()) body!.AngularDrag = p.angularDrag;
        v.angularDragHelperStrength = MathUtil.Clamp(v.angularDragHelperStrength, p.angularDragHelperMinimum, p.angularDragHelperMaximum);
    }
}
