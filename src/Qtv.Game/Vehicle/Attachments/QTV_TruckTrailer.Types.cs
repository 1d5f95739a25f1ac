using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Attachments;

public sealed partial class QTV_TruckTrailer
{
    /// <summary>One wheel of the trailer: its physics wheel and the visible wheel placed on it every frame.</summary>
    [Serializable]
    public sealed class TrailerWheel
    {
        public PhysicsWheel? wheelCollider;
        public Transform? wheelModel;

        /// <summary>N·m.</summary>
        public void Torque(float torque)
        {
            if (wheelCollider.IsAlive()) wheelCollider!.MotorTorque = torque;
        }

        /// <summary>N·m.</summary>
        public void Brake(float torque)
        {
            if (wheelCollider.IsAlive()) wheelCollider!.BrakeTorque = torque;
        }
    }

    /// <summary>The hitch joint's six motions, kept so a free (detached) joint can be given its authored hold again.</summary>
    [Serializable]
    public sealed class JointRestrictions
    {
        public JointMotion motionX, motionY, motionZ, angularMotionX, angularMotionY, angularMotionZ;

        public void Get(ConfigurableJoint joint)
        {
            motionX = joint.XMotion;
            motionY = joint.YMotion;
            motionZ = joint.ZMotion;
            angularMotionX = joint.AngularXMotion;
            angularMotionY = joint.AngularYMotion;
            angularMotionZ = joint.AngularZMotion;
        }

        public void Set(ConfigurableJoint joint)
            => joint.SetMotions(motionX, motionY, motionZ, angularMotionX, angularMotionY, angularMotionZ);

        public void Reset(ConfigurableJoint joint)
            => joint.SetMotions(JointMotion.Free, JointMotion.Free, JointMotion.Free, JointMotion.Free, JointMotion.Free, JointMotion.Free);
    }
}
