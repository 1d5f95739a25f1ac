using System.Collections;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Damage;

public sealed partial class QTV_DetachablePart
{
    /// <summary>A hit of a normalised impulse: strength drops ten points per unit.</summary>
    public void OnCollision(float impulse)
    {
        if (broken || !float.IsFinite(impulse)) return;
        strength = MathF.Max(0f, strength - impulse * 10f);
        CheckJoint();
    }

    /// <summary>Detaches a breakable part at or below the detach point, else loosens it at or below the loose point.</summary>
    public void CheckJoint()
    {
        if (broken) return;
        var joint = Joint;
        if (isBreakable && strength <= detachPoint && joint != null)
        {
            if (partCollider.IsAlive()) partCollider!.Enabled = true;
            broken = true;
            // at once: a later physics step of this frame must not hold the part on
            World.DestroyImmediate(joint);
            _joint = null;
            Transform.SetParent(null, true);
            var body = Rigid;
            body?.WakeUp();
            hideRoutine = StartRoutine(HideAfterDelay());
        }
        else if (strength <= loosePoint)
        {
            if (partCollider.IsAlive()) partCollider!.Enabled = false;
            if (joint != null && jointProperties != null) jointProperties.SetMotions(joint);
        }
    }

    IEnumerator HideAfterDelay()
    {
        yield return Wait.Seconds(deactiveAfterSeconds);
        hideRoutine = null;
        if (broken) Owner.SetActive(false);
    }

    /// <summary>
    /// One repair call: a part that came off is shown again, gets a new joint with its stored set-up in its
    /// stored place, and is locked at full strength; a part that was only loose is locked at full strength.
    /// </summary>
    public void OnRepair()
    {
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        if (hideRoutine != null)
        {
            StopRoutine(hideRoutine);
            hideRoutine = null;
        }
        if (partCollider.IsAlive()) partCollider!.Enabled = false;

        var joint = Joint;
        if (joint == null && jointProperties != null)
        {
            joint = Owner.Add<ConfigurableJoint>();
            _joint = joint;
            jointProperties.SetProperties(joint);
        }
        // reattaching and locking in the same call: a repair that ends in one frame must not leave the part
        // on the vehicle but still counted as broken (it would then ignore every later hit)
        broken = false;
        strength = orgStrength;
        if (joint != null && !IsLocked(joint)) QTV_Joint.LockPart(joint);
    }

    static bool IsLocked(ConfigurableJoint j) => j.XMotion == JointMotion.Locked && j.YMotion == JointMotion.Locked
        && j.ZMotion == JointMotion.Locked && j.AngularXMotion == JointMotion.Locked && j.AngularYMotion == JointMotion.Locked
        && j.AngularZMotion == JointMotion.Locked;
}
