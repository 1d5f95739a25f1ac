using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Vehicle.Attachments;

/// <summary>
/// A towable trailer: a body of its own joined to a vehicle by a configurable joint. Hitched, the joint holds its
/// authored motions against the vehicle's body, the legs are up and the lamps follow the vehicle; unhitched, the
/// joint is free, the legs are down and the wheels roll (or brake) on their own. The vehicle's
/// <c>attachedTrailer</c> while hitched.
/// </summary>
public sealed partial class QTV_TruckTrailer : Component
{
    /// <summary>The towing vehicle; none while detached.</summary>
    public QTV_CarControllerV4? carController;
    public PhysicsBody? rigid;
    /// <summary>The hitch, on this object or a parent.</summary>
    public ConfigurableJoint? joint;
    public TrailerWheel[] trailerWheels = [];
    /// <summary>Centre-of-mass marker.</summary>
    public Transform? COM;
    /// <summary>Support legs, shown only while detached.</summary>
    public SceneObject? legs;
    /// <summary>True while the body moves slower than 0.01 m/s and turns slower than 0.01 rad/s.</summary>
    public bool isSleeping = false;
    /// <summary>Seconds of attach cooldown left, 0-1: set on every attach and detach.</summary>
    public float timer = 0f;
    /// <summary>The joint has a live connected body (refreshed every physics step).</summary>
    public bool attached = false;
    public bool brakeWhenDetached = false;
    /// <summary>N·m per wheel while nothing is attached and <see cref="brakeWhenDetached"/> is on.</summary>
    public float brakeForce = 5000f;
    /// <summary>The joint's motions as authored, read at start.</summary>
    public JointRestrictions jointRestrictions = new();
    /// <summary>The trailer's lamps, collected when it is hitched.</summary>
    public QTV_Light[]? lights;

    /// <summary>N·m per wheel while the joint lost its body but a vehicle is still set.</summary>
    const float LostHitchBrake = 5000f;

    protected override void OnStart()
    {
        rigid = Get<PhysicsBody>();
        joint = FindInParents<ConfigurableJoint>(true);
        if (!rigid.IsAlive() || !joint.IsAlive())
        {
            Log.Error($"QTV_TruckTrailer: {Name} needs a physics body and a configurable joint on its object or a parent. The trailer is disabled.");
            Enabled = false;
            return;
        }
        jointRestrictions.Get(joint!);
        rigid!.Interpolation = BodyInterpolation.None;
        rigid.Interpolation = BodyInterpolation.Interpolate;
        // the joint's frame is this object's own; nothing to switch to world space here

        var connected = joint!.ConnectedBody;
        var vehicle = connected.IsAlive() ? connected!.Owner.Get<QTV_CarControllerV4>() : null;
        if (vehicle.IsAlive()) AttachTrailer(vehicle!);
        else if (!connected.IsAlive())
        {
            carController = null;
            joint.ConnectedBody = null;
            jointRestrictions.Reset(joint);
        }
        // a joint hitched to a body that is no vehicle keeps holding it, with no vehicle to follow
    }
}
