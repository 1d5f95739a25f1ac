/*
 * Checks the engine, brake, handling and speed upgrades of a vehicle, each of which derives one
 * vehicle field from a captured original and a level from 0 to 5. Car sets known values and runs
 * one step, then a test raises levels through the upgrade manager and compares the fields, the
 * manager's levels, the loadout and the store. These can differ on purpose: the calls without
 * saving and Restore change vehicle and manager but leave the loadout's levels alone.
 */
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Customization;

public class UpgradeTests
{
    /// <summary>
    /// The starting values behind the expected numbers. Engine, brake and handling gain a fifth at
    /// level 5, so 400 becomes 480, with 4% per level: 448 at level 3. Speed lowers the ratio
    /// instead, by 0.08 per level, from 4.4 to 4.0.
    /// </summary>
    const float Torque = 400f, Brake = 2000f, Traction = 0.1f, Ratio = 4.4f;

    /// <summary>
    /// The values are set while the vehicle is being configured, before the step, so that the
    /// upgrades capture them as the originals.
    /// </summary>
    static QTV_CarControllerV4 Car(CustomizerScene s)
    {
        var v = s.Vehicle(configure: (v, _) =>
        {
            v.maxEngineTorque = Torque;
            v.brakeTorque = Brake;
            v.tractionHelperStrength = Traction;
            v.finalRatio = Ratio;
        });
        s.Scene.StepPhysics();
        return v;
    }

    static (float torque, float brake, float traction, float ratio) Fields(QTV_CarControllerV4 v) =>
        (v.maxEngineTorque, v.brakeTorque, v.tractionHelperStrength, v.finalRatio);

    // each upgrade moves exactly its own field: level 0 is the vehicle's own value, 5 the full efficiency
    [Theory]
    [InlineData("engine", 3, 448f, Brake, Traction, Ratio)]
    [InlineData("engine", 5, 480f, Brake, Traction, Ratio)]
    [InlineData("brake", 1, Torque, 2080f, Traction, Ratio)]
    [InlineData("handling", 5, Torque, Brake, 0.12f, Ratio)]
    [InlineData("speed", 1, Torque, Brake, Traction, 4.32f)]
    [InlineData("speed", 5, Torque, Brake, Traction, 4.0f)]
    [InlineData("speed", 0, Torque, Brake, Traction, Ratio)]
    public void Each_upgrade_level_moves_only_its_own_vehicle_value(string which, int level,
        float torque, float brake, float traction, float ratio)
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        var m = v.Customizer!.UpgradeManager!;
        // Each call raises the level by one, so the target level is reached by repetition. Level 0
        // makes no call and checks that the vehicle keeps its own ratio.
        for (int i = 0; i < level; i++)
        {
            switch (which)
            {
                case "engine": m.UpgradeEngine(); break;
                case "brake": m.UpgradeBrake(); break;
                case "handling": m.UpgradeHandling(); break;
                default: m.UpgradeSpeed(); break;
            }
        }

        var f = Fields(v);
        Assert.Equal(torque, f.torque, 3);
        Assert.Equal(brake, f.brake, 3);
        Assert.Equal(traction, f.traction, 5);
        Assert.Equal(ratio, f.ratio, 4);
    }

    [Fact]
    public void A_sixth_brake_upgrade_changes_nothing_and_saves_nothing()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        var m = v.Customizer!.UpgradeManager!;
        for (int i = 0; i < 5; i++) m.UpgradeBrake();
        Assert.Equal(5, m.BrakeLevel);
        // Clears the entry saved by the five raises, so its absence afterwards shows that the
        // sixth call did not save.
        s.Store.DeleteKey("Sedan");

        m.UpgradeBrake();
        Assert.Equal(5, m.BrakeLevel);
        Assert.Equal(2400f, v.brakeTorque, 3);
        Assert.False(s.Store.HasKey("Sedan"));
    }

    [Fact]
    public void Setting_a_level_without_saving_applies_it_but_leaves_the_loadout_alone()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        var m = v.Customizer!.UpgradeManager!;

        // The argument is the level itself and not a number of raises. Level 5 turns 0.1 into
        // 0.12, and asking for 6 leaves it there.
        m.UpgradeHandlingWithoutSave(5);
        Assert.Equal(5, m.HandlingLevel);
        Assert.Equal(0.12f, v.tractionHelperStrength, 5);
        m.UpgradeHandlingWithoutSave(6);
        Assert.Equal(5, m.HandlingLevel);
        m.UpgradeHandlingWithoutSave(-3);   // a negative level is used as 0, not kept to need extra raises
        Assert.Equal(0, m.HandlingLevel);
        Assert.Equal(Traction, v.tractionHelperStrength, 5);

        // Only the manager and the vehicle moved: the loadout still says 0 and no entry was
        // written.
        Assert.Equal(0, v.Customizer.GetLoadout().handlingLevel);
        Assert.False(s.Store.HasKey("Sedan"));
    }

    [Fact]
    public void Restore_puts_every_value_back_while_the_loadout_keeps_its_levels()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        var m = v.Customizer!.UpgradeManager!;
        // Speed is raised twice so that the loadout's 2 stands apart from the manager's 0 after
        // the restore.
        m.UpgradeEngine(); m.UpgradeBrake(); m.UpgradeHandling(); m.UpgradeSpeed(); m.UpgradeSpeed();

        m.Restore();
        // Compared without a tolerance, so the captured numbers themselves must come back, not
        // results recalculated from a level.
        Assert.Equal((Torque, Brake, Traction, Ratio), Fields(v));
        Assert.Equal((0, 0, 0, 0), (m.EngineLevel, m.BrakeLevel, m.HandlingLevel, m.SpeedLevel));
        Assert.Equal(2, v.Customizer.GetLoadout().speedLevel);
    }

    [Fact]
    public void Delete_then_initialize_returns_the_vehicle_to_its_own_state_and_leaves_no_entry()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        var m = v.Customizer!.UpgradeManager!;
        m.UpgradeEngine(); m.UpgradeSpeed();
        // Makes sure there is an entry to remove, otherwise the last assert would hold without
        // Delete doing anything.
        Assert.True(s.Store.HasKey("Sedan"));

        // Car adds no tuning manager here, whose restore would write the entry again right after
        // the deletion.
        v.Customizer.Delete();
        v.Customizer.Initialize();
        Assert.Equal((Torque, Brake, Traction, Ratio), Fields(v));
        Assert.False(s.Store.HasKey("Sedan"));
    }

    [Fact]
    public void Values_changed_elsewhere_are_recomputed_from_the_captured_original()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        var m = v.Customizer!.UpgradeManager!;
        m.UpgradeEngine();
        // Stands for other code writing the field after the first raise had made it 416. The
        // second raise starts from the captured 400, giving 400 * 1.08 = 432, and the 9999 is
        // dropped.
        v.maxEngineTorque = 9999f;
        m.UpgradeEngine();
        Assert.Equal(432f, v.maxEngineTorque, 3);
    }

    [Fact]
    public void A_manager_without_upgrade_children_creates_the_four_of_them()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        var manager = v.Customizer!.UpgradeManager!;
        string[] names = ["Engine", "Brake", "Handling", "Speed"];
        foreach (var name in names)
        {
            var child = manager.Transform.Find(name);
            Assert.NotNull(child);
            Assert.Equal(System.Numerics.Vector3.Zero, child!.LocalPosition);
        }
        // The manager must refer to the very component found among its children, not to a second
        // one.
        Assert.Same(manager.Engine, manager.Owner.FindInChildren<QTV_Customizer_Engine>(true));
    }

    [Fact]
    public void An_upgrade_with_no_vehicle_above_it_does_nothing()
    {
        using var s = new CustomizerScene();
        var loose = new SceneObject("Loose").Add<QTV_Customizer_UpgradeManager>();
        // With no vehicle there is no field to change, but the level is still kept, and Restore
        // still sets it back to 0 without throwing.
        loose.UpgradeEngineWithoutSave(3);
        Assert.Equal(3, loose.EngineLevel);
        loose.Restore();
        Assert.Equal(0, loose.EngineLevel);
    }
}
