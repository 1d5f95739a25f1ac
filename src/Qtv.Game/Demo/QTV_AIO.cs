using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>
/// The scene menu that lives on through scene changes: it loads scenes in the background and shows the load's
/// progress on its slider. A copy that a newly loaded scene brings along removes itself, so one menu remains.
/// </summary>
public sealed class QTV_AIO : QTV_Core
{
    /// <summary>The one menu that lives on.</summary>
    public static QTV_AIO? instance { get; private set; }

    /// <summary>The lists of offline, multiplayer and character-package scenes, and the back button.</summary>
    public SceneObject? levels, networkLevels, JVNLevels, back;
    /// <summary>The background load under way, or the last one.</summary>
    public SceneLoadOperation? async;
    public Slider? slider;

    protected override void OnStart()
    {
        if (instance.IsAlive() && instance != this)
        {
            World.Destroy(Owner);
            return;
        }
        instance = this;
        World.KeepAcrossLoads(Owner);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadLevel(string levelName)
    {
        if (string.IsNullOrEmpty(levelName) || SceneCatalog.IndexOf(levelName) < 0)
        {
            Log.Error($"QTV_AIO: Scene '{levelName}' couldn't be loaded because it is not in the scene list.");
            return;
        }
        async = World.LoadSceneInBackground(levelName);
    }

    protected override void OnFrame()
    {
        if (!slider.IsAlive()) return;
        var bar = slider!.Owner;
        if (async != null && !async.IsDone)
        {
            if (!bar.ActiveSelf) bar.SetActive(true);
            slider.Value = async.Progress;
        }
        else if (bar.ActiveSelf) bar.SetActive(false);
    }

    public void ToggleMenu(SceneObject menu)
    {
        if (levels.IsAlive()) levels!.SetActive(false);
        if (back.IsAlive()) back!.SetActive(false);
        if (menu.IsAlive()) menu.SetActive(true);
    }

    public void Quit() => World.Quit();
}
