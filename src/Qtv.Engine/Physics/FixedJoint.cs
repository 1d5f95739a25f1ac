using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Qtv.Engine.Physics;

/// <summary>Welds two bodies (or a body to the world) in their pose at the moment of joining.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(Jitter2.World jw, RigidBody a, RigidBody b)
    {
        Socket(jw, a, b, firm: true);
        FirmFixedAngle(jw, a, b);
    }
}
