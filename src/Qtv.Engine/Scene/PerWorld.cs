namespace Qtv.Engine.Scene;

/// <summary>
/// The components of one kind that are live now, at most one looked up per world: a cheap "is there one in
/// my world?" for per-frame code, which must neither scan the scene nor create one. Several worlds may run at
/// once (tests, a server), so each asks for its own.
/// </summary>
public sealed class PerWorld<T> where T : Component
{
    readonly List<T> live = new();

    public void Add(T component)
    {
        if (!live.Contains(component)) live.Add(component);
    }

    public void Remove(T component) => live.Remove(component);

    /// <summary>The first live component added for that world, or none.</summary>
    public T? Of(World? world)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].Owner.World == world && live[i].IsAlive()) return live[i];
        return null;
    }
}
