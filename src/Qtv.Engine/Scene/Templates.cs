namespace Qtv.Engine.Scene;

/// <summary>Object templates by name. Templates live outside any world and are copied by instantiation.</summary>
public static class Templates
{
    static readonly Dictionary<string, SceneObject> ByName = new();
    static readonly Dictionary<string, Func<SceneObject>> Factories = new();

    public static void Register(string name, SceneObject template)
    {
        lock (ByName) { ByName[name] = template; Factories.Remove(name); }
    }

    /// <summary>Registers a template that is built on its first use (costly ones: vehicles).</summary>
    public static void RegisterFactory(string name, Func<SceneObject> build)
    {
        lock (ByName) { ByName.Remove(name); Factories[name] = build; }
    }

    public static SceneObject? Get(string name)
    {
        lock (ByName)
        {
            if (ByName.TryGetValue(name, out var t)) return t;
            if (!Factories.Remove(name, out var build)) return null;
            return ByName[name] = build();
        }
    }

    public static bool Contains(string name) { lock (ByName) return ByName.ContainsKey(name) || Factories.ContainsKey(name); }
}
