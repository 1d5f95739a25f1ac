using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Demo;

/// <summary>A hammer that swings on its hinge, pushed to and fro along <see cref="torque"/>.</summary>
public sealed class QTV_CrashHammer : CrashMachine
{
    /// <summary>m/s² per unit of <see cref="length"/>, in the body's axes.</summary>
    public Vector3 torque = Vector3.Zero;
    public float length = 1f;
    /// <summary>Radians per second of the swing.</summary>
    public float speed = 1f;

    // without its joint the hammer would fly off: it stops
    protected override void OnJointMissing() => Enabled = false;

    protected override void Drive(PhysicsBody body) =>
        body.AddRelativeForce(torque * length * MathF.Sin(Time.ElapsedTime * speed), ForceMode.Acceleration);
}
