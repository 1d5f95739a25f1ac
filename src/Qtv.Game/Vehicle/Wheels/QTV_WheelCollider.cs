using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Wheels;

/// <summary>
/// One wheel of a vehicle, on a child object beside its physics wheel. The vehicle hands it a motor torque, a
/// brake torque and a steering request every physics step; the wheel passes them on to the physics wheel.
/// </summary>
public sealed partial class QTV_WheelCollider : QTV_Core
{
    public PhysicsWheel? _wheelCollider;
    public PhysicsBody? _rigid;
    /// <summary>The visual wheel; the vehicle assigns it at its creation.</summary>
    public Transform? wheelModel;
    public WheelGroundHit wheelHit;
    public bool isGrounded = false;
    /// <summary>Index into the ground table of the ground under the tyre.</summary>
    public int groundIndex = 0;
    public bool alignWheel = true;
    public bool drawSkid = true;
    public Vector3 wheelPosition = Vector3.Zero;
    public Quaternion wheelRotation = Quaternion.Identity;
    public bool canPower = false;
    public float powerMultiplier = 1f;
    public bool canSteer = false;
    public float steeringMultiplier = 1f;
    public bool canBrake = false;
    public float brakingMultiplier = 1f;
    public bool canHandbrake = false;
    public float handbrakeMultiplier = 1f;
    /// <summary>Metres, the skidmark width.</summary>
    public float wheelWidth = 0.3f;
    public float wheelOffset = 0f;
    /// <summary>Signed ground speed of the tyre surface from the wheel's rpm, km/h.</summary>
    public float wheelRPM2Speed = 0f;
    /// <summary>Degrees.</summary>
    public float camber = 0f, caster = 0f, toe = 0f;
    public int lastSkidmark = -1;
    public float wheelSlipAmountForward = 0f;
    public float wheelSlipAmountSideways = 0f;
    public float totalSlip = 0f;
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public WheelFrictionCurve forwardFrictionCurve_Org, sidewaysFrictionCurve_Org;
    public SoundSource? audioSource;
    public SoundClip? audioClip;
    public float audioVolume = 1f;
    /// <summary>One particle system per ground kind, in the ground table's order.</summary>
    public List<ParticleSystem> allWheelParticles = new();
    public ParticleEmission? emission;
    public float tractionHelpedSidewaysStiffness = 1f;
    public float forwardGrip = 1f;
    public float sidewaysGrip = 1f;
    /// <summary>Newtons.</summary>
    public float bumpForce = 0f, oldForce = 0f;
    /// <summary>Degrees of accumulated model spin.</summary>
    public float RotationValue = 0f;
    public bool deflated = false;
    public float deflateRadiusMultiplier = 0.8f;
    public float deflatedStiffnessMultiplier = 0.5f;
    /// <summary>Metres; -1 until the first deflation.</summary>
    public float defRadius = -1f;
    public SoundSource? flatSource;
    public ParticleSystem? _wheelDeflateParticles;
    /// <summary>Metres.</summary>
    public float ackermanWheelBase = 2.55f;
    public float ackermanSteerReference = 6f;
    public float ackermanTrackWidth = 1.5f;

    /// <summary>The physics wheel on the same object.</summary>
    public PhysicsWheel? WheelCollider
    {
        get
        {
            var wheel = _wheelCollider;
            return wheel.IsAlive() ? wheel : FindWheelCollider();
        }
    }

    PhysicsWheel? FindWheelCollider() => _wheelCollider = Get<PhysicsWheel>();

    /// <summary>The vehicle's body.</summary>
    public PhysicsBody? Rigid
    {
        get
        {
            var body = _rigid;
            return body.IsAlive() ? body : FindRigid();
        }
    }

    PhysicsBody? FindRigid()
    {
        var car = CarController;
        return _rigid = car.IsAlive() ? car!.Rigid : null;
    }

    // the settings' shared tyre clips and flat-tyre particles
    public SoundClip? DeflateAudio => Settings?.wheelDeflateClip;
    public SoundClip? InflateAudio => Settings?.wheelInflateClip;
    public SoundClip? FlatAudio => Settings?.wheelFlatClip;
    public ParticleSystem? WheelDeflateParticles
    {
        get
        {
            var template = Settings?.wheelDeflateParticles;
            return template.IsAlive() ? template!.Get<ParticleSystem>() : null;
        }
    }
}
