using Qtv.Engine.Assets;
using Qtv.Engine.Scene;
using Qtv.Game.Character;

namespace Qtv.Game.Content;

/// <summary>Registers the character package's settings asset under its resource name; safe to call any number of times.</summary>
public static class CharacterContent
{

    /// <summary>Registers the settings asset when the store does not hold one.</summary>
    public static void EnsureRegistered()
    {
        if (!AssetStore.Exists(JVN_EnterExitSettings.ResourceName)) Reload();
    }

    /// <summary>A fresh settings asset with the defaults, dropping run-time changes (a new test, a reset).</summary>
    public static void Reload() => AssetStore.RegisterFactory(JVN_EnterExitSettings.ResourceName, static () => new JVN_EnterExitSettings());
}
