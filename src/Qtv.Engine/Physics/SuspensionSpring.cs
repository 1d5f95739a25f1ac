using System.Numerics;

namespace Qtv.Engine.Physics;

/// <summary>
/// The suspension: spring rate N/m, damper N·s/m, and the rest point <see cref="TargetPosition"/> as a fraction of the
/// travel (0 fully extended, 1 fully compressed).
/// </summary>
public record struct SuspensionSpring(float Spring, float Damper, float TargetPosition)
{
    public static SuspensionSpring Default => new(35000f, 4500f, 0.5f);
}
