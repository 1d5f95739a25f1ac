namespace Qtv.Game.Settings;

/// <summary>Links and package references for tooling; a build or a run needs nothing from it.</summary>
public sealed class QTV_AssetPaths
{
    static SettingsAssetSlot<QTV_AssetPaths> instance;

    /// <summary>The asset at "QTV Assets/QTV_AssetPaths", or none while it is missing.</summary>
    public static QTV_AssetPaths? Instance => instance.Get();

    public string[] contentToDelete = Array.Empty<string>();
    public string documentation = "";
    public string youtubeChannel = "";
    public string website = "";
    public string support = "";
    public string assetStorePage = "";
}
