using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Demo;

/// <summary>Moves or turns a visible suspension part with its wheel's travel.</summary>
public sealed class QTV_SuspensionArm : QTV_Core
{
    public enum SuspensionType { Position = 0, Rotation = 1 }
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public QTV_WheelCollider? wheelcollider;
    public SuspensionType suspensionType;
    public Axis axis;
    /// <summary>The part's local rest pose (Euler degrees), taken at start.</summary>
    public Vector3 orgPos, orgRot;
    /// <summary>Metres: the wheel's height in its own object's space at rest.</summary>
    public float totalSuspensionDistance;
    /// <summary>Degrees.</summary>
    public float offsetAngle = 30f;
    /// <summary>Degrees per metre of travel.</summary>
    public float angleFactor = 150f;

    protected override void OnStart()
    {
        orgPos = Transform.LocalPosition;
        orgRot = Transform.LocalEulerAngles;
        totalSuspensionDistance = GetSuspensionDistance();
    }

    protected override void OnFrame()
    {
        if (!wheelcollider.IsAlive() || !wheelcollider!.Owner.ActiveInHierarchy) return;
        float delta = GetSuspensionDistance() - totalSuspensionDistance;
        Transform.LocalPosition = orgPos;
        Transform.LocalEulerAngles = orgRot;
        if (suspensionType == SuspensionType.Position) Transform.Position += Direction() * delta;
        else Transform.LocalRotation *= QuaternionUtil.AngleAxis(delta * angleFactor - offsetAngle, LocalAxis());
    }

    /// <summary>The wheel centre's height in the wheel object's own space: it falls as the suspension extends.</summary>
    float GetSuspensionDistance()
    {
        if (!wheelcollider.IsAlive() || wheelcollider!.WheelCollider is not { } wheel || !wheel.IsAlive()) return 0f;
        wheel.GetWorldPose(out var position, out _);
        return wheelcollider.Transform.InverseTransformPoint(position).Y;
    }

    Vector3 Direction() => axis switch
    {
        Axis.X => Transform.Right,
        Axis.Y => Transform.Up,
        _ => Transform.Forward,
    };

    Vector3 LocalAxis() => axis switch
    {
        Axis.X => Vector3.UnitX,
        Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
