/*
 * Ties a lamp to the scene's events: creation, enabling, disabling, cloning, destruction and a
 * change of main camera. Creation caches the parts the per-frame pass drives and records the
 * light's current intensity as the lit target, so the light must still hold its lit value then.
 * Enabling and disabling only zero the light; the per-frame pass brings it back. The camera kept
 * here is the one the flare step measures distance and angle from.
 */
using Qtv.Engine.Audio;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Lights;

public sealed partial class QTV_Light
{
    protected override void OnCreate()
    {
        Initialize();
        mCamera = QTV_MainCameraProvider.MainCamera;
        QTV_MainCameraProvider.OnMainCameraChanged += HandleMainCameraChanged;
    }

    /// <summary>
    /// The provider's static event holds a reference to the lamp, so without this a destroyed lamp
    /// would stay reachable and still be handed cameras.
    /// </summary>
    protected override void OnDestroy() => QTV_MainCameraProvider.OnMainCameraChanged -= HandleMainCameraChanged;

    // the per-frame pass eases the light back to its target from dark
    protected override void OnEnable() => Darken();
    protected override void OnDisable() => Darken();

    void Darken()
    {
        var light = LightSource;
        if (light.IsAlive()) light!.Intensity = 0f;
    }

    public void HandleMainCameraChanged(Camera camera) => mCamera = camera;

    // a copy of a live lamp takes its own material copies, not the original's
    protected override void OnCloned(Component original)
    {
        if (emission == null) return;
        foreach (var entry in emission)
        {
            if (entry == null) continue;
            entry.material = null;
            // Clearing the flag makes the next Emission call run Init, which fetches the material
            // again; colour is written from the call after that.
            entry.initialized = false;
        }
    }

    /// <summary>The creation set-up: flares and trail, the lit intensity, the render mode, the shared tick, the lamp scan.</summary>
    public void Initialize()
    {
        lensFlare = Get<LensFlare>();
        lensFlareURP = Get<ScreenLensFlare>();
        trail = FindInChildren<TrailRenderer>();

        var light = LightSource;
        if (light.IsAlive())
        {
            light!.Enabled = true;
            // Running this while the light is dark would store 0, and Ease treats any target below
            // 0.05 as off, so the lamp would never light.
            defaultIntensity = light.Intensity;
        }
        else Log.Warning($"QTV_Light: {Name} of {Transform.Root.Name} has no light component, so it stays dark.");
        // OnRepair returns to this value, so a set-up after damage makes the weakened strength the
        // repaired one.
        orgStrength = strength;

        if (lensFlare.IsAlive())
        {
            lensFlare!.Brightness = 0f;
            lensFlare.Color = Engine.Mathematics.Color.White;
            lensFlare.FadeSpeed = 20f;
            // the lamp's flare is drawn by its flare component, not a second time by the light
            if (light.IsAlive() && light!.Flare != null) light.Flare = null;
            lensFlare.Flare = flare;
        }
        if (lensFlareURP.IsAlive()) lensFlareURP!.Intensity = 0f;

        if (!overrideRenderMode) renderMode = RenderModeFromSettings(renderMode);
        if (light.IsAlive()) light!.RenderMode = renderMode;

        var vehicle = CarController;
        if (!vehicle.IsAlive()) return;
        if (lightType == LightType.Indicator) indicatorSound = SharedIndicatorSound(vehicle!);
        // A high beam lamp keeps head lamps at their 50 m, 90° low beam; a park lamp stops brake
        // lamps glowing at 0.25 as tail lamps.
        var lamps = vehicle!.AllLights;
        for (int i = 0; i < lamps.Length; i++)
        {
            if (!lamps[i].IsAlive()) continue;
            if (lamps[i].lightType == LightType.HighBeamHeadLight) highBeamLightFound = true;
            if (lamps[i].lightType == LightType.ParkLight) parkLightFound = true;
        }
    }

    LightRenderMode RenderModeFromSettings(LightRenderMode authored)
    {
        var settings = Settings;
        if (settings == null) return authored;
        bool? vertex = lightType switch
        {
            LightType.HeadLight => settings.useHeadLightsAsVertexLights,
            LightType.BrakeLight => settings.useBrakeLightsAsVertexLights,
            LightType.ReverseLight => settings.useReverseLightsAsVertexLights,
            LightType.Indicator => settings.useIndicatorLightsAsVertexLights,
            LightType.ParkLight or LightType.External => settings.useOtherLightsAsVertexLights,
            _ => null,
        };
        // High beam and interior lamps have no setting, so null keeps their authored mode.
        return vertex switch { true => LightRenderMode.ForceVertex, false => LightRenderMode.ForcePixel, null => authored };
    }

    /// <summary>The first indicator lamp of a vehicle makes the tick source; the others find it.</summary>
    SoundSource SharedIndicatorSound(QTV_CarControllerV4 vehicle)
    {
        // With one shared source, BlinkIndicator's IsPlaying test keeps several lamps from
        // restarting the same tick.
        var existing = vehicle.Transform.Find(IndicatorSoundPath)?.Owner.Get<SoundSource>();
        if (existing.IsAlive()) return existing!;
        return NewAudioSource(Settings?.audioMixer, vehicle.Owner, IndicatorSoundName, 1f, 3f, 1f, IndicatorClip,
            false, false, false);
    }
}
