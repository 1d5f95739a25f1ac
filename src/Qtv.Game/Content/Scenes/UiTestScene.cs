/*
 * Lays out a screen of sample controls and hands the ones that need behaviour to a UiTestPanel on
 * the canvas object. Build makes the canvas, title and status line, then the left column of
 * controls with their readouts, and BuildDisplays adds the images, the faded group and the layout
 * samples on the right. Nothing here reacts to input: once built, the panel subscribes to the
 * controls and moves the gauge, needle and fuel bar. Positions and sizes are in canvas units, so
 * they depend on the 1280x720 reference size.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Content.Scenes;

/// <summary>The "ui-test" scene: one of every UI control on a 1280x720 canvas, each reporting to the log.</summary>
public static class UiTestScene
{
    public const string Name = "ui-test";

    public static void Build(World world)
    {
        var canvas = UiFactory.ScreenCanvas(world, "UI Test Canvas", new Vector2(1280, 720));
        var root = canvas.Owner;
        var background = UiFactory.Image(root, "Background", Vector2.Zero, Vector2.Zero, new Vector4(0.1f, 0.11f, 0.14f, 1f));
        // Stretch makes the image fill the canvas, which is why it is created with zero size. It
        // is also taken out of pointer hits, as it is only a backdrop.
        background.RectTransform.Stretch();
        background.RaycastTarget = false;
        var title = UiFactory.Label(root, "Title", "UI test", new Vector2(0, 320), new Vector2(1200, 50), 36f, TextAlignment.MiddleCenter);
        title.Bold = true;

        // The fields are filled in below, before the panel's OnStart needs them. A control left
        // out of them would still appear on screen but would report nothing.
        var panel = root.Add<UiTestPanel>();
        panel.Status = UiFactory.Label(root, "Status", "Ready", new Vector2(0, -320), new Vector2(1200, 40), 22f, TextAlignment.MiddleCenter,
            new Vector4(1f, 0.85f, 0.3f, 1f));

        // Shared X of the left column; the readouts are offset from it by 280 or 310, so moving
        // the column takes them along.
        float x = -330f;
        panel.Button = UiFactory.Button(root, "Button", "Click me", new Vector2(x, 230), new Vector2(240, 50));
        // The panel writes a readout only when its control raises an event, so the starting texts
        // here are kept in step by hand: no clicks, slider at 0, gear D and the first dropdown
        // option. Reordering the options means changing "Layout: Touch Screen" too.
        panel.ButtonLabel = UiFactory.Label(root, "Button Count", "Clicks: 0", new Vector2(x + 280, 230), new Vector2(220, 50));
        panel.Toggle = UiFactory.Toggle(root, "Toggle", "Headlights", new Vector2(x, 160));
        panel.Slider = UiFactory.Slider(root, "Slider", new Vector2(x, 100), new Vector2(300, 20), 0f, 100f);
        // With whole steps, the panel's format without decimals shows the exact value, not a
        // rounded one.
        panel.Slider.WholeNumbers = true;
        panel.SliderLabel = UiFactory.Label(root, "Slider Value", "Slider: 0", new Vector2(x + 280, 100), new Vector2(220, 40));
        panel.Scrollbar = UiFactory.Scrollbar(root, "Gear Lever", new Vector2(x, 40), new Vector2(300, 30), 3, 1f / 3f);
        panel.ScrollbarLabel = UiFactory.Label(root, "Gear Value", "Gear: D", new Vector2(x + 280, 40), new Vector2(220, 40));
        panel.Dropdown = UiFactory.Dropdown(root, "Dropdown", new Vector2(x, -30), new Vector2(300, 40),
            "Touch Screen", "Gyro", "Steering Wheel", "Joystick");
        panel.DropdownLabel = UiFactory.Label(root, "Dropdown Value", "Layout: Touch Screen", new Vector2(x + 310, -30), new Vector2(280, 40));
        panel.InputField = UiFactory.InputField(root, "Input Field", new Vector2(x, -230), new Vector2(300, 40), "Type a nickname");
        panel.InputLabel = UiFactory.Label(root, "Input Value", "Name: -", new Vector2(x + 310, -230), new Vector2(280, 40));

        BuildDisplays(root, panel);
    }

    /// <summary>The right-hand side: images of every shape and fill, a faded group, and two layouts.</summary>
    static void BuildDisplays(SceneObject root, UiTestPanel panel)
    {
        // The displays below are children of this image, so their positions are relative to it and
        // move with it.
        var group = UiFactory.Image(root, "Displays", new Vector2(370, 60), new Vector2(460, 420), UiFactory.Panel);
        group.Shape = ImageShape.Rounded;
        group.Roundness = 0.08f;
        group.RaycastTarget = false;
        var g = group.Owner;

        var dial = UiFactory.Image(g, "Gauge", new Vector2(-130, 90), new Vector2(160, 160), UiFactory.Accent);
        dial.FillMethod = ImageFill.Radial;
        // Only a starting value: the panel's OnFrame overwrites it from the slider, and does the
        // same to the fuel bar's 0.6.
        dial.FillAmount = 0.7f;
        panel.Gauge = dial;
        var needle = UiFactory.Image(g, "Needle", new Vector2(-130, 90), new Vector2(6, 70), new Vector4(1f, 0.3f, 0.2f, 1f));
        // The pivot is moved to the bottom middle so that rotation swings the hand about its base.
        // The needle shares the dial's position, which puts that base at the dial's centre; move
        // both together.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        panel.Needle = needle.RectTransform;
        UiFactory.Image(g, "Lamp", new Vector2(20, 130), new Vector2(50, 50), new Vector4(0.2f, 0.9f, 0.3f, 1f)).Shape = ImageShape.Ellipse;
        var bar = UiFactory.Image(g, "Fuel", new Vector2(100, 60), new Vector2(200, 24), new Vector4(0.95f, 0.7f, 0.2f, 1f));
        bar.FillMethod = ImageFill.Horizontal;
        bar.FillAmount = 0.6f;
        panel.Fuel = bar;
        UiFactory.Label(g, "Multiline", "Two lines\nof text", new Vector2(100, 130), new Vector2(200, 60), 20f, TextAlignment.UpperRight);

        var faded = UiFactory.Image(g, "Faded Group", new Vector2(0, -30), new Vector2(420, 60), new Vector4(0.9f, 0.3f, 0.6f, 1f));
        // The group sits on the image's own object, so its alpha and its lock also cover the label
        // added beneath it.
        var canvasGroup = faded.Owner.Add<CanvasGroup>();
        canvasGroup.Alpha = 0.4f;
        canvasGroup.Interactable = false;
        UiFactory.FillLabel(faded.Owner, "Canvas group at 40% (locked)", 20f, TextAlignment.MiddleCenter, UiFactory.White);

        var chat = UiFactory.Image(g, "Chat Lines", new Vector2(-110, -140), new Vector2(220, 120), new Vector4(0, 0, 0, 0.35f));
        var column = chat.Owner.Add<VerticalLayoutGroup>();
        column.Padding = UiPadding.All(6);
        column.Spacing = 4;
        // The column places the lines, so they are given no position. Their heights must fit the
        // box: 3 * 30 + 2 * 4 spacing + 2 * 6 padding = 110 of 120.
        foreach (var line in new[] { "Ana : hello", "Ben : ready?", "Cy : go go" })
            UiFactory.Label(chat.Owner, "Line", line, Vector2.Zero, new Vector2(0, 30), 18f);

        var rowBox = UiFactory.Image(g, "Buttons Row", new Vector2(115, -140), new Vector2(210, 60), new Vector4(0, 0, 0, 0.35f));
        var row = rowBox.Owner.Add<HorizontalLayoutGroup>();
        row.Padding = UiPadding.All(6);
        row.Spacing = 6;
        var colors = new[] { new Vector4(0.9f, 0.2f, 0.2f, 1f), new Vector4(0.2f, 0.8f, 0.3f, 1f), new Vector4(0.2f, 0.4f, 0.9f, 1f) };
        // The row places the swatches, and their widths just fit: 3 * 60 + 2 * 6 spacing + 2 * 6
        // padding = 204 of 210.
        foreach (var c in colors) UiFactory.Image(rowBox.Owner, "Swatch", Vector2.Zero, new Vector2(60, 0), c).RaycastTarget = false;
    }
}
