using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>phase 0 enter, 1 stay, 2 exit; each side's receiving object hears about the other.</summary>
    void Send(PairState p, int phase)
    {
        if (p.Trigger)
        {
            SendTrigger(p.A, p.B, phase);
            SendTrigger(p.B, p.A, phase);
            return;
        }
        Fill(p, seenFromA: true);
        SendContact(p.A.ReceivingObject, phase);
        Fill(p, seenFromA: false);
        SendContact(p.B.ReceivingObject, phase);
    }

    void Fill(PairState p, bool seenFromA)
    {
        float s = seenFromA ? 1f : -1f;
        contact.ThisCollider = seenFromA ? p.A : p.B;
        contact.Collider = seenFromA ? p.B : p.A;
        contact.Body = contact.Collider.AttachedBody;
        contact.PointCount = p.PointCount;
        for (int i = 0; i < p.PointCount; i++)
        {
            var cp = p.Points[i];
            cp.Normal *= s;
            contact.points[i] = cp;
        }
        var n = p.NormalSum.LengthSquared() > 1e-12f ? Vector3.Normalize(p.NormalSum) * s : Vector3.Zero;
        contact.Normal = n;
        contact.Impulse = p.ImpulseOnA * s;
        contact.RelativeVelocity = p.RelativeVelocityOfB * s;
    }

    void SendContact(SceneObject target, int phase) => Deliver(target, new ContactCall(contact, phase));

    /// <summary>
    /// The body's object hears its colliders' overlaps, and so does a collider's own object below the body: a
    /// trigger volume on a child (a hitch) reacts for itself without the body's object relaying it.
    /// </summary>
    static void SendTrigger(Collider self, Collider other, int phase)
    {
        var receiving = self.ReceivingObject;
        Deliver(receiving, new TriggerCall(other, phase));
        if (self.IsAlive() && self.Owner != receiving) Deliver(self.Owner, new TriggerCall(other, phase));
    }

    /// <summary>Calls every live component of the object; one throwing does not stop the others.</summary>
    static void Deliver<TCall>(SceneObject target, TCall call) where TCall : struct, ICallback
    {
        if (!target.ActiveInHierarchy) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            try { call.Invoke(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{target.Name}': {e}"); }
        }
    }

    interface ICallback { void Invoke(Component c); }

    readonly struct ContactCall(Contact contact, int phase) : ICallback
    {
        public void Invoke(Component c)
        {
            if (phase == 0) c.OnContactEnter(contact);
            else if (phase == 1) c.OnContactStay(contact);
            else c.OnContactExit(contact);
        }
    }

    readonly struct TriggerCall(Collider other, int phase) : ICallback
    {
        public void Invoke(Component c)
        {
            if (phase == 0) c.OnTriggerEnter(other);
            else if (phase == 1) c.OnTriggerStay(other);
            else c.OnTriggerExit(other);
        }
    }
}
