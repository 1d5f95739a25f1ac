using System.Numerics;
using System.Runtime.CompilerServices;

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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
