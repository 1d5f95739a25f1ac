using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Lights;

public sealed partial class QTV_Light
{
    /// <summary>
    /// The look of a built-in lamp: light colour, intensity, kind, reach, and how strongly its glass glows with the
    /// light (a lit brake lamp must stand out on a red body in daylight, so it glows past plain red).
    /// </summary>
    readonly record struct LampLook(string Name, LightKind Kind, Color Color, float Intensity, float Range, float SpotAngle, bool Flare, float Glow = 1f);

    static readonly Flare LampFlare = new("Lamp Flare") { Scale = 0.08f };

    static LampLook LookOf(LightType type) => type switch
    {
        LightType.HeadLight => new("Head Light", LightKind.Spot, new Color(1f, 0.96f, 0.88f), 2f, 50f, 90f, true),
        LightType.HighBeamHeadLight => new("High Beam Light", LightKind.Spot, new Color(0.95f, 0.97f, 1f), 2.5f, 200f, 45f, true),
        LightType.BrakeLight => new("Brake Light", LightKind.Spot, new Color(1f, 0.09f, 0.1f), 1f, 3f, 120f, true, 2.6f),
        LightType.ReverseLight => new("Reverse Light", LightKind.Spot, new Color(1f, 1f, 1f), 1f, 6f, 100f, false),
        LightType.Indicator => new("Indicator Light", LightKind.Spot, new Color(1f, 0.55f, 0f), 1f, 3f, 140f, true),
        LightType.ParkLight => new("Park Light", LightKind.Point, new Color(1f, 0.9f, 0.75f), 0.5f, 1.5f, 90f, false),
        LightType.Interior => new("Interior Light", LightKind.Point, new Color(1f, 0.85f, 0.65f), 0.6f, 1.5f, 90f, false),
        _ => new("External Light", LightKind.Point, new Color(1f, 1f, 1f), 1f, 5f, 90f, false),
    };

    /// <summary>
    /// Adds a working lamp to <paramref name="vehicle"/> (a template or a live vehicle) at
    /// <paramref name="localPosition"/> in the vehicle's frame: a light, this component, a lens flare for the
    /// lamps seen from outside, and a small emissive glass box of <paramref name="glassSize"/> metres
    /// (default 0.25 × 0.1 × 0.04) that glows with the light. Front lamps (z &gt; 0) face forward, rear lamps back.
    /// </summary>
    public static QTV_Light AddTo(QTV_CarControllerV4 vehicle, Vector3 localPosition, LightType type, Vector3? glassSize = null)
    {
        var look = LookOf(type);
        var lamp = CreateLampObject(vehicle, localPosition, type, look);
        var o = lamp.Owner;
        var glassObject = o.AddChild(look.Name + " Glass");
        var size = glassSize ?? new Vector3(0.25f, 0.1f, 0.04f);
        glassObject.Add<MeshFilter>().SharedMesh = MeshShapes.Box(size, name: look.Name + " Glass");
        var glass = glassObject.Add<MeshRenderer>();
        glass.SharedMaterial = new Material(look.Name + " Glass") { Color = look.Color * 0.35f };
        return Finish(vehicle, lamp, glass, look);
    }

    /// <summary>As <see cref="AddTo(QTV_CarControllerV4, Vector3, LightType, Vector3?)"/> with glass the caller already made (its first material glows).</summary>
    public static QTV_Light AddTo(QTV_CarControllerV4 vehicle, Vector3 localPosition, LightType type, Renderer glass)
        => Finish(vehicle, CreateLampObject(vehicle, localPosition, type, LookOf(type)), glass, LookOf(type));

    /// <summary>Gives a lamp a light streak that shows while it is lit.</summary>
    public static TrailRenderer AddTrail(QTV_Light lamp, float lifetime = 0.4f, float width = 0.08f)
    {
        var o = lamp.Owner.AddChild("Light Trail");
        var trail = o.Add<TrailRenderer>();
        trail.Lifetime = lifetime;
        trail.StartWidth = width;
        trail.Emitting = false;
        lamp.trail = trail;
        return trail;
    }

    /// <summary>
    /// Makes a lamp object already placed below a vehicle (a template or a live vehicle) a working lamp of
    /// <paramref name="type"/>: adds its light (and flare), reuses a lamp component it already carries, turns it
    /// to face forward at the front or backward at the rear, and lets its own renderer, if any, glow as the glass.
    /// </summary>
    public static QTV_Light AddTo(SceneObject lampObject, LightType type)
    {
        bool wasActive = lampObject.ActiveSelf;
        var before = lampObject.Get<QTV_Light>();
        bool wasCreated = before != null && before.IsActiveAndEnabled;
        lampObject.SetActive(false);
        var look = LookOf(type);
        var lamp = Equip(lampObject, type, look);
        lamp.CheckRotation();
        var vehicle = lamp.CarController;
        if (vehicle.IsAlive()) vehicle!._allLights = null;
        var glass = lampObject.Get<Renderer>();
        if (glass != null)
        {
            lamp.emission = [new QTV_Emission { lightRenderer = glass, noTexture = true, multiplier = look.Glow }];
            lamp.useEmissionTexture = true;
        }
        lampObject.SetActive(wasActive);
        if (wasCreated && lamp.IsActiveAndEnabled)
        {
            // a lamp created before it had a light sets itself up again, reading the lit intensity, and starts dark
            var light = lamp.LightSource!;
            light.Intensity = look.Intensity;
            lamp.Initialize();
            light.Intensity = 0f;
        }
        return lamp;
    }

    static QTV_Light CreateLampObject(QTV_CarControllerV4 vehicle, Vector3 localPosition, LightType type, LampLook look)
    {
        var o = vehicle.Owner.AddChild(look.Name, localPosition);
        o.Layer = vehicle.Owner.Layer;
        // set up while inactive, so the lamp's creation sees its type and light on a live vehicle
        o.SetActive(false);
        if (localPosition.Z <= 0f && type is not LightType.Interior and not LightType.External)
            o.Transform.LocalRotation = QuaternionUtil.Euler(0f, 180f, 0f);
        return Equip(o, type, look);
    }

    static QTV_Light Equip(SceneObject o, LightType type, LampLook look)
    {
        var light = o.Get<Light>() ?? o.Add<Light>();
        light.Kind = look.Kind;
        light.Color = look.Color;
        light.Intensity = look.Intensity;
        light.Range = look.Range;
        light.SpotAngle = look.SpotAngle;
        if (look.Flare && o.Get<LensFlare>() == null) o.Add<LensFlare>();

        var lamp = o.Get<QTV_Light>() ?? o.Add<QTV_Light>();
        lamp.lightType = type;
        lamp.flare = look.Flare ? LampFlare : null;
        return lamp;
    }

    static QTV_Light Finish(QTV_CarControllerV4 vehicle, QTV_Light lamp, Renderer glass, LampLook look)
    {
        lamp.emission = [new QTV_Emission { lightRenderer = glass, noTexture = true, multiplier = look.Glow }];
        lamp.useEmissionTexture = true;
        // the vehicle looks its lamps up again and finds this one too
        vehicle._allLights = null;
        lamp.Owner.SetActive(true);
        return lamp;
    }
}
