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
    public readonly float Evaluate(float slip) => new Shape(this).At(MathF.Abs(slip) / SafeExtremumSlip);

    /// <summary>The largest value on the curve (the grip of a tyre that does not slide).</summary>
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue);

    /// <summary>The extremum slip kept off zero, so slips can be measured in multiples of it.</summary>
    internal readonly float SafeExtremumSlip => MathF.Max(ExtremumSlip, 1e-4f);

    /// <summary>
    /// The curve against slip in multiples of the extremum slip (the extremum at 1), its divisions done once: a
    /// solver reads it several times a step.
    /// </summary>
    internal readonly struct Shape
    {
        readonly float extremumValue, asymptoteValue, fallEnd, fallRate;

        public Shape(in WheelFrictionCurve curve)
        {
            float ex = curve.SafeExtremumSlip;
            float asym = MathF.Max(curve.AsymptoteSlip, ex + 1e-4f);
            extremumValue = curve.ExtremumValue;
            asymptoteValue = curve.AsymptoteValue;
            fallEnd = asym / ex;
            fallRate = ex / (asym - ex);
        }

        /// <summary>The value at <paramref name="s"/> extremum slips, 0 or more.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(float s)
        {
            if (s <= 1f)
            {
                float x = 1f - s;
                return extremumValue * (1f - x * x);
            }
            if (s >= fallEnd) return asymptoteValue;
            float t = (s - 1f) * fallRate;
            return extremumValue + (asymptoteValue - extremumValue) * (t * t * (3f - 2f * t));
        }
    }
}
