/*
 * Builds the customisation menu inside the group it is given and wires it to a
 * QTV_UI_Canvas_Customizer that the buttons call. BuildCustomizationMenu first makes and fills the
 * hidden category panels, then the buttons whose click handlers capture those panels, so that
 * order must hold. BuildUpgrades and BuildTuning lay out one row per setting and attach a
 * component that carries the setting's kind. Create runs all this while the dashboard root is
 * inactive, so these components find their fields set when they wake.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.UI;
using static Qtv.Game.UI.QTV_UI_DashboardButton;

using Qtv.Game.Customization;

namespace Qtv.Game.Content;

public static partial class DashboardBuilder
{
    static readonly Vector4 MenuInk = new(0.75f, 0.78f, 0.84f, 1f);
    /// <summary>
    /// MenuWidth sizes both the outer panel and the category panels inside it, so the two stay
    /// equally wide.
    /// </summary>
    const float MenuWidth = 560f, MenuTop = -76f;

    /// <summary>
    /// The customisation menu: a panel at the right with the category buttons, the open category and the way back
    /// to driving. A category whose manager the vehicle lacks cannot be chosen. The open view behind it is left
    /// to the scene (a showroom lays its camera's drag surface there).
    /// </summary>
    static void BuildCustomizationMenu(SceneObject menu)
    {
        // With anchor and pivot both set to the upper-right corner below, the offset (-16, -76)
        // moves the panel in from that corner: negative x is left, negative y is down.
        var panel = UiFactory.Image(menu, "Menu Panel", new Vector2(-16f, MenuTop), new Vector2(MenuWidth, 900f), new Vector4(0.03f, 0.04f, 0.06f, 0.8f));
        panel.RectTransform.SetAnchor(Vector2.One);
        panel.RectTransform.Pivot = Vector2.One;
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.04f;
        var p = panel.Owner;
        var canvas = p.Add<QTV_UI_Canvas_Customizer>();

        // The x, y, width arguments pick the Caption overload that returns the label; the one
        // taking a Vector2 position returns nothing, so Bold could not be set on it.
        Caption(p, "CUSTOMIZE", 20f, -14f, 300f, 24f).Bold = true;
        canvas.upgradesClass = Category(p, "Upgrades");
        BuildUpgrades(canvas.upgradesClass);
        canvas.modificationClass = Category(p, "Tuning");
        BuildTuning(canvas.modificationClass);
        (canvas.colorClass, canvas.wheelClass, canvas.spoilerClass, canvas.sirenClass, canvas.decalsClass, canvas.neonsClass) =
            (Category(p, "Paint"), Category(p, "Wheels"), Category(p, "Spoilers"), Category(p, "Sirens"), Category(p, "Decals"), Category(p, "Neon"));
        BuildPaints(canvas.colorClass);
        BuildWheels(canvas.wheelClass);
        BuildSpoilers(canvas.spoilerClass);
        BuildSirens(canvas.sirenClass);
        BuildDecals(canvas.decalsClass);
        BuildNeons(canvas.neonsClass);

        // Four buttons of 124 with gaps of 6 take 514 units; starting at 20 they end at 534,
        // inside the 560-wide panel. Widening them means changing the column count too.
        var size = new Vector2(124f, 40f);
        Button CategoryButton(string text, int index, SceneObject panelOfIt)
        {
            // Column is index % 4 and row is index / 4 in whole numbers. Index 5 (Sirens) gives
            // column 1, row 1, so x = 20 + 130 = 150 and y = -52 - 46 = -98. That second row ends
            // at -138, just above the category panels, which start at -150.
            var at = new Vector2(20f + index % 4 * (size.X + 6f), -52f - index / 4 * (size.Y + 6f));
            var b = UiFactory.Button(p, text, text.ToUpperInvariant(), at, size);
            b.Rect().SetAnchor(new Vector2(0f, 1f));
            b.Rect().Pivot = new Vector2(0f, 1f);
            b.Owner.FindInChildren<TextLabel>(true)!.FontSize = 16f;
            // The handler keeps this button and its own category panel, so one click opens the
            // panel and passes the same button on for the colour update.
            b.OnClick.AddListener(() =>
            {
                canvas.ChooseClass(panelOfIt);
                canvas.CheckButtonColors(b);
            });
            return b;
        }
        // The index fixes a button's place in the grid, while the panel argument decides what it
        // opens. The field it is stored in must match both, since nothing checks the pairing.
        canvas.bodyPaintButton = CategoryButton("Paint", 0, canvas.colorClass);
        canvas.rimButton = CategoryButton("Wheels", 1, canvas.wheelClass);
        canvas.customizationButton = CategoryButton("Tuning", 2, canvas.modificationClass);
        canvas.upgradeButton = CategoryButton("Upgrades", 3, canvas.upgradesClass);
        canvas.spoilersButton = CategoryButton("Spoilers", 4, canvas.spoilerClass);
        canvas.sirensButton = CategoryButton("Sirens", 5, canvas.sirenClass);
        canvas.decalsButton = CategoryButton("Decals", 6, canvas.decalsClass);
        canvas.neonsButton = CategoryButton("Neon", 7, canvas.neonsClass);

        // in a showroom the camera circles the car until this is switched off
        var turn = UiFactory.Toggle(p, "Auto Rotation", "Turn the view", new Vector2(20f, 22f), isOn: true);
        // Anchor and pivot go to the lower-left corner, so the offset (20, 22) given above counts
        // inward from there and the toggle stays at the foot of the panel.
        turn.Owner.Get<RectTransform>()!.SetAnchor(Vector2.Zero);
        turn.Owner.Get<RectTransform>()!.Pivot = Vector2.Zero;
        turn.OnValueChanged.AddListener(canvas.ToggleAutoRotation);

        var bottom = Row(p, "Menu Buttons", new Vector2(1f, 0f), new Vector2(-16f, 16f));
        DashboardButton(bottom, ButtonType.CustomizeOff, "DRIVE", Vector2.Zero, ButtonSize);
        DashboardButton(bottom, ButtonType.Restore, "RESTORE", new Vector2(ButtonSize.X + ButtonGap, 0f), ButtonSize);
    }

    /// <summary>
    /// Shorthand for the button's RectTransform; the null-forgiving mark only quiets the compiler
    /// and checks nothing at run time.
    /// </summary>
    static RectTransform Rect(this Button b) => b.Owner.Get<RectTransform>()!;

    /// <summary>A category panel under the category buttons, hidden until its button is pressed.</summary>
    static SceneObject Category(SceneObject panel, string name)
    {
        // Starts 150 below the panel's top and is 660 high, so it ends at 810 of the panel's 900.
        // The last 90 units stay free for the rotation toggle and the bottom buttons.
        var o = UiFactory.Element(panel, name, new Vector2(0f, -150f), new Vector2(MenuWidth, 660f));
        o.SetAnchor(new Vector2(0.5f, 1f));
        o.Pivot = new Vector2(0.5f, 1f);
        o.Owner.SetActive(false);
        return o.Owner;
    }

    /// <summary>A line of text placed by its upper-left corner in its parent's upper-left corner.</summary>
    static TextLabel Caption(SceneObject parent, string text, float x, float y, float width, float size, Vector4? colour = null)
    {
        // The text doubles as the object's name, which is why callers with placeholder text such
        // as "-" or "" rename the owner afterwards. The box is 8 units taller than the font size.
        var label = UiFactory.Label(parent, text, text, new Vector2(x, y), new Vector2(width, size + 8f), size, TextAlignment.MiddleLeft, colour ?? Vector4.One);
        label.RectTransform.SetAnchor(new Vector2(0f, 1f));
        label.RectTransform.Pivot = new Vector2(0f, 1f);
        return label;
    }

    /// <summary>One row per upgrade: its name, its level (0 to 5) and the button that raises it.</summary>
    static void BuildUpgrades(SceneObject panel)
    {
        // Rows come from the enum itself, so a new UpgradeClass member gets a row without a change
        // here, in order of its numeric value.
        var kinds = Enum.GetValues<QTV_UI_Upgrade.UpgradeClass>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // The step of 56 leaves 16 units between the 40-high buttons: row 0 is at -10, row 2
            // at -122.
            float y = -10f - i * 56f;
            // The extra 8 down brings the 28-high caption roughly level with the middle of the
            // 40-high button, whose top is at y.
            Caption(panel, kinds[i].ToString().ToUpperInvariant(), 20f, y - 8f, 200f, 20f, MenuInk).Bold = true;
            var level = Caption(panel, "-", 240f, y - 8f, 80f, 22f);
            level.Owner.Name = kinds[i] + " Level";
            level.Bold = true;
            var raise = UiFactory.Button(panel, kinds[i] + " Upgrade", "UPGRADE", new Vector2(-20f, y), new Vector2(160f, 40f));
            raise.Rect().SetAnchor(Vector2.One);
            raise.Rect().Pivot = Vector2.One;
            var upgrade = raise.Owner.Add<QTV_UI_Upgrade>();
            // The kind tells this component which upgrade its row stands for, and the label is the
            // one made for the same row.
            upgrade.upgradeClass = kinds[i];
            upgrade.levelText = level;
        }
    }

    /// <summary>
    /// A slider for each axle's camber and suspension values. Spring, damper and camber values read as whole
    /// numbers on the slider's own label; travel (metres) and the rest position (0..1) read with one decimal.
    /// </summary>
    static void BuildTuning(SceneObject panel)
    {
        (QTV_UI_CustomizationSlider.CustomizationClass kind, string caption, TuningRange range, bool decimals)[] rows =
        [
            (QTV_UI_CustomizationSlider.CustomizationClass.Cambers_Front, "Camber front", TuningRange.Camber, false),
            (QTV_UI_CustomizationSlider.CustomizationClass.Cambers_Rear, "Camber rear", TuningRange.Camber, false),
            (QTV_UI_CustomizationSlider.CustomizationClass.SuspensionSprings_Front, "Spring front", TuningRange.Spring, false),
            (QTV_UI_CustomizationSlider.CustomizationClass.SuspensionSprings_Rear, "Spring rear", TuningRange.Spring, false),
            (QTV_UI_CustomizationSlider.CustomizationClass.SuspensionDampers_Front, "Damper front", TuningRange.Damper, false),
            (QTV_UI_CustomizationSlider.CustomizationClass.SuspensionDampers_Rear, "Damper rear", TuningRange.Damper, false),
            (QTV_UI_CustomizationSlider.CustomizationClass.SuspensionDistances_Front, "Travel front", TuningRange.TravelSlider, true),
            (QTV_UI_CustomizationSlider.CustomizationClass.SuspensionDistances_Rear, "Travel rear", TuningRange.TravelSlider, true),
            (QTV_UI_CustomizationSlider.CustomizationClass.SuspensionTargets_Front, "Rest front", TuningRange.Target, true),
            (QTV_UI_CustomizationSlider.CustomizationClass.SuspensionTargets_Rear, "Rest rear", TuningRange.Target, true),
        ];
        // Ten rows at a step of 50 put the last one at -460, well inside the 660-high category
        // panel.
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            float y = -10f - i * 50f;
            Caption(panel, row.caption, 20f, y, 150f, 18f, MenuInk);
            // The slider takes its limits straight from the row's TuningRange, so front and rear
            // rows that share a range also share their limits.
            var slider = UiFactory.Slider(panel, row.caption + " Slider", new Vector2(180f, y - 8f), new Vector2(250f, 14f), row.range.Min, row.range.Max);
            slider.Owner.Get<RectTransform>()!.SetAnchor(new Vector2(0f, 1f));
            slider.Owner.Get<RectTransform>()!.Pivot = new Vector2(0f, 1f);
            var value = Caption(panel, "", 450f, y, 100f, 18f);
            value.Owner.Name = row.caption + " Value";
            var binding = slider.Owner.Add<QTV_UI_CustomizationSlider>();
            binding.customizationClass = row.kind;
            // The value label goes to one component only: to the binding for whole numbers, or to
            // a text reader for decimals. In the second case sliderValue stays unset, so the two
            // do not both write the same label.
            if (!row.decimals) binding.sliderValue = value;
            else
            {
                var reader = slider.Owner.Add<QTV_UI_SliderTextReader>();
                reader.slider = slider;
                reader.text = value;
            }
        }
    }
}
