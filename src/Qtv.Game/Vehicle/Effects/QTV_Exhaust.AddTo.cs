using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Effects;

public sealed partial class QTV_Exhaust
{
    static readonly Flare FlameFlare = new("Exhaust Flame Flare") { Scale = 0.1f };

    /// <summary>
    /// Adds an exhaust to <paramref name="vehicle"/> (a template or a live vehicle) at the tail pipe's
    /// <paramref name="localPosition"/> in the vehicle's frame, blowing backward: grey smoke, and with
    /// <paramref name="withFlame"/> a flame with its light and flare.
    /// </summary>
    public static QTV_Exhaust AddTo(QTV_CarControllerV4 vehicle, Vector3 localPosition, bool withFlame = true)
    {
        var o = vehicle.Owner.AddChild("Exhaust", localPosition);
        o.Layer = vehicle.Owner.Layer;
        // the pipe's +Z is the direction the gas leaves: backward
        o.Transform.LocalRotation = QuaternionUtil.Euler(0f, 180f, 0f);
        return AddTo(o, withFlame);
    }

    /// <summary>
    /// Makes a tail-pipe object already placed below a vehicle an exhaust. Its +Z is the direction the gas leaves
    /// (turn it to face backward); smoke and the optional flame are added to it.
    /// </summary>
    public static QTV_Exhaust AddTo(SceneObject pipe, bool withFlame = true)
    {
        var o = pipe;
        bool wasActive = o.ActiveSelf;
        o.SetActive(false);

        var smoke = o.Get<ParticleSystem>() ?? o.Add<ParticleSystem>();
        smoke.StartColor = new Color(0.55f, 0.56f, 0.58f, 0.25f);
        smoke.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        smoke.StartLifetime = 1.5f;
        smoke.StartSize = 0.2f;
        smoke.EndSizeMultiplier = 3f;
        smoke.StartSpeed = 0.5f;
        smoke.GravityModifier = -0.03f;
        smoke.Drag = 0.8f;
        smoke.ShapeAngle = 10f;
        smoke.ShapeRadius = 0.03f;
        smoke.SimulationSpace = ParticleSpace.World;
        smoke.MaxParticles = 200;
        smoke.Emission.RateOverTime = 5f;

        var exhaust = o.Get<QTV_Exhaust>() ?? o.Add<QTV_Exhaust>();
        // the pipe's smoke is small; the sizes scale the particle system's start size
        exhaust.minSize = 0.15f;
        exhaust.maxSize = 0.4f;
        if (withFlame && !exhaust.flame.IsAlive()) exhaust.flame = AddFlame(o);
        o.SetActive(wasActive);
        return exhaust;
    }

    static ParticleSystem AddFlame(SceneObject exhaust)
    {
        var f = exhaust.AddChild("Exhaust Flame", new Vector3(0f, 0f, 0.05f));
        var flame = f.Add<ParticleSystem>();
        flame.StartLifetime = 0.08f;
        flame.StartSize = 0.22f;
        flame.StartSizeVariation = 0.4f;
        flame.StartSpeed = 3f;
        flame.ShapeAngle = 6f;
        flame.ShapeRadius = 0.02f;
        flame.EndSizeMultiplier = 0.3f;
        flame.SimulationSpace = ParticleSpace.Local;
        flame.MaxParticles = 64;
        flame.Emission.RateOverTime = 90f;
        flame.Emission.Enabled = false;
        var renderer = f.Get<ParticleRenderer>();
        if (renderer != null) renderer.SharedMaterial = new Material("Exhaust Flame", ShaderKind.Additive);

        var light = f.Add<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.45f, 0.1f);
        light.Range = 3f;
        light.Intensity = 1.5f;
        // dark until the exhaust's flare step lights it with the flame
        var flare = f.Add<LensFlare>();
        flare.Flare = FlameFlare;
        flare.Brightness = 0f;
        return flame;
    }
}
