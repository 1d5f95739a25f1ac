/*
 * Routes upgrade requests to four CustomizerUpgrader components, which hold the levels and write
 * the vehicle values, while this manager decides when a change is recorded. Each upgrader property
 * finds or creates its component on access, so no set-up call has to come first. Levels come from
 * the loadout in Initialize, from the caller in the WithoutSave methods, and from a single step up
 * in the other Upgrade methods; the level is set before the vehicle value is recomputed from it.
 * Only that single step up calls Record on the customizer.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// Owns the engine, brake, handling and speed upgrades, each on its own child object (created when missing).
/// Raising a level records all four levels in the loadout and, with auto-save, saves it.
/// </summary>
public class QTV_Customizer_UpgradeManager : QTV_Core
{
    public QTV_Customizer? modApplier;
    public QTV_Customizer_Engine? engine;
    public QTV_Customizer_Brake? brake;
    public QTV_Customizer_Handling? handling;
    public QTV_Customizer_Speed? speed;

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    public QTV_Customizer_Engine? Engine => Upgrader(ref engine, "Engine");
    public QTV_Customizer_Brake? Brake => Upgrader(ref brake, "Brake");
    public QTV_Customizer_Handling? Handling => Upgrader(ref handling, "Handling");
    public QTV_Customizer_Speed? Speed => Upgrader(ref speed, "Speed");

    /// <summary>
    /// Reading a level goes through the upgrader property, so even a read can add a child object.
    /// </summary>
    public int EngineLevel => Engine.IsAlive() ? Engine!.Level : 0;
    public int BrakeLevel => Brake.IsAlive() ? Brake!.Level : 0;
    public int HandlingLevel => Handling.IsAlive() ? Handling!.Level : 0;
    public int SpeedLevel => Speed.IsAlive() ? Speed!.Level : 0;

    public void UpgradeEngine() => Raise(Engine);
    public void UpgradeBrake() => Raise(Brake);
    public void UpgradeHandling() => Raise(Handling);
    public void UpgradeSpeed() => Raise(Speed);

    public void UpgradeEngineWithoutSave(int level) => SetLevel(Engine, level);
    public void UpgradeBrakeWithoutSave(int level) => SetLevel(Brake, level);
    public void UpgradeHandlingWithoutSave(int level) => SetLevel(Handling, level);
    public void UpgradeSpeedWithoutSave(int level) => SetLevel(Speed, level);

    /// <summary>Applies the loadout's four levels, engine, brake, handling then speed; records nothing.</summary>
    public void Initialize()
    {
        var customizer = ModApplier;
        if (!customizer.IsAlive())
        {
            Log.Error($"QTV_Customizer_UpgradeManager: No customizer found above '{Name}'; upgrades are not applied.");
            return;
        }
        var l = customizer!.GetLoadout();
        Apply(Engine, l.engineLevel);
        Apply(Brake, l.brakeLevel);
        Apply(Handling, l.handlingLevel);
        Apply(Speed, l.speedLevel);
    }

    /// <summary>Back to the vehicle's values before any upgrade; records nothing.</summary>
    public void Restore()
    {
        // Each upgrader drops to level 0 while the loadout keeps its stored levels, so a later
        // Initialize applies those again.
        if (Engine.IsAlive()) Engine!.Restore();
        if (Brake.IsAlive()) Brake!.Restore();
        if (Handling.IsAlive()) Handling!.Restore();
        if (Speed.IsAlive()) Speed!.Restore();
    }

    static void Apply(CustomizerUpgrader? upgrader, int level)
    {
        if (!upgrader.IsAlive()) return;
        // The setter refuses a stored level above 5, so Initialize then recomputes from the level
        // the upgrader already had.
        upgrader!.Level = level;
        upgrader.Initialize();
    }

    void Raise(CustomizerUpgrader? upgrader)
    {
        // At level 5 the call ends here, with nothing recomputed or recorded.
        if (!upgrader.IsAlive() || upgrader!.Level >= QTV_Customizer_Loadout.MaxUpgradeLevel) return;
        upgrader.Level++;
        // With an efficiency of 1.2, going from level 2 to 3 moves the engine torque from 1.08 to
        // 1.12 times its starting value.
        upgrader.UpdateStats();
        var customizer = ModApplier;
        if (customizer.IsAlive()) customizer!.Record(this);
    }

    static void SetLevel(CustomizerUpgrader? upgrader, int level)
    {
        if (!upgrader.IsAlive()) return;
        // Checked ahead of the setter, which would refuse the level but still let UpdateStats run;
        // a negative level passes and the setter turns it into 0.
        if (level > QTV_Customizer_Loadout.MaxUpgradeLevel)
        {
            Log.Warning($"{upgrader!.GetType().Name}: Level {level} is above {QTV_Customizer_Loadout.MaxUpgradeLevel}; nothing is changed.");
            return;
        }
        upgrader!.Level = level;
        upgrader.UpdateStats();
    }

    // the cached upgrader, else the first below this manager, else a new child object of that name
    T? Upgrader<T>(ref T? cache, string childName) where T : CustomizerUpgrader, new()
    {
        // A cached upgrader that is no longer alive fails this test, and the steps below refill
        // the caller's field through the ref.
        if (cache.IsAlive()) return cache;
        cache = FindInChildren<T>(true);
        if (cache != null) return cache;
        var child = new SceneObject(childName, Transform);
        child.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        child.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        cache = child.Add<T>();
        return cache;
    }
}
