using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// Drives the vehicle's four decal slots (locations 0 front, 1 back, 2 left, 3 right). The loadout stores, per
/// slot, the position of its material in <see cref="decals"/>.
/// </summary>
public class QTV_Customizer_DecalManager : QTV_Core
{
    public QTV_Customizer? modApplier;
    public QTV_Customizer_Decal? decalFront;
    public QTV_Customizer_Decal? decalBack;
    public QTV_Customizer_Decal? decalLeft;
    public QTV_Customizer_Decal? decalRight;
    public int index_decalFront = -1;
    public int index_decalBack = -1;
    public int index_decalLeft = -1;
    public int index_decalRight = -1;
    public Material?[] decals = [];
    /// <summary>The empty material of a slot that shows nothing.</summary>
    public Material? decal_Null;

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    /// <summary>Shows a material on one slot, records the four slots and, with auto-save, saves.</summary>
    public void Upgrade(int location, Material? material)
    {
        if (!Apply(location, material))
            Log.Warning($"QTV_Customizer_DecalManager: There is no decal location {location} (0 front, 1 back, 2 left, 3 right); no decal is changed.");
        var customizer = ModApplier;
        if (customizer.IsAlive()) customizer!.Record(this);
    }

    public void UpgradeWithoutSave(int location, Material? material) => Apply(location, material);

    /// <summary>The last position of <paramref name="material"/> in <see cref="decals"/>; -1 when it is not there.</summary>
    public int FindMaterialIndex(Material? material)
    {
        if (decals == null) return -1;
        int found = -1;
        for (int i = 0; i < decals.Length; i++)
            if (decals[i] != null && decals[i] == material) found = i;
        return found;
    }

    /// <summary>Empties the four slots, then shows the loadout's decals; a stored position the list lacks shows nothing and stays stored.</summary>
    public void Initialize()
    {
        var customizer = ModApplier;
        if (!customizer.IsAlive()) return;
        SetAllSlots(decal_Null);
        var l = customizer!.GetLoadout();
        index_decalFront = l.decalIndexFront;
        index_decalBack = l.decalIndexBack;
        index_decalLeft = l.decalIndexLeft;
        index_decalRight = l.decalIndexRight;
        ShowSlots(false);
        if (decals == null || decals.Length == 0) return;
        ShowStored(decalFront, index_decalFront, "front", customizer.saveFileName);
        ShowStored(decalBack, index_decalBack, "back", customizer.saveFileName);
        ShowStored(decalLeft, index_decalLeft, "left", customizer.saveFileName);
        ShowStored(decalRight, index_decalRight, "right", customizer.saveFileName);
    }

    /// <summary>Empties and hides the four slots; the choices are kept and nothing is recorded.</summary>
    public void Restore() => DisableAll();

    public void DisableAll()
    {
        SetAllSlots(decal_Null);
        ShowSlots(false);
    }

    /// <summary>Shows the four slots with the empty material.</summary>
    public void EnableAll()
    {
        // shown first: a slot never shown before has not found its projector yet
        ShowSlots(true);
        SetAllSlots(decal_Null);
    }

    // false for a location outside 0 to 3
    bool Apply(int location, Material? material)
    {
        if (location is < 0 or > 3) return false;
        var slot = SlotAt(location);
        CustomizerItems.Show(slot, true);
        if (slot.IsAlive()) slot!.SetDecal(material);
        int index = FindMaterialIndex(material);
        switch (location)
        {
            case 0: index_decalFront = index; break;
            case 1: index_decalBack = index; break;
            case 2: index_decalLeft = index; break;
            default: index_decalRight = index; break;
        }
        return true;
    }

    QTV_Customizer_Decal? SlotAt(int location) => location switch
    {
        0 => decalFront,
        1 => decalBack,
        2 => decalLeft,
        _ => decalRight,
    };

    void ShowStored(QTV_Customizer_Decal? slot, int index, string location, string key)
    {
        if (index == -1) return;
        if (index < 0 || index >= decals.Length)
        {
            Log.Warning($"QTV_Customizer_DecalManager: Saved {location} decal {index} of '{key}' is not among the {decals.Length} decals; that slot shows nothing.");
            return;
        }
        CustomizerItems.Show(slot, true);
        if (slot.IsAlive()) slot!.SetDecal(decals[index]);
    }

    void SetAllSlots(Material? material)
    {
        if (material == null) return;
        if (decalFront.IsAlive()) decalFront!.SetDecal(material);
        if (decalBack.IsAlive()) decalBack!.SetDecal(material);
        if (decalLeft.IsAlive()) decalLeft!.SetDecal(material);
        if (decalRight.IsAlive()) decalRight!.SetDecal(material);
    }

    void ShowSlots(bool shown)
    {
        CustomizerItems.Show(decalFront, shown);
        CustomizerItems.Show(decalBack, shown);
        CustomizerItems.Show(decalLeft, shown);
        CustomizerItems.Show(decalRight, shown);
    }
}
