using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>
/// Queries against the current world's physics. World space, metres; directions need not be unit length. The first
/// query of each frame or physics step picks up transforms written since the last step; later writes in the same
/// frame are seen after the next step or after <see cref="PhysicsWorld.SyncTransforms"/>.
/// </summary>
public static class PhysicsQuery
{
    static PhysicsWorld Physics
    {
        get
        {
            var p = PhysicsWorld.Current;
            p.SyncForQueries();
            return p;
        }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
        => Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything,
        TriggerQuery triggers = TriggerQuery.Ignore)
        => Physics.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
        => Physics.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
        => Physics.Linecast(start, end, out hit, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
        => Physics.Linecast(start, end, out _, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
        => Physics.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything,
        TriggerQuery triggers = TriggerQuery.Ignore)
        => Physics.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>Whether any collider touches the sphere; allocates nothing.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
        => Physics.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>Colliders touching a sphere, in a new list (for set-up code; use the list overload on hot paths).</summary>
    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        var l = new List<Collider>();
        Physics.OverlapSphere(center, radius, l, layerMask, triggers);
        return l;
    }

    /// <summary>The current world's gravity, m/s².</summary>
    public static Vector3 Gravity { get => PhysicsWorld.Current.Gravity; set => PhysicsWorld.Current.Gravity = value; }
}
