using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.UI;
using Qtv.Game.Core;

namespace Qtv.Game.Content;

/// <summary>
/// Builds the driving dashboard in code: a screen canvas with the display and its gauge feeder, a cluster at the
/// lower right (tachometer with gear and shift lamp, speedometer with the digital speed, a row of lamps between
/// the turn-signal arrows), small turbo, nitrous, heat and fuel dials that show when the vehicle uses them, the
/// recorder label, the driving buttons at the lower left, the top row of buttons, the info label, the telemetry
/// panel (shown while the settings ask for it), the customisation menu, and an empty group for the options.
/// </summary>
public static partial class DashboardBuilder
{
    public const string CanvasName = "QTV Dashboard";

    /// <summary>
    /// The room the driving screen's layout needs, in units of its 1920x1080 design: the driving buttons and the
    /// cluster side by side along the bottom. A 4:3 window scales the dashboard, the touch controls and the menus
    /// down together until this fits (<see cref="Canvas.MinimumSize"/>).
    /// </summary>
    public static readonly Vector2 LayoutRoom = new(1800f, 1000f);

    /// <summary>A canvas of the driving screen on <paramref name="root"/>: laid out for 1920x1080, scaled down with the others until <see cref="LayoutRoom"/> fits.</summary>
    internal static Canvas DrivingScreenCanvas(SceneObject root, int sortOrder)
    {
        var canvas = root.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MinimumSize = LayoutRoom;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    static readonly Vector4 Ink = new(0.04f, 0.04f, 0.05f, 0.85f);
    static readonly Vector4 PaleInk = new(1f, 1f, 1f, 0.6f);
    static readonly Vector4 LampOff = new(0.36f, 0.38f, 0.42f, 1f);

    /// <summary>
    /// Places a dashboard in <paramref name="world"/> and returns its display. A registry already in the scene that
    /// has no dashboard yet takes this one.
    /// </summary>
    public static QTV_UI_DashboardDisplay Create(World world)
    {
        var root = new SceneObject(CanvasName, world);
        // components wake when the root is activated, with every reference below already set
        root.SetActive(false);
        // at 720p the cluster takes the lower-right corner, clear of the car
        DrivingScreenCanvas(root, 10);
        var display = root.Add<QTV_UI_DashboardDisplay>();
        var inputs = root.Add<QTV_DashboardInputs>();
        display.inputs = inputs;
        root.Add<DashboardPointer>().display = display;
        display.color_Off = LampOff;

        display.controllerButtons = Group(root, "Controller Buttons");
        display.customizationMenu = Group(root, "Customization Menu");
        BuildCustomizationMenu(display.customizationMenu);
        display.customizationMenu.SetActive(false);
        display.optionsMenu = Group(root, "Options Menu");
        BuildTopButtons(Group(root, "Top Buttons"));
        BuildControllerButtons(display.controllerButtons);

        var gauges = Group(root, "Gauges");
        display.gauges = gauges;
        BuildCluster(gauges, display, inputs);

        // under the row of top buttons
        var recording = UiFactory.Label(root, "Recording", "", new Vector2(0f, -96f), new Vector2(400f, 40f), 28f, TextAlignment.MiddleCenter);
        recording.RectTransform.SetAnchor(new Vector2(0.5f, 1f));
        recording.Bold = true;
        recording.Owner.SetActive(false);
        display.recordingLabel = recording;
        BuildInfoLabel(root);
        BuildTelemetry(root);

        root.SetActive(true);

        var registry = world.FindFirst<QTV_SceneManager>();
        if (registry.IsAlive() && !registry!.activePlayerCanvas.IsAlive()) registry.activePlayerCanvas = display;
        return display;
    }

    /// <summary>An empty full-screen group that draws nothing itself.</summary>
    static SceneObject Group(SceneObject parent, string name)
    {
        var o = parent.AddChild(name);
        o.Add<RectTransform>().Stretch();
        return o;
    }

    static void BuildCluster(SceneObject gauges, QTV_UI_DashboardDisplay display, QTV_DashboardInputs inputs)
    {
        var panel = UiFactory.Image(gauges, "Cluster", new Vector2(-16f, 16f), new Vector2(600f, 330f), new Vector4(0.03f, 0.04f, 0.06f, 0.55f));
        panel.RectTransform.SetAnchor(new Vector2(1f, 0f));
        panel.RectTransform.Pivot = new Vector2(1f, 0f);
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.12f;
        panel.RaycastTarget = false;
        var cluster = panel.Owner;

        // tachometer: 0..9000 rev/min over half a turn from the left, one degree per 50 rev/min
        var tacho = Dial(cluster, "Tachometer", new Vector2(-150f, 30f), 240f, 180f, 180f, 18, 2, "0123456789", 6500f / 50f);
        inputs.RPMNeedle = tacho.Needle;
        Caption(tacho.Face, "x1000 r/min", new Vector2(0f, -20f), 13f);
        display.rpmIndicator = Lamp(tacho.Face, "Shift", "SHIFT", new Vector2(0f, 46f), new Vector2(58f, 20f), PaleInk);
        var gearBox = UiFactory.Image(tacho.Face, "Gear Box", new Vector2(0f, -56f), new Vector2(52f, 46f), new Vector4(0f, 0f, 0f, 0.6f));
        gearBox.Shape = ImageShape.Rounded;
        display.GearLabel = UiFactory.FillLabel(gearBox.Owner, "N", 38f, TextAlignment.MiddleCenter, new Vector4(1f, 0.85f, 0.3f, 1f), 0f);
        display.GearLabel.Bold = true;
        display.RPMLabel = UiFactory.Label(tacho.Face, "RPM", "0", new Vector2(0f, -94f), new Vector2(120f, 22f), 18f, TextAlignment.MiddleCenter);

        // speedometer: three quarters of a turn from the lower left, one degree per km/h (or mph)
        var speedo = Dial(cluster, "Speedometer", new Vector2(150f, 30f), 240f, 225f, 270f, 27, 3, null, 0f);
        inputs.KMHNeedle = speedo.Needle;
        // inside the gap at the foot of the dial, between its 0 and its 270: longer numbers are drawn smaller
        display.KMHLabel = UiFactory.Label(speedo.Face, "Speed", "0\nKMH", new Vector2(0f, -66f), new Vector2(56f, 64f), 26f, TextAlignment.MiddleCenter);
        display.KMHLabel.Bold = true;

        BuildLamps(cluster, display);
        BuildSmallDials(cluster, inputs);
    }

    /// <summary>The row under the dials: turn-signal arrows at the ends, the lamps between them.</summary>
    static void BuildLamps(SceneObject cluster, QTV_UI_DashboardDisplay display)
    {
        float y = -134f, step = 64f, x = -4f * step;
        var size = new Vector2(56f, 26f);
        display.leftIndicator = Lamp(cluster, "Left Indicator", "<<", new Vector2(x, y), size, Ink);
        display.Headlights = Lamp(cluster, "Headlights", "LIGHT", new Vector2(x += step, y), size, Ink);
        display.Park = Lamp(cluster, "Handbrake", "(P)", new Vector2(x += step, y), size, Ink);
        display.ABS = Lamp(cluster, "ABS", "ABS", new Vector2(x += step, y), size, Ink);
        display.ESP = Lamp(cluster, "ESP", "ESP", new Vector2(x += step, y), size, Ink);
        display.TCS = Lamp(cluster, "TCS", "TCS", new Vector2(x += step, y), size, Ink);
        display.fuelIndicator = Lamp(cluster, "Low Fuel", "FUEL", new Vector2(x += step, y), size, PaleInk);
        display.heatIndicator = Lamp(cluster, "Engine Heat", "TEMP", new Vector2(x += step, y), size, PaleInk);
        display.rightIndicator = Lamp(cluster, "Right Indicator", ">>", new Vector2(x + step, y), size, Ink);
        display.leftIndicator.Color = display.rightIndicator.Color = new Vector4(0.5f, 0.25f, 0f, 1f);
        display.fuelIndicator.Color = display.heatIndicator.Color = display.rpmIndicator!.Color = new Vector4(0.1f, 0f, 0f, 1f);
    }

    /// <summary>Turbo, nitrous, heat and fuel, above the cluster; each group shows only while the vehicle uses it.</summary>
    static void BuildSmallDials(SceneObject cluster, QTV_DashboardInputs inputs)
    {
        float y = 222f;
        var turbo = SmallDial(cluster, "Turbo Gauge", "TURBO", new Vector2(-225f, y));
        var nos = SmallDial(cluster, "NOS Gauge", "NOS", new Vector2(-75f, y));
        var heat = SmallDial(cluster, "Heat Gauge", "HEAT", new Vector2(75f, y));
        var fuel = SmallDial(cluster, "Fuel Gauge", "FUEL", new Vector2(225f, y));
        (inputs.turboGauge, inputs.turboNeedle) = (turbo.Face, turbo.Needle);
        (inputs.NOSGauge, inputs.NoSNeedle) = (nos.Face, nos.Needle);
        (inputs.heatGauge, inputs.heatNeedle) = (heat.Face, heat.Needle);
        (inputs.fuelGauge, inputs.fuelNeedle) = (fuel.Face, fuel.Needle);
        // hidden until the feeder sees a vehicle that uses them
        turbo.Face.SetActive(false);
        nos.Face.SetActive(false);
        heat.Face.SetActive(false);
        fuel.Face.SetActive(false);
    }

    static (SceneObject Face, SceneObject Needle) SmallDial(SceneObject parent, string name, string caption, Vector2 centre)
    {
        var dial = Dial(parent, name, centre, 84f, 225f, 270f, 6, 1, null, 0f);
        Caption(dial.Face, caption, new Vector2(0f, -26f), 11f);
        return dial;
    }

    /// <summary>A lamp: a rounded badge the display colours, its symbol written on it.</summary>
    static Image Lamp(SceneObject parent, string name, string symbol, Vector2 position, Vector2 size, Vector4 ink)
    {
        var lamp = UiFactory.Image(parent, name, position, size, LampOff);
        lamp.Shape = ImageShape.Rounded;
        lamp.Roundness = 0.5f;
        lamp.RaycastTarget = false;
        var label = UiFactory.FillLabel(lamp.Owner, symbol, size.Y * 0.6f, TextAlignment.MiddleCenter, ink, 0f);
        label.Bold = true;
        return lamp;
    }

    static void Caption(SceneObject parent, string text, Vector2 position, float size) =>
        UiFactory.Label(parent, "Caption", text, position, new Vector2(120f, size + 6f), size, TextAlignment.MiddleCenter, new Vector4(0.75f, 0.78f, 0.82f, 1f));
}
