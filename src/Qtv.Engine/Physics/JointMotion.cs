namespace Qtv.Engine.Physics;

/// <summary>What a configurable joint does along or about one of its axes.</summary>
public enum JointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}
