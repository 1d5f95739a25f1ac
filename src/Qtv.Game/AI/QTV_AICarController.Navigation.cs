using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.AI;

public sealed partial class QTV_AICarController
{
    /// <summary>The path, driven in order.</summary>
    public List<Transform> waypoints = new();
    public int currentWaypoint;
    /// <summary>Start over at the first waypoint after the last; otherwise stop there.</summary>
    public bool loopWaypoints = true;
    /// <summary>Metres: a waypoint this close counts as passed.</summary>
    public float nextWaypointDistance = 6f;
    /// <summary>km/h on a straight.</summary>
    public float maximumSpeed = 80f;
    /// <summary>km/h through a turn of 45° or more toward the next waypoint.</summary>
    public float cornerSpeed = 30f;

    /// <summary>Candidates for <see cref="targetChase"/>; the closest one within <see cref="detectionRadius"/> wins.</summary>
    public List<Transform> targets = new();
    /// <summary>Metres around the vehicle.</summary>
    public float detectionRadius = 30f;

    /// <summary>Seconds with the throttle down and no progress before the vehicle is put back on its path.</summary>
    public float stuckResetTime = 4f;
    public float stuckTime;

    /// <summary>The path is done (not looping): the driver holds the vehicle still.</summary>
    public bool reachedEnd;

    /// <summary>Metres looked ahead at standstill; the look-ahead grows by half a metre per km/h.</summary>
    public float obstacleDistance = 10f;
    /// <summary>Layers the obstacle ray hits.</summary>
    public int obstacleLayers = Layers.Everything;
    float noseOffset = -1f;
    /// <summary>Physics steps between two looks ahead; the last look holds in between (a long ray costs more than the rest of the driver).</summary>
    const int ObstacleLookEvery = 5;
    int obstacleCountdown;
    float obstacleCloseness;

    /// <summary>Eases off, then brakes, for something straight ahead; the closer it is the harder.</summary>
    void Obstacles(QTV_CarControllerV4 vehicle)
    {
        var t = vehicle.Transform;
        // the ray starts just ahead of the nose so it never hits the vehicle itself; the box is the world's, so
        // its larger horizontal half-size is the half-length whichever way the vehicle faced when first asked
        if (noseOffset < 0f)
        {
            var extents = QTV_GetBounds.GetBounds(t).Extents;
            noseOffset = MathF.Max(extents.X, extents.Z) + 0.3f;
        }
        if (--obstacleCountdown <= 0)
        {
            obstacleCountdown = ObstacleLookEvery;
            float range = obstacleDistance + vehicle.speed * 0.5f;
            var origin = t.Position + t.Up * 0.6f + t.Forward * noseOffset;
            // a slope rising ahead (the ground, a ramp) is driven up, not braked for
            obstacleCloseness = PhysicsQuery.Raycast(origin, t.Forward, out var hit, range, obstacleLayers) && hit.Normal.Y < 0.7f
                ? 1f - hit.Distance / range : 0f;
        }
        if (obstacleCloseness <= 0f) return;
        throttleInput *= 1f - obstacleCloseness;
        if (vehicle.speed > 5f) brakeInput = MathF.Max(brakeInput, obstacleCloseness);
    }

    void CheckTargets(QTV_CarControllerV4 vehicle)
    {
        Vector3 at = vehicle.Transform.Position;
        float best = detectionRadius * detectionRadius;
        Transform? closest = null;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.IsAlive() || !t.Owner.ActiveInHierarchy || t.Owner == vehicle.Owner) continue;
            float d = Vector3.DistanceSquared(t.Position, at);
            if (d <= best) { best = d; closest = t; }
        }
        targetChase = closest;
    }

    /// <summary>km/h the driver wants to go this step (0 when its path is done); a slower pace is a hold-up.</summary>
    float wantedSpeed;

    /// <summary>Steers at the current waypoint and picks a speed by how sharp the turn toward it is.</summary>
    void Navigation(QTV_CarControllerV4 vehicle)
    {
        var target = CurrentTarget(vehicle);
        if (target == null)
        {
            wantedSpeed = 0f;
            throttleInput = 0f;
            brakeInput = 1f;
            steerInput = 0f;
            return;
        }
        SteerAt(vehicle, target.Position);
    }

    void SteerAt(QTV_CarControllerV4 vehicle, Vector3 point)
    {
        var local = vehicle.Transform.InverseTransformPoint(point);
        float turn = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        steerInput = MathUtil.Clamp(turn / MathF.Max(1f, vehicle.steerAngle), -1f, 1f);

        float targetSpeed = MathUtil.Lerp(maximumSpeed, cornerSpeed, MathF.Abs(turn) / 45f);
        wantedSpeed = targetSpeed;
        float speed = vehicle.speed;
        throttleInput = MathUtil.Clamp01((targetSpeed - speed) / 10f);
        brakeInput = MathUtil.Clamp01((speed - targetSpeed - 5f) / 20f);
        handbrakeInput = 0f;
    }

    /// <summary>The waypoint to drive at, after moving past the ones already reached; none when the path is done.</summary>
    Transform? CurrentTarget(QTV_CarControllerV4 vehicle)
    {
        int count = waypoints.Count;
        if (count == 0) return null;
        SkipPassedWaypoints(vehicle.Transform.Position);
        for (int guard = 0; guard < count; guard++)
        {
            if (currentWaypoint >= count)
            {
                if (!loopWaypoints) { reachedEnd = true; return null; }
                currentWaypoint = 0;
            }
            var wp = waypoints[currentWaypoint];
            if (wp.IsAlive() && Vector3.Distance(wp.Position, vehicle.Transform.Position) > nextWaypointDistance) return wp;
            currentWaypoint++;
        }
        return null;
    }

    /// <summary>
    /// A vehicle put back elsewhere, or one that has cut across the grass, is nearer a later waypoint than its
    /// current one: driving back to the old one would take it off the road again. The waypoint after the nearest
    /// becomes the current one when the nearest lies ahead on the path (within its first half, on a loop).
    /// </summary>
    void SkipPassedWaypoints(Vector3 at)
    {
        int count = waypoints.Count;
        int nearest = NearestWaypoint(at);
        if (nearest < 0 || currentWaypoint >= count) return;
        int ahead = loopWaypoints ? ((nearest - currentWaypoint) % count + count) % count : nearest - currentWaypoint;
        if (ahead > 0 && ahead < (loopWaypoints ? count / 2 : count)) currentWaypoint = loopWaypoints ? (nearest + 1) % count : nearest + 1;
    }

    // The nearest waypoint is kept while the vehicle stays within half the gap between it and the runner-up of
    // where it was found: no waypoint can have come nearer in between. Waypoints stand still; a changed path and
    // a fresh look at least once a second cover the rest.
    List<Transform>? nearestPath;
    Transform? nearestWaypoint;
    int nearestCount, nearestIndex = -1, nearestAge;
    Vector3 nearestFrom;
    float nearestMargin;

    /// <summary>Index of the live waypoint nearest a point (the first of equals), -1 when none lives.</summary>
    internal int NearestWaypoint(Vector3 at)
    {
        int count = waypoints.Count;
        if (nearestPath == waypoints && nearestCount == count && nearestIndex >= 0 && ++nearestAge < NearestRecheckSteps
            && Vector3.DistanceSquared(at, nearestFrom) < nearestMargin * nearestMargin
            && waypoints[nearestIndex] == nearestWaypoint && nearestWaypoint.IsAlive())
            return nearestIndex;
        int nearest = -1;
        float best = float.MaxValue, second = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var wp = waypoints[i];
            if (!wp.IsAlive()) continue;
            float d = Vector3.DistanceSquared(wp.Position, at);
            if (d < best) { second = best; best = d; nearest = i; }
            else if (d < second) second = d;
        }
        nearestPath = waypoints;
        nearestCount = count;
        nearestIndex = nearest;
        nearestWaypoint = nearest >= 0 ? waypoints[nearest] : null;
        nearestAge = 0;
        nearestFrom = at;
        // strictly inside half the gap, so a tie found again picks the same (the lower) index
        nearestMargin = second == float.MaxValue ? float.MaxValue : (MathF.Sqrt(second) - MathF.Sqrt(best)) * 0.5f * 0.999f;
        return nearest;
    }

    const int NearestRecheckSteps = 50;

    /// <summary>
    /// A vehicle pressing on without moving (against a wall, on its side) is put upright just above where it
    /// stands, facing its waypoint, at rest.
    /// </summary>
    void CheckStuck(QTV_CarControllerV4 vehicle)
    {
        // wanting to go is enough: a throttle cut for a wall or a car in the way must not hold the car for good
        bool pushing = wantedSpeed > 5f || throttleInput > 0.5f || brakeInput > 0.5f && vehicle.direction == -1;
        if (!pushing || vehicle.speed > 3f || reachedEnd)
        {
            stuckTime = 0f;
            return;
        }
        stuckTime += Time.DeltaTime;
        if (stuckTime < stuckResetTime) return;
        stuckTime = 0f;
        if (PlayArea.Of(World) is { RoadPointCount: > 0 })
        {
            vehicle.PutBackOnRoad();
            return;
        }

        var t = vehicle.Transform;
        Vector3 heading = t.Forward;
        var wp = CurrentTarget(vehicle);
        if (wp != null) heading = wp.Position - t.Position;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        QTVSceneManager.Transport(vehicle, t.Position + Vector3.UnitY, QuaternionUtil.LookRotation(Vector3.Normalize(heading)));
    }
}
