using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>What a ray, line or sphere cast found. World space; distance in metres along the cast.</summary>
public struct RaycastHit
{
    public Collider? Collider;
    /// <summary>The body the collider belongs to, or none for static geometry.</summary>
    public PhysicsBody? Body;
    public Vector3 Point;
    /// <summary>Surface normal at the hit, unit length, facing the caster.</summary>
    public Vector3 Normal;
    public float Distance;

    public readonly Transform? Transform => Collider?.Transform;
    public override readonly string ToString() => $"{Collider} at {Point} n {Normal} d {Distance:F3}";
}
