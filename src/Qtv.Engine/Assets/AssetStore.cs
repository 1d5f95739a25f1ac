namespace Qtv.Engine.Assets;

/// <summary>
/// Assets by resource path ("QTV Assets/QTV_Settings"). Built-in assets are registered in code, as an instance or
/// as a factory run on first load. A missing path, or one of another type, loads as none.
/// </summary>
public static class AssetStore
{
    static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object?>> Factories = new(StringComparer.Ordinal);
    static readonly object Gate = new();
    static int version;

    /// <summary>Rises on every register or unregister: a holder of a loaded asset reloads when it changed.</summary>
    public static int Version => Volatile.Read(ref version);

    public static void Register(string path, object asset)
    {
        lock (Gate) { Loaded[path] = asset; Factories.Remove(path); version++; }
    }

    public static void RegisterFactory(string path, Func<object?> factory)
    {
        lock (Gate) { Factories[path] = factory; Loaded.Remove(path); version++; }
    }

    public static void Unregister(string path)
    {
        lock (Gate) { Loaded.Remove(path); Factories.Remove(path); version++; }
    }

    public static bool Exists(string path) { lock (Gate) return Loaded.ContainsKey(path) || Factories.ContainsKey(path); }

    public static T? Load<T>(string path) where T : class
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(path, out var a)) return a as T;
            if (!Factories.TryGetValue(path, out var f)) return null;
            var made = f();
            if (made == null) return null;
            Loaded[path] = made;
            Factories.Remove(path);
            return made as T;
        }
    }
}
