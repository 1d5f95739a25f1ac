using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle.Attachments;

/// <summary>
/// A brake caliper that goes with its wheel's travel, steering, camber and caster but not its rolling: it hangs
/// from a pivot of its own below the physics wheel, which is put where the wheel model was aligned each frame.
/// </summary>
public sealed class QTV_Caliper : QTV_Core
{
    public QTV_WheelCollider? wheelCollider;
    /// <summary>"Pivot_" + this object's name, below the physics wheel's object.</summary>
    public SceneObject? newPivot;
    public System.Numerics.Quaternion defLocalRotation = System.Numerics.Quaternion.Identity;

    protected override void OnCreate()
    {
        if (!wheelCollider.IsAlive())
        {
            Log.Error("WheelCollider is not assigned for this caliper: " + Name);
            Enabled = false;
            return;
        }
        newPivot = new SceneObject("Pivot_" + Name, World);
        // at the wheel's centre: the physics wheel's object is the top of its travel
        newPivot.Transform.SetParent(wheelCollider!.Transform, false);
        Transform.SetParent(newPivot.Transform, true);
        defLocalRotation = newPivot.Transform.LocalRotation;
    }

    protected override void OnAfterMovement()
    {
        if (!wheelCollider.IsAlive() || !newPivot.IsAlive()) return;
        var wheel = wheelCollider!.WheelCollider;
        if (!wheel.IsAlive()) return;
        var pivot = newPivot!.Transform;
        // mirrored on the left side, as the wheel model's own camber and caster are
        float side = wheelCollider.Transform.LocalPosition.X < 0f ? -1f : 1f;
        pivot.Position = wheelCollider.wheelPosition;
        var local = pivot.LocalPosition;
        local.Y += wheel!.SuspensionDistance * 0.5f;
        pivot.LocalPosition = local;
        pivot.LocalRotation = defLocalRotation * QuaternionUtil.Euler(side * wheelCollider.caster, wheel.SteerAngle, side * wheelCollider.camber);
    }
}
