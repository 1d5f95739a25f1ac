using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Damage;

/// <summary>
/// A detachable part's joint set-up and its place on the vehicle, taken once so that a torn-off part can be
/// given a new joint exactly like the first and put back where it was.
/// </summary>
[Serializable]
public sealed class QTV_Joint
{
    public PhysicsBody? connectedBody;
    /// <summary>In the part's local frame, metres.</summary>
    public Vector3 anchor;
    public Vector3 axis = Vector3.UnitX;
    /// <summary>The joint's second axis, so the joint frame is restored whole.</summary>
    public Vector3 secondaryAxis = Vector3.UnitY;
    public JointMotion jointMotionAngularX, jointMotionAngularY, jointMotionAngularZ;
    public JointMotion jointMotionX, jointMotionY, jointMotionZ;
    public SoftJointLimit linearLimit, lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
    public Vector3 orgLocalPosition;
    public Quaternion orgLocalRotation = Quaternion.Identity;
    public Transform? orgParent;

    /// <summary>Copies the joint's set-up and its object's place under its parent.</summary>
    public void GetProperties(ConfigurableJoint joint)
    {
        connectedBody = joint.ConnectedBody;
        anchor = joint.Anchor;
        axis = joint.Axis;
        secondaryAxis = joint.SecondaryAxis;
        jointMotionAngularX = joint.AngularXMotion;
        jointMotionAngularY = joint.AngularYMotion;
        jointMotionAngularZ = joint.AngularZMotion;
        jointMotionX = joint.XMotion;
        jointMotionY = joint.YMotion;
        jointMotionZ = joint.ZMotion;
        linearLimit = joint.LinearLimit;
        lowAngularXLimit = joint.LowAngularXLimit;
        highAngularXLimit = joint.HighAngularXLimit;
        angularYLimit = joint.AngularYLimit;
        angularZLimit = joint.AngularZLimit;
        var t = joint.Transform;
        orgLocalPosition = t.LocalPosition;
        orgLocalRotation = t.LocalRotation;
        orgParent = t.Parent;
    }

    /// <summary>Puts the target's object back in its place, then gives the joint the stored set-up.</summary>
    public void SetProperties(ConfigurableJoint joint)
    {
        var t = joint.Transform;
        // a parent that was destroyed since counts as none: the part then stays where it is in the world
        if (orgParent.IsAlive())
        {
            t.SetParent(orgParent, true);
            t.SetLocalPose(orgLocalPosition, orgLocalRotation);
        }
        joint.ConnectedBody = connectedBody.IsAlive() ? connectedBody : null;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.SecondaryAxis = secondaryAxis;
        joint.SetMotions(jointMotionX, jointMotionY, jointMotionZ, jointMotionAngularX, jointMotionAngularY, jointMotionAngularZ);
        joint.LinearLimit = linearLimit;
        joint.LowAngularXLimit = lowAngularXLimit;
        joint.HighAngularXLimit = highAngularXLimit;
        joint.AngularYLimit = angularYLimit;
        joint.AngularZLimit = angularZLimit;
    }

    /// <summary>The stored six motions back on a joint (a part that works loose swings as it was set up to).</summary>
    public void SetMotions(ConfigurableJoint joint)
        => joint.SetMotions(jointMotionX, jointMotionY, jointMotionZ, jointMotionAngularX, jointMotionAngularY, jointMotionAngularZ);

    /// <summary>All six motions locked: the part moves with the vehicle.</summary>
    public static void LockPart(ConfigurableJoint? joint)
    {
        if (!joint.IsAlive()) return;
        joint!.SetMotions(JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Locked);
    }
}
