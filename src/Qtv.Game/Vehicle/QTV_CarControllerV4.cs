using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle;

/// <summary>
/// The vehicle: one component on the root of every drivable vehicle, beside its physics body. It owns the tuning
/// values and live state (engine, gearbox, steering, assists, lights, fuel, heat, boost), the driver input record,
/// the damage record and the sound sources, and it drives its wheels. Speeds are km/h (body speed × 3.6), engine
/// speeds rpm, angles degrees unless a field says otherwise.
/// </summary>
public sealed partial class QTV_CarControllerV4 : QTV_Core
{
    // ---- control flags ------------------------------------------------------------------------------------
    public bool canControl = true;
    public bool isGrounded = false;
    public bool overrideBehavior = false;
    public bool overrideInputs = false;

    // ---- wheels -------------------------------------------------------------------------------------------
    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public Transform[]? ExtraRearWheelsTransform;
    public QTV_WheelCollider? FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider;
    /// <summary>Index-matched with <see cref="ExtraRearWheelsTransform"/>.</summary>
    public QTV_WheelCollider[]? ExtraRearWheelsCollider;
    public QTV_WheelCollider[]? _allWheelColliders;
    public QTV_Light[]? _allLights;
    public bool hasExtraWheels = false;
    /// <summary>The wheels keep their own driven/steered/braked switches.</summary>
    public bool overrideAllWheels = false;
    public int poweredWheels = 0;

    // ---- steering-wheel model -----------------------------------------------------------------------------
    public Transform? SteeringWheel;
    public Quaternion orgSteeringWheelRot = Quaternion.Identity;
    public SteeringWheelRotateAround steeringWheelRotateAround = SteeringWheelRotateAround.ZAxis;
    /// <summary>Model degrees per degree of steer angle.</summary>
    public float steeringWheelAngleMultiplier = 11f;

    // ---- drivetrain and steering --------------------------------------------------------------------------
    public WheelType wheelTypeChoise = WheelType.RWD;
    /// <summary>An AI driver, network copy or recorder playback writes the shaped inputs; no input shaping here.</summary>
    public bool externalController = false;
    public SteeringType steeringType = SteeringType.Curve;
    /// <summary>Maximum steer angle in degrees by speed in km/h.</summary>
    public KeyframedCurve steerAngleCurve = DefaultSteerAngleCurve();
    public float steerAngle = 40f;
    public float highspeedsteerAngle = 5f;
    public float highspeedsteerAngleAtspeed = 120f;
    public float antiRollFrontHorizontal = 1000f;
    public float antiRollRearHorizontal = 1000f;
    public float antiRollVertical = 0f;

    // ---- body ---------------------------------------------------------------------------------------------
    public PhysicsBody? _rigid;
    /// <summary>Centre-of-mass marker, a direct child of the vehicle root.</summary>
    public Transform? COM;
    public COMAssisterTypes COMAssister = COMAssisterTypes.Off;
    /// <summary>N·m per wheel at full brake, before the wheel's multiplier.</summary>
    public float brakeTorque = 2000f;
    /// <summary>Newtons per km/h.</summary>
    public float downForce = 25f;
    public float speed = 0f;
    public float maxspeed = 240f;
    public bool limitMaxSpeed = false;
    public float limitMaxSpeedAt = 400f;
    /// <summary>Seconds spent overturned and slow.</summary>
    public float resetTime = 0f;

    // ---- engine -------------------------------------------------------------------------------------------
    /// <summary>N·m by rpm. Empty until built from the four values below (a factory or the first step builds it).</summary>
    public KeyframedCurve engineTorqueCurve = new();
    public bool autoGenerateEngineRPMCurve = true;
    public float maxEngineTorque = 300f;
    public float maxEngineTorqueAtRPM = 5500f;
    public float minEngineRPM = 800f;
    public float maxEngineRPM = 7000f;
    public float engineRPM = 0f;
    public float engineRPMRaw = 0f;
    /// <summary>Response time factor, kept in 0.02-0.4.</summary>
    public float engineInertia = 0.15f;
    public bool useRevLimiter = true;
    public bool useExhaustFlame = true;
    public bool RunEngineAtAwake = true;
    public bool engineRunning = false;
    /// <summary>The values the torque curve was last built from; -1 means not taken yet.</summary>
    public float oldEngineTorque = -1f, oldMaxTorqueAtRPM = -1f, oldMinEngineRPM = -1f, oldMaxEngineRPM = -1f;

    // ---- steering limiter and sensitivity -----------------------------------------------------------------
    public bool useSteeringLimiter = true;
    public bool useCounterSteering = true;
    public bool useSteeringSensitivity = true;
    public float counterSteeringFactor = 0.5f;
    public float steeringSensitivityFactor = 1f;
    /// <summary>The steer angle at creation; the base of Simple and Constant steering.</summary>
    public float orgSteerAngle = 0f;
    public float oldSteeringInput = 0f, steeringDifference = 0f;

    // ---- fuel and heat ------------------------------------------------------------------------------------
    public bool useFuelConsumption = false;
    public float fuelTankCapacity = 62f;
    public float fuelTank = 62f;
    public float fuelConsumptionRate = 0.1f;
    public bool useEngineHeat = false;
    /// <summary>Degrees Celsius, kept in 15-120.</summary>
    public float engineHeat = 15f;
    public float engineCoolingWaterThreshold = 90f;
    public float engineHeatRate = 1f;
    public float engineCoolRate = 1f;

    // ---- gearbox ------------------------------------------------------------------------------------------
    /// <summary>Built from <see cref="totalGears"/> in the first physics step when missing.</summary>
    public Gear[]? gears;
    public int totalGears = 6;
    /// <summary>Index into <see cref="gears"/>; reverse is gear 0 with direction -1.</summary>
    public int currentGear = 0;
    public bool NGear = false;
    public float finalRatio = 3.23f;
    /// <summary>Seconds a gear change takes.</summary>
    public float gearShiftingDelay = 0.35f;
    /// <summary>Share of the gear's speed band at which the automatic gearbox shifts up; kept in 0.25-1.</summary>
    public float gearShiftingThreshold = 0.75f;
    public float clutchInertia = 0.25f;
    public float gearShiftUpRPM = 6500f;
    public float gearShiftDownRPM = 3500f;
    public bool changingGear = false;
    /// <summary>1 forward, -1 reverse, 0 neutral.</summary>
    public int direction = 1;
    public bool canGoReverseNow = false;
    /// <summary>0-1 measure of sustained throttle.</summary>
    public float launched = 0f;
    public bool autoReverse = true;
    public bool automaticGear = true;
    public bool semiAutomaticGear = false;
    public bool automaticClutch = true;

    // ---- sound --------------------------------------------------------------------------------------------
    public AudioType audioType = AudioType.OneSource;
    public bool autoCreateEngineOffSounds = true;
    public SoundClip? engineStartClip;
    public SoundSource? engineSoundHigh;
    public SoundClip? engineClipHigh;
    public SoundSource? engineSoundMed;
    public SoundClip? engineClipMed;
    public SoundSource? engineSoundLow;
    public SoundClip? engineClipLow;
    public SoundSource? engineSoundIdle;
    public SoundClip? engineClipIdle;
    public SoundSource? gearShiftingSound;
    public SoundSource? engineSoundHighOff;
    public SoundClip? engineClipHighOff;
    public SoundSource? engineSoundMedOff;
    public SoundClip? engineClipMedOff;
    public SoundSource? engineSoundLowOff;
    public SoundClip? engineClipLowOff;
    public SoundSource? crashSound, reversingSound, windSound, brakeSound, NOSSound, turboSound, blowSound;
    public float minEngineSoundPitch = 0.75f;
    public float maxEngineSoundPitch = 1.75f;
    public float minEngineSoundVolume = 0.05f;
    public float maxEngineSoundVolume = 0.85f;
    public float idleEngineSoundVolume = 0.85f;
    /// <summary>
    /// Engine speeds (rpm) the idle, low, medium and high clips were made at. When set (above 0), each layer plays
    /// at pitch engine speed ÷ its own speed and the layers cross-fade between neighbouring speeds; with 0 every
    /// layer plays at the one pitch from the minimum to the maximum engine-sound pitch.
    /// </summary>
    public float engineClipIdleRPM, engineClipLowRPM, engineClipMedRPM, engineClipHighRPM;
    /// <summary>Local positions of the sound sources, metres.</summary>
    public Vector3 engineSoundPosition = new(0f, 0f, 1.5f);
    public Vector3 gearSoundPosition = new(0f, -0.5f, 0.5f);
    public Vector3 turboSoundPosition = new(0f, 0f, 1.5f);
    public Vector3 exhaustSoundPosition = new(0f, -0.5f, -2f);
    public Vector3 windSoundPosition = new(0f, 0f, 2f);

    // ---- inputs -------------------------------------------------------------------------------------------
    /// <summary>The raw driver input; each frame the input manager's record unless overridden.</summary>
    public QTV_Inputs inputs = new();
    public float throttleInput = 0f, brakeInput = 0f;
    /// <summary>-1 (left) to 1.</summary>
    public float steerInput = 0f;
    public float counterSteerInput = 0f;
    /// <summary>0 engaged to 1 disengaged.</summary>
    public float clutchInput = 0f;
    public float handbrakeInput = 0f;
    public float boostInput = 0f;
    /// <summary>1 while the engine is fed, 0 when it is stopped or the tank is empty.</summary>
    public float fuelInput = 0f;
    public bool cutGas = false;
    public bool permanentGas = false;
    public bool overridingEngineRPM = false;

    // ---- lights -------------------------------------------------------------------------------------------
    public bool lowBeamHeadLightsOn = false, highBeamHeadLightsOn = false, interiorLightsOn = false;
    public IndicatorsOn indicatorsOn = IndicatorsOn.Off;
    /// <summary>Seconds added every frame; the lights reset it to blink.</summary>
    public float indicatorTimer = 0f;

    // ---- damage and contacts ------------------------------------------------------------------------------
    public QTV_Damage damage = new();
    public bool useDamage = true;
    public bool useCollisionParticles = true;
    public bool useCollisionAudio = true;
    public List<ParticleSystem> contactSparkeList = new(), scratchSparkeList = new();
    public int maximumContactSparkle = 5;
    /// <summary>The child "All Contact Particles" that holds the spark emitters.</summary>
    public SceneObject? allContactParticles;

    // ---- stability assists --------------------------------------------------------------------------------
    /// <summary>Body yaw of the previous physics step, degrees.</summary>
    public float oldRotation = 0f;
    public Transform? velocityDirection, steeringDirection;
    public float velocityAngle = 0f;
    /// <summary>Body slip angle, radians.</summary>
    public float angle = 0f;
    /// <summary>World yaw rate, radians per second.</summary>
    public float angularVelo = 0f;
    public bool ABS = true, TCS = true, ESP = true;
    public bool steeringHelper = true, tractionHelper = true;
    public bool angularDragHelper = false;
    public float ABSThreshold = 0.35f;
    public float TCSStrength = 0.5f;
    public float ESPThreshold = 0.5f;
    public float ESPStrength = 0.25f;
    public float steerHelperLinearVelStrength = 0.1f, steerHelperAngularVelStrength = 0.1f,
        tractionHelperStrength = 0.1f, angularDragHelperStrength = 0.1f;
    public bool ABSAct = false, TCSAct = false, ESPAct = false;
    public bool ESPBroken = false;
    public float frontSlip = 0f, rearSlip = 0f;
    public bool underSteering = false, overSteering = false;
    public bool driftMode = false;
    public bool driftingNow = false;
    public float driftAngle = 0f;

    // ---- boost, customisation and trailer -----------------------------------------------------------------
    /// <summary>Turbo pressure, 0-30.</summary>
    public float turboBoost = 0f;
    /// <summary>Nitrous left, nominally 0-100.</summary>
    public float NoS = 100f;
    public float NoSConsumption = 25f;
    public float NoSRegenerateTime = 10f;
    public bool useNOS = false, useTurbo = false;
    public QTV_Customizer? customizer;
    public QTV_TruckTrailer? attachedTrailer;

    /// <summary>Raised at the end of the frame in which the vehicle was enabled, unless it is externally controlled then.</summary>
    public static event onQTVPlayerSpawned? OnQTVPlayerSpawned;
    /// <summary>Raised when the vehicle is destroyed, before its damage record is released.</summary>
    public static event onQTVPlayerDestroyed? OnQTVPlayerDestroyed;
    /// <summary>Raised on the first contact of a collision of at least 5 m/s while this is the player vehicle.</summary>
    public static event onQTVPlayerCollision? OnQTVPlayerCollision;

    internal static void RaisePlayerCollision(QTV_CarControllerV4 vehicle, Contact collision)
        => OnQTVPlayerCollision?.Invoke(vehicle, collision);

    /// <summary>0 km/h: 40°, 120 km/h: 10°, 200 km/h: 7°.</summary>
    public static KeyframedCurve DefaultSteerAngleCurve() => new(
        new Keyframe(0f, 40f, 0f, -0.3f), new Keyframe(120f, 10f, -0.115f, -0.1f), new Keyframe(200f, 7f, 0f, 0f));
}
