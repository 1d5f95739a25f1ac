using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Core;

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
            lock (m_Lock) return SceneInstance.FindOrCreate(ref m_Instance)!;
        }
    }
}
