using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>The model whose rest rotation has been settled; a rest taken from the model itself is taken once.</summary>
    Transform? steeringWheelRestOf;
    bool steeringWheelRestCaptured;

    /// <summary>Fifth in the frame: turns the steering-wheel model with the steer input.</summary>
    public void OtherVisuals()
    {
        var model = SteeringWheel;
        if (!model.IsAlive()) return;

        if (steeringWheelRestOf != model)
        {
            // a rest left at identity is read from the model once; a captured rest follows a swapped model
            bool capture = steeringWheelRestOf == null ? IsIdentity(orgSteeringWheelRot) : steeringWheelRestCaptured;
            if (capture)
            {
                orgSteeringWheelRot = model!.LocalRotation;
                steeringWheelRestCaptured = true;
            }
            steeringWheelRestOf = model;
        }

        var axis = steeringWheelRotateAround switch
        {
            SteeringWheelRotateAround.XAxis => Vector3.UnitX,
            SteeringWheelRotateAround.YAxis => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        // about the model's own axis, after its rest rotation
        var target = orgSteeringWheelRot * QuaternionUtil.AngleAxis(-(steeringWheelAngleMultiplier * steerInput * steerAngle), axis);
        model!.LocalRotation = QuaternionUtil.Lerp(model.LocalRotation, target, Time.DeltaTime * 25f);
    }

    static bool IsIdentity(Quaternion q)
    {
        var e = QuaternionUtil.ToEuler(q);
        return MathF.Abs(e.X) < 0.00001f && MathF.Abs(e.Y) < 0.00001f && MathF.Abs(e.Z) < 0.00001f;
    }
}
