using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Attachments;

/// <summary>
/// A trigger zone that slows vehicles inside it: each physics step a vehicle's body takes a linear drag of its
/// speed in km/h × 0.02 (none at a standstill), and leaving the zone gives the body back the drag it came in with.
/// </summary>
public sealed class QTV_SpeedLimiter : QTV_Core
{
    /// <summary>The drag of the first vehicle slowed here; −1 until one is.</summary>
    public float defaultDrag = -1f;

    /// <summary>Each body's own drag from before it entered: vehicles of other kinds leave with their own.</summary>
    readonly Dictionary<PhysicsBody, float> dragBefore = new();

    protected override void OnTriggerStay(Collider other)
    {
        var vehicle = VehicleOf(other);
        var body = vehicle?.Rigid;
        if (!body.IsAlive()) return;
        if (!dragBefore.ContainsKey(body!))
        {
            dragBefore[body!] = body!.Drag;
            if (defaultDrag < 0f) defaultDrag = body.Drag;
        }
        body!.Drag = vehicle!.speed * 0.02f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = VehicleOf(other)?.Rigid;
        if (!body.IsAlive() || !dragBefore.Remove(body!, out float drag)) return;
        body!.Drag = drag;
    }

    protected override void OnDisable()
    {
        // a zone switched off lets every vehicle in it go
        foreach (var (body, drag) in dragBefore)
            if (body.IsAlive()) body.Drag = drag;
        dragBefore.Clear();
    }

    static QTV_CarControllerV4? VehicleOf(Collider other)
    {
        if (!other.IsAlive()) return null;
        var vehicle = other.Owner.FindInParents<QTV_CarControllerV4>();
        return vehicle.IsAlive() ? vehicle : null;
    }
}
