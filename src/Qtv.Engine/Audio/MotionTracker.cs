using System.Numerics;

namespace Qtv.Engine.Audio;

/// <summary>
/// Velocity of a sound's source or of the listener from its position once per frame (m/s, world frame), for
/// the Doppler shift. A jump no vehicle could make (a teleport, a camera cut) is not taken as motion.
/// </summary>
internal struct MotionTracker
{
    /// <summary>m/s: faster apparent motion is a teleport.</summary>
    const float MaxSpeed = 200f;
    /// <summary>m/s gained or lost within one frame beyond which the frame is a cut, not a motion (over 250 g at 50 frames per second).</summary>
    const float MaxChange = 50f;

    Vector3 last;
    bool seen, resuming;

    public Vector3 Velocity { get; private set; }

    public void Update(Vector3 position, float dt)
    {
        if (seen && dt > 1e-4f)
        {
            var v = (position - last) / dt;
            if (v.LengthSquared() > MaxSpeed * MaxSpeed) Velocity = Vector3.Zero;
            else if (resuming) Velocity = v;
            else if ((v - Velocity).LengthSquared() <= MaxChange * MaxChange) Velocity = Vector3.Lerp(Velocity, v, 0.5f);
            resuming = false;
        }
        last = position;
        seen = true;
    }

    /// <summary>Frames without a position follow: the next two find the speed afresh (no smoothing from before the gap).</summary>
    public void Pause()
    {
        if (!seen) return;
        seen = false;
        resuming = true;
        Velocity = Vector3.Zero;
    }

    public void Reset() { seen = false; Velocity = Vector3.Zero; }
}
