using Qtv.Engine.Assets;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;

namespace Qtv.Game.Content;

/// <summary>
/// Registers the built-in settings assets under "QTV Assets/" + class name, and the layers they name. Each asset
/// is made on its first load. Safe to call any number of times: only missing assets are registered again.
/// </summary>
public static class BuiltInContent
{
    static readonly (string path, Func<object> make)[] Assets =
    [
        (PathOf<QTV_Settings>(), CreateSettings),
        (PathOf<QTV_GroundMaterials>(), CreateGroundMaterials),
        (PathOf<QTV_InitialSettings>(), static () => new QTV_InitialSettings()),
        (PathOf<QTV_ChangableWheels>(), WheelTemplates.Create),
        (PathOf<QTV_DemoVehicles>(), DemoVehicleExtras.CreateDemoVehicles),
        (PathOf<QTV_Records>(), static () => new QTV_Records()),
        (PathOf<QTV_AssetPaths>(), static () => new QTV_AssetPaths()),
        (PathOf<Customization.QTV_CustomizationSetups>(), CustomizationTemplates.Create),
    ];

    static readonly object Gate = new();

    public static string PathOf<T>() where T : class => SettingsAssetSlot<T>.Folder + typeof(T).Name;

    /// <summary>Registers every built-in asset that the store does not hold, and defines the vehicle layers.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            DefineLayers();
            foreach (var (path, make) in Assets)
                if (!AssetStore.Exists(path)) AssetStore.RegisterFactory(path, make);
        }
    }

    /// <summary>Replaces every built-in asset by a fresh one, dropping run-time changes (a new test, a settings reset).</summary>
    public static void ReloadAll()
    {
        lock (Gate)
        {
            DefineLayers();
            foreach (var (path, make) in Assets) AssetStore.RegisterFactory(path, make);
        }
    }

    /// <summary>The layers the settings name: vehicles, their wheels, detachable parts and props.</summary>
    static void DefineLayers()
    {
        var s = new QTV_Settings();
        Layers.Define(s.QTVLayer);
        Layers.Define(s.WheelColliderLayer);
        Layers.Define(s.DetachablePartLayer);
        Layers.Define(s.PropLayer);
    }

    /// <summary>The built-in ground kinds, each with its skid sound, particles and skidmark strip.</summary>
    static QTV_GroundMaterials CreateGroundMaterials()
    {
        var grounds = GroundKinds.Create();
        Sounds.SoundLibrary.AssignTo(grounds);
        GroundEffects.AssignTo(grounds);
        return grounds;
    }

    /// <summary>The main settings: the constructor's defaults, with the built-in presets, "Balanced" selected and the built-in sounds.</summary>
    static QTV_Settings CreateSettings()
    {
        var settings = new QTV_Settings
        {
            behaviorTypes = BehaviorPresets.Create(),
            behaviorSelectedIndex = 0,
            // the built-in clips are balanced for these: the gear clunk and the wind still heard from the chase camera
            maxGearShiftingSoundVolume = 0.6f,
            maxWindSoundVolume = 1f,
        };
        Sounds.SoundLibrary.AssignTo(settings);
        return settings;
    }
}
