using System.Numerics;

namespace Qtv.Engine.Physics;

/// <summary>
/// Where a wheel touches the ground, world space, as the last physics step ended. <see cref="Force"/> is the
/// suspension force in N. <see cref="ForwardSlip"/> is 4 × (tyre surface speed − ground speed) / ground speed along
/// the wheel's forward: positive when the wheel spins faster than it rolls (driving), negative when braking, −4 for a
/// locked wheel. <see cref="SidewaysSlip"/> is 2 × the sideways sliding speed over the forward speed, positive when
/// the contact patch slides toward the wheel's +X. The scales put a tyre's peak grip near 0.2–0.4; speeds under
/// 1 m/s count as 1 m/s in both denominators. All zero with no collider when airborne.
/// </summary>
public struct WheelGroundHit
{
    public Vector3 Point;
    /// <summary>Ground normal, unit length.</summary>
    public Vector3 Normal;
    /// <summary>The steered rolling direction along the ground, unit length.</summary>
    public Vector3 ForwardDir;
    /// <summary>The wheel's +X along the ground, unit length.</summary>
    public Vector3 SidewaysDir;
    public float Force;
    public float ForwardSlip;
    public float SidewaysSlip;
    public Collider? Collider;
}
