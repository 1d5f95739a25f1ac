using System.Numerics;

namespace Qtv.Engine.Physics;

/// <summary>
/// A tyre's grip against slip: rises from (0, 0) to (<see cref="ExtremumSlip"/>, <see cref="ExtremumValue"/>),
/// falls to (<see cref="AsymptoteSlip"/>, <see cref="AsymptoteValue"/>), then stays flat. The value times
/// <see cref="Stiffness"/> times the wheel's load (N) is the tyre force (N). Slips are dimensionless (see
/// <see cref="WheelGroundHit"/>). A value record: copy it out, change it, write it back.
/// </summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>
    /// The curve's value at a slip of either sign (stiffness not applied). Each piece is eased: the rise starts at
    /// twice the straight line's slope and flattens into the extremum, the fall eases into the asymptote.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float ex = MathF.Max(ExtremumSlip, 1e-4f);
        if (s <= ex)
        {
            float x = 1f - s / ex;
            return ExtremumValue * (1f - x * x);
        }
        float asym = MathF.Max(AsymptoteSlip, ex + 1e-4f);
        if (s >= asym) return AsymptoteValue;
        float t = (s - ex) / (asym - ex);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * (t * t * (3f - 2f * t));
    }

    /// <summary>The largest value on the curve (the grip of a tyre that does not slide).</summary>
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue);
}

/// <summary>
/// The suspension: spring rate N/m, damper N·s/m, and the rest point <see cref="TargetPosition"/> as a fraction of the
/// travel (0 fully extended, 1 fully compressed).
/// </summary>
public record struct SuspensionSpring(float Spring, float Damper, float TargetPosition)
{
    public static SuspensionSpring Default => new(35000f, 4500f, 0.5f);
}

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
