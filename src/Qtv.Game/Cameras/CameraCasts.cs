using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Cameras;

/// <summary>Camera line and ray casts that look past the followed vehicle's own colliders and every trigger.</summary>
internal static class CameraCasts
{
    // one thread: the hit list is reused so a cast every frame allocates nothing
    static readonly List<RaycastHit> Hits = new();

    public static bool Linecast(Vector3 from, Vector3 to, int layerMask, Transform? ignoreRoot, out RaycastHit hit)
    {
        var d = to - from;
        float length = d.Length();
        hit = default;
        if (!(length > 1e-4f) || !float.IsFinite(length)) return false;
        return Raycast(from, d / length, length, layerMask, ignoreRoot, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? ignoreRoot, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        Hits.Clear();
        PhysicsQuery.RaycastAll(origin, direction, Hits, maxDistance, layerMask, TriggerQuery.Ignore);
        bool found = false;
        float best = float.MaxValue;
        foreach (var h in Hits)
        {
            if (h.Collider == null || h.Collider.IsTrigger || h.Distance >= best) continue;
            if (ignoreRoot != null && h.Collider.Transform.IsChildOf(ignoreRoot)) continue;
            best = h.Distance;
            hit = h;
            found = true;
        }
        Hits.Clear();
        return found;
    }
}
