using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Content.Vehicles;
using Qtv.Game.Settings;
using Qtv.Game.UI;

namespace Qtv.Game.Content;

public static partial class DashboardBuilder
{
    static readonly Vector2 ChoiceSize = new(124f, 44f);

    /// <summary>The place of the n-th choice in a category panel: four to a row from the upper left, under <paramref name="top"/>.</summary>
    static Vector2 ChoiceAt(int n, float top = -10f) => new(20f + n % 4 * (ChoiceSize.X + 6f), top - n / 4 * (ChoiceSize.Y + 6f));

    /// <summary>A choice button placed by its upper-left corner; the component added to it does the choosing.</summary>
    static T Choice<T>(SceneObject panel, string caption, Vector2 at, Vector4? face = null, Vector4? ink = null) where T : MenuButton, new()
    {
        var button = UiFactory.Button(panel, caption, caption, at, ChoiceSize);
        button.Rect().SetAnchor(new Vector2(0f, 1f));
        button.Rect().Pivot = new Vector2(0f, 1f);
        if (face is { } f) button.Get<Image>()!.Color = f;
        var label = button.Owner.FindInChildren<TextLabel>(true)!;
        label.FontSize = 16f;
        if (ink is { } i) label.Color = i;
        return button.Owner.Add<T>();
    }

    /// <summary>A swatch for each colour of the menu, showing the colour it paints.</summary>
    static void BuildPaints(SceneObject panel)
    {
        var colours = Enum.GetValues<QTV_UI_Color.PickedColor>();
        for (int i = 0; i < colours.Length; i++)
        {
            var c = QTV_UI_Color.ColorOf(colours[i]);
            float light = 0.3f * c.R + 0.6f * c.G + 0.1f * c.B;
            var ink = light > 0.5f ? UiFactory.Ink : Vector4.One;
            Choice<QTV_UI_Color>(panel, colours[i].ToString().ToUpperInvariant(), ChoiceAt(i), new Vector4(c.R, c.G, c.B, 1f), ink)._pickedColor = colours[i];
        }
    }

    /// <summary>One button per changeable wheel of the settings, in their order.</summary>
    static void BuildWheels(SceneObject panel)
    {
        var wheels = QTV_ChangableWheels.Instance?.wheels ?? [];
        for (int i = 0; i < wheels.Length; i++)
        {
            var name = wheels[i].wheel is { } w && w.IsAlive() ? w.Name.Replace(" Wheel", "", StringComparison.Ordinal) : "WHEEL " + (i + 1);
            Choice<QTV_UI_Wheel>(panel, name.ToUpperInvariant(), ChoiceAt(i)).wheelIndex = i;
        }
    }

    /// <summary>None, then each spoiler the built vehicles carry.</summary>
    static void BuildSpoilers(SceneObject panel)
    {
        string[] names = ["NONE", "LIP", "WING"];
        for (int i = 0; i < names.Length; i++) Choice<QTV_UI_Spoiler>(panel, names[i], ChoiceAt(i)).index = i - 1;
    }

    /// <summary>None, then each siren the built vehicles carry.</summary>
    static void BuildSirens(SceneObject panel)
    {
        string[] names = ["NONE", "LIGHT BAR", "BEACON"];
        for (int i = 0; i < names.Length; i++) Choice<QTV_UI_Siren>(panel, names[i], ChoiceAt(i)).index = i - 1;
    }

    /// <summary>The four locations (front first, which every decal button starts with), then none and each decal.</summary>
    static void BuildDecals(SceneObject panel)
    {
        string[] locations = ["FRONT", "BACK", "LEFT", "RIGHT"];
        var locationFace = new Vector4(0.55f, 0.6f, 0.7f, 1f);
        for (int i = 0; i < locations.Length; i++) Choice<QTV_UI_DecalSetLocation>(panel, locations[i], ChoiceAt(i), locationFace).location = i;
        var decals = CustomizationMaterials.Decals;
        float top = -10f - 2f * (ChoiceSize.Y + 6f);
        Choice<QTV_UI_Decal>(panel, "NONE", ChoiceAt(0, top)).material = CustomizationMaterials.DecalNone;
        for (int i = 0; i < decals.Length; i++)
            Choice<QTV_UI_Decal>(panel, Caption(decals[i], "Decal "), ChoiceAt(i + 1, top)).material = decals[i];
    }

    /// <summary>None, then each underglow colour.</summary>
    static void BuildNeons(SceneObject panel)
    {
        var neons = CustomizationMaterials.Neons;
        Choice<QTV_UI_Neon>(panel, "NONE", ChoiceAt(0)).material = CustomizationMaterials.NeonNone;
        for (int i = 0; i < neons.Length; i++) Choice<QTV_UI_Neon>(panel, Caption(neons[i], "Neon "), ChoiceAt(i + 1)).material = neons[i];
    }

    static string Caption(Material? material, string prefix) =>
        (material?.Name ?? "").Replace(prefix, "", StringComparison.Ordinal).ToUpperInvariant();
}
