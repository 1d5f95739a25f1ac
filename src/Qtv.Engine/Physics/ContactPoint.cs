using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>One point where two colliders touch. World space.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal;
    /// <summary>Negative when the shapes overlap, in metres.</summary>
    public float Separation;
    /// <summary>Normal impulse the solver applied at this point in the last step, N·s.</summary>
    public float Impulse;
}
