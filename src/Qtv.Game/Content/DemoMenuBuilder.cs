using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Demo;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content;

/// <summary>
/// Builds the demo menu in code: a small "MENU" button at the top left that opens a panel (F1 does the same)
/// with the vehicle to spawn, the behaviour preset, the touch layout, the graphics quality, restart and quit on
/// the left, and the driving-API and input-override examples on the right. The menu starts closed.
/// </summary>
public static partial class DemoMenuBuilder
{
    public const string CanvasName = "QTV Demo Menu";

    static readonly Vector4 PanelColor = new(0.04f, 0.05f, 0.07f, 0.86f);
    static readonly Vector4 Face = new(0.08f, 0.09f, 0.12f, 0.95f);
    static readonly Vector4 Rim = new(0.45f, 0.47f, 0.52f, 1f);
    static readonly Vector4 Heading = new(1f, 0.82f, 0.3f, 1f);
    const float Column = 430f, Row = 46f;
    /// <summary>The open menu's width; the scene list stands right of it.</summary>
    internal const float PanelWidth = 930f;

    /// <summary>Places the menu; vehicles spawned by the API example appear at <paramref name="apiSpawnPoint"/>.</summary>
    public static DemoMenu Create(World world, Transform? apiSpawnPoint)
    {
        var root = new SceneObject(CanvasName, world);
        root.SetActive(false);
        DashboardBuilder.DrivingScreenCanvas(root, 20);
        var menu = root.Add<DemoMenu>();
        var demo = root.Add<QTV_Demo>();
        menu.demo = demo;

        var open = MenuButton(root, "Menu Button", "MENU  (F1)", new Vector2(16f, 16f), new Vector2(170f, 44f));
        open.OnClick.AddListener(menu.Toggle);

        // wide enough for the override example's status beside its two buttons
        var panel = UiFactory.Image(root, "Menu Panel", Vector2.Zero, new Vector2(PanelWidth, 560f), PanelColor);
        Place(panel.RectTransform, new Vector2(16f, 70f), new Vector2(PanelWidth, 560f));
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.04f;
        menu.panel = panel.Owner;
        BuildGeneral(panel.Owner, demo, menu);
        BuildExamples(panel.Owner, root, demo, apiSpawnPoint);
        panel.Owner.SetActive(false);

        root.SetActive(true);
        return menu;
    }

    static void BuildGeneral(SceneObject panel, QTV_Demo demo, DemoMenu menu)
    {
        float x = 24f, y = 20f;
        Title(panel, "DEMO", x, ref y);

        var templates = QTV_DemoVehicles.Instance?.vehicles ?? Array.Empty<QTV_CarControllerV4>();
        var names = new string[templates.Length];
        for (int i = 0; i < names.Length; i++) names[i] = templates[i].IsAlive() ? templates[i].Owner.Name : "(missing)";
        var vehicle = LabelledDropdown(panel, "Vehicle", names, x, ref y);
        demo.selectedVehicleIndex = names.Length == 0 ? 0 : Math.Clamp(DemoVehicleChoice.Stored, 0, names.Length - 1);
        vehicle.SetValueWithoutNotify(demo.selectedVehicleIndex);
        vehicle.OnValueChanged.AddListener(demo.SelectVehicle);
        MenuButton(panel, "Spawn", "SPAWN", new Vector2(x + 150f, y), new Vector2(Column - 150f, 40f)).OnClick.AddListener(menu.SpawnAndRemember);
        y += Row + 10f;

        var presets = QTV_Settings.Instance?.behaviorTypes ?? Array.Empty<QTV_Settings.BehaviorType>();
        var presetNames = new string[presets.Length];
        for (int i = 0; i < presets.Length; i++) presetNames[i] = presets[i].behaviorName;
        var behavior = LabelledDropdown(panel, "Behavior", presetNames, x, ref y);
        Show(behavior, QTV_Useless.Useless.Behavior);
        behavior.OnValueChanged.AddListener(i =>
        {
            demo.SetBehavior(i);
            demo.InitBehavior();
        });

        var touch = LabelledDropdown(panel, "Touch", Enum.GetNames<QTV_Settings.MobileController>(), x, ref y);
        Show(touch, QTV_Useless.Useless.MobileControllers);
        touch.OnValueChanged.AddListener(demo.SetMobileController);

        var quality = LabelledDropdown(panel, "Graphics", QualityLevels.Names.ToArray(), x, ref y);
        Show(quality, QTV_Useless.Useless.Graphics);
        quality.OnValueChanged.AddListener(demo.SetQuality);

        y += 10f;
        MenuButton(panel, "Restart", "RESTART SCENE", new Vector2(x, y), new Vector2(205f, 44f)).OnClick.AddListener(demo.RestartScene);
        MenuButton(panel, "Quit", "QUIT", new Vector2(x + 225f, y), new Vector2(205f, 44f)).OnClick.AddListener(demo.Quit);
        y += Row + 16f;
        var hint = UiFactory.Label(panel, "Hint", "F1 opens and closes this menu.", Vector2.Zero, new Vector2(Column, 30f), 18f, TextAlignment.MiddleLeft, new Vector4(1f, 1f, 1f, 0.6f));
        Place(hint.RectTransform, new Vector2(x, y), new Vector2(Column, 30f));
    }

    /// <summary>A drop-down that shows the current value of one setting when the menu is made.</summary>
    static void Show(Dropdown dropdown, QTV_Useless.Useless which)
    {
        var shows = dropdown.Owner.Add<QTV_Useless>();
        shows.useless = which;
        shows.Refresh();
    }

    static void Title(SceneObject panel, string text, float x, ref float y)
    {
        var label = UiFactory.Label(panel, "Title " + text, text, Vector2.Zero, new Vector2(Column, 34f), 26f, TextAlignment.MiddleLeft, Heading);
        label.Bold = true;
        Place(label.RectTransform, new Vector2(x, y), new Vector2(Column, 34f));
        y += 44f;
    }

    static Dropdown LabelledDropdown(SceneObject panel, string caption, string[] options, float x, ref float y)
    {
        RowLabel(panel, caption, x, y);
        var dropdown = UiFactory.Dropdown(panel, caption, Vector2.Zero, new Vector2(Column - 150f, 40f), options);
        Place(dropdown.Owner.Get<RectTransform>()!, new Vector2(x + 150f, y), new Vector2(Column - 150f, 40f));
        y += Row;
        return dropdown;
    }

    static void RowLabel(SceneObject panel, string caption, float x, float y)
    {
        var label = UiFactory.Label(panel, caption + " Label", caption, Vector2.Zero, new Vector2(140f, 40f), 20f);
        Place(label.RectTransform, new Vector2(x, y), new Vector2(140f, 40f));
    }

    /// <summary>A dark button with a light rim, <paramref name="at"/> right of and below its parent's top-left corner.</summary>
    static Button MenuButton(SceneObject parent, string name, string caption, Vector2 at, Vector2 size)
    {
        var rim = UiFactory.Image(parent, name, Vector2.Zero, size, Rim);
        rim.Shape = ImageShape.Rounded;
        rim.Roundness = 0.25f;
        Place(rim.RectTransform, at, size);
        var face = UiFactory.Image(rim.Owner, "Face", Vector2.Zero, size - new Vector2(6f, 6f), Face);
        face.Shape = ImageShape.Rounded;
        face.Roundness = 0.25f;
        face.RaycastTarget = false;
        var label = UiFactory.FillLabel(face.Owner, caption, 18f, TextAlignment.MiddleCenter, Vector4.One, 4f);
        label.Bold = true;
        return rim.Owner.Add<Button>();
    }

    /// <summary>Puts a control <paramref name="offset"/> right of and below its parent's top-left corner.</summary>
    internal static void Place(RectTransform rect, Vector2 offset, Vector2 size)
    {
        rect.SetAnchor(new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(offset.X, -offset.Y);
        rect.SizeDelta = size;
    }
}
