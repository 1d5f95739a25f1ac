using Qtv.Engine.Audio;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Core;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Settings;

/// <summary>
/// The shared configuration of the vehicle package: driving-behaviour presets, physics timing, units, mobile
/// controls, layer names, shared clips and templates. Authored once (built-in content), read everywhere; the
/// registry's <c>SetBehavior</c> and the driving API's <c>SetMobileController</c> change it for the run only.
/// </summary>
public sealed partial class QTV_Settings
{
    static SettingsAssetSlot<QTV_Settings> instance;

    /// <summary>The asset at "QTV Assets/QTV_Settings", or none while it is missing.</summary>
    public static QTV_Settings? Instance => instance.Get();

    // ---- behaviour presets and physics timing -------------------------------------------------------------
    public int behaviorSelectedIndex = 0;
    public bool overrideBehavior = true;
    public bool overrideFPS = true;
    public bool overrideFixedTimeStep = true;
    /// <summary>Seconds per physics step.</summary>
    public float fixedTimeStep = 0.02f;
    /// <summary>Radians per second, given to every vehicle body at its creation.</summary>
    public float maxAngularVelocity = 6f;
    public int maxFPS = 60;
    public bool useShortcuts = false;
    public bool useFixedWheelColliders = true;
    public bool lockAndUnlockCursor = true;
    public BehaviorType[] behaviorTypes = Array.Empty<BehaviorType>();
    public bool autoReset = true;

    // ---- effects, units and controls ----------------------------------------------------------------------
    public SceneObject? contactParticles;
    public SceneObject? scratchParticles;
    public SceneObject? wheelDeflateParticles;
    public Units units = Units.KMH;
    public UIType uiType = UIType.UI;
    public bool useTelemetry = false;
    public MobileController mobileController = MobileController.TouchScreen;
    public bool mobileControllerEnabled = false;
    public float UIButtonSensitivity = 10f;
    public float UIButtonGravity = 10f;
    public float gyroSensitivity = 2f;

    // ---- lights, layers and shared templates --------------------------------------------------------------
    public bool useHeadLightsAsVertexLights = false;
    public bool useBrakeLightsAsVertexLights = true;
    public bool useReverseLightsAsVertexLights = true;
    public bool useIndicatorLightsAsVertexLights = true;
    public bool useOtherLightsAsVertexLights = true;
    public bool setLayers = true;
    public string QTVLayer = "QTV_Vehicle";
    public string WheelColliderLayer = "QTV_WheelCollider";
    public string DetachablePartLayer = "QTV_DetachablePart";
    public string PropLayer = "QTV_Prop";
    public PhysicsMaterial? colliderMaterial;
    public SceneObject? exhaustGas;
    public QTV_SkidmarksManager? skidmarksManager;
    public object? lensflareURP;
    public SceneObject? headLights, brakeLights, reverseLights, indicatorLights, interiorLights, lightTrailers, mirrors;
    public QTV_Camera? QTVMainCamera;
    public SceneObject? hoodCamera, cinematicCamera;
    public SceneObject? QTVCanvas;
    public SceneObject? QTVTelemetry;
    public bool dontUseAnyParticleEffects = false;
    public bool dontUseSkidmarks = false;

    // ---- audio and customisation defaults -----------------------------------------------------------------
    public SoundGroup? audioMixer;
    public SoundClip[] gearShiftingClips = Array.Empty<SoundClip>();
    public SoundClip[] crashClips = Array.Empty<SoundClip>();
    public SoundClip? reversingClip, windClip, brakeClip;
    public SoundClip? wheelDeflateClip, wheelInflateClip, wheelFlatClip;
    public SoundClip? indicatorClip;
    public SoundClip? bumpClip;
    public SoundClip? NOSClip, turboClip;
    public SoundClip[] blowoutClip = Array.Empty<SoundClip>();
    public SoundClip[] exhaustFlameClips = Array.Empty<SoundClip>();
    public object? hdrpVolumeProfilePrefab;
    public Material? defaultDecalMaterial;
    public Material? defaultNeonMaterial;
    public float maxGearShiftingSoundVolume = 0.25f;
    public float maxCrashSoundVolume = 1f;
    public float maxWindSoundVolume = 0.1f;
    public float maxBrakeSoundVolume = 0.1f;

    // which sections an asset editor shows open; no run-time role
    public bool foldGeneralSettings, foldBehaviorSettings, foldControllerSettings, foldUISettings, foldWheelPhysics,
        foldSFX, foldOptimization, foldTagsAndLayers;

    int? warnedBadIndex;

    /// <summary>
    /// The preset in force: none while <see cref="overrideBehavior"/> is off. An index outside
    /// <see cref="behaviorTypes"/> also counts as no preset (a fresh asset has presets on and none listed);
    /// it is reported once per bad index.
    /// </summary>
    public BehaviorType? selectedBehaviorType
    {
        get
        {
            if (!overrideBehavior) return null;
            var presets = behaviorTypes;
            int i = behaviorSelectedIndex;
            if (presets != null && i >= 0 && i < presets.Length) return presets[i];
            if (warnedBadIndex != i)
            {
                warnedBadIndex = i;
                Log.Warning($"QTV_Settings: Behavior index {i} is out of range ({presets?.Length ?? 0} behaviors), no behavior is applied.");
            }
            return null;
        }
    }

    public enum Units { KMH = 0, MPH = 1 }

    public enum UIType { UI = 0, NGUI = 1, None = 2 }

    public enum MobileController { TouchScreen = 0, Gyro = 1, SteeringWheel = 2, Joystick = 3 }
}
