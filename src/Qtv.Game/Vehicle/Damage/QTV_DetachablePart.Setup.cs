using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Damage;

public sealed partial class QTV_DetachablePart
{
    /// <summary>Mass of a detachable panel, kg.</summary>
    public const float PartMass = 35f;

    /// <summary>
    /// Makes a panel of a vehicle (a child object that draws a mesh) detachable, as a scene editor would: the part
    /// layer, a "COM" marker at the middle of the panel, a 35 kg body, a box collider round the panel (off while
    /// attached), and a configurable joint to the vehicle's body hinged where such a panel hinges: a hood at its
    /// rear edge, a trunk at its front edge, a door at its front edge about the vertical, a bumper at one end.
    /// Works on a template (a factory vehicle) and on a live vehicle. None, with a log line, without a vehicle body.
    /// </summary>
    public static QTV_DetachablePart? AddTo(SceneObject partObject, DetachablePartType type)
    {
        var existing = partObject.Get<QTV_DetachablePart>();
        if (existing != null) return existing;
        var vehicle = partObject.FindInParents<QTV_CarControllerV4>(true);
        var vehicleBody = vehicle?.Owner.Get<PhysicsBody>();
        if (vehicle == null || vehicleBody == null || vehicle.Owner == partObject)
        {
            Log.Warning($"QTV_DetachablePart: {partObject.Name} is not a part of a vehicle with a body; it is not made detachable.");
            return null;
        }

        var layerName = Settings?.DetachablePartLayer;
        int layer = string.IsNullOrEmpty(layerName) ? -1 : Layers.NameToLayer(layerName);
        if (layer >= 0) partObject.Layer = layer;

        var box = LocalBox(partObject);
        var com = partObject.Transform.Find("COM") ?? partObject.AddChild("COM").Transform;
        com.LocalPosition = box.Center;

        var body = partObject.Get<PhysicsBody>() ?? partObject.Add<PhysicsBody>();
        body.Mass = PartMass;
        body.Interpolation = BodyInterpolation.Interpolate;
        body.CollisionDetection = CollisionDetection.Continuous;

        var collider = partObject.FindInChildren<Collider>(true);
        if (collider == null)
        {
            var b = partObject.Add<BoxCollider>();
            b.Center = box.Center;
            b.Size = Vector3.Max(box.Size, new Vector3(0.02f));
            collider = b;
        }

        var joint = partObject.Get<ConfigurableJoint>() ?? partObject.Add<ConfigurableJoint>();
        joint.ConnectedBody = vehicleBody;
        Hinge(joint, type, box);

        var part = partObject.Add<QTV_DetachablePart>();
        part.partType = type;
        part.COM = com;
        part.partCollider = collider;
        part._joint = joint;
        part._rigid = body;
        return part;
    }

    /// <summary>The box round what the panel draws, in its own frame.</summary>
    static Bounds LocalBox(SceneObject partObject)
    {
        var filter = partObject.Get<MeshFilter>();
        var mesh = filter?.SharedMesh;
        if (mesh != null && mesh.VertexCount > 0) return QTV_Octree.BoxAround(mesh.VertexSpan);
        var world = QTV_GetBounds.GetBounds(partObject.Transform);
        return new Bounds(partObject.Transform.InverseTransformPoint(world.Center), world.Size);
    }

    /// <summary>The motions a panel of that kind gets back when it works loose: one hinge, within limits.</summary>
    static void Hinge(ConfigurableJoint joint, DetachablePartType type, Bounds box)
    {
        Vector3 min = box.Min, max = box.Max, c = box.Center;
        float limit;
        switch (type)
        {
            case DetachablePartType.Hood:
                joint.Anchor = new Vector3(c.X, max.Y, min.Z);
                joint.Axis = Vector3.UnitX;
                joint.SecondaryAxis = Vector3.UnitY;
                limit = 35f;
                break;
            case DetachablePartType.Trunk:
                joint.Anchor = new Vector3(c.X, max.Y, max.Z);
                joint.Axis = Vector3.UnitX;
                joint.SecondaryAxis = Vector3.UnitY;
                limit = 35f;
                break;
            case DetachablePartType.Door:
                joint.Anchor = new Vector3(c.X, c.Y, max.Z);
                joint.Axis = Vector3.UnitY;
                joint.SecondaryAxis = Vector3.UnitZ;
                limit = 55f;
                break;
            default:
                // a bumper hangs from one end and droops at the other
                joint.Anchor = new Vector3(max.X, c.Y, c.Z);
                joint.Axis = Vector3.UnitZ;
                joint.SecondaryAxis = Vector3.UnitY;
                limit = 20f;
                break;
        }
        joint.LowAngularXLimit = new SoftJointLimit(-limit);
        joint.HighAngularXLimit = new SoftJointLimit(limit);
        joint.SetMotions(JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Limited, JointMotion.Locked, JointMotion.Locked);
    }
}
