namespace Qtv.Engine.Scene;

/// <summary>The scenes the program can load, by name and by build index. A scene is code that fills a world.</summary>
public static class SceneCatalog
{
    static readonly List<(string name, Action<World> build)> Scenes = new();

    /// <summary>Registers (or replaces) a scene; returns its index.</summary>
    public static int Register(string name, Action<World> build)
    {
        int i = IndexOf(name);
        if (i >= 0) { Scenes[i] = (name, build); return i; }
        Scenes.Add((name, build));
        return Scenes.Count - 1;
    }

    public static int Count => Scenes.Count;
    public static int IndexOf(string name) => Scenes.FindIndex(s => s.name == name);
    public static string? NameOf(int index) => index >= 0 && index < Scenes.Count ? Scenes[index].name : null;
    public static IEnumerable<string> Names => Scenes.Select(s => s.name);
    internal static Action<World>? Builder(int index) => index >= 0 && index < Scenes.Count ? Scenes[index].build : null;
}
