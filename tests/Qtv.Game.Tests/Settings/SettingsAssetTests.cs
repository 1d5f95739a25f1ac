/*
 * Checks the built-in settings assets: how they are found by path, what their lookups give when an
 * asset is missing or of the wrong class, and the values they ship with. The asset store is shared
 * by the tests, so those that read built-in assets call ReloadAll first to drop changes left by
 * others. The preset tests then edit the fresh settings object and read the selected preset
 * through it, capturing the log where a bad index must be reported.
 */
using Qtv.Engine.Assets;
using Qtv.Engine.Diagnostics;
using Qtv.Game.Content;
using Qtv.Game.Settings;

namespace Qtv.Game.Tests.Settings;

public class SettingsAssetTests
{
    /// <summary>
    /// The second column is a delegate and not the asset itself, so the lookup runs inside the
    /// test, after the reload, and can be repeated.
    /// </summary>
    public static TheoryData<string, Func<object?>> AllAssets => new()
    {
        { "QTV Assets/QTV_Settings", () => QTV_Settings.Instance },
        { "QTV Assets/QTV_GroundMaterials", () => QTV_GroundMaterials.Instance },
        { "QTV Assets/QTV_InitialSettings", () => QTV_InitialSettings.Instance },
        { "QTV Assets/QTV_ChangableWheels", () => QTV_ChangableWheels.Instance },
        { "QTV Assets/QTV_DemoVehicles", () => QTV_DemoVehicles.Instance },
        { "QTV Assets/QTV_Records", () => QTV_Records.Instance },
        { "QTV Assets/QTV_AssetPaths", () => QTV_AssetPaths.Instance },
    };

    [Theory]
    [MemberData(nameof(AllAssets))]
    public void Every_asset_loads_by_its_path_and_stays_the_same_object(string path, Func<object?> instance)
    {
        BuiltInContent.ReloadAll();
        var first = instance();
        Assert.NotNull(first);
        // The property and a direct load by path must give one shared object, or a change made
        // through one would be invisible through the other.
        Assert.Same(first, AssetStore.Load<object>(path));
        Assert.Same(first, instance());
    }

    [Theory]
    [MemberData(nameof(AllAssets))]
    public void A_missing_asset_is_none_until_it_appears_again(string path, Func<object?> instance)
    {
        BuiltInContent.ReloadAll();
        Assert.NotNull(instance());
        AssetStore.Unregister(path);
        // Asked twice so that a failed lookup is seen to stay null. The lookup after registration
        // then shows that the miss was not remembered.
        Assert.Null(instance());
        Assert.Null(instance());

        BuiltInContent.EnsureRegistered();
        Assert.NotNull(instance());
    }

    [Fact]
    public void An_object_of_another_class_at_the_path_is_none()
    {
        BuiltInContent.ReloadAll();
        // The path is taken but holds another type, so the lookup must give null instead of
        // failing on a cast.
        AssetStore.Register("QTV Assets/QTV_Settings", new QTV_GroundMaterials());
        Assert.Null(QTV_Settings.Instance);
        // Puts the right asset back, both for the check below and for later tests that share the
        // store.
        BuiltInContent.ReloadAll();
        Assert.NotNull(QTV_Settings.Instance);
    }

    [Fact]
    public void Registering_twice_keeps_the_loaded_assets()
    {
        BuiltInContent.ReloadAll();
        var settings = QTV_Settings.Instance;
        // EnsureRegistered may only fill gaps. Replacing the object would lose settings changed
        // since the load.
        BuiltInContent.EnsureRegistered();
        BuiltInContent.EnsureRegistered();
        Assert.Same(settings, QTV_Settings.Instance);
    }

    [Fact]
    public void A_fresh_asset_with_presets_on_and_none_listed_has_no_preset_and_says_so_once()
    {
        // the constructor's defaults: presets in force, an empty list, index 0
        var settings = new QTV_Settings();
        using var log = Log.Capture();
        // Read twice on purpose: both reads give null, but the warning may be logged only once.
        Assert.Null(settings.selectedBehaviorType);
        Assert.Null(settings.selectedBehaviorType);
        Assert.Equal(1, log.Count("QTV_Settings: Behavior index 0 is out of range"));
    }

    /// <summary>
    /// Three presets make 0 to 2 valid, so -1 and 3 are the nearest wrong values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void An_index_outside_the_built_in_presets_is_no_preset(int index)
    {
        BuiltInContent.ReloadAll();
        var settings = QTV_Settings.Instance!;
        settings.behaviorSelectedIndex = index;
        using var log = Log.Capture();
        Assert.Null(settings.selectedBehaviorType);
        Assert.True(log.Contains("out of range"));
    }

    [Fact]
    public void With_presets_off_no_preset_is_selected_whatever_the_index()
    {
        BuiltInContent.ReloadAll();
        var settings = QTV_Settings.Instance!;
        settings.overrideBehavior = false;
        // Index 1 is a valid preset, so the null can only come from the switch being off.
        settings.behaviorSelectedIndex = 1;
        Assert.Null(settings.selectedBehaviorType);
    }

    [Fact]
    public void The_built_in_settings_offer_three_presets_and_start_balanced()
    {
        BuiltInContent.ReloadAll();
        var settings = QTV_Settings.Instance!;
        // The order counts, because the selected index points into this list.
        Assert.Equal(new[] { "Balanced", "Simulation", "Drift" }, settings.behaviorTypes.Select(b => b.behaviorName));
        Assert.Equal("Balanced", settings.selectedBehaviorType!.behaviorName);
        Assert.Equal("QTV_Vehicle", settings.QTVLayer);
        Assert.True(Qtv.Engine.Scene.Layers.NameToLayer("QTV_Vehicle") >= 0);
        Assert.True(Qtv.Engine.Scene.Layers.NameToLayer("QTV_WheelCollider") >= 0);
        Assert.True(Qtv.Engine.Scene.Layers.NameToLayer("QTV_DetachablePart") >= 0);
        Assert.True(Qtv.Engine.Scene.Layers.NameToLayer("QTV_Prop") >= 0);
    }

    [Fact]
    public void The_ground_table_starts_with_asphalt_and_only_the_strip_deflates()
    {
        BuiltInContent.ReloadAll();
        var ground = QTV_GroundMaterials.Instance!;
        Assert.Equal(new[] { "Asphalt", "Grass", "Dirt", "Sand", "Deflating Strip" },
            ground.frictions.Select(f => f.groundMaterial!.Name));
        Assert.Equal(new[] { false, false, false, false, true }, ground.frictions.Select(f => f.deflate));
        // loose grounds grip less than the road
        Assert.All(ground.frictions.Skip(1).Take(3), f => Assert.True(f.sidewaysStiffness < ground.frictions[0].sidewaysStiffness));
        // Each splatmap entry is an index into the friction table. InRange includes its upper
        // bound, hence the length minus one.
        Assert.All(ground.terrainFrictions[0].splatmapIndexes, s => Assert.InRange(s.index, 0, ground.frictions.Length - 1));
    }

    [Fact]
    public void A_new_preset_has_the_default_five_key_steering_curve()
    {
        var preset = new QTV_Settings.BehaviorType();
        Assert.Equal("New Behavior", preset.behaviorName);
        Assert.Equal(5, preset.steeringCurve.KeyCount);
        // The steering value must fall as the curve's input grows: 40, then 11, then 5.
        Assert.Equal(40f, preset.steeringCurve.Evaluate(0f));
        Assert.Equal(11f, preset.steeringCurve.Evaluate(100f));
        Assert.Equal(5f, preset.steeringCurve.Evaluate(250f));
    }
}
