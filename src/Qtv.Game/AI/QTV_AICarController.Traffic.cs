using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.AI;

public sealed partial class QTV_AICarController
{
    /// <summary>Metres along its path in which another vehicle in the driver's way makes it slow down and pull out.</summary>
    public float trafficDistance = 70f;
    /// <summary>Metres either side of the driver's path that count as in its way (a car's width and a margin).</summary>
    const float LaneHalfWidth = 2.4f;
    /// <summary>Metres to the side a driver pulls out to pass, and the gap it keeps behind the car it follows.</summary>
    const float PassOffset = 4f, Gap = 8f;
    /// <summary>m/s² the driver plans to brake at; a full pedal does a little more.</summary>
    const float PlannedBrake = 5f;
    /// <summary>Waypoints of the path ahead that are looked along for traffic.</summary>
    const int LookAhead = 5;

    /// <summary>
    /// Gives way to the vehicles on its path ahead (the player's at the start above all): it brakes in time to
    /// stop behind the nearest one in its way and steers past it on the side away from it, so a car standing in
    /// the lane holds it up only briefly. The path is followed through the bend: a ray straight ahead saw a car
    /// round a corner too late for a car at speed.
    /// </summary>
    void Traffic(QTV_CarControllerV4 vehicle)
    {
        int count = waypoints.Count;
        if (count == 0 || currentWaypoint >= count) return;
        var list = QTVSceneManager.allVehicles;
        var self = vehicle.Transform.Position;
        float mySpeed = vehicle.speed / 3.6f;

        QTV_CarControllerV4? ahead = null;
        float nearest = trafficDistance, side = 0f;
        Vector3 axis = vehicle.Transform.Forward;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other == vehicle || !other.IsAlive() || !other.Owner.ActiveInHierarchy) continue;
            var p = other.Transform.Position;
            if (Vector3.DistanceSquared(p, self) > trafficDistance * trafficDistance) continue;
            if (!OnPath(self, p, out float along, out float across, out var direction) || along >= nearest) continue;
            nearest = along;
            side = across;
            axis = direction;
            ahead = other;
        }
        if (ahead == null) return;

        var body = ahead.Rigid;
        float theirSpeed = body.IsAlive() ? MathF.Max(0f, Vector3.Dot(body!.Velocity, axis)) : 0f;
        // the braking that takes the closing speed away within the room left before the gap
        float closing = mySpeed - theirSpeed;
        float room = nearest - Gap;
        float needed = closing <= 0f ? 0f : room <= 0.5f ? float.MaxValue : closing * closing / (2f * room);
        if (needed > PlannedBrake * 0.3f || nearest < Gap)
        {
            throttleInput = 0f;
            brakeInput = MathF.Max(brakeInput, MathUtil.Clamp01(needed / PlannedBrake));
        }
        // a slower or standing car is passed: aim beside the waypoint, on the side away from it
        if (theirSpeed < mySpeed + 1f && nearest < 40f && waypoints[currentWaypoint] is { } wp && wp.IsAlive())
        {
            var sideways = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
            float keepThrottle = throttleInput, keepBrake = brakeInput;
            SteerAt(vehicle, wp.Position + sideways * ((side >= 0f ? -1f : 1f) * PassOffset));
            throttleInput = MathF.Min(keepThrottle, throttleInput);
            brakeInput = MathF.Max(keepBrake, brakeInput);
        }
    }

    /// <summary>
    /// Whether a point lies on the path ahead (from the vehicle through the next waypoints), within the lane's
    /// half-width: how far along the path, on which side (+ right), and the path's direction there.
    /// </summary>
    bool OnPath(Vector3 from, Vector3 point, out float along, out float across, out Vector3 direction)
    {
        along = 0f;
        across = 0f;
        direction = Vector3.UnitZ;
        int count = waypoints.Count;
        float travelled = 0f;
        var a = Flat(from);
        var q = Flat(point);
        for (int k = 0; k < LookAhead; k++)
        {
            int index = currentWaypoint + k;
            if (index >= count)
            {
                if (!loopWaypoints) break;
                index %= count;
            }
            var wp = waypoints[index];
            if (!wp.IsAlive()) continue;
            var b = Flat(wp.Position);
            var segment = b - a;
            float length = segment.Length();
            if (length < 0.01f) continue;
            var d = segment / length;
            float t = Vector3.Dot(q - a, d);
            if (t >= 0f && t <= length)
            {
                float side = Vector3.Dot(q - a, Vector3.Cross(Vector3.UnitY, d));
                if (MathF.Abs(side) < LaneHalfWidth)
                {
                    along = travelled + t;
                    across = side;
                    direction = d;
                    return true;
                }
            }
            travelled += length;
            a = b;
        }
        return false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
