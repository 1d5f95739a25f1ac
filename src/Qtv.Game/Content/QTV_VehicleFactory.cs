using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content;

/// <summary>
/// Builds complete, drivable vehicles in code: a body with mass and colliders, a "COM" marker, four wheel models
/// and the physics wheels made from them, a built torque curve. Templates are built once per spec and cloned.
/// </summary>
public static class QTV_VehicleFactory
{
    static readonly Dictionary<QTV_VehicleSpec, QTV_CarControllerV4> Templates = new();
    static readonly object Gate = new();

    /// <summary>A new vehicle in <paramref name="world"/>; its origin is at ground level under the body's centre.</summary>
    public static QTV_CarControllerV4 Spawn(World world, Vector3 position, Quaternion rotation, QTV_VehicleSpec? spec = null)
    {
        var template = TemplateFor(spec ?? QTV_VehicleSpec.Sedan);
        var copy = world.Instantiate(template.Owner, position, rotation);
        copy.Name = template.Name;
        return copy.Get<QTV_CarControllerV4>()!;
    }

    /// <summary>The shared template of a spec (an object outside every world), built on first use.</summary>
    public static QTV_CarControllerV4 TemplateFor(QTV_VehicleSpec spec)
    {
        lock (Gate)
        {
            if (!Templates.TryGetValue(spec, out var t)) Templates[spec] = t = Build(spec);
            return t;
        }
    }

    /// <summary>Builds the vehicle tree as a template: nothing runs until it is instantiated.</summary>
    public static QTV_CarControllerV4 Build(QTV_VehicleSpec spec)
    {
        var root = SceneObject.CreateTemplate(spec.Name);

        var paint = new Material(spec.Name + " Paint") { Color = spec.Paint };
        var glass = new Material(spec.Name + " Glass") { Color = new Engine.Mathematics.Color(0.1f, 0.12f, 0.15f) };
        float bodyBottom = spec.GroundClearance;
        var bodyCentre = new Vector3(0f, bodyBottom + spec.BodySize.Y * 0.5f, 0f);
        AddBox(root, "Body", bodyCentre, spec.BodySize, paint, rounded: true);
        var cabinCentre = new Vector3(0f, bodyBottom + spec.BodySize.Y + spec.CabinSize.Y * 0.5f, -spec.CabinSetBack);
        AddBox(root, "Cabin", cabinCentre, spec.CabinSize, glass, rounded: true);

        var models = root.AddChild("Wheel Models");
        var tyre = new Material(spec.Name + " Tyre") { Color = new Engine.Mathematics.Color(0.05f, 0.05f, 0.05f) };
        var rim = new Material(spec.Name + " Rim") { Color = new Engine.Mathematics.Color(0.7f, 0.7f, 0.72f) };
        var wheelMesh = MeshShapes.Wheel(spec.WheelRadius, spec.WheelWidth, name: spec.Name + " Wheel");
        float x = spec.Track * 0.5f, z = spec.WheelBase * 0.5f, y = spec.WheelRadius;
        var fl = AddWheelModel(models, "Front Left Wheel", new Vector3(-x, y, z), wheelMesh, tyre, rim);
        var fr = AddWheelModel(models, "Front Right Wheel", new Vector3(x, y, z), wheelMesh, tyre, rim);
        var rl = AddWheelModel(models, "Rear Left Wheel", new Vector3(-x, y, -z), wheelMesh, tyre, rim);
        var rr = AddWheelModel(models, "Rear Right Wheel", new Vector3(x, y, -z), wheelMesh, tyre, rim);

        // as a scene editor adds the component: body, "COM" marker, curves and layer
        var car = root.Add<QTV_CarControllerV4>();
        car.ResetToInitialSetup();
        car.Rigid!.Mass = spec.Mass;
        car.FrontLeftWheelTransform = fl;
        car.FrontRightWheelTransform = fr;
        car.RearLeftWheelTransform = rl;
        car.RearRightWheelTransform = rr;
        car.wheelTypeChoise = spec.Drive;
        car.maxEngineTorque = spec.MaxEngineTorque;
        car.maxEngineTorqueAtRPM = spec.MaxEngineTorqueAtRPM;
        car.maxEngineRPM = spec.MaxEngineRPM;
        car.gearShiftUpRPM = spec.MaxEngineRPM - 500f;
        // the default torque curve is empty: without this the vehicle has no drive at all
        car.ReCreateEngineTorqueCurve();
        Sounds.QTV_SoundLibrary.AssignEngineClips(car);
        car.CreateWheelColliders();
        car.CheckCOMPosition();
        // mounts of the vehicle camera's hood and wheel views
        Cameras.QTV_HoodCamera.AddTo(car);
        Cameras.QTV_WheelCamera.AddTo(car);
        // the wheel objects were made after the layer was set
        car.ApplyVehicleLayer();
        return car;
    }

    static void AddBox(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, bool rounded)
    {
        var o = parent.AddChild(name, centre);
        o.Add<MeshFilter>().SharedMesh = rounded
            ? MeshShapes.RoundedBox(size, MathF.Min(0.12f, size.Y * 0.25f), segments: 6, name: name)
            : MeshShapes.Box(size, name: name);
        o.Add<MeshRenderer>().SharedMaterial = material;
        o.Add<BoxCollider>().Size = size;
    }

    static Transform AddWheelModel(SceneObject parent, string name, Vector3 at, Mesh mesh, Material tyre, Material rim)
    {
        var o = parent.AddChild(name, at);
        o.Add<MeshFilter>().SharedMesh = mesh;
        o.Add<MeshRenderer>().SharedMaterials = new Material?[] { tyre, rim };
        return o.Transform;
    }

    /// <summary>The demo's vehicles, in menu order.</summary>
    internal static QTV_DemoVehicles CreateDemoVehicles() => new()
    {
        vehicles = new[] { Build(QTV_VehicleSpec.Sedan), Build(QTV_VehicleSpec.Sports) },
    };

    /// <summary>Wheel models a wheel choice can swap in: the two factory wheels, as templates.</summary>
    internal static QTV_ChangableWheels CreateChangableWheels()
    {
        var list = new List<QTV_ChangableWheels.ChangableWheels>();
        foreach (var spec in new[] { QTV_VehicleSpec.Sedan, QTV_VehicleSpec.Sports })
        {
            var o = SceneObject.CreateTemplate(spec.Name + " Wheel");
            o.Add<MeshFilter>().SharedMesh = MeshShapes.Wheel(spec.WheelRadius, spec.WheelWidth, name: spec.Name + " Wheel");
            o.Add<MeshRenderer>();
            list.Add(new QTV_ChangableWheels.ChangableWheels { wheel = o });
        }
        return new QTV_ChangableWheels { wheels = list.ToArray() };
    }
}
