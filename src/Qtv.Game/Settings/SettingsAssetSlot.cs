using Qtv.Engine.Assets;

namespace Qtv.Game.Settings;

/// <summary>
/// The cached copy of one settings asset, loaded from "QTV Assets/" + the class name. A missing asset (or one of
/// another class) is none and is looked up again on the next read; a loaded one is kept until the asset store
/// changes, so an asset removed from the store counts as gone.
/// </summary>
internal struct SettingsAssetSlot<T> where T : class
{
    public const string Folder = "QTV Assets/";
    static readonly string Path = Folder + typeof(T).Name;

    T? instance;
    int loadedAtVersion;

    public T? Get()
    {
        int version = AssetStore.Version;
        if (instance == null || loadedAtVersion != version)
        {
            instance = AssetStore.Load<T>(Path);
            loadedAtVersion = version;
        }
        return instance;
    }
}
