using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Lights;

public sealed partial class QTV_Light
{
    static readonly Vector3 LowBeamAim = new(10f, 0f, 0f);

    protected override void OnFrame()
    {
        var vehicle = CarController;
        var light = LightSource;
        if (!vehicle.IsAlive() || !light.IsAlive()) return;

        if (lensFlare.IsAlive() || lensFlareURP.IsAlive()) LensFlareStep(light!);
        if (trail.IsAlive())
        {
            trail!.Emitting = light!.Intensity > 0.1f;
            trail.StartColor = light.Color;
        }
        if (useEmissionTexture && emission != null)
            for (int i = 0; i < emission.Length; i++) emission[i]?.Emission(light!);

        if (broken)
        {
            Ease(light!, 0f);
            return;
        }
        FollowVehicle(vehicle!, light!);
    }

    // the lamp's light is looked up once a frame and handed down
    void FollowVehicle(QTV_CarControllerV4 vehicle, Light light)
    {
        float def = defaultIntensity;
        switch (lightType)
        {
            case LightType.HeadLight when highBeamLightFound:
                Ease(light, vehicle.lowBeamHeadLightsOn ? def : 0f, 50f, 90f);
                break;
            case LightType.HeadLight:
                if (!vehicle.lowBeamHeadLightsOn && !vehicle.highBeamHeadLightsOn) Ease(light, 0f);
                else if (vehicle.highBeamHeadLightsOn)
                {
                    Ease(light, def, 100f, 45f);
                    Aim(Vector3.Zero);
                }
                else
                {
                    Ease(light, def, 50f, 90f);
                    Aim(LowBeamAim);
                }
                break;
            case LightType.BrakeLight:
                // without park lamps the brake lamps glow as tail lamps: an absolute 0.25 with the low beams on
                if (vehicle.brakeInput >= 0.1f) Ease(light, def);
                else Ease(light, !parkLightFound && vehicle.lowBeamHeadLightsOn ? 0.25f : 0f);
                break;
            case LightType.ReverseLight:
                Ease(light, vehicle.direction == -1 ? def : 0f);
                break;
            case LightType.Indicator:
                indicatorsOn = vehicle.indicatorsOn;
                Indicators();
                break;
            case LightType.ParkLight:
                Ease(light, vehicle.lowBeamHeadLightsOn ? def : 0f);
                break;
            case LightType.HighBeamHeadLight:
                Ease(light, vehicle.highBeamHeadLightsOn ? def : 0f, 200f, 45f);
                break;
            case LightType.Interior:
                Ease(light, vehicle.interiorLightsOn ? def : 0f);
                break;
            // External: other code sets the intensity
        }
    }

    /// <summary>Re-aims a head lamp (local Euler degrees), touching the transform only when the aim changes.</summary>
    void Aim(Vector3 localEuler)
    {
        var target = QuaternionUtil.Euler(localEuler);
        if (MathF.Abs(Quaternion.Dot(Transform.LocalRotation, target)) < 0.9999999f) Transform.LocalRotation = target;
    }

    /// <summary>Eases the intensity toward <paramref name="input"/>; below 0.05 the lamp goes dark at once.</summary>
    public void Lighting(float input)
    {
        var light = LightSource;
        if (light.IsAlive()) Ease(light!, input);
    }

    /// <summary>As <see cref="Lighting(float)"/>, then sets the range (metres) and spot angle (degrees) at once.</summary>
    public void Lighting(float input, float range, float spotAngle)
    {
        var light = LightSource;
        if (light.IsAlive()) Ease(light!, input, range, spotAngle);
    }

    void Ease(Light light, float input)
    {
        if (input < 0.05f) light.Intensity = 0f;
        else light.Intensity += (input - light.Intensity) * MathUtil.Clamp01(Time.DeltaTime * inertia * 20f);
    }

    void Ease(Light light, float input, float range, float spotAngle)
    {
        Ease(light, input);
        light.Range = range;
        light.SpotAngle = spotAngle;
    }

    /// <summary>Lights the lamp when its side signals: left lamps (x ≤ 0 in the vehicle's frame) for left, right for right.</summary>
    public void Indicators()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive()) return;
        switch (indicatorsOn)
        {
            case QTV_CarControllerV4.IndicatorsOn.Off:
                Lighting(0f);
                vehicle!.indicatorTimer = 0f;
                break;
            case QTV_CarControllerV4.IndicatorsOn.Right:
                if (SideOf(vehicle!) < 0f) Lighting(0f); else BlinkIndicator();
                break;
            case QTV_CarControllerV4.IndicatorsOn.Left:
                if (SideOf(vehicle!) > 0f) Lighting(0f); else BlinkIndicator();
                break;
            case QTV_CarControllerV4.IndicatorsOn.All:
                BlinkIndicator();
                break;
        }
    }

    /// <summary>The lamp's x in the vehicle's frame, metres; worked out only while a side signals.</summary>
    float SideOf(QTV_CarControllerV4 vehicle) => vehicle.Transform.InverseTransformPoint(Transform.Position).X;

    /// <summary>One-second cycle on the vehicle's shared timer: lit and ticking for the first half, dark for the second.</summary>
    public void BlinkIndicator()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive()) return;
        float t = vehicle!.indicatorTimer;
        bool hasSound = indicatorSound.IsAlive();
        if (t < 0.5f)
        {
            var light = LightSource;
            bool turningOn = light.IsAlive() && light!.Intensity == 0f;
            Lighting(defaultIntensity);
            // the frame that lights the lamp ticks too: at low frame rates the first frame comes after the 0.05 s window
            if (hasSound && !indicatorSound!.IsPlaying && (t <= 0.05f || turningOn)) indicatorSound.Play();
        }
        else
        {
            Lighting(0f);
            if (hasSound && indicatorSound!.IsPlaying) indicatorSound.Stop();
        }
        if (t >= 1f) vehicle.indicatorTimer = 0f;
    }
}
