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
