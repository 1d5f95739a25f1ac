using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

/// <summary>
/// Gives a scene component type one instance per scene: the cached component, else the first active one in the
/// scene, else a new object named after the type carrying a new component. Nothing survives a scene change.
/// </summary>
public abstract class QTV_Singleton<T> : QTV_Core where T : QTV_Singleton<T>, new()
{
    static T? m_Instance;
    // re-entrant: a nested access from the new component's creation step on the same thread does not block
    static readonly object m_Lock = new();

    public static T Instance
    {
        get
        {
            lock (m_Lock)
            {
                var world = World.Current;
                if (InWorld(m_Instance, world)) return m_Instance!;
                m_Instance = world?.FindFirst<T>();
                if (InWorld(m_Instance, world)) return m_Instance!;
                if (world == null)
                {
                    Log.Error($"{typeof(T).Name}: No scene is loaded, so there is no instance to return.");
                    return null!;
                }
                // stored before its creation step runs, so that step (or anything it calls) finds this one
                var host = new SceneObject(typeof(T).Name, world);
                host.SetActive(false);
                m_Instance = host.Add<T>();
                host.SetActive(true);
                return m_Instance;
            }
        }
    }

    /// <summary>Alive and in the running world: an instance left in another world counts as none.</summary>
    static bool InWorld(T? candidate, World? world) => candidate.IsAlive() && candidate!.Owner.World == world;
}
