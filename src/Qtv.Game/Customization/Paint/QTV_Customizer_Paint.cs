using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// One paintable body material: every mesh renderer of the vehicle that uses it gets its own copy, whose colour
/// this painter sets. The shared material itself is never tinted, so it keeps the vehicle's own colour.
/// </summary>
public class QTV_Customizer_Paint : QTV_Core
{
    public QTV_Customizer_PaintManager? paintManager;
    public Material? paintMaterial;
    /// <summary>The colour property set on the copies.</summary>
    public string id = Material.ColorProperty;
    public List<Material> instanceMaterials = new();

    readonly List<MeshRenderer> renderers = new();

    /// <summary>The paint manager on this object or its ancestors (inactive ones included).</summary>
    public QTV_Customizer_PaintManager? PaintManager
    {
        get
        {
            if (!paintManager.IsAlive()) paintManager = FindInParents<QTV_Customizer_PaintManager>(true);
            return paintManager;
        }
    }

    /// <summary>Tints every copy of <see cref="paintMaterial"/> on the vehicle, collecting renderers that took it since the last call.</summary>
    public void UpdatePaint(Color color)
    {
        if (paintMaterial == null)
        {
            Log.Error("Body material is not selected for this painter, disabling this painter!");
            Enabled = false;
            return;
        }
        instanceMaterials ??= new List<Material>();
        CollectCopies();
        foreach (var m in instanceMaterials)
            if (m != null) m.SetColor(id, color);
    }

    // A renderer's first matching slot gives it its own copies of every slot, so a slot matches only once.
    void CollectCopies()
    {
        var vehicle = Vehicle;
        if (!vehicle.IsAlive()) return;
        renderers.Clear();
        vehicle!.Owner.FindAllInChildren(renderers, true);
        foreach (var r in renderers)
            for (int slot = 0; slot < r.MaterialCount; slot++)
            {
                if (r.GetSharedMaterial(slot) != paintMaterial) continue;
                var copy = r.GetMaterial(slot);
                if (copy != null) instanceMaterials.Add(copy);
            }
        renderers.Clear();
    }

    // the vehicle that owns the paint manager's customizer; a painter outside any customizer paints its own vehicle
    QTV_CarControllerV4? Vehicle
    {
        get
        {
            var customizer = PaintManager.IsAlive() ? PaintManager!.ModApplier : null;
            if (customizer.IsAlive()) return customizer!.Get<QTV_CarControllerV4>() ?? customizer.CarController;
            return CarController;
        }
    }
}
