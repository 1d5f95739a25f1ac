using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// Sets a vehicle up as new, as a scene editor does when the component is added or reset: the body takes the
    /// initial mass, drag and modes, a fresh "COM" marker replaces the old one (old wheel colliders go too), the
    /// torque and steering curves are rebuilt, and every object of the vehicle moves to the vehicle layer.
    /// </summary>
    public void ResetToInitialSetup()
    {
        var initial = QTV_InitialSettings.Instance ?? new QTV_InitialSettings();
        var body = Get<PhysicsBody>() ?? Owner.Add<PhysicsBody>();
        body.Mass = initial.mass;
        body.Drag = initial.drag;
        body.AngularDrag = initial.angularDrag;
        body.Interpolation = initial.interpolation;
        body.CollisionDetection = initial.collisionDetectionMode;
        _rigid = body;

        RemoveChild("COM");
        RemoveChild("Wheel Colliders");
        var com = Owner.AddChild("COM");
        com.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        com.Transform.LocalScale = Vector3.One;
        COM = com.Transform;
        _allWheelColliders = null;

        ReCreateEngineTorqueCurve();
        steerAngleCurve = DefaultSteerAngleCurve();

        ApplyVehicleLayer();
    }

    /// <summary>Puts every object of the vehicle, inactive ones included, on the settings' vehicle layer.</summary>
    public void ApplyVehicleLayer()
    {
        var layerName = Settings?.QTVLayer;
        if (string.IsNullOrEmpty(layerName)) return;
        int layer = Layers.Define(layerName);
        if (layer >= 0) SetLayer(Owner, layer);
    }

    void RemoveChild(string name)
    {
        var child = Transform.Find(name);
        if (child == null) return;
        if (Owner.IsTemplate) child.SetParent(null, false);
        else World.DestroyImmediate(child.Owner);
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayer(child.Owner, layer);
    }
}
