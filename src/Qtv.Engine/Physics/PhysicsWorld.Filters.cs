/*
 * Decides which shapes may collide, at two stages of Jitter's detection; false rejects the pair or
 * contact. LayerFilter works on broad phase candidates and drops joined bodies, excluded layers
 * and terrain triangles lent for swept bodies. ContactFilter sees the computed contact: it records
 * trigger overlaps as pairs for DispatchContacts and leaves solid contacts to edgeFilter.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Body pairs that never collide (joined by a joint); counted, as two joints may join the same pair.
    readonly Dictionary<(ulong, ulong), int> ignoredPairs = new();

    internal void IgnorePair(RigidBody a, RigidBody b, bool ignore)
    {
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        // A missing key reads as 0. Two joints on one pair count to 2, so removing one leaves 1
        // and the pair stays ignored; at 0 the entry goes, as BodiesIgnored tests only for the
        // key.
        ignoredPairs.TryGetValue(key, out int n);
        n += ignore ? 1 : -1;
        if (n > 0) ignoredPairs[key] = n;
        else ignoredPairs.Remove(key);
        a.SetActivationState(true);
    }

    bool BodiesIgnored(RigidBody a, RigidBody b)
    {
        if (ignoredPairs.Count == 0) return false;
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        return ignoredPairs.ContainsKey(key);
    }

    bool PairAllowed(Collider a, Collider b)
    {
        if (!PhysicsLayers.CanCollide(a.Layer, b.Layer)) return false;
        // Either side can refuse the other: an ExcludeLayers with bit 3 set (value 8) rejects
        // colliders on layer 3.
        if ((a.ExcludeLayers & (1 << b.Layer)) != 0 || (b.ExcludeLayers & (1 << a.Layer)) != 0) return false;
        return true;
    }

    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            if (sa.RigidBody != null && sb.RigidBody != null && owner.BodiesIgnored(sa.RigidBody, sb.RigidBody)) return false;
            // A shape with no collider on record has no layers to test and is let through.
            if (!owner.TryGetCollider(sa, out var a) || !owner.TryGetCollider(sb, out var b)) return true;
            // a lent terrain triangle is for swept bodies: the others meet the terrain before the step
            if (IsLent(a) && sb.RigidBody is not { EnableCcd: true }) return false;
            if (IsLent(b) && sa.RigidBody is not { EnableCcd: true }) return false;
            return owner.PairAllowed(a, b);
        }
    }

    sealed class ContactFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (owner.TryGetCollider(shapeA, out var a) && owner.TryGetCollider(shapeB, out var b) && (a.IsTrigger || b.IsTrigger))
            {
                // A negative value means the shapes are still apart, so it does not mark the pair
                // as seen.
                if (penetration >= 0f)
                {
                    var p = owner.GetPair(a, b, true);
                    p.LastSeen = owner.detectionStamp;
                }
                // Refused even when overlapping, so a trigger never pushes anything.
                return false;
            }
            return owner.edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
