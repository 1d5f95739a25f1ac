using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>Drives the neon under the vehicle; the loadout stores the position of its material in <see cref="neons"/>.</summary>
public class QTV_Customizer_NeonManager : QTV_Core
{
    public QTV_Customizer? modApplier;
    public QTV_Customizer_Neon? _neon;
    /// <summary>Position in <see cref="neons"/> of the chosen material; -1 none.</summary>
    public int index = -1;
    public Material?[] neons = [];
    /// <summary>The empty material; none clears the projector.</summary>
    public Material? neon_Null;

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    /// <summary>The neon item below this manager, created as a child "Neon" when there is none.</summary>
    public QTV_Customizer_Neon? Neon
    {
        get
        {
            if (!_neon.IsAlive()) _neon = FindInChildren<QTV_Customizer_Neon>(true);
            if (_neon.IsAlive()) return _neon;
            var child = new SceneObject("Neon", Transform);
            child.Transform.SetLocalPose(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            return _neon = child.Add<QTV_Customizer_Neon>();
        }
    }

    /// <summary>Shows the neon with a material, records it and, with auto-save, saves.</summary>
    public void Upgrade(Material? material)
    {
        if (!Apply(material)) return;
        var customizer = ModApplier;
        if (customizer.IsAlive()) customizer!.Record(this);
    }

    public void UpgradeWithoutSave(Material? material) => Apply(material);

    /// <summary>The last position of <paramref name="material"/> in <see cref="neons"/>; none finds the last empty entry.</summary>
    public int FindMaterialIndex(Material? material)
    {
        if (neons == null) return -1;
        int found = -1;
        for (int i = 0; i < neons.Length; i++)
            if (ReferenceEquals(neons[i], material)) found = i;
        return found;
    }

    /// <summary>Empties the neon, then shows the loadout's; a stored position the list lacks shows nothing and stays stored.</summary>
    public void Initialize()
    {
        var neon = Neon;
        var customizer = ModApplier;
        if (!neon.IsAlive() || !customizer.IsAlive()) return;
        neon!.SetNeonMaterial(neon_Null);
        index = customizer!.GetLoadout().neonIndex;
        if (index == -1) return;
        if (neons == null || index < 0 || index >= neons.Length)
        {
            Log.Warning($"QTV_Customizer_NeonManager: Saved neon {index} of '{customizer.saveFileName}' is not among the {neons?.Length ?? 0} neons; none is shown.");
            return;
        }
        CustomizerItems.Show(neon, true);
        neon.SetNeonMaterial(neons[index]);
    }

    /// <summary>Empties and hides the neon; the choice is kept and nothing is recorded.</summary>
    public void Restore() => DisableAll();

    public void DisableAll()
    {
        var neon = Neon;
        if (!neon.IsAlive()) return;
        neon!.SetNeonMaterial(neon_Null);
        CustomizerItems.Show(neon, false);
    }

    /// <summary>Shows the neon with the empty material.</summary>
    public void EnableAll()
    {
        var neon = Neon;
        if (!neon.IsAlive()) return;
        CustomizerItems.Show(neon, true);
        neon!.SetNeonMaterial(neon_Null);
    }

    bool Apply(Material? material)
    {
        var neon = Neon;
        if (!neon.IsAlive()) return false;
        CustomizerItems.Show(neon, true);
        neon!.SetNeonMaterial(material);
        index = FindMaterialIndex(material);
        return true;
    }
}
