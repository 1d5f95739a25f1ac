using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Vehicle.Effects;

public sealed partial class QTV_Exhaust
{
    /// <summary>
    /// Pops for about half a second after the throttle is released near 5000-5500 rpm (absolute, not relative to
    /// the engine's range), a steady flame while boosting, or always with <see cref="previewFlames"/>.
    /// </summary>
    public void Flame()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive()) return;
        if (!vehicle!.engineRunning)
        {
            if (emission != null) emission.Enabled = false;
            FlameOff();
            return;
        }
        if (!flame.IsAlive() || subEmission == null) return;

        if (vehicle.throttleInput >= 0.25f) flameTime = 0f;
        bool boosting = vehicle.boostInput >= 0.75f;
        bool pop = vehicle.useExhaustFlame && vehicle.engineRPM >= 5000f && vehicle.engineRPM <= 5500f
            && vehicle.throttleInput <= 0.25f && flameTime <= 0.5f;
        if (!(pop || boosting || previewFlames))
        {
            FlameOff();
            return;
        }

        flameTime += Time.DeltaTime;
        subEmission.Enabled = true;
        var color = boosting ? boostFlameColor : flameColor;
        flame!.StartColor = color;
        if (flameLight.IsAlive())
        {
            float pitch = flameSource.IsAlive() ? flameSource!.Pitch : 1f;
            flameLight!.Intensity = pitch * defFlameLightIntensity * random.Range(0.25f, 1f);
            flameLight.Color = color;
        }
        if (flameSource.IsAlive() && !flameSource!.IsPlaying)
        {
            var clips = Settings?.exhaustFlameClips;
            if (clips != null && clips.Length > 0) flameSource.Clip = clips[random.Range(0, clips.Length)];
            flameSource.Play();
        }
    }

    void FlameOff()
    {
        if (subEmission != null) subEmission.Enabled = false;
        if (flameLight.IsAlive()) flameLight!.Intensity = 0f;
        if (flameSource.IsAlive() && flameSource!.IsPlaying) flameSource.Stop();
    }

    /// <summary>Flare brightness from the camera's distance and angle off the pipe's axis, scaled by the flame light.</summary>
    void FlareStep()
    {
        if (!mCamera.IsAlive()) return;
        var toCamera = mCamera!.Transform.Position - Transform.Position;
        float d = MathF.Max(toCamera.Length(), QTV_Light.MinFlareDistance);
        float a = MathUtil.Angle(Transform.Forward, toCamera);
        // straight along the axis (or an undefined direction) keeps the previous brightness
        if (a != 0f) finalFlareBrightness = flareBrightness * (4f / d) * ((100f - 1.11f * a) / 100f) * 0.5f;
        if (!flameLight.IsAlive()) return;
        if (lensFlare.IsAlive())
        {
            lensFlare!.Brightness = finalFlareBrightness * flameLight!.Intensity;
            lensFlare.Color = flameLight.Color;
        }
        if (lensFlareURP.IsAlive()) lensFlareURP!.Intensity = finalFlareBrightness * flameLight!.Intensity;
    }
}
