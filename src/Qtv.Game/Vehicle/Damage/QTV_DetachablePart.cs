using System.Collections;
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Damage;

/// <summary>
/// A hood, trunk, door or bumper: a body of its own held to the vehicle by a configurable joint. Locked while
/// strong; at or below <see cref="loosePoint"/> the joint gets back the motions it was set up with and the part
/// swings; at or below <see cref="detachPoint"/> a breakable part comes off and is hidden a few seconds later.
/// Repair puts it back and locks it.
/// </summary>
public sealed partial class QTV_DetachablePart : QTV_Core
{
    public enum DetachablePartType { Hood = 0, Trunk = 1, Door = 2, Bumper_F = 3, Bumper_R = 4 }

    public ConfigurableJoint? _joint;
    public PhysicsBody? _rigid;
    /// <summary>The joint set-up taken at creation.</summary>
    public QTV_Joint? jointProperties;
    /// <summary>Optional centre-of-mass marker of the part.</summary>
    public Transform? COM;
    /// <summary>Off while the part is on the vehicle (the vehicle's own colliders stand in), on once it is off.</summary>
    public Collider? partCollider;
    public DetachablePartType partType = DetachablePartType.Hood;
    public bool lockAtStart = true;
    public float strength = 100f;
    public float orgStrength = 100f;
    public bool isBreakable = true;
    public bool broken = false;
    public int loosePoint = 65;
    public int detachPoint = 0;
    /// <summary>Seconds between coming off and being hidden.</summary>
    public float deactiveAfterSeconds = 5f;
    /// <summary>Relative torque per m/s of forward speed while loose (a hood flapping in the wind).</summary>
    public Vector3 addTorqueAfterLoose = Vector3.Zero;

    Routine? hideRoutine;
    bool lockPending;

    /// <summary>The part's joint, on its object or a parent (inactive ones included), looked up once.</summary>
    public ConfigurableJoint? Joint
    {
        get
        {
            if (!_joint.IsAlive()) _joint = FindInParents<ConfigurableJoint>(true);
            return _joint.IsAlive() ? _joint : null;
        }
    }

    /// <summary>The part's body, looked up as the joint is.</summary>
    public PhysicsBody? Rigid
    {
        get
        {
            if (!_rigid.IsAlive()) _rigid = FindInParents<PhysicsBody>(true);
            return _rigid.IsAlive() ? _rigid : null;
        }
    }

    protected override void OnCreate()
    {
        orgStrength = strength;
        if (!partCollider.IsAlive()) partCollider = FindInChildren<Collider>(true);
        if (partCollider.IsAlive()) partCollider!.Enabled = false;

        var body = Rigid;
        if (COM.IsAlive() && body.IsAlive()) body!.CenterOfMass = body.Transform.InverseTransformPoint(COM!.Position);

        var joint = Joint;
        if (joint == null)
        {
            Log.Warning("Configurable Joint not found for " + Owner.Name + "!");
            Enabled = false;
            return;
        }
        joint.ConnectedMassScale = 0f;
        GetJointProperties();
        lockPending = lockAtStart;
    }

    // a routine can start only once the component is live, right after its creation; a part switched off before
    // the step came (a vehicle shown and hidden at once) starts it again when it is back on
    protected override void OnEnable()
    {
        if (lockPending) StartRoutine(LockAfterPhysicsStep());
    }

    IEnumerator LockAfterPhysicsStep()
    {
        yield return Wait.PhysicsStep;
        if (!lockPending) yield break;
        lockPending = false;
        QTV_Joint.LockPart(Joint);
    }

    /// <summary>Takes the joint's set-up into a new <see cref="jointProperties"/>.</summary>
    public void GetJointProperties()
    {
        var joint = Joint;
        if (joint == null) return;
        jointProperties = new QTV_Joint();
        jointProperties.GetProperties(joint);
    }

    /// <summary>
    /// A locked part is held in its place on the vehicle and takes the vehicle's motion there every step: a
    /// vehicle stopped, moved or switched off and on by a script (a teleport, a reset, a showroom) would otherwise
    /// drag panels that kept their old motion, and a soft solver would let them creep.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (broken || strength <= loosePoint || jointProperties == null) return;
        var joint = Joint;
        var body = Rigid;
        var vehicle = joint?.ConnectedBody;
        if (joint == null || body == null || !vehicle.IsAlive() || !IsLocked(joint) || Transform.Parent != jointProperties.orgParent) return;
        // a millimetre or a tenth of a degree off: the solver's rounding is left alone, so a parked part can sleep
        if (Vector3.DistanceSquared(Transform.LocalPosition, jointProperties.orgLocalPosition) > 1e-6f
            || MathF.Abs(Quaternion.Dot(Transform.LocalRotation, jointProperties.orgLocalRotation)) < 0.9999996f)
            Transform.SetLocalPose(jointProperties.orgLocalPosition, jointProperties.orgLocalRotation);
        body.Velocity = vehicle!.GetPointVelocity(body.WorldCenterOfMass);
        body.AngularVelocity = vehicle.AngularVelocity;
    }

    protected override void OnFrame()
    {
        if (broken || addTorqueAfterLoose == Vector3.Zero || strength > loosePoint) return;
        var body = Rigid;
        if (body == null) return;
        float forward = Transform.InverseTransformDirection(body.Velocity).Z;
        body.AddRelativeTorque(addTorqueAfterLoose * forward);
    }
}
