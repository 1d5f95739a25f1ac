using Qtv.Engine.Scene;

namespace Qtv.Game.Settings;

/// <summary>The wheel model templates a wheel choice indexes, in order.</summary>
public sealed class QTV_ChangableWheels
{
    static SettingsAssetSlot<QTV_ChangableWheels> instance;

    /// <summary>The asset at "QTV Assets/QTV_ChangableWheels", or none while it is missing.</summary>
    public static QTV_ChangableWheels? Instance => instance.Get();

    public ChangableWheels[] wheels = Array.Empty<ChangableWheels>();

    [Serializable]
    public sealed class ChangableWheels
    {
        public SceneObject? wheel;
    }
}
