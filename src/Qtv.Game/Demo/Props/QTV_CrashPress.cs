using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Demo;

/// <summary>A press that rises and falls along its own up axis.</summary>
public sealed class QTV_CrashPress : CrashMachine
{
    /// <summary>m/s² at the top of the stroke.</summary>
    public float length = 1f;
    /// <summary>Radians per second of the stroke.</summary>
    public float speed = 1f;

    protected override void Drive(PhysicsBody body) =>
        body.AddRelativeForce(Vector3.UnitY * length * MathF.Sin(Time.ElapsedTime * speed), ForceMode.Acceleration);
}
