using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// A manager that shows at most one of a list of items (spoilers, sirens): a choice is applied, recorded and,
/// with auto-save, saved; or applied only. The chosen position is -1 for none.
/// </summary>
public abstract class CustomizerItemChoice<TItem> : QTV_Core where TItem : Component
{
    public QTV_Customizer? modApplier;

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    protected abstract TItem?[]? Items { get; }
    protected abstract int Chosen { get; set; }
    protected abstract int StoredChoice(QTV_Customizer_Loadout loadout);
    /// <summary>"spoiler" or "siren", for the log lines.</summary>
    protected abstract string ItemWord { get; }

    /// <summary>Called after the chosen item was shown by a choice (not by initialisation).</summary>
    protected virtual void OnChosenShown(TItem chosen, QTV_Customizer_Loadout loadout) { }
    /// <summary>Called after initialisation showed the stored item.</summary>
    protected virtual void OnInitialized(QTV_Customizer_Loadout loadout) { }

    /// <summary>Shows the chosen item (-1 none), records and, with auto-save, saves.</summary>
    public void Upgrade(int index)
    {
        if (!Apply(index)) return;
        var customizer = ModApplier;
        if (customizer.IsAlive()) customizer!.Record(this);
    }

    public void UpgradeWithoutSave(int index) => Apply(index);

    /// <summary>Shows the loadout's item; a stored number this vehicle does not have shows none and stays stored.</summary>
    public void Initialize()
    {
        var items = Items;
        if (items == null || items.Length == 0) return;
        var customizer = ModApplier;
        if (!customizer.IsAlive()) return;
        CustomizerItems.ShowAll(items, false);
        var loadout = customizer!.GetLoadout();
        Chosen = StoredChoice(loadout);
        if (Chosen == -1) return;
        if (Chosen < 0 || Chosen >= items.Length)
        {
            Log.Warning($"{GetType().Name}: Saved {ItemWord} {Chosen} of '{customizer.saveFileName}' is not among the {items.Length} {ItemWord}s; none is shown.");
            Chosen = -1;
            return;
        }
        CustomizerItems.Show(items[Chosen], true);
        OnInitialized(loadout);
    }

    /// <summary>None chosen, every item hidden; records nothing.</summary>
    public void Restore()
    {
        Chosen = -1;
        CustomizerItems.ShowAll(Items, false);
    }

    /// <summary>Hides every item; the choice is kept.</summary>
    public void DisableAll() => CustomizerItems.ShowAll(Items, false);

    /// <summary>Shows every item; the choice is kept.</summary>
    public void EnableAll() => CustomizerItems.ShowAll(Items, true);

    // false when nothing may change: no items, or a number outside the list
    bool Apply(int index)
    {
        var items = Items;
        if (items == null || items.Length == 0) return false;
        if (index != -1 && (index < 0 || index >= items.Length))
        {
            Log.Warning($"{GetType().Name}: There is no {ItemWord} {index}; this vehicle has {items.Length}. Nothing is changed.");
            return false;
        }
        Chosen = index;
        CustomizerItems.ShowAll(items, false);
        if (index == -1 || !items[index].IsAlive()) return true;
        CustomizerItems.Show(items[index], true);
        var customizer = ModApplier;
        if (customizer.IsAlive()) OnChosenShown(items[index]!, customizer!.GetLoadout());
        return true;
    }
}
