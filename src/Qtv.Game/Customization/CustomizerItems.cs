using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Customization;

/// <summary>Showing and hiding the items the managers offer: an item is shown when its object is active.</summary>
public static class CustomizerItems
{
    /// <summary>Shows or hides one item; a missing or destroyed one is skipped.</summary>
    public static void Show(Component? item, bool shown)
    {
        if (item.IsAlive()) item!.Owner.SetActive(shown);
    }

    /// <summary>Shows or hides every present item of a list.</summary>
    public static void ShowAll<T>(T?[]? items, bool shown) where T : Component
    {
        if (items == null) return;
        foreach (var item in items) Show(item, shown);
    }

    /// <summary>
    /// Gives an item's projector a material (none included). The projector is looked up among shown objects only
    /// and cached, so an item is shown before it first takes a material; an item without one takes it without effect.
    /// </summary>
    public static void SetProjectorMaterial(Component item, ref DecalProjector? projector, Material? material)
    {
        if (!projector.IsAlive()) projector = item.FindInChildren<DecalProjector>();
        if (projector.IsAlive()) projector!.Material = material;
    }
}
