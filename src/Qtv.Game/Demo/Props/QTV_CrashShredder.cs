using System.Numerics;
using Qtv.Engine.Physics;

namespace Qtv.Game.Demo;

/// <summary>A shredder drum turned by a steady torque about <see cref="direction"/>.</summary>
public sealed class QTV_CrashShredder : CrashMachine
{
    /// <summary>The axis in the body's own axes.</summary>
    public Vector3 direction = Vector3.Zero;
    /// <summary>rad/s² along <see cref="direction"/>.</summary>
    public float force = 1f;

    protected override void Drive(PhysicsBody body) => body.AddRelativeTorque(direction * force, ForceMode.Acceleration);
}
