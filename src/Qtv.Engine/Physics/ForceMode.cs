namespace Qtv.Engine.Physics;

/// <summary>How a force or torque given to a body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or N·m), applied over the physics step: the velocity changes by F·dt/m.</summary>
    Force,
    /// <summary>m/s² (or rad/s²), applied over the step regardless of mass.</summary>
    Acceleration,
    /// <summary>N·s (or N·m·s), applied at once: the velocity changes by J/m.</summary>
    Impulse,
    /// <summary>m/s (or rad/s), applied at once regardless of mass.</summary>
    VelocityChange,
}

/// <summary>How the rendered pose of a body is smoothed between physics steps.</summary>
public enum BodyInterpolation
{
    None,
    /// <summary>Blends from the previous physics pose to the latest one (one step behind, always smooth).</summary>
    Interpolate,
    /// <summary>Predicts forward from the latest pose by the body's velocity.</summary>
    Extrapolate,
}

/// <summary>
/// Collision detection mode: discrete tests overlaps at step ends; continuous also sweeps the body through each step
/// in which any point of it travels more than half its own thickness, so it cannot pass through a wall.
/// </summary>
public enum CollisionDetection
{
    Discrete,
    Continuous,
}

/// <summary>Whether queries report trigger colliders.</summary>
public enum TriggerQuery
{
    Ignore,
    Collide,
}
