using System.Collections.Concurrent;
using Qtv.Engine.Assets;
using Qtv.Engine.Audio;
using Qtv.Engine.Diagnostics;

namespace Qtv.Game.Content.Sounds;

/// <summary>
/// The built-in sounds by stable name. Each is synthesised on first use and kept; a WAV or OGG file of the
/// same name in the user's sound folder replaces it. The clips are also assets at "QTV Assets/Sounds/" + name.
/// </summary>
public static partial class SoundLibrary
{
    public const string AssetFolder = "QTV Assets/Sounds/";

    static readonly ConcurrentDictionary<string, Lazy<SoundClip>> Cache = new(StringComparer.Ordinal);

    /// <summary>Folder searched for "&lt;name&gt;.ogg" or "&lt;name&gt;.wav" before a sound is synthesised.</summary>
    public static string? UserFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Sounds");

    /// <summary>Every built-in name, in a fixed order.</summary>
    public static IReadOnlyList<string> Names => NameList;

    public static bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip of that name; none (with a log line) for an unknown name.</summary>
    public static SoundClip? Get(string name)
    {
        if (!Recipes.ContainsKey(name))
        {
            Log.Warning($"SoundLibrary: No sound named '{name}'.");
            return null;
        }
        return Cache.GetOrAdd(name, static n => new Lazy<SoundClip>(() => Make(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The clips of a numbered set ("Crash" gives "Crash 1", "Crash 2", ...), in order.</summary>
    public static SoundClip[] GetSet(string setName)
    {
        var list = new List<SoundClip>();
        for (int i = 1; Recipes.ContainsKey($"{setName} {i}"); i++) list.Add(Get($"{setName} {i}")!);
        return list.ToArray();
    }

    /// <summary>Synthesises every clip now, in parallel (a loading screen may call it; otherwise clips come on demand).</summary>
    public static void GenerateAll() => Parallel.ForEach(NameList, static n => Get(n));

    /// <summary>Registers every clip as an asset, made on first load.</summary>
    public static void RegisterAssets()
    {
        foreach (var name in NameList)
        {
            string n = name;
            AssetStore.RegisterFactory(AssetFolder + n, () => Get(n));
        }
    }

    /// <summary>Forgets the cached clips (for tests and after the user folder changes).</summary>
    public static void ClearCache() => Cache.Clear();

    static SoundClip Make(string name)
    {
        var user = FromUserFolder(name);
        if (user != null) return user;
        return SoundClip.FromMono(name, Recipes[name](), Synth.Rate);
    }

    static SoundClip? FromUserFolder(string name)
    {
        var folder = UserFolder;
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return null;
        foreach (var extension in (ReadOnlySpan<string>)[".ogg", ".wav"])
        {
            var path = Path.Combine(folder, name + extension);
            if (!File.Exists(path)) continue;
            var clip = SoundClip.Load(path, name);
            if (clip != null) return clip;
            Log.Warning($"SoundLibrary: '{path}' could not be read; the built-in '{name}' is used.");
        }
        return null;
    }
}
