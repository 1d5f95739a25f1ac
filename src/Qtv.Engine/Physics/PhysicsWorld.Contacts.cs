/*
 * Turns Jitter's contacts, and the trigger overlaps noted by ContactFilter, into enter, stay and
 * exit callbacks. Each touching collider pair has a pooled PairState, found by key in pairs and
 * walked through activePairs. DispatchContacts gathers the solid contacts, then picks a phase for
 * each pair by comparing its LastSeen with detectionStamp, and raises the stamp at the end.
 * Trigger pairs are stamped during collision detection, so a dispatch has to follow the detection
 * it reports on.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One touching (or overlapping, for triggers) collider pair, kept across steps.</summary>
    sealed class PairState
    {
        /// <summary>
        /// A has the smaller id, so the signs below mean the same whichever way round Jitter lists
        /// the two bodies.
        /// </summary>
        public Collider A = null!, B = null!;
        public bool Trigger, Entered;
        public long LastSeen;
        public int SeenSteps;
        public int PointCount;
        public readonly ContactPoint[] Points = new ContactPoint[4];
        /// <summary>
        /// NormalSum and ImpulseOnA add up a step's contacts as A sees them. RelativeVelocityOfB is
        /// B's velocity minus A's at the first point. Fill flips the signs for B's side.
        /// </summary>
        public Vector3 NormalSum, ImpulseOnA, RelativeVelocityOfB;
    }

    readonly Dictionary<long, PairState> pairs = new();
    readonly List<PairState> activePairs = new();
    readonly Stack<PairState> pairPool = new();
    readonly Contact contact = new();
    TriangleEdgeCollisionFilter edgeFilter = null!;
    long detectionStamp;

    void InitContacts() => edgeFilter = new TriangleEdgeCollisionFilter();

    /// <summary>
    /// Puts the smaller id in the upper 32 bits, so ids 3 and 7 give (3 &lt;&lt; 32) | 7 in either
    /// order. The uint cast keeps a negative low id from spreading its sign bits over the upper
    /// half.
    /// </summary>
    static long PairKey(Collider a, Collider b) => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    PairState GetPair(Collider a, Collider b, bool trigger)
    {
        long key = PairKey(a, b);
        // The trigger argument counts only when the pair is created; an existing pair keeps its
        // flag.
        if (pairs.TryGetValue(key, out var p)) return p;
        p = pairPool.Count > 0 ? pairPool.Pop() : new PairState();
        if (a.id > b.id) (a, b) = (b, a);
        // LastSeen -1 matches no stamp, as stamps count up from 0, so the first gather clears the
        // sums left by the state's former use.
        p.A = a; p.B = b; p.Trigger = trigger; p.Entered = false; p.SeenSteps = 0; p.LastSeen = -1;
        pairs.Add(key, p);
        activePairs.Add(p);
        return p;
    }

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) => shapeOwners.TryGetValue(shape.ShapeId, out collider!);

    void ForgetContactsOf(RigidBody rb)
    {
        // Runs backwards because ReleasePair moves the last entry into the freed slot, and that
        // entry has already been checked here.
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (BodyOf(p.A) == rb || BodyOf(p.B) == rb) ReleasePair(i);
        }
    }

    static RigidBody? BodyOf(Collider c) => c.attachedBody?.rb ?? c.staticBody;

    /// <summary>
    /// Static colliders count as dormant too: only an active rigid body keeps a pair awake.
    /// </summary>
    static bool Dormant(Collider c) => c.attachedBody?.rb is not { } rb || !rb.IsActive;

    void ReleasePair(int index)
    {
        var p = activePairs[index];
        // The key is computed from A and B, so the entry must go before they are cleared.
        pairs.Remove(PairKey(p.A, p.B));
        int last = activePairs.Count - 1;
        activePairs[index] = activePairs[last];
        activePairs.RemoveAt(last);
        p.A = p.B = null!;
        pairPool.Push(p);
    }

    void GatherContacts()
    {
        long stamp = detectionStamp;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i].rb!;
            foreach (var arbiter in rb.Contacts)
            {
                // Each pair of bodies is read once: from its first body when that is one of ours.
                if (arbiter.Body1 != rb && arbiter.Body1.Tag is PhysicsBody) continue;
                ref var data = ref arbiter.Handle.Data;
                if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2)) continue;
                var p = GetPair(c1, c2, false);
                // The first arbiter of a pair in this step clears the previous step's sums.
                // Further arbiters between the same colliders, as with colliders of several
                // shapes, add to them.
                if (p.LastSeen != stamp)
                {
                    p.LastSeen = stamp;
                    p.PointCount = 0;
                    p.NormalSum = p.ImpulseOnA = p.RelativeVelocityOfB = Vector3.Zero;
                }
                // Jitter's normal pushes body 2 along it; seen from A it points from B toward A.
                float towardA = ReferenceEquals(p.A, c1) ? -1f : 1f;
                var body1 = arbiter.Body1;
                AddPoint(p, ref data.Contact0, data.UsageMask & ContactData.MaskContact0, body1, towardA);
                AddPoint(p, ref data.Contact1, data.UsageMask & ContactData.MaskContact1, body1, towardA);
                AddPoint(p, ref data.Contact2, data.UsageMask & ContactData.MaskContact2, body1, towardA);
                AddPoint(p, ref data.Contact3, data.UsageMask & ContactData.MaskContact3, body1, towardA);
                if (p.PointCount > 0)
                {
                    var point = p.Points[0].Point;
                    var vA = PointVelocityBefore(BodyOf(p.A), point);
                    var vB = PointVelocityBefore(BodyOf(p.B), point);
                    p.RelativeVelocityOfB = vB - vA;
                }
            }
        }
    }

    static void AddPoint(PairState p, ref ContactData.Contact c, uint used, RigidBody body1, float towardA)
    {
        if (used == 0) return;
        var normal = c.Normal.ToV() * towardA;
        p.NormalSum += normal;
        p.ImpulseOnA += normal * c.Impulse;
        // Contacts beyond the fourth still count in the normal and impulse sums above; only their
        // points are dropped.
        if (p.PointCount >= 4) return;
        p.Points[p.PointCount++] = new ContactPoint
        {
            Point = body1.Position.ToV() + c.RelativePosition1.ToV(),
            Normal = normal,
            Separation = 0f,
            Impulse = c.Impulse,
        };
    }

    /// <summary>
    /// Uses the velocities from the start of the step, because the solver has already changed the
    /// current ones and the approach speed would be lost. The spin adds angular velocity cross
    /// offset: (0, 2, 0) at offset (1, 0, 0) adds (0, 0, -2).
    /// </summary>
    static Vector3 PointVelocityBefore(RigidBody? rb, Vector3 point)
    {
        // Static bodies have no PhysicsBody as Tag and count as standing still.
        if (rb?.Tag is not PhysicsBody b) return Vector3.Zero;
        return b.stepStartVelocity + Vector3.Cross(b.stepStartAngularVelocity, point - rb.Position.ToV());
    }

    void DispatchContacts()
    {
        GatherContacts();
        long stamp = detectionStamp;
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            // A callback may unregister colliders and so release several pairs, leaving the list
            // shorter than i.
            if (i >= activePairs.Count) continue;
            var p = activePairs[i];
            // With a collider gone, the pair is dropped without an exit callback.
            if (!p.A.IsAlive() || !p.B.IsAlive()) { ReleasePair(i); continue; }
            // Nothing tests an overlap whose bodies all sleep: a vehicle parked in a trigger is still inside it.
            bool seen = p.LastSeen == stamp || (p.Trigger && p.Entered && Dormant(p.A) && Dormant(p.B));
            if (seen)
            {
                // A solid touch with no impulse on its first step enters on its second, when
                // SeenSteps reaches 2, even if the impulse is still zero.
                p.SeenSteps++;
                if (!p.Entered)
                {
                    // A contact found at the end of a step is solved in the next: its enter waits for its impulse.
                    if (p.Trigger || p.ImpulseOnA.LengthSquared() > 0f || p.SeenSteps >= 2)
                    {
                        p.Entered = true;
                        Send(p, 0);
                    }
                }
                else Send(p, 1);
            }
            else
            {
                bool wasEntered = p.Entered;
                // Cleared before the exit is sent, so it reports no points, a zero normal and a
                // zero impulse, while the relative velocity remains that of the last touch.
                p.PointCount = 0;
                p.ImpulseOnA = p.NormalSum = Vector3.Zero;
                ReleaseAfterExit(p, wasEntered);
            }
        }
        detectionStamp++;
    }

    /// <summary>Sends the exit (for a pair that had entered), then returns the pair to the pool.</summary>
    void ReleaseAfterExit(PairState p, bool wasEntered)
    {
        if (wasEntered) Send(p, 2);
        // The exit call may itself have released pairs: find this one again.
        int index = activePairs.IndexOf(p);
        if (index >= 0) ReleasePair(index);
    }

}
