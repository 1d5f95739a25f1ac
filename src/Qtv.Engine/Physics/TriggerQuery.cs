namespace Qtv.Engine.Physics;

/// <summary>Whether queries report trigger colliders.</summary>
public enum TriggerQuery
{
    Ignore,
    Collide,
}
