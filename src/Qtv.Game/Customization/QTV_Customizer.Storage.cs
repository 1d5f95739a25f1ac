using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Engine.Storage;
using Qtv.Game.Core;

namespace Qtv.Game.Customization;

public partial class QTV_Customizer
{
    /// <summary>A stored text that could not be read is kept under its key plus this suffix.</summary>
    public const string CorruptSuffix = ".corrupt";

    // set by a good save once a kept bad text exists, so the next bad text may take its place
    const string ReleasedSuffix = ".corrupt.released";

    static KeyValueStore Store => QTV_PlayerPrefsX.Store;

    // a name cleared after creation falls back to the vehicle's, as at creation
    string Key => string.IsNullOrEmpty(saveFileName) ? saveFileName = DefaultSaveFileName(Owner.Name) : saveFileName;

    /// <summary>Replaces the loadout with the stored one; no entry, or one that cannot be read, keeps the current one.</summary>
    public void Load()
    {
        var store = Store;
        if (!store.HasKey(Key)) return;
        var text = store.GetString(Key, "");
        if (!LoadoutJson.TryRead(text, out var read, out var why, out var fallbacks))
        {
            var keptAt = KeepBadText(store, text);
            Log.Error($"QTV_Customizer: Saved loadout '{saveFileName}' is {why}; it was kept under '{keptAt}' and the current loadout is used.");
            return;
        }
        foreach (var fallback in fallbacks) Log.Warning($"QTV_Customizer: Saved loadout '{saveFileName}' has {fallback}.");
        HoldInRange(read!);
        loadout = read!;
    }

    /// <summary>Writes the whole loadout as JSON under <see cref="saveFileName"/>.</summary>
    public void Save()
    {
        var store = Store;
        store.SetString(Key, LoadoutJson.Write(GetLoadout()));
        if (store.HasKey(Key + CorruptSuffix)) store.SetInt(Key + ReleasedSuffix, 1);
    }

    /// <summary>Removes the saved entry, starts from a default loadout and returns the vehicle to its own state.</summary>
    public void Delete()
    {
        Store.DeleteKey(Key);
        loadout = new QTV_Customizer_Loadout();
        if (PaintManager.IsAlive()) PaintManager!.Restore();
        if (WheelManager.IsAlive()) WheelManager!.Restore();
        if (UpgradeManager.IsAlive()) UpgradeManager!.Restore();
        if (SpoilerManager.IsAlive()) SpoilerManager!.Restore();
        if (SirenManager.IsAlive()) SirenManager!.Restore();
        if (CustomizationManager.IsAlive()) CustomizationManager!.Restore();
        if (DecalManager.IsAlive()) DecalManager!.Restore();
        if (NeonManager.IsAlive()) NeonManager!.Restore();
    }

    // Never overwrites a kept text that no good save has followed: a different bad text goes to a numbered key.
    string KeepBadText(KeyValueStore store, string text)
    {
        var key = saveFileName + CorruptSuffix;
        var released = saveFileName + ReleasedSuffix;
        if (!store.HasKey(key) || store.GetInt(released) == 1 || store.GetString(key, "") == text)
        {
            store.SetString(key, text);
            store.DeleteKey(released);
            return key;
        }
        for (int i = 2; ; i++)
        {
            var numbered = key + "-" + i;
            if (store.HasKey(numbered) && store.GetString(numbered, "") != text) continue;
            store.SetString(numbered, text);
            return numbered;
        }
    }

    // the tuning record's suspension and colours are held by the tuning manager, which knows the vehicle's own values
    void HoldInRange(QTV_Customizer_Loadout l)
    {
        l.engineLevel = ClampLevel("engineLevel", l.engineLevel);
        l.handlingLevel = ClampLevel("handlingLevel", l.handlingLevel);
        l.brakeLevel = ClampLevel("brakeLevel", l.brakeLevel);
        l.speedLevel = ClampLevel("speedLevel", l.speedLevel);
        // a paint that is not a colour at all becomes no paint: the body keeps its own
        l.paint = TuningValues.Hold($"QTV_Customizer: Saved loadout '{saveFileName}' paint", l.paint, Defaults.paint);
        var t = l.customizationData;
        t.gearShiftingThreshold = TuningValues.Hold($"QTV_Customizer: Saved loadout '{saveFileName}' customizationData.gearShiftingThreshold",
            t.gearShiftingThreshold, TuningRange.GearShiftingThreshold, Defaults.customizationData.gearShiftingThreshold);
        t.clutchThreshold = TuningValues.Hold($"QTV_Customizer: Saved loadout '{saveFileName}' customizationData.clutchThreshold",
            t.clutchThreshold, TuningRange.ClutchThreshold, Defaults.customizationData.clutchThreshold);
    }

    static readonly QTV_Customizer_Loadout Defaults = new();

    int ClampLevel(string field, int level)
    {
        if (level is >= 0 and <= QTV_Customizer_Loadout.MaxUpgradeLevel) return level;
        int clamped = Math.Clamp(level, 0, QTV_Customizer_Loadout.MaxUpgradeLevel);
        Log.Warning($"QTV_Customizer: Saved loadout '{saveFileName}' has {field} {level}, outside 0 to {QTV_Customizer_Loadout.MaxUpgradeLevel}; {clamped} is used.");
        return clamped;
    }
}
