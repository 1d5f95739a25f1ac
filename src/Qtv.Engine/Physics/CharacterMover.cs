using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>
/// An upright capsule moved by code, not by forces: <see cref="Move"/> sweeps it through the scene, slides along what
/// it meets, climbs steps up to <see cref="StepOffset"/> and reports whether it stands on ground no steeper than
/// <see cref="SlopeLimit"/>. Its object's origin is the capsule's foot; sizes in metres.
/// </summary>
public sealed class CharacterMover : Component
{
    const int MaxSlides = 4;
    float radius = 0.3f, height = 1.8f, stepOffset = 0.3f, slopeLimit = 45f, skinWidth = 0.02f;

    public float Radius { get => radius; set => radius = Math.Max(0.01f, value); }
    /// <summary>Full height including the caps.</summary>
    public float Height { get => height; set => height = Math.Max(2f * radius, value); }
    /// <summary>Capsule centre above the object's origin; half the height by default.</summary>
    public Vector3 Center { get; set; } = new(0f, 0.9f, 0f);
    public float StepOffset { get => stepOffset; set => stepOffset = Math.Max(0f, value); }
    /// <summary>Steepest walkable ground, degrees.</summary>
    public float SlopeLimit { get => slopeLimit; set => slopeLimit = Math.Clamp(value, 0f, 90f); }
    public int CollisionLayers { get; set; } = Layers.Everything & ~(1 << 2);

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>Velocity of the last move, m/s (distance moved over the frame or step time).</summary>
    public Vector3 Velocity { get; private set; }
    public MoveContacts LastContacts { get; private set; }
    /// <summary>The ground's normal under the mover after the last move (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    float HalfSegment => Math.Max(0f, height * 0.5f - radius);

    /// <summary>Moves by <paramref name="delta"/> (world metres), colliding and sliding. Returns the sides touched.</summary>
    public MoveContacts Move(Vector3 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z)) return MoveContacts.None;
        var physics = PhysicsWorld.Of(World);
        physics.SyncTransforms();
        var start = Transform.Position;
        var centre = start + Center;
        var contacts = MoveContacts.None;
        float cosLimit = MathF.Cos(slopeLimit * MathF.PI / 180f);
        KeepClearOfGround(physics, ref centre, cosLimit);

        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        float vertical = delta.Y;
        float climbed = 0f;
        bool tryStep = stepOffset > 0f && horizontal.LengthSquared() > 1e-10f && (IsGrounded || vertical <= 0f);
        if (tryStep) climbed = SweepMove(physics, ref centre, new Vector3(0f, stepOffset, 0f), ref contacts, cosLimit);
        SlideMove(physics, ref centre, horizontal, ref contacts, cosLimit);
        // Come back down by what was climbed plus the requested vertical motion.
        var down = new Vector3(0f, vertical - climbed, 0f);
        if (down.Y < 0f && climbed > 0f) SweepMove(physics, ref centre, down, ref contacts, cosLimit);
        else SlideMove(physics, ref centre, down, ref contacts, cosLimit);

        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        if (physics.CapsuleCast(centre, radius, HalfSegment, -Vector3.UnitY, out var g, skinWidth * 2f + 0.01f, CollisionLayers)
            && g.Normal.Y >= cosLimit - 1e-3f)
        {
            IsGrounded = true;
            GroundNormal = g.Normal;
            contacts |= MoveContacts.Below;
        }

        var end = centre - Center;
        Transform.Position = end;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        LastContacts = contacts;
        return contacts;
    }

    /// <summary>
    /// A capsule set down touching the ground (or a little into it) has no skin left, and every sweep would start
    /// in contact and go nowhere: it is lifted until the skin is clear. Probed from above, so the ground is found
    /// even from inside it.
    /// </summary>
    void KeepClearOfGround(PhysicsWorld physics, ref Vector3 centre, float cosLimit)
    {
        float probe = skinWidth * 2f + 0.05f;
        if (!physics.CapsuleCast(centre + Vector3.UnitY * probe, radius, HalfSegment, -Vector3.UnitY, out var under, probe + skinWidth, CollisionLayers))
            return;
        float gap = under.Distance - probe;
        if (gap < skinWidth * 0.5f && under.Distance > 0f && under.Normal.Y >= cosLimit - 1e-3f) centre.Y += skinWidth - gap;
    }

    void SlideMove(PhysicsWorld physics, ref Vector3 centre, Vector3 delta, ref MoveContacts contacts, float cosLimit)
    {
        var remaining = delta;
        for (int i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-10f; i++)
        {
            float len = remaining.Length();
            var dir = remaining / len;
            if (!physics.CapsuleCast(centre, radius, HalfSegment, dir, out var hit, len + skinWidth, CollisionLayers))
            {
                centre += remaining;
                return;
            }
            float travel = MathF.Max(0f, hit.Distance - skinWidth);
            centre += dir * travel;
            Classify(hit.Normal, ref contacts, cosLimit);
            remaining = SlideAlong(remaining - dir * travel, hit.Normal);
            // Walkable ground does not push the mover sideways: keep horizontal input horizontal.
            if (hit.Normal.Y >= cosLimit && delta.Y == 0f) remaining.Y = 0f;
        }
    }

    /// <summary>Moves straight as far as the way is free; returns the distance moved.</summary>
    float SweepMove(PhysicsWorld physics, ref Vector3 centre, Vector3 delta, ref MoveContacts contacts, float cosLimit)
    {
        float len = delta.Length();
        if (len < 1e-9f) return 0f;
        var dir = delta / len;
        if (!physics.CapsuleCast(centre, radius, HalfSegment, dir, out var hit, len + skinWidth, CollisionLayers))
        {
            centre += delta;
            return len;
        }
        float travel = MathF.Max(0f, hit.Distance - skinWidth);
        centre += dir * travel;
        Classify(hit.Normal, ref contacts, cosLimit);
        return travel;
    }

    static void Classify(Vector3 n, ref MoveContacts contacts, float cosLimit)
    {
        if (n.Y >= cosLimit) contacts |= MoveContacts.Below;
        else if (n.Y < -0.7f) contacts |= MoveContacts.Above;
        else contacts |= MoveContacts.Sides;
    }

    /// <summary>Removes the part of a motion that goes into a surface.</summary>
    static Vector3 SlideAlong(Vector3 v, Vector3 n) => v - n * MathF.Min(0f, Vector3.Dot(v, n));
}
