using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Content.Vehicles;

/// <summary>A tow bar under the rear bumper with a ball on its end, and the attach point a trailer's hitch touches.</summary>
static class VehicleHitch
{
    public const string AttachPointName = "Trailer Attach Point";
    /// <summary>Metres: radius of the attach point's trigger sphere; a tow ball and a coupling meet from twice this apart.</summary>
    public const float AttachRadius = 0.25f;

    public static void Build(SceneObject root, VehicleBodyShape shape, VehicleMaterials m)
    {
        var spec = shape.Spec;
        // a drop bar: the ball sits just under the bumper, at a trailer's coupling height
        float y = shape.BottomAt(shape.HalfLength) - 0.02f;
        float z = -shape.HalfLength - 0.2f;
        var bar = new MeshBuilder();
        VehicleBodyParts.Append(bar, MeshShapes.Box(new Vector3(0.07f, 0.07f, 0.3f)), new Vector3(0f, y - 0.05f, z + 0.14f));
        VehicleBodyParts.Append(bar, MeshShapes.Sphere(0.045f, 10, 6), new Vector3(0f, y, z));
        VehicleBodyParts.Part(root, "Tow Bar", bar.ToMesh(spec.Name + " Tow Bar"), m.Trim);

        var point = root.AddChild(AttachPointName, new Vector3(0f, y, z));
        var volume = point.Add<SphereCollider>();
        volume.Radius = AttachRadius;
        volume.IsTrigger = true;
        point.Add<QTV_TrailerAttachPoint>();
    }
}
