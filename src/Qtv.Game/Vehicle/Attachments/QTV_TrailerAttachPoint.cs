using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Attachments;

/// <summary>
/// A trigger volume at a hitch. When a trailer's attach point touches a vehicle's, the trailer (the object of the
/// joint above this point) is sent "AttachTrailer" with the vehicle. The vehicle's point finds no vehicle above
/// the trailer's point and sends nothing, so a touch attaches once.
/// </summary>
public sealed class QTV_TrailerAttachPoint : QTV_Core
{
    protected override void OnCreate()
    {
        var volume = Get<Collider>();
        if (volume == null || !volume.IsTrigger)
            Engine.Diagnostics.Log.Warning($"QTV_TrailerAttachPoint: {Name} of {Transform.Root.Name} has no trigger collider, so it never touches another attach point.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive()) return;
        var otherPoint = other.Owner.Get<QTV_TrailerAttachPoint>();
        if (!otherPoint.IsAlive()) return;
        var vehicle = other.Owner.FindInParents<QTV_CarControllerV4>();
        if (!vehicle.IsAlive()) return;
        var hitch = FindInParents<ConfigurableJoint>();
        if (hitch.IsAlive()) hitch!.Owner.SendMessage("AttachTrailer", vehicle);
    }
}
