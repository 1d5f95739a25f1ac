using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Scene;

/// <summary>One component of a type per scene, found or made on demand; nothing survives a scene change.</summary>
public static class SceneInstance
{
    /// <summary>
    /// The cached component when it is alive in the running world, else the first enabled one in that world, else
    /// a new object named after the type carrying a new component. None (reported) when no world runs.
    /// </summary>
    public static T? FindOrCreate<T>(ref T? cached) where T : Component, new()
    {
        var world = World.Current;
        if (InWorld(cached, world)) return cached;
        cached = world?.FindFirst<T>();
        if (InWorld(cached, world)) return cached;
        if (world == null)
        {
            Log.Error($"{typeof(T).Name}: No scene is loaded, so there is no instance to return.");
            return null;
        }
        // cached before its creation step runs, so that step (or anything it calls) finds this one
        var host = new SceneObject(typeof(T).Name, world);
        host.SetActive(false);
        cached = host.Add<T>();
        host.SetActive(true);
        return cached;
    }

    /// <summary>Alive and in the running world: an instance left in another world counts as none.</summary>
    public static bool InWorld(Component? candidate, World? world) => candidate.IsAlive() && candidate!.Owner.World == world;
}
