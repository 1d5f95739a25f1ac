using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

public sealed partial class QTV_Demo
{
    /// <summary>Metres: half the width and half the length of the ground a new vehicle needs under it.</summary>
    static readonly Vector2 Footprint = new(1.1f, 2.7f);
    /// <summary>Metres of height the ground may change across the footprint and still be a place to stand.</summary>
    const float MostUnevenness = 0.35f;

    /// <summary>
    /// Where a new vehicle may stand at <paramref name="at"/> facing <paramref name="heading"/>: the place itself
    /// when the ground under the whole footprint is level enough, else the nearest such place on rings of 4, 8 and
    /// 12 m round it, on the ground's height. A vehicle stuck on a ramp's edge, a block or a post is so replaced
    /// beside it rather than on the very spot that held it. With no level place found the spot stays as it was.
    /// </summary>
    internal static Vector3 StandingSpot(Vector3 at, Quaternion heading)
    {
        if (GroundUnder(at, heading) is { } here) return here;
        for (int ring = 1; ring <= 3; ring++)
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var candidate = at + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (4f * ring);
                if (GroundUnder(candidate, heading) is { } there) return there;
            }
        return at;
    }

    /// <summary>
    /// The place on the ground (kept where it is when higher, as in a jump) when the ground under the footprint's
    /// middle, corners and sides is level enough; none when it is uneven or missing.
    /// </summary>
    static Vector3? GroundUnder(Vector3 at, Quaternion heading)
    {
        float low = float.MaxValue, high = float.MinValue;
        var right = Vector3.Transform(Vector3.UnitX, heading) * Footprint.X;
        var forward = Vector3.Transform(Vector3.UnitZ, heading) * Footprint.Y;
        foreach (var (sx, sz) in Probes)
        {
            var p = at + right * sx + forward * sz;
            if (GroundHeight(p with { Y = at.Y + 6f }) is not { } h) return null;
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        return high - low <= MostUnevenness ? at with { Y = MathF.Max(at.Y, high) } : null;
    }

    static readonly (float, float)[] Probes = [(0f, 0f), (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f), (-1f, 0f), (1f, 0f)];
    static readonly List<RaycastHit> Hits = new();

    /// <summary>The height of the first solid below <paramref name="from"/> that is not a vehicle, within 20 m.</summary>
    static float? GroundHeight(Vector3 from)
    {
        Hits.Clear();
        PhysicsQuery.RaycastAll(from, -Vector3.UnitY, Hits, 20f);
        float best = float.MaxValue;
        float? height = null;
        foreach (var h in Hits)
        {
            if (h.Collider == null || h.Collider.IsTrigger || h.Distance >= best) continue;
            if (h.Collider.Owner.FindInParents<QTV_CarControllerV4>() != null) continue;
            best = h.Distance;
            height = h.Point.Y;
        }
        Hits.Clear();
        return height;
    }
}
