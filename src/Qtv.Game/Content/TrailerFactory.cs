using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content.Vehicles;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Content;

/// <summary>
/// Builds the box trailer in code: a body on two sprung wheels, a "COM" marker just ahead of the axle (so the
/// drawbar presses down on the hitch), a ball-joint hitch at the drawbar's end with its attach point, a stand
/// that holds the drawbar up while unhitched, and brake lamps and indicators on the rear wall.
/// </summary>
public static class TrailerFactory
{
    public const string TrailerName = "QTV Box Trailer";
    /// <summary>kg.</summary>
    public const float Mass = 650f;
    /// <summary>The coupling, in the trailer's frame: as high as the pickup's tow ball when both stand level.</summary>
    public static readonly Vector3 HitchPoint = new(0f, 0.58f, 3f);

    static QTV_TruckTrailer? template;
    static readonly object Gate = new();

    /// <summary>A new trailer in <paramref name="world"/>, unhitched on its stand; its origin is on the ground under the axle.</summary>
    public static QTV_TruckTrailer Spawn(World world, Vector3 position, Quaternion rotation)
    {
        QTV_TruckTrailer t;
        lock (Gate) t = template ??= Build();
        var copy = world.Instantiate(t.Owner, position, rotation);
        copy.Name = t.Name;
        return copy.Get<QTV_TruckTrailer>()!;
    }

    /// <summary>Builds the trailer tree as a template: nothing runs until it is instantiated.</summary>
    public static QTV_TruckTrailer Build()
    {
        var root = SceneObject.CreateTemplate(TrailerName);
        TrailerParts.BuildBox(root);
        // the drawbar is solid up to 0.45 m short of the coupling: the hitch volumes meet first
        TrailerParts.BuildDrawbar(root, HitchPoint, HitchPoint.Z - 0.45f);
        var legs = TrailerParts.BuildStand(root, HitchPoint.Z - 0.55f, HitchPoint.Y - 0.1f);

        var body = root.Add<PhysicsBody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;
        var com = root.AddChild("COM", new Vector3(0f, 0.6f, 0.2f));

        // a ball: it may swing and tilt about the coupling but not come off it
        var joint = root.Add<ConfigurableJoint>();
        joint.Anchor = HitchPoint;
        joint.SetMotions(JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Limited, JointMotion.Free, JointMotion.Limited);

        var point = root.AddChild(VehicleHitch.AttachPointName, HitchPoint);
        var volume = point.Add<SphereCollider>();
        volume.Radius = VehicleHitch.AttachRadius;
        volume.IsTrigger = true;
        point.Add<QTV_TrailerAttachPoint>();

        var models = root.AddChild("Wheel Models");
        var colliders = root.AddChild("Wheel Colliders");
        var wheels = new[]
        {
            Wheel(models, colliders, "Left Wheel", -1f),
            Wheel(models, colliders, "Right Wheel", 1f),
        };

        AddLamp(root, "Brake Light Left", -0.62f, TrailerParts.TailLamp, QTV_Light.LightType.BrakeLight);
        AddLamp(root, "Brake Light Right", 0.62f, TrailerParts.TailLamp, QTV_Light.LightType.BrakeLight);
        AddLamp(root, "Indicator Left", -0.78f, TrailerParts.Indicator, QTV_Light.LightType.Indicator);
        AddLamp(root, "Indicator Right", 0.78f, TrailerParts.Indicator, QTV_Light.LightType.Indicator);

        var trailer = root.Add<QTV_TruckTrailer>();
        trailer.COM = com.Transform;
        trailer.legs = legs;
        trailer.trailerWheels = wheels;
        trailer.brakeWhenDetached = true;
        trailer.brakeForce = 1500f;

        var layerName = QTV_Settings.Instance?.QTVLayer;
        int layer = string.IsNullOrEmpty(layerName) ? -1 : Layers.Define(layerName);
        if (layer >= 0) SetLayer(root, layer);
        return trailer;
    }

    static QTV_TruckTrailer.TrailerWheel Wheel(SceneObject models, SceneObject colliders, string name, float side)
    {
        var model = TrailerParts.AddWheelModel(models, name, side);
        var initial = QTV_InitialSettings.Instance ?? new QTV_InitialSettings();
        // the top of the travel: the wheel hangs below it and settles near its model under the trailer's weight
        var o = colliders.AddChild(name, model.LocalPosition + new Vector3(0f, initial.suspensionDistance * 0.5f, 0f));
        var wheel = o.Add<PhysicsWheel>();
        wheel.Radius = TrailerParts.WheelRadius;
        wheel.Mass = 25f;
        wheel.SuspensionDistance = initial.suspensionDistance;
        wheel.ForceAppPointDistance = initial.forceAppPoint;
        wheel.Spring = new SuspensionSpring(initial.suspensionSpring * 0.6f, initial.suspensionDamping * 0.6f, 0.5f);
        wheel.WheelDampingRate = 1f;
        wheel.ForwardFriction = new WheelFrictionCurve(initial.forwardExtremumSlip, initial.forwardExtremumValue,
            initial.forwardAsymptoteSlip, initial.forwardAsymptoteValue, initial.forwardStiffness);
        wheel.SidewaysFriction = new WheelFrictionCurve(initial.sidewaysExtremumSlip, initial.sidewaysExtremumValue,
            initial.sidewaysAsymptoteSlip, initial.sidewaysAsymptoteValue, initial.sidewaysStiffness);
        return new QTV_TruckTrailer.TrailerWheel { wheelCollider = wheel, wheelModel = model };
    }

    static void AddLamp(SceneObject root, string name, float x, Engine.Rendering.Material glass, QTV_Light.LightType type)
        => QTV_Light.AddTo(TrailerParts.LampGlass(root, name, x, glass), type);

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayer(child.Owner, layer);
    }
}
