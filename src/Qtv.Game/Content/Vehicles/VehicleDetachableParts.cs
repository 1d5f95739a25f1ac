using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Damage;
using static Qtv.Game.Vehicle.Damage.QTV_DetachablePart;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// The body panels of a built vehicle (hood, trunk or a pickup's tailgate, doors, bumpers) made detachable parts
/// on joints to its body, as a scene editor would set them up, and panels and lamps made as weak as a player
/// expects: a crash into a wall at 60 km/h works the nearest panel loose and breaks a lamp, one at 100 km/h
/// tears the panel off.
/// </summary>
static class VehicleDetachableParts
{
    // A crash's normalised impulse grows with the vehicle's mass (about 2.2 per tonne stopped from 60 km/h), so
    // the shares are per tonne: every demo vehicle then comes apart at the same speeds.
    const float PartShareTonnes = 5.2f, LampShareTonnes = 4f;
    /// <summary>Metres: a frontal crash's contact lies mid-nose, some 0.7 m from either head lamp.</summary>
    const float LampReach = 1f;

    public static void Equip(QTV_CarControllerV4 car)
    {
        float tonnes = MathF.Max(0.1f, (car.Rigid?.Mass ?? 1000f) / 1000f);
        car.damage.partDamageMultiplier = PartShareTonnes / tonnes;
        car.damage.lightDamageMultiplier = LampShareTonnes / tonnes;
        car.damage.lightDamageRadius = LampReach;
        foreach (var child in car.Transform.Children.ToArray())
        {
            string name = child.Owner.Name;
            DetachablePartType? type = name == "Hood" ? DetachablePartType.Hood
                : name == "Trunk" ? DetachablePartType.Trunk
                : name.StartsWith("Door", StringComparison.Ordinal) ? DetachablePartType.Door
                : name == "Front Bumper" ? DetachablePartType.Bumper_F
                : name == "Rear Bumper" ? DetachablePartType.Bumper_R : null;
            if (type != null) AddTo(child.Owner, type.Value);
        }
    }
}
