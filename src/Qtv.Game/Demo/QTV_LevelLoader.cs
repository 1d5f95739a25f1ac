using System.Collections;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>A plain scene loader for menu buttons: the named scene replaces the current one.</summary>
public sealed class QTV_LevelLoader : QTV_Core
{
    public void LoadLevel(string levelName) => LoadAtEndOfFrame(World, levelName);

    /// <summary>
    /// Loads the scene at the end of this frame: a button's handler runs in the middle of the frame, and the scene
    /// it belongs to must finish that frame before it is torn down. An unknown name is reported and changes nothing.
    /// </summary>
    public static bool LoadAtEndOfFrame(World world, string levelName)
    {
        if (string.IsNullOrEmpty(levelName) || SceneCatalog.IndexOf(levelName) < 0)
        {
            Log.Error($"QTV_LevelLoader: Scene '{levelName}' couldn't be loaded because it is not in the scene list.");
            return false;
        }
        var host = new SceneObject("Scene Switch", world);
        world.KeepAcrossLoads(host);
        host.Add<SceneSwitch>().Begin(levelName);
        return true;
    }

    sealed class SceneSwitch : Component
    {
        public void Begin(string name) => StartRoutine(Run(name));

        IEnumerator Run(string name)
        {
            yield return Wait.EndOfFrame;
            var world = World;
            world.DestroyImmediate(Owner);
            world.LoadScene(name);
        }
    }
}
