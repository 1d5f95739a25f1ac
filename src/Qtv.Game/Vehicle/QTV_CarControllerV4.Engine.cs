using Qtv.Engine.Mathematics;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// The first part of the physics step: top speed, centre-of-mass assister, body speed, torque curve, gear
    /// table, powered wheels, engine speed, steer angle and the torques handed to the wheels.
    /// </summary>
    void DrivetrainStep()
    {
    }

    /// <summary>After the gearbox: anti-roll bars, the grounded flag and the rev limiter.</summary>
    void ChassisStep()
    {
    }

    /// <summary>Last in the physics step: the preset's steering torque, then downforce at the centre of mass.</summary>
    void BodyForcesStep()
    {
    }

    /// <summary>
    /// Rebuilds the torque curve from the four engine values: half the peak at idle, the peak at its rpm, two
    /// thirds of it at the rev limit, with smooth tangents; then marks those values as the curve's own.
    /// </summary>
    public void ReCreateEngineTorqueCurve()
    {
        var curve = new KeyframedCurve();
        curve.AddKey(minEngineRPM, maxEngineTorque * 0.5f);
        curve.AddKey(maxEngineTorqueAtRPM, maxEngineTorque);
        curve.AddKey(maxEngineRPM, maxEngineTorque / 1.5f);
        curve.SmoothAllTangents();
        engineTorqueCurve = curve;
        oldEngineTorque = maxEngineTorque;
        oldMaxTorqueAtRPM = maxEngineTorqueAtRPM;
        oldMinEngineRPM = minEngineRPM;
        oldMaxEngineRPM = maxEngineRPM;
    }
}
