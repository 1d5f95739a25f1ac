using Qtv.Game.Core;
using Qtv.Game.Vehicle.Recorder;

namespace Qtv.Game.Settings;

/// <summary>A list of recorded drive clips kept as an asset; nothing reads it while driving.</summary>
public sealed class QTV_Records
{
    static SettingsAssetSlot<QTV_Records> instance;

    /// <summary>The asset at "QTV Assets/QTV_Records", or none while it is missing.</summary>
    public static QTV_Records? Instance => instance.Get();

    public List<QTV_Recorder.RecordedClip> records = new();
}
