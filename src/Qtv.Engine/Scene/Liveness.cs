namespace Qtv.Engine.Scene;

/// <summary>A destroyed object or component counts as none: test with these, never with a null check alone.</summary>
public static class Liveness
{
    public static bool IsAlive(this SceneObject? o) => o is not null && !o.destroyed;
    public static bool IsAlive(this Component? c) => c is not null && !c.destroyed && c.owner is not null && !c.owner.destroyed;
    public static bool IsAlive(this Transform? t) => t is not null && !t.Owner.destroyed;
}
