namespace Qtv.Engine.Scene;

/// <summary>Object templates by name. Templates live outside any world and are copied by instantiation.</summary>
public static class Templates
{
    static readonly Dictionary<string, SceneObject> ByName = new();

    public static void Register(string name, SceneObject template)
    {
        lock (ByName) ByName[name] = template;
    }

    public static SceneObject? Get(string name)
    {
        lock (ByName) return ByName.TryGetValue(name, out var t) ? t : null;
    }

    public static bool Contains(string name) { lock (ByName) return ByName.ContainsKey(name); }
}
