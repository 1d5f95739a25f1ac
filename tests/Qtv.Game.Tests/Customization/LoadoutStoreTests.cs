/*
 * Follows a loadout from a vehicle into stored text and back, and then checks when a loaded one
 * takes effect. LoadoutStoreTests covers the JSON, damaged entries, limits and saving;
 * CustomizerMomentTests covers the initialisation methods and the fallback save name. Stored text
 * is usually put in place before the vehicle is built, because loading belongs to the vehicle's
 * start. Torque is often checked beside the levels, since it shows that a loadout was applied and
 * not merely read. At level 5 it is 20 percent above its starting value.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Storage;
using Qtv.Game.Customization;

namespace Qtv.Game.Tests.Customization;

public class LoadoutStoreTests
{
    [Fact]
    public void Upgrades_bought_on_one_vehicle_come_back_on_the_next_one_with_the_same_key()
    {
        using var s = new CustomizerScene();
        // Both vehicles start from the same torque, so a difference on the second one can only
        // come from the loaded levels.
        var first = s.Vehicle(configure: (v, _) => v.maxEngineTorque = 400f);
        s.Scene.StepPhysics();
        var upgrades = first.Customizer!.UpgradeManager!;
        for (int i = 0; i < 3; i++) upgrades.UpgradeEngine();
        upgrades.UpgradeSpeed();

        var second = s.Vehicle(configure: (v, _) => v.maxEngineTorque = 400f);
        s.Scene.StepPhysics();

        var loaded = second.Customizer!.GetLoadout();
        Assert.Equal((3, 1, 0, 0), (loaded.engineLevel, loaded.speedLevel, loaded.brakeLevel, loaded.handlingLevel));
        // Level 3 adds 12 percent, 4 per level: 400 * 1.12 = 448. Applying the upgrade to an
        // already raised torque would give more.
        Assert.Equal(448f, second.maxEngineTorque, 3);
        Assert.Equal(3, second.Customizer.UpgradeManager!.EngineLevel);
    }

    [Fact]
    public void The_stored_text_is_one_json_object_of_the_fields_in_order()
    {
        using var s = new CustomizerScene();
        var customizer = s.Vehicle().Customizer!;
        customizer.GetLoadout().paint = new Color(0.1f, 0.2f, 0.3f, 1f);
        customizer.Save();
        var text = s.Store.GetString("Sedan");

        string[] members = ["paint", "spoiler", "siren", "wheel", "engineLevel", "handlingLevel", "brakeLevel", "speedLevel",
            "decalIndexFront", "decalIndexBack", "decalIndexLeft", "decalIndexRight", "neonIndex", "customizationData"];
        int at = 0;
        foreach (var m in members)
        {
            // Each search starts at the previous match, so a member that is present but too early
            // gives -1 and fails like a missing one. The quotes and colon in the pattern keep
            // "wheel" from matching "wheelSmokeColor".
            int next = text.IndexOf("\"" + m + "\":", at, StringComparison.Ordinal);
            Assert.True(next >= at, $"{m} missing or out of order in {text}");
            at = next;
        }
        // 0.1f has to appear as 0.1, the shortest text that reads back as the same float, without
        // trailing digits from a conversion to double.
        Assert.Contains("\"paint\":{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":1}", text);
        Assert.Contains("\"headlightColor\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1}", text);

        // saving again without a change writes the same text
        customizer.Save();
        Assert.Equal(text, s.Store.GetString("Sedan"));
    }

    [Fact]
    public void A_saved_loadout_survives_the_store_file_being_written_and_read_again()
    {
        // A fresh folder name for each run keeps earlier or parallel runs from supplying the file.
        var folder = Path.Combine(Path.GetTempPath(), "qtv-loadout-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the scene is disposed before the finally block
            // deletes the folder.
            using var s = new CustomizerScene();
            s.UseStore(KeyValueStore.OpenDefault(folder));
            var customizer = s.Vehicle(upgrades: false).Customizer!;
            var l = customizer.GetLoadout();
            // Chosen to be hard to carry through decimal text: more digits than a float holds, the
            // smallest positive float, and a small exponent.
            l.paint = new Color(0.123456789f, float.Epsilon, 1e-7f, 1f);
            l.wheel = 2;
            l.brakeLevel = 4;
            l.customizationData.suspensionSpringForceFront = 61234.567f;
            l.customizationData.ABS = true;
            customizer.Save();
            // The second store on this folder reads the file, so the first one has to write out
            // its contents before that store is opened.
            s.Store.Flush();

            s.UseStore(KeyValueStore.OpenDefault(folder));
            var back = s.Vehicle(upgrades: false).Customizer!.GetLoadout();
            // Guards the test itself: getting the same object back would make the comparisons
            // below pass without any file being read.
            Assert.NotSame(l, back);
            Assert.Equal(l.paint, back.paint);
            Assert.Equal((2, 4), (back.wheel, back.brakeLevel));
            // Compares bits, so not even a rounding in the last place is accepted.
            Assert.Equal(BitConverter.SingleToInt32Bits(61234.567f), BitConverter.SingleToInt32Bits(back.customizationData.suspensionSpringForceFront));
            Assert.True(back.customizationData.ABS);
        }
        finally
        {
            // A folder that is still in use must not turn a passed test into a failed one or hide
            // the real failure, so an IOException is dropped here.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_loadout_holding_a_non_number_still_saves_and_reads_back()
    {
        var l = new QTV_Customizer_Loadout { paint = new Color(float.NaN, 1f, 1f, 1f) };
        l.customizationData.cambersFront = float.PositiveInfinity;
        // JSON numbers cannot express NaN or infinity, so writer and reader have to agree on
        // another form. LoadoutJson hands such values through unchanged; holding them in range
        // happens later, when the customizer loads them.
        Assert.True(LoadoutJson.TryRead(LoadoutJson.Write(l), out var back, out _));
        Assert.True(float.IsNaN(back!.paint.R));
        Assert.Equal(float.PositiveInfinity, back.customizationData.cambersFront);
    }

    [Theory]
    [InlineData("{\"paint\":{\"r\":1,\"g\":1,\"b\"", "not valid JSON")]   // cut off mid-write
    [InlineData("null", "not a loadout object")]
    [InlineData("[1,2,3]", "not a loadout object")]
    [InlineData("{\"paint\":{\"r\":1,}}", "not valid JSON")]
    [InlineData("", "empty")]
    public void A_damaged_save_is_kept_aside_and_the_vehicle_starts_from_defaults(string stored, string why)
    {
        using var s = new CustomizerScene();
        s.Store.SetString("Sedan", stored);
        using var log = Log.Capture();
        var vehicle = s.Vehicle(configure: (v, _) => v.maxEngineTorque = 400f);
        s.Scene.StepPhysics();

        Assert.True(log.Contains($"QTV_Customizer: Saved loadout 'Sedan' is {why}"), string.Join(" / ", log.Lines.Select(l => l.Text)));
        Assert.True(log.Contains("it was kept under 'Sedan.corrupt'"));
        Assert.Equal(stored, s.Store.GetString("Sedan.corrupt"));
        // The damaged entry is copied, not moved: it stays under its own key until the next save
        // overwrites it.
        Assert.Equal(stored, s.Store.GetString("Sedan"));
        Assert.Equal(0, vehicle.Customizer!.GetLoadout().engineLevel);
        // With default levels of 0 the torque stays exactly at its starting value.
        Assert.Equal(400f, vehicle.maxEngineTorque);

        // the next choice writes a good loadout; the damaged text stays where it was kept
        vehicle.Customizer.UpgradeManager!.UpgradeEngine();
        Assert.True(LoadoutJson.TryRead(s.Store.GetString("Sedan"), out var saved, out _));
        Assert.Equal(1, saved!.engineLevel);
        Assert.Equal(stored, s.Store.GetString("Sedan.corrupt"));
    }

    [Fact]
    public void A_kept_damaged_text_is_not_replaced_by_another_until_a_good_save()
    {
        using var s = new CustomizerScene();
        var customizer = s.Vehicle(upgrades: false).Customizer!;
        s.Store.SetString("Sedan", "{broken one");
        customizer.Load();
        s.Store.SetString("Sedan", "{broken two");
        using (var log = Log.Capture())
        {
            // The first place still holds a text that no good save has followed, so the second one
            // goes to the numbered key and neither is lost.
            customizer.Load();
            Assert.True(log.Contains("it was kept under 'Sedan.corrupt-2'"));
        }
        Assert.Equal("{broken one", s.Store.GetString("Sedan.corrupt"));
        Assert.Equal("{broken two", s.Store.GetString("Sedan.corrupt-2"));

        // once a good save has followed, the next damaged text may take the first place
        customizer.Save();
        // The save above released the first place, so this text replaces "{broken one" there
        // instead of opening a third key.
        s.Store.SetString("Sedan", "{broken three");
        customizer.Load();
        Assert.Equal("{broken three", s.Store.GetString("Sedan.corrupt"));
    }

    [Fact]
    public void Saved_levels_outside_zero_to_five_are_clamped_with_a_warning()
    {
        using var s = new CustomizerScene();
        // Mixes a level that is too high, one that is too low, a valid one, a missing one and an
        // unknown member. The result is 5, 0, 2 and 0 in the order checked below, and the unknown
        // member is passed over.
        s.Store.SetString("Sedan", "{\"engineLevel\":7,\"brakeLevel\":-2,\"speedLevel\":2,\"unknown\":1}");
        using var log = Log.Capture();
        var vehicle = s.Vehicle(configure: (v, _) => v.maxEngineTorque = 400f);
        s.Scene.StepPhysics();

        var l = vehicle.Customizer!.GetLoadout();
        Assert.Equal((5, 0, 2, 0), (l.engineLevel, l.brakeLevel, l.speedLevel, l.handlingLevel));
        Assert.True(log.Contains("QTV_Customizer: Saved loadout 'Sedan' has engineLevel 7, outside 0 to 5; 5 is used."));
        Assert.True(log.Contains("has brakeLevel -2, outside 0 to 5; 0 is used."));
        // The limited level is the one applied: level 5 gives 400 * 1.2 = 480, where an unlimited
        // 7 would give 512.
        Assert.Equal(480f, vehicle.maxEngineTorque, 3);
        // missing members keep their defaults
        Assert.Equal(-1, l.wheel);
        Assert.Equal(55000f, l.customizationData.suspensionSpringForceFront);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Auto_save_decides_whether_each_choice_is_written(bool autoSave)
    {
        using var s = new CustomizerScene();
        var vehicle = s.Vehicle(configure: (_, c) => c.autoSave = autoSave);
        s.Scene.StepPhysics();
        var upgrades = vehicle.Customizer!.UpgradeManager!;

        upgrades.UpgradeBrake();
        // The store starts empty, so the key exists at this point only if the upgrade itself wrote
        // it.
        Assert.Equal(autoSave, s.Store.HasKey("Sedan"));
        Assert.Equal(1, vehicle.Customizer.GetLoadout().brakeLevel);    // recorded either way

        // An explicit Save writes whatever autoSave says.
        vehicle.Customizer.Save();
        Assert.True(LoadoutJson.TryRead(s.Store.GetString("Sedan"), out var saved, out _));
        Assert.Equal(1, saved!.brakeLevel);
    }

    [Fact]
    public void With_no_initialisation_the_stored_entry_is_not_read_and_the_first_choice_overwrites_it()
    {
        using var s = new CustomizerScene();
        s.Store.SetString("Sedan", "{\"engineLevel\":4}");
        var vehicle = s.Vehicle(configure: (_, c) => c.initializeMethod = QTV_Customizer.InitializeMethod.None);
        s.Scene.StepPhysics();
        Assert.Equal(0, vehicle.Customizer!.GetLoadout().engineLevel);

        // A choice saves the whole loadout, not just the changed field. The stored engineLevel 4
        // was never read, so it is replaced by the 0 held in memory.
        vehicle.Customizer.UpgradeManager!.UpgradeHandling();
        Assert.True(LoadoutJson.TryRead(s.Store.GetString("Sedan"), out var saved, out _));
        Assert.Equal((0, 1), (saved!.engineLevel, saved.handlingLevel));
    }

    [Fact]
    public void When_enabled_the_loadout_is_applied_again_on_every_enabling()
    {
        using var s = new CustomizerScene();
        var vehicle = s.Vehicle(configure: (v, c) =>
        {
            v.brakeTorque = 2000f;
            c.initializeMethod = QTV_Customizer.InitializeMethod.WhenEnabled;
        });
        var upgrades = vehicle.Customizer!.UpgradeManager!;
        // Creation already enabled the customizer and applied level 0, which leaves the brake
        // torque unchanged.
        Assert.Equal(2000f, vehicle.brakeTorque);
        // Changes only the record, past the upgrade manager, so nothing reaches the vehicle until
        // the loadout is applied again.
        vehicle.Customizer.GetLoadout().brakeLevel = 5;

        // Switched off first, because the loadout is applied on the change to enabled.
        vehicle.Customizer.Enabled = false;
        vehicle.Customizer.Enabled = true;
        Assert.Equal(5, upgrades.BrakeLevel);
        Assert.Equal(2400f, vehicle.brakeTorque, 3);
    }

    [Fact]
    public void The_no_paint_test_allows_only_float_noise_around_the_default()
    {
        // The default paint is white with zero alpha, so alpha decides here: 9e-6 still counts as
        // no paint, 1e-5 does not. Opaque white is a real choice and must not be taken for the
        // default.
        Assert.True(QTV_Customizer_Loadout.IsNoPaint(new QTV_Customizer_Loadout().paint));
        Assert.True(QTV_Customizer_Loadout.IsNoPaint(new Color(1f, 1f, 1f, 9e-6f)));
        Assert.False(QTV_Customizer_Loadout.IsNoPaint(new Color(1f, 1f, 1f, 1e-5f)));
        Assert.False(QTV_Customizer_Loadout.IsNoPaint(Color.White));
    }
}

/// <summary>
/// Tests when the customizer applies a loadout, and which name it saves under. In the timing tests
/// a stored brakeLevel of 5 is the marker: 2000 means not applied yet, 2400 means applied.
/// </summary>
public class CustomizerMomentTests
{
    /// <summary>
    /// Zero frames looks at the vehicle straight after creation. AtFirstFrame appears twice to pin
    /// both sides of its moment, and None is given three frames to show that it does not merely
    /// come late.
    /// </summary>
    [Theory]
    [InlineData(QTV_Customizer.InitializeMethod.AtCreation, 0, true)]
    [InlineData(QTV_Customizer.InitializeMethod.WhenEnabled, 0, true)]
    [InlineData(QTV_Customizer.InitializeMethod.AtFirstFrame, 0, false)]
    [InlineData(QTV_Customizer.InitializeMethod.AtFirstFrame, 1, true)]
    [InlineData(QTV_Customizer.InitializeMethod.DelayedByPhysicsStep, 1, true)]
    [InlineData(QTV_Customizer.InitializeMethod.None, 3, false)]
    public void The_saved_loadout_is_applied_at_the_chosen_moment(QTV_Customizer.InitializeMethod method, int frames, bool applied)
    {
        using var s = new CustomizerScene();
        s.Store.SetString("Sedan", "{\"brakeLevel\":5}");
        var v = s.Vehicle(configure: (v, c) =>
        {
            v.brakeTorque = 2000f;
            c.initializeMethod = method;
        });
        s.Scene.StepPhysics(frames);
        Assert.Equal(applied ? 2400f : 2000f, v.brakeTorque, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_customizer_waits_for_a_physics_step_and_never_applies_once_disabled(bool disable)
    {
        using var s = new CustomizerScene();
        s.Store.SetString("Sedan", "{\"brakeLevel\":5}");
        var v = s.Vehicle(configure: (v, c) =>
        {
            v.brakeTorque = 2000f;
            c.initializeMethod = QTV_Customizer.InitializeMethod.DelayedByPhysicsStep;
        });
        s.Scene.World.Tick(0f);     // a frame with no physics step: started, still waiting
        Assert.Equal(2000f, v.brakeTorque);
        // Disabled while the customizer is still waiting, so the pending application has to be
        // dropped. The three steps below are more than it would need to go through.
        if (disable) v.Customizer!.Enabled = false;
        s.Scene.StepPhysics(3);
        Assert.Equal(disable ? 2000f : 2400f, v.brakeTorque, 3);
    }

    [Fact]
    public void Without_a_save_name_a_spawned_vehicle_saves_under_its_own_name()
    {
        using var s = new CustomizerScene();
        var v = s.Vehicle(key: "");
        s.Scene.StepPhysics();
        v.Customizer!.UpgradeManager!.UpgradeEngine();
        // The customizer writes the fallback into saveFileName, so the name it saves under can be
        // read from there afterwards.
        Assert.Equal(v.Name, v.Customizer.saveFileName);
        Assert.DoesNotContain("(Clone)", v.Customizer.saveFileName);
        Assert.True(s.Store.HasKey(v.Name));

        // a name cleared later (a scene tool, a script) falls back the same way instead of throwing
        s.Store.DeleteAll();
        // The store was emptied just before, so the key checked below can only come from this save
        // made with a null name.
        v.Customizer.saveFileName = null!;
        v.Customizer.Save();
        Assert.True(s.Store.HasKey(v.Name));
    }
}
