using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content.Vehicles;
using Qtv.Game.Demo;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Content;

/// <summary>
/// What the demo's own vehicles carry beyond the factory's: fuel that runs down, a seated driver figure fed by the driver animation,
/// a soft shadow under the body that keeps the vehicle's heading, and a visible suspension arm at each wheel
/// that swings with the wheel's travel.
/// </summary>
public static class DemoVehicleExtras
{
    static readonly Material Skin = new("Driver Skin") { Color = new Color(0.86f, 0.67f, 0.52f) };
    static readonly Material Shirt = new("Driver Shirt") { Color = new Color(0.15f, 0.3f, 0.55f) };
    static readonly Material Helmet = new("Driver Helmet") { Color = new Color(0.95f, 0.95f, 0.95f) };
    static readonly Material Shadow = new("Vehicle Shadow", ShaderKind.Transparent) { Color = new Color(0f, 0f, 0f, 0.85f), MainTexture = ContentTextures.SoftShadow() };
    static readonly Material Arm = new("Suspension Arm") { Color = new Color(0.2f, 0.2f, 0.22f) };

    /// <summary>The demo vehicle list, each template equipped.</summary>
    internal static QTV_DemoVehicles CreateDemoVehicles()
    {
        var list = VehicleFactory.CreateDemoVehicles();
        for (int i = 0; i < list.vehicles.Length; i++)
        {
            Equip(list.vehicles[i]);
            // the factory builds the list in spec order
            VehicleMirror.Build(list.vehicles[i], new VehicleBodyShape(VehicleSpec.All[i]));
        }
        return list;
    }

    /// <summary>
    /// The demo's cars burn fuel at five times the usual rate: a tank lasts a few laps, so the gauge falls as
    /// the player drives and the fuel station in the service strip has something to do.
    /// </summary>
    public const float FuelConsumptionRate = 0.5f;

    public static void Equip(QTV_CarControllerV4 car)
    {
        car.useFuelConsumption = true;
        car.fuelConsumptionRate = FuelConsumptionRate;
        AddDriver(car);
        AddShadow(car);
        VehicleDetachableParts.Equip(car);
        foreach (var wheel in car.AllWheelColliders) AddSuspensionArm(car, wheel);
        // the added parts join the vehicle's layer: its own shadow and wheel casts pass them by
        car.ApplyVehicleLayer();
    }

    static void AddDriver(QTV_CarControllerV4 car)
    {
        var wheel = car.SteeringWheel;
        if (wheel == null) return;
        var w = car.Transform.InverseTransformPoint(wheel.Position);
        var body = car.Owner.AddChild("Driver", new Vector3(w.X, w.Y, w.Z - 0.6f));
        Part(body, "Torso", MeshShapes.RoundedBox(new Vector3(0.4f, 0.5f, 0.22f), 0.08f, 3), new Vector3(0f, -0.06f, 0f), Shirt);
        var head = body.AddChild("Head", new Vector3(0f, 0.3f, 0f));
        Part(head, "Helmet", MeshShapes.Sphere(0.12f, 14, 8), new Vector3(0f, 0.02f, 0f), Helmet);
        Part(head, "Face", MeshShapes.Sphere(0.1f, 12, 8), new Vector3(0f, 0f, 0.04f), Skin);
        // the hands ride on the rim and turn about the wheel's own axis
        var hands = car.Owner.AddChild("Driver Hands", w);
        hands.Transform.LocalRotation = wheel.LocalRotation;
        hands.Transform.SetParent(body.Transform, true);
        var glove = MeshShapes.Sphere(0.045f, 10, 6);
        Part(hands, "Left Hand", glove, new Vector3(-0.17f, 0.02f, 0f), Skin);
        var right = Part(hands, "Right Hand", glove, new Vector3(0.17f, 0.02f, 0f), Skin);

        var figure = body.Add<AnimationController>();
        var driver = car.Owner.Add<QTV_CharacterController>();
        driver.animator = figure;
        var pose = car.Owner.Add<DriverFigurePose>();
        pose.animator = figure;
        pose.parameters = driver;
        pose.body = body.Transform;
        pose.head = head.Transform;
        pose.hands = hands.Transform;
        pose.rightHand = right.Transform;
    }

    /// <summary>
    /// A soft dark patch cast straight down from the middle of the body onto whatever lies beneath, kept on the
    /// vehicle's heading by the shadow component: on a slope or a kerb it lies on the ground under the car, where
    /// a flat quad would cut into the slope on one side and hang in the air on the other. It takes the place of
    /// the factory's quad, in that quad's object, so the detail levels still switch it.
    /// </summary>
    static void AddShadow(QTV_CarControllerV4 car)
    {
        // from the wheels' spread: the template's renderers are not live, so they give no bounds yet
        float halfWidth = 0f, halfLength = 0f;
        foreach (var w in car.AllWheelColliders)
        {
            var p = car.Transform.InverseTransformPoint(w.Transform.Position);
            halfWidth = MathF.Max(halfWidth, MathF.Abs(p.X) + 0.55f);
            halfLength = MathF.Max(halfLength, MathF.Abs(p.Z) + 1.2f);
        }
        if (halfWidth <= 0f) return;
        var o = car.Transform.Find("Shadow")?.Owner ?? car.Owner.AddChild("Shadow");
        if (o.Get<MeshRenderer>() is { } quad) quad.Enabled = false;
        o.Transform.LocalPosition = new Vector3(0f, ShadowHeight, 0f);
        var projector = o.Add<DecalProjector>();
        projector.Size = new Vector3(halfWidth * 2f, halfLength * 2f, ShadowDepth);
        projector.Pivot = new Vector3(0f, 0f, ShadowDepth * 0.5f);
        projector.Material = Shadow;
        projector.AngleLimit = 70f;
        projector.ReceiverLayers = ~(1 << car.Owner.Layer);
        o.Add<QTV_ShadowRotConst>();
    }

    /// <summary>Metres: the projector above the vehicle's origin, and how far down it reaches (a steep bank included).</summary>
    const float ShadowHeight = 0.6f, ShadowDepth = 2.2f;

    /// <summary>An arm from under the body to the wheel's hub, hinged at its inner end.</summary>
    static void AddSuspensionArm(QTV_CarControllerV4 car, QTV_WheelCollider wheel)
    {
        var hub = car.Transform.InverseTransformPoint(wheel.Transform.Position);
        // the wheel object sits at the top of the travel; the hub rests about half the travel below it
        float travel = wheel.WheelCollider is { } physicsWheel ? physicsWheel.SuspensionDistance : 0.2f;
        float rest = hub.Y - travel * 0.5f;
        float side = hub.X < 0f ? -1f : 1f;
        float length = MathF.Abs(hub.X) - 0.25f;
        if (length <= 0.05f) return;
        var pivot = car.Owner.AddChild(wheel.Name + " Arm", new Vector3(side * 0.25f, rest, hub.Z));
        Part(pivot, "Arm Mesh", MeshShapes.Box(new Vector3(length, 0.05f, 0.08f)), new Vector3(side * length * 0.5f, 0f, 0f), Arm);
        var arm = pivot.Add<QTV_SuspensionArm>();
        arm.wheelcollider = wheel;
        arm.suspensionType = QTV_SuspensionArm.SuspensionType.Rotation;
        arm.axis = QTV_SuspensionArm.Axis.Z;
        // built level at rest: no offset; a metre of travel turns it by one radian per metre of arm
        arm.offsetAngle = 0f;
        arm.angleFactor = side * MathUtil.Rad2Deg / length;
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 at, Material material)
    {
        var o = parent.AddChild(name, at);
        o.Add<MeshFilter>().SharedMesh = mesh;
        o.Add<MeshRenderer>().SharedMaterial = material;
        return o;
    }
}
