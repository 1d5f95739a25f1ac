using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

public sealed partial class JVN_EnterExitManager
{
    /// <summary>Metres of the ground search above and below a spot: a spot sunk into a slope is lifted onto it.</summary>
    const float GroundSearch = 2f;

    /// <summary>
    /// Where the player can stand on leaving: the vehicle's "Get Out Pos" (else 1.5 m to its left), else the
    /// same spot mirrored to its right, each lifted onto the ground when sunk into it. False when the
    /// character's capsule touches something at both.
    /// </summary>
    bool TryFindExitSpot(JVN_EnterExitPlayer player, JVN_EnterExitVehicle vehicle, out Vector3 spot)
    {
        var t = vehicle.Transform;
        var left = vehicle.getOutPosition.IsAlive() ? vehicle.getOutPosition!.Position : t.Position - t.Right * 1.5f;
        var local = t.InverseTransformPoint(left);
        var right = t.TransformPoint(new Vector3(-local.X, local.Y, local.Z));

        Capsule(player, out float radius, out float height, out int mask);
        var physics = PhysicsWorld.Of(World);
        spot = OnGround(physics, left, mask);
        if (IsFree(physics, spot, radius, height, mask)) return true;
        spot = OnGround(physics, right, mask);
        if (IsFree(physics, spot, radius, height, mask)) return true;
        spot = left;
        return false;
    }

    /// <summary>The character's capsule: its mover's size and layers, else a person-sized default.</summary>
    static void Capsule(JVN_EnterExitPlayer player, out float radius, out float height, out int mask)
    {
        var mover = player.Get<CharacterMover>();
        radius = mover != null ? mover.Radius : 0.3f;
        height = mover != null ? mover.Height : 1.8f;
        mask = mover != null ? mover.CollisionLayers : Layers.Everything & ~(1 << 2);
    }

    static Vector3 OnGround(PhysicsWorld physics, Vector3 spot, int mask)
    {
        var from = spot + Vector3.UnitY * GroundSearch;
        if (physics.Raycast(from, -Vector3.UnitY, out var hit, GroundSearch, mask) && hit.Point.Y > spot.Y)
            return new Vector3(spot.X, hit.Point.Y + 0.05f, spot.Z);
        return spot;
    }

    /// <summary>Three spheres along the upright capsule, a little thinner than it so the ground it stands on does not count.</summary>
    static bool IsFree(PhysicsWorld physics, Vector3 foot, float radius, float height, int mask)
    {
        float r = radius * 0.9f;
        float low = radius + 0.05f, high = MathF.Max(low, height - radius);
        for (int i = 0; i < 3; i++)
        {
            var centre = foot + Vector3.UnitY * (low + (high - low) * i * 0.5f);
            if (physics.CheckSphere(centre, r, mask)) return false;
        }
        return true;
    }
}
