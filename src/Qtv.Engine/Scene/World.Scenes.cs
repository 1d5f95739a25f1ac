using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Scene;

public sealed partial class World
{
    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public event Action<string>? SceneLoaded;
    bool firstSceneLoaded;

    /// <summary>Keeps a root object (and its children) when another scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Transform.Root.Owner;
        root.keepAcrossLoads = true;
    }

    public bool LoadScene(string name)
    {
        int i = SceneCatalog.IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list."); return false; }
        return LoadScene(i);
    }

    /// <summary>Replaces every object not kept across loads by the scene's content.</summary>
    public bool LoadScene(int index)
    {
        var build = SceneCatalog.Builder(index);
        if (build == null) { Log.Error($"Scene index {index} is out of range (0..{SceneCatalog.Count - 1})."); return false; }
        MakeCurrent();
        foreach (var r in roots.ToArray())
            if (!r.keepAcrossLoads) DestroyNow(r);
        ActiveSceneIndex = index;
        ActiveSceneName = SceneCatalog.NameOf(index)!;
        build(this);
        SceneLoaded?.Invoke(ActiveSceneName);
        if (!firstSceneLoaded)
        {
            firstSceneLoaded = true;
            ApplicationEvents.RunStartupHooks(StartupStage.AfterFirstScene);
        }
        return true;
    }

    /// <summary>Loads over the next frames, reporting progress; the switch happens at the end of a frame.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name)
    {
        var op = new SceneLoadOperation();
        int index = SceneCatalog.IndexOf(name);
        var host = new SceneObject("Scene Loader", this);
        KeepAcrossLoads(host);
        var runner = host.Add<SceneLoadRunner>();
        runner.Begin(op, index, name);
        return op;
    }

    /// <summary>Host boot: earliest hooks, then the first scene (by name, else index 0).</summary>
    public void Boot(string? firstScene = null) => Boot(() => firstScene);

    /// <summary>Host boot that picks the first scene after the earliest hooks have registered the scenes.</summary>
    public void Boot(Func<string?> chooseFirstScene)
    {
        ApplicationEvents.RunStartupHooks(StartupStage.BeforeFirstScene);
        var firstScene = chooseFirstScene();
        if (firstScene != null) LoadScene(firstScene);
        else if (SceneCatalog.Count > 0) LoadScene(0);
    }

    sealed class SceneLoadRunner : Component
    {
        public void Begin(SceneLoadOperation op, int index, string name) => StartRoutine(Run(op, index, name));

        System.Collections.IEnumerator Run(SceneLoadOperation op, int index, string name)
        {
            for (int i = 1; i <= 3; i++)
            {
                op.Progress = 0.3f * i;
                yield return null;
            }
            while (!op.AllowSceneActivation) yield return null;
            yield return Wait.EndOfFrame;
            var w = World;
            w.DestroyImmediate(Owner);
            if (index < 0) Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list.");
            else w.LoadScene(index);
            op.Complete();
        }
    }
}
