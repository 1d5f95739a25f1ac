using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Core;

/// <summary>
/// Where the scene's vehicles belong, and the road a lost one is put back on. A vehicle outside the horizontal
/// bounds, sunk under the ground or fallen below the lowest height is lost; the vehicle's own reset then sets it
/// on the nearest free point of the road, facing along it. A scene without a play area keeps the plain reset.
/// </summary>
public sealed class PlayArea : Component
{
    /// <summary>World x and z of the corners of the area.</summary>
    public Vector2 min = new(-float.MaxValue), max = new(float.MaxValue);
    /// <summary>Metres: nothing that belongs to the area is ever below this height.</summary>
    public float lowest = -100f;
    /// <summary>The ground a vehicle may sink through at speed; none: only <see cref="lowest"/> counts.</summary>
    public TerrainCollider? ground;
    /// <summary>Metres under the ground's surface at which a vehicle counts as through it (a whole body's height).</summary>
    public float underGround = 2.5f;
    /// <summary>Metres around a road point that another vehicle must leave clear for a vehicle to be set there.</summary>
    public float clearance = 6f;

    Vector3[] roadPoints = [];
    Vector3[] roadDirections = [];

    // the areas enabled now; a vehicle asks for its own world's every frame
    static readonly PerWorld<PlayArea> enabled = new();

    /// <summary>The play area of a world, or none.</summary>
    public static PlayArea? Of(World? world) => enabled.Of(world);

    protected override void OnEnable() => enabled.Add(this);

    protected override void OnDisable() => enabled.Remove(this);

    /// <summary>The road as points in driving order with the unit direction of travel at each.</summary>
    public void SetRoad(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> directions)
    {
        int n = Math.Min(points.Length, directions.Length);
        roadPoints = points[..n].ToArray();
        roadDirections = directions[..n].ToArray();
    }

    public int RoadPointCount => roadPoints.Length;

    /// <summary>True while a vehicle at <paramref name="position"/> is where it belongs.</summary>
    public bool Contains(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) return false;
        if (position.X < min.X || position.X > max.X || position.Z < min.Y || position.Z > max.Y) return false;
        if (position.Y < lowest) return false;
        return !ground.IsAlive() || position.Y > ground!.SampleHeight(position) - underGround;
    }

    /// <summary>
    /// The pose on the road nearest to <paramref name="from"/> that no other vehicle of <paramref name="vehicles"/>
    /// stands on (looking further along the road when it is taken), a little above the ground and facing the way
    /// the road runs; false when the area has no road.
    /// </summary>
    public bool TryPlaceOnRoad(Vector3 from, QTV_CarControllerV4 self, IReadOnlyList<QTV_CarControllerV4> vehicles, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        int n = roadPoints.Length;
        if (n == 0) return false;
        if (!float.IsFinite(from.X + from.Y + from.Z)) from = Vector3.Zero;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float dx = roadPoints[i].X - from.X, dz = roadPoints[i].Z - from.Z;
            float d = dx * dx + dz * dz;
            if (d < best) { best = d; nearest = i; }
        }
        // a few car lengths at a time along the road until a spot is clear (or the road runs out of tries)
        int step = Math.Max(1, n / 200);
        int at = nearest;
        for (int tries = 0; tries < 40 && Taken(roadPoints[at], self, vehicles); tries++) at = (at + step) % n;

        var p = roadPoints[at];
        float surface = ground.IsAlive() ? MathF.Max(p.Y, ground!.SampleHeight(p)) : p.Y;
        position = new Vector3(p.X, surface + 0.5f, p.Z);
        var direction = roadDirections[at];
        direction.Y = 0f;
        rotation = direction.LengthSquared() > 1e-6f ? QuaternionUtil.LookRotation(Vector3.Normalize(direction)) : Quaternion.Identity;
        return true;
    }

    bool Taken(Vector3 point, QTV_CarControllerV4 self, IReadOnlyList<QTV_CarControllerV4> vehicles)
    {
        float clear = clearance * clearance;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v == self || !v.IsAlive()) continue;
            var p = v.Transform.Position;
            float dx = p.X - point.X, dz = p.Z - point.Z;
            if (dx * dx + dz * dz < clear) return true;
        }
        return false;
    }
}
