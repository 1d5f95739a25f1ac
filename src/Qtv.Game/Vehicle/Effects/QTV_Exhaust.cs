using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Effects;

/// <summary>
/// One exhaust of a vehicle: smoke that follows throttle and speed, and optional flames with a light, a sound and
/// a flare: short pops near 5000-5500 rpm off the throttle, a steady flame while boosting.
/// </summary>
public sealed partial class QTV_Exhaust : QTV_Core
{
    public const string FlameSoundName = "Exhaust Flame AudioSource";

    public ParticleSystem? particle;
    public ParticleEmission? emission;
    /// <summary>Flame particles (optional).</summary>
    public ParticleSystem? flame;
    public ParticleEmission? subEmission;
    public Light? flameLight;
    public LensFlare? lensFlare;
    public ScreenLensFlare? lensFlareURP;
    public float defFlameLightIntensity = 1f;
    public float flareBrightness = 1f;
    public float finalFlareBrightness = 0f;
    /// <summary>Seconds the current off-throttle flame has shown.</summary>
    public float flameTime = 0f;
    public SoundSource? flameSource;
    public Color flameColor = Color.Red;
    public Color boostFlameColor = Color.Blue;
    /// <summary>Flames whenever the engine runs, whatever else holds (customisation preview).</summary>
    public bool previewFlames = false;
    /// <summary>Smoke particles per second off and on the throttle.</summary>
    public float minEmission = 5f, maxEmission = 20f;
    public float minSize = 1f, maxSize = 4f;
    public float minSpeed = 0.1f, maxSpeed = 1f;
    public Camera? mCamera;

    readonly SeededRandom random = new(0xE4A05F);

    protected override void OnCreate()
    {
        mCamera = QTV_MainCameraProvider.MainCamera;
        QTV_MainCameraProvider.OnMainCameraChanged += HandleMainCameraChanged;
    }

    protected override void OnDestroy() => QTV_MainCameraProvider.OnMainCameraChanged -= HandleMainCameraChanged;

    public void HandleMainCameraChanged(Camera camera) => mCamera = camera;

    protected override void OnStart()
    {
        var settings = Settings;
        if (settings != null && settings.dontUseAnyParticleEffects)
        {
            World.Destroy(Owner);
            return;
        }
        particle = Get<ParticleSystem>();
        emission = particle.IsAlive() ? particle!.Emission : null;
        if (flame.IsAlive())
        {
            subEmission = flame!.Emission;
            flameLight = flame.Owner.FindInChildren<Light>();
            if (flameLight.IsAlive()) defFlameLightIntensity = flameLight!.Intensity;
            var clips = settings?.exhaustFlameClips;
            flameSource = NewAudioSource(settings?.audioMixer, Owner, FlameSoundName, 10f, 25f, 0.5f,
                clips != null && clips.Length > 0 ? clips[0] : null, false, false, false);
            if (flameLight.IsAlive())
                flameLight!.RenderMode = settings == null || settings.useOtherLightsAsVertexLights ? LightRenderMode.ForceVertex : LightRenderMode.ForcePixel;
        }
        lensFlare = FindInChildren<LensFlare>();
        lensFlareURP = FindInChildren<ScreenLensFlare>();
        // the flame's flare is drawn by the exhaust's flare component, not a second time by the light
        if (flameLight.IsAlive() && flameLight!.Flare != null) flameLight.Flare = null;
    }

    protected override void OnFrame()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive() || !particle.IsAlive()) return;
        Smoke();
        Flame();
        if (lensFlare.IsAlive() || lensFlareURP.IsAlive()) FlareStep();
    }

    /// <summary>Smoke while the engine runs below 20 km/h: thicker, bigger and faster on the throttle.</summary>
    public void Smoke()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive() || !particle.IsAlive() || emission == null) return;
        if (!vehicle!.engineRunning || vehicle.speed >= 20f)
        {
            emission.Enabled = false;
            return;
        }
        emission.Enabled = true;
        bool onThrottle = vehicle.throttleInput > 0.35f;
        emission.RateOverTime = onThrottle ? maxEmission : minEmission;
        particle!.StartSpeed = onThrottle ? maxSpeed : minSpeed;
        particle.StartSize = onThrottle ? maxSize : minSize;
    }
}
