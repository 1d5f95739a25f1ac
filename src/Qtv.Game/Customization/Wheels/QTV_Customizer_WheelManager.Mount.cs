using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Customization;

public partial class QTV_Customizer_WheelManager
{
    /// <summary>What each wheel looked like before any swap: the shown children of its model and its radius.</summary>
    readonly List<(QTV_WheelCollider wheel, Transform[] shown, float radius)> ownWheels = new();
    bool ownWheelsCaptured;

    /// <summary>
    /// Mounts a copy of <paramref name="wheel"/> inside every wheel model (earlier copies stay, hidden), mirrored
    /// on the right; with <paramref name="applyRadius"/> each physics wheel takes the template's size.
    /// </summary>
    public void ChangeWheels(SceneObject? wheel, bool applyRadius)
    {
        if (!wheel.IsAlive() || !wheel!.ActiveSelf) return;
        var vehicle = Vehicle;
        var wheels = vehicle.IsAlive() ? vehicle!.AllWheelColliders : null;
        if (wheels == null || wheels.Length == 0) return;
        CaptureOwnWheels();

        float radius = applyRadius ? QTV_GetBounds.MaxLocalBoundsExtent(wheel.Transform) : 0f;
        if (applyRadius && !(radius >= MinimumRadius))
        {
            Log.Warning($"QTV_Customizer_WheelManager: Wheel '{wheel.Name}' draws nothing to size the wheels by; they keep their radius.");
            applyRadius = false;
        }
        foreach (var w in wheels)
        {
            if (!w.IsAlive() || !w.wheelModel.IsAlive()) continue;
            var model = w.wheelModel!;
            foreach (var child in model.Children) child.Owner.SetActive(false);
            Mount(wheel, model, w.Transform.LocalPosition.X > 0f, vehicle!.Owner.Layer);
            if (applyRadius) SetRadius(w, radius);
        }
    }

    /// <summary>Puts the vehicle's own wheels back, each with its own radius; records nothing.</summary>
    public void Restore()
    {
        CaptureOwnWheels();
        if (ownWheels.Count > 0)
        {
            wheelIndex = -1;
            foreach (var (w, shown, radius) in ownWheels)
            {
                if (!w.IsAlive() || !w.wheelModel.IsAlive()) continue;
                foreach (var child in w.wheelModel!.Children) child.Owner.SetActive(false);
                foreach (var own in shown)
                    if (own.IsAlive() && own.Parent == w.wheelModel) own.Owner.SetActive(true);
                SetRadius(w, radius);
            }
            return;
        }
        wheelIndex = 0;
        var backup = DefaultWheelObj;
        if (!backup.IsAlive())
        {
            // no model to copy: the first listed wheel stands in for the vehicle's own
            var first = Template(0, out _);
            if (first != null) ChangeWheels(first, true);
            return;
        }
        // shown for the call: an inactive template mounts nothing
        backup!.SetActive(true);
        foreach (var child in backup.Transform.Children) child.Owner.SetActive(true);
        ChangeWheels(backup, true);
        backup.SetActive(false);
    }

    // once, before the first swap: which children each wheel model shows and how big each wheel is
    void CaptureOwnWheels()
    {
        if (ownWheelsCaptured) return;
        var vehicle = Vehicle;
        var wheels = vehicle.IsAlive() ? vehicle!.AllWheelColliders : null;
        if (wheels == null || wheels.Length == 0) return;
        ownWheelsCaptured = true;
        foreach (var w in wheels)
        {
            if (!w.IsAlive() || !w.wheelModel.IsAlive() || !w.WheelCollider.IsAlive()) continue;
            var shown = new List<Transform>();
            foreach (var child in w.wheelModel!.Children)
                if (child.Owner.ActiveSelf) shown.Add(child);
            float radius = w.defRadius > 0f ? w.defRadius : w.WheelCollider!.Radius;
            ownWheels.Add((w, shown.ToArray(), radius));
        }
    }

    // The copy is made hidden so that no collider it carries ever joins the vehicle's body: the physics wheel
    // alone holds the road.
    // the copy takes the vehicle's layer, as the vehicle's own wheel models have it
    static void Mount(SceneObject template, Transform model, bool rightHand, int layer)
    {
        template.SetActive(false);
        SceneObject copy;
        try { copy = model.Owner.World.Instantiate(template, model); }
        finally { template.SetActive(true); }
        foreach (var collider in copy.FindAllInChildren<Collider>(true)) collider.Enabled = false;
        foreach (var body in copy.FindAllInChildren<PhysicsBody>(true)) body.Enabled = false;
        copy.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        if (rightHand)
        {
            var s = copy.Transform.LocalScale;
            copy.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        SetLayer(copy, layer);
        copy.SetActive(true);
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayer(child.Owner, layer);
    }

    // a flat tyre stays flat on its new rim and comes back to the new size when it is mended
    void SetRadius(QTV_WheelCollider w, float radius)
    {
        var physics = w.WheelCollider;
        if (!physics.IsAlive()) return;
        if (w.defRadius != -1f) w.defRadius = radius;
        physics!.Radius = w.deflated ? radius * w.deflateRadiusMultiplier : radius;
        var body = w.Rigid;
        if (body.IsAlive()) body!.WakeUp();
    }
}
