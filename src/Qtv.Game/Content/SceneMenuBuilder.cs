using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Demo;

namespace Qtv.Game.Content;

/// <summary>
/// Builds the scene menu that lives across scene loads: a column of scene buttons beside the demo menu's panel
/// (shown while that menu is open) and a progress bar at the bottom while a scene loads in the background.
/// A scene that brings a second copy loses it at once.
/// </summary>
public static class SceneMenuBuilder
{
    public const string CanvasName = "QTV Scene Menu";

    public static QTV_AIO Create(World world, params string[] scenes)
    {
        var root = new SceneObject(CanvasName, world);
        root.SetActive(false);
        // scaled with the demo menu it stands beside
        DashboardBuilder.DrivingScreenCanvas(root, 25);
        var menu = root.Add<QTV_AIO>();

        var levels = UiFactory.Image(root, "Levels", Vector2.Zero, new Vector2(280f, 70f + scenes.Length * 52f), new Vector4(0.04f, 0.05f, 0.07f, 0.86f));
        DemoMenuBuilder.Place(levels.RectTransform, new Vector2(16f + DemoMenuBuilder.PanelWidth + 20f, 70f), levels.RectTransform.SizeDelta);
        levels.Shape = ImageShape.Rounded;
        levels.Roundness = 0.08f;
        var title = UiFactory.Label(levels.Owner, "Title", "SCENES", Vector2.Zero, new Vector2(240f, 34f), 26f, TextAlignment.MiddleLeft, new Vector4(1f, 0.82f, 0.3f, 1f));
        title.Bold = true;
        DemoMenuBuilder.Place(title.RectTransform, new Vector2(20f, 16f), title.RectTransform.SizeDelta);
        for (int i = 0; i < scenes.Length; i++)
        {
            string scene = scenes[i];
            var button = UiFactory.Button(levels.Owner, scene, scene, Vector2.Zero, new Vector2(240f, 42f));
            DemoMenuBuilder.Place(button.Owner.Get<RectTransform>()!, new Vector2(20f, 60f + i * 52f), new Vector2(240f, 42f));
            button.OnClick.AddListener(() => menu.LoadLevel(scene));
        }
        levels.Owner.SetActive(false);
        menu.levels = levels.Owner;

        var slider = UiFactory.Slider(root, "Loading", Vector2.Zero, new Vector2(600f, 18f));
        var bar = slider.Owner.Get<RectTransform>()!;
        bar.SetAnchor(new Vector2(0.5f, 0f));
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.AnchoredPosition = new Vector2(0f, 40f);
        slider.Interactable = false;
        slider.Owner.SetActive(false);
        menu.slider = slider;

        root.SetActive(true);
        return menu;
    }
}
