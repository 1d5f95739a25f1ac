using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle;

public abstract partial class QTV_Core
{
    /// <summary>
    /// Builds one physics wheel per wheel model under a new child "Wheel Colliders": placed at the model's box
    /// centre, sized by its largest half-size, sprung and gripped from the initial settings; then binds the four
    /// named wheels (and the extra rear ones) in hierarchy order. The vehicle is set upright while this runs so
    /// the wheel axes line up with its own.
    /// </summary>
    public static void CreateWheelColliders(QTV_CarControllerV4 carController)
    {
        var v = carController;
        var models = new List<Transform?> { v.FrontLeftWheelTransform, v.FrontRightWheelTransform, v.RearLeftWheelTransform, v.RearRightWheelTransform };
        var extras = v.ExtraRearWheelsTransform;
        if (extras != null && extras.Length > 0 && extras[0].IsAlive()) models.AddRange(extras);
        foreach (var m in models)
        {
            if (m.IsAlive()) continue;
            Log.Error("You haven't choosen your Wheel Models. Please select all of your Wheel Models before creating Wheel Colliders. Script needs to know their sizes and positions, aye?");
            return;
        }

        var initial = QTV_InitialSettings.Instance ?? new QTV_InitialSettings();
        var root = v.Transform;
        var rotation = root.Rotation;
        root.Rotation = Quaternion.Identity;

        var holder = v.Owner.AddChild("Wheel Colliders");
        holder.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        holder.Transform.LocalScale = Vector3.One;
        float scaleY = root.LocalScale.Y == 0f ? 1f : root.LocalScale.Y;

        foreach (var model in models)
        {
            var o = new SceneObject(model!.Name, root.Owner.IsTemplate ? null : root.Owner.World);
            o.Transform.SetPositionAndRotation(QTV_GetBounds.GetBoundsCenter(model), root.Rotation);
            o.Transform.SetParent(holder.Transform, true);
            o.Transform.LocalScale = Vector3.One;
            var wheel = o.Add<PhysicsWheel>();
            float radius = QTV_GetBounds.MaxBoundsExtent(model) / scaleY;
            if (radius > 0f) wheel.Radius = radius;
            else Log.Warning($"QTV_Core: Wheel model {model.Name} draws nothing to size its wheel by; it keeps a radius of {wheel.Radius} m.");
            wheel.Spring = new SuspensionSpring(initial.suspensionSpring, initial.suspensionDamping, 0.5f);
            wheel.SuspensionDistance = initial.suspensionDistance;
            wheel.ForceAppPointDistance = initial.forceAppPoint;
            wheel.Mass = 40f;
            wheel.WheelDampingRate = 1f;
            wheel.ForwardFriction = new WheelFrictionCurve(initial.forwardExtremumSlip, initial.forwardExtremumValue,
                initial.forwardAsymptoteSlip, initial.forwardAsymptoteValue, initial.forwardStiffness);
            wheel.SidewaysFriction = new WheelFrictionCurve(initial.sidewaysExtremumSlip, initial.sidewaysExtremumValue,
                initial.sidewaysAsymptoteSlip, initial.sidewaysAsymptoteValue, initial.sidewaysStiffness);
            o.Add<QTV_WheelCollider>();
        }

        var wheels = ActiveWheelsUnder(v);
        if (wheels.Count >= 4)
        {
            v.FrontLeftWheelCollider = wheels[0];
            v.FrontRightWheelCollider = wheels[1];
            v.RearLeftWheelCollider = wheels[2];
            v.RearRightWheelCollider = wheels[3];
        }
        int extraCount = extras?.Length ?? 0;
        v.ExtraRearWheelsCollider = new QTV_WheelCollider[extraCount];
        for (int i = 0; i < extraCount && i + 4 < wheels.Count; i++) v.ExtraRearWheelsCollider[i] = wheels[i + 4];

        root.Rotation = rotation;
    }

    /// <summary>The switched-on wheels under the vehicle in hierarchy order (also on a template, where nothing is live yet).</summary>
    static List<QTV_WheelCollider> ActiveWheelsUnder(QTV_CarControllerV4 v)
    {
        var all = v.FindAllInChildren<QTV_WheelCollider>(true);
        var active = new List<QTV_WheelCollider>(all.Count);
        foreach (var w in all)
        {
            bool on = w.Enabled;
            for (var t = w.Transform; on && t != null && t != v.Transform; t = t.Parent) on = t.Owner.ActiveSelf;
            if (on) active.Add(w);
        }
        return active;
    }
}
