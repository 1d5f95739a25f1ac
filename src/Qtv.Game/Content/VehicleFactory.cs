using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content.Vehicles;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Content;

/// <summary>
/// Builds complete, drivable vehicles in code: a body with mass and colliders, a "COM" marker, four wheel models
/// and the physics wheels made from them, a built torque curve. Templates are built once per spec and cloned.
/// </summary>
public static class VehicleFactory
{
    static readonly Dictionary<VehicleSpec, QTV_CarControllerV4> Templates = new();
    static readonly object Gate = new();

    /// <summary>A new vehicle in <paramref name="world"/>; its origin is at ground level under the body's centre.</summary>
    public static QTV_CarControllerV4 Spawn(World world, Vector3 position, Quaternion rotation, VehicleSpec? spec = null)
    {
        var template = TemplateFor(spec ?? VehicleSpec.Sedan);
        var copy = world.Instantiate(template.Owner, position, rotation);
        copy.Name = template.Name;
        return copy.Get<QTV_CarControllerV4>()!;
    }

    /// <summary>The shared template of a spec (an object outside every world), built on first use.</summary>
    public static QTV_CarControllerV4 TemplateFor(VehicleSpec spec)
    {
        lock (Gate)
        {
            if (!Templates.TryGetValue(spec, out var t)) Templates[spec] = t = Build(spec);
            return t;
        }
    }

    /// <summary>Builds the vehicle tree as a template: nothing runs until it is instantiated.</summary>
    public static QTV_CarControllerV4 Build(VehicleSpec spec)
    {
        var root = SceneObject.CreateTemplate(spec.Name);
        var shape = new VehicleBodyShape(spec);
        var materials = new VehicleMaterials(spec);
        var steeringWheel = VehicleBodyParts.Build(root, shape, materials);
        if (spec.TowHitch) VehicleHitch.Build(root, shape, materials);
        VehicleCustomizationParts.Build(root, shape, materials);
        root.Add<VehicleDetailLevel>();

        var models = root.AddChild("Wheel Models");
        var wheelMesh = MeshShapes.Wheel(spec.WheelRadius, spec.WheelWidth, segments: 16, name: spec.Name + " Wheel");
        // the outer face of each tyre sits just inside the body's side
        float x = MathF.Min(spec.Track * 0.5f, shape.HalfWidth - spec.WheelWidth * 0.5f - 0.02f), z = spec.WheelBase * 0.5f, y = spec.WheelRadius;
        var fl = AddWheelModel(models, "Front Left Wheel", new Vector3(-x, y, z), wheelMesh, materials);
        var fr = AddWheelModel(models, "Front Right Wheel", new Vector3(x, y, z), wheelMesh, materials);
        var rl = AddWheelModel(models, "Rear Left Wheel", new Vector3(-x, y, -z), wheelMesh, materials);
        var rr = AddWheelModel(models, "Rear Right Wheel", new Vector3(x, y, -z), wheelMesh, materials);

        // as a scene editor adds the component: body, "COM" marker, curves and layer
        var car = root.Add<QTV_CarControllerV4>();
        car.ResetToInitialSetup();
        car.Rigid!.Mass = spec.Mass;
        // a car at speed covers more than its own length in a step or two: swept, it cannot tunnel through a wall
        car.Rigid.CollisionDetection = CollisionDetection.Continuous;
        car.FrontLeftWheelTransform = fl;
        car.FrontRightWheelTransform = fr;
        car.RearLeftWheelTransform = rl;
        car.RearRightWheelTransform = rr;
        car.SteeringWheel = steeringWheel;
        VehicleLamps.Equip(car);
        car.wheelTypeChoise = spec.Drive;
        car.maxEngineTorque = spec.MaxEngineTorque;
        car.maxEngineTorqueAtRPM = spec.MaxEngineTorqueAtRPM;
        car.maxEngineRPM = spec.MaxEngineRPM;
        car.gearShiftUpRPM = spec.MaxEngineRPM - 500f;
        car.gearShiftDownRPM = MathF.Min(car.gearShiftDownRPM, spec.MaxEngineRPM * 0.5f);
        car.totalGears = spec.TotalGears;
        car.finalRatio = spec.FinalRatio;
        car.brakeTorque = spec.BrakeTorque;
        car.steerAngle = spec.SteerAngle;
        car.maxspeed = spec.MaxSpeed;
        car.downForce = spec.DownForce;
        car.InitGears();
        // the default torque curve is empty: without this the vehicle has no drive at all
        car.ReCreateEngineTorqueCurve();
        Sounds.SoundLibrary.AssignEngineClips(car, spec.EngineSound);
        car.CreateWheelColliders();
        if (spec.BrakeCalipers) VehicleCalipers.Build(car, spec);
        if (spec.PoliceLights) VehiclePoliceLights.Build(car, shape);
        car.CheckCOMPosition();
        // mounts of the vehicle camera's hood and wheel views
        Cameras.QTV_HoodCamera.AddTo(car);
        Cameras.QTV_WheelCamera.AddTo(car);
        // sounds, camera mounts and particles go far from the camera (the detail level drops drawn parts)
        root.Add<QTV_LOD>();
        // the wheel objects were made after the layer was set
        car.ApplyVehicleLayer();
        VehicleNeon.KeepOffVehicle(root);
        return car;
    }

    static Transform AddWheelModel(SceneObject parent, string name, Vector3 at, Mesh mesh, VehicleMaterials materials)
    {
        var o = parent.AddChild(name, at);
        o.Add<MeshFilter>().SharedMesh = mesh;
        o.Add<MeshRenderer>().SharedMaterials = new Material?[] { materials.Tyre, materials.Rim };
        return o.Transform;
    }

    /// <summary>The demo's vehicles, in menu order.</summary>
    internal static QTV_DemoVehicles CreateDemoVehicles() => new()
    {
        vehicles = VehicleSpec.All.Select(Build).ToArray(),
    };
}
