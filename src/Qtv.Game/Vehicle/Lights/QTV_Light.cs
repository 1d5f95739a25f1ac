using Qtv.Engine.Audio;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Lights;

/// <summary>
/// One lamp of a vehicle, beside the light it drives on the same object. Each frame it reads its vehicle's
/// switches, brake pedal, direction and turn signals and eases the light's intensity toward its type's target
/// (it cuts off at once). It may also drive a lens flare, a trail and the emissive colour of lamp-glass materials.
/// Collisions weaken it until it breaks; repair restores it.
/// </summary>
public sealed partial class QTV_Light : QTV_Core
{
    /// <summary>The role of a lamp.</summary>
    public enum LightType { HeadLight = 0, BrakeLight = 1, ReverseLight = 2, Indicator = 3, ParkLight = 4, HighBeamHeadLight = 5, External = 6, Interior = 7 }

    /// <summary>Where a vehicle's shared indicator tick lives, below the vehicle's root.</summary>
    public const string IndicatorSoundPath = AudioSourcesHolderName + "/" + IndicatorSoundName;
    public const string IndicatorSoundName = "Indicator Sound AudioSource";

    public Light? _light;
    public LensFlare? lensFlare;
    public ScreenLensFlare? lensFlareURP;
    public TrailRenderer? trail;
    /// <summary>Intensity of the lit lamp (the light's authored intensity, read at creation).</summary>
    public float defaultIntensity = 1f;
    public float flareBrightness = 1.5f;
    /// <summary>Last flare brightness computed, before the light's intensity is applied.</summary>
    public float finalFlareBrightness = 0f;
    public LightType lightType = LightType.HeadLight;
    /// <summary>Speed factor of the intensity easing.</summary>
    public float inertia = 1f;
    public LightRenderMode renderMode = LightRenderMode.Auto;
    /// <summary>True: <see cref="renderMode"/> is used as authored; false: chosen from the settings at creation.</summary>
    public bool overrideRenderMode = false;
    public Flare? flare;
    /// <summary>Flare updates per second.</summary>
    public int refreshRate = 30;
    /// <summary>Seconds since the last flare update.</summary>
    public float refreshTimer = 0f;
    public bool parkLightFound = false;
    public bool highBeamLightFound = false;
    public QTV_Emission[]? emission;
    public bool useEmissionTexture = false;
    public float strength = 100f;
    public float orgStrength = 100f;
    public bool isBreakable = true;
    /// <summary>At or below this strength the lamp breaks.</summary>
    public int breakPoint = 35;
    public bool broken = false;
    /// <summary>The vehicle's turn-signal state, copied each frame by indicator lamps.</summary>
    public QTV_CarControllerV4.IndicatorsOn indicatorsOn = QTV_CarControllerV4.IndicatorsOn.Off;
    /// <summary>The vehicle's shared indicator tick (indicator lamps only).</summary>
    public SoundSource? indicatorSound;
    public Camera? mCamera;

    /// <summary>The light on the lamp's own object, looked up while none is cached.</summary>
    public Light? LightSource
    {
        get
        {
            var light = _light;
            return light.IsAlive() ? light : FindLightSource();
        }
    }

    Light? FindLightSource() => _light = Get<Light>();

    /// <summary>The settings' indicator tick.</summary>
    public SoundClip? IndicatorClip => Settings?.indicatorClip;
}
