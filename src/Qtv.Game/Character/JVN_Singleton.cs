using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>
/// The character package's one-per-scene instance: the cached component, else the first one in the scene, else a
/// new object named after the type carrying a new component. Nothing survives a scene change.
/// </summary>
public abstract class JVN_Singleton<T> : Component where T : JVN_Singleton<T>, new()
{
    static T? m_Instance;
    // re-entrant: the new component's creation step may ask for the instance again on the same thread
    static readonly object m_Lock = new();

    public static T Instance
    {
        get
        {
            lock (m_Lock) return SceneInstance.FindOrCreate(ref m_Instance)!;
        }
    }

    /// <summary>
    /// For a component's own creation step: true when it is, or now becomes, the instance; false when another
    /// live one already is. A component placed in the scene is not yet found by a scene search while it is being
    /// created, so asking <see cref="Instance"/> there would make a needless second object.
    /// </summary>
    protected static bool TakeInstance(T candidate)
    {
        lock (m_Lock)
        {
            var world = candidate.Owner.World;
            if (!SceneInstance.InWorld(m_Instance, world)) m_Instance = world.FindFirst<T>();
            if (SceneInstance.InWorld(m_Instance, world) && m_Instance != candidate) return false;
            m_Instance = candidate;
            return true;
        }
    }

    /// <summary>Whether <paramref name="candidate"/> is the cached instance; asks nothing of the scene.</summary>
    protected static bool IsInstance(T candidate) => ReferenceEquals(m_Instance, candidate);
}
