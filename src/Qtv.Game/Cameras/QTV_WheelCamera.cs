using System.Numerics;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>The wheel view's mount: a marker inside a vehicle whose pose the vehicle camera borrows.</summary>
public sealed class QTV_WheelCamera : QTV_Core
{
    /// <summary>
    /// Puts a wheel mount on a vehicle that has none: low on the left flank behind the front wheel, looking
    /// ahead along the car. Returns the existing one when there is one.
    /// </summary>
    public static QTV_WheelCamera AddTo(QTV_CarControllerV4 vehicle)
    {
        var existing = vehicle.FindInChildren<QTV_WheelCamera>(true);
        if (existing != null) return existing;
        var local = CameraMounts.LocalBox(vehicle);
        var at = new Vector3(local.Min.X - 0.15f, local.Min.Y + local.Size.Y * 0.2f, local.Center.Z + local.Extents.Z * 0.2f);
        return CameraMounts.Mount<QTV_WheelCamera>(vehicle, "Wheel Camera", at);
    }
}
