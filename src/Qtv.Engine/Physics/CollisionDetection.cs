namespace Qtv.Engine.Physics;

/// <summary>
/// Collision detection mode: discrete tests overlaps at step ends; continuous also sweeps the body through each step
/// in which any point of it travels more than half its own thickness, so it cannot pass through a wall.
/// </summary>
public enum CollisionDetection
{
    Discrete,
    Continuous,
}
