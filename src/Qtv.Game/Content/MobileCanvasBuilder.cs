using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Demo;
using Qtv.Game.UI;

namespace Qtv.Game.Content;

/// <summary>
/// Builds the touch-control canvas in code: steering buttons, stick and wheel under the left thumb; throttle,
/// gradual throttle, brake, handbrake and both boost buttons under the right, above the dashboard's cluster;
/// and the layout switch at the top left, beside the demo menu's button. The panel shows the set of the layout in force, and nothing while
/// mobile control is off (the desktop default).
/// </summary>
public static class MobileCanvasBuilder
{
    public const string CanvasName = "QTV Mobile Controls";

    static readonly Vector4 Pad = new(0.9f, 0.92f, 0.95f, 0.35f);
    static readonly Vector4 Gas = new(0.35f, 0.85f, 0.45f, 0.45f);
    static readonly Vector4 Stop = new(0.95f, 0.35f, 0.3f, 0.45f);
    static readonly Vector4 Boost = new(0.3f, 0.6f, 1f, 0.45f);
    static readonly Vector4 Rim = new(0.1f, 0.1f, 0.12f, 0.55f);

    /// <summary>Places the touch controls in <paramref name="world"/>; the run's touch option, if any, is applied first.</summary>
    public static QTV_MobileButtons Create(World world)
    {
        TouchOptions.Current.ApplyTo(Settings.QTV_Settings.Instance);
        var root = new SceneObject(CanvasName, world);
        // components wake when the root is activated, with every reference below already set
        root.SetActive(false);
        // over the dashboard: a thumb on a control must not reach the gauges below
        DashboardBuilder.DrivingScreenCanvas(root, 20);
        var panel = root.Add<QTV_MobileButtons>();
        root.Add<HiddenWhileCustomizing>();

        var bottomLeft = new Vector2(0f, 0f);
        var bottomRight = new Vector2(1f, 0f);
        panel.leftButton = Pedal(root, "Left", "<", bottomLeft, new Vector2(150f, 150f), new Vector2(220f, 220f), Pad, 72f);
        panel.rightButton = Pedal(root, "Right", ">", bottomLeft, new Vector2(400f, 150f), new Vector2(220f, 220f), Pad, 72f);
        panel.joystick = Stick(root, bottomLeft, new Vector2(280f, 280f), 380f);
        panel.steeringWheel = Wheel(root, bottomLeft, new Vector2(300f, 300f), 440f);

        // the dashboard's cluster and the small dials over it fill the lower-right 620 x 460: the pedals stand above
        panel.gasButton = Pedal(root, "Gas", "GAS", bottomRight, new Vector2(-130f, 620f), new Vector2(200f, 300f), Gas);
        panel.gradualGasButton = GradualPedal(root, bottomRight, new Vector2(-130f, 620f), new Vector2(200f, 300f));
        panel.brakeButton = Pedal(root, "Brake", "BRAKE", bottomRight, new Vector2(-370f, 570f), new Vector2(220f, 200f), Stop);
        panel.handbrakeButton = Pedal(root, "Handbrake", "HAND", bottomRight, new Vector2(-590f, 530f), new Vector2(180f, 120f), Pad);
        panel.NOSButton = Pedal(root, "NOS", "NOS", bottomRight, new Vector2(-130f, 840f), new Vector2(180f, 120f), Boost);
        panel.NOSButtonSteeringWheel = Pedal(root, "NOS Steering Wheel", "NOS", bottomRight, new Vector2(-370f, 740f), new Vector2(180f, 120f), Boost);

        // beside the demo menu's button in the top left corner, in line with it
        var switchButton = UiFactory.Button(root, "Layout", "Buttons", new Vector2(200f, -16f), new Vector2(200f, 44f));
        RectOf(switchButton).SetAnchor(new Vector2(0f, 1f));
        RectOf(switchButton).Pivot = new Vector2(0f, 1f);
        // shown exactly while the touch controls are: the mouse is their finger, so the pointer stays free
        switchButton.Owner.Add<PointerFreeWhileShown>();
        var layoutSwitch = root.Add<MobileControllerSwitch>();
        layoutSwitch.button = switchButton;
        layoutSwitch.label = switchButton.Owner.FindInChildren<TextLabel>(true);

        root.SetActive(true);
        return panel;
    }

    static RectTransform RectOf(Component c) => c.Owner.Get<RectTransform>()!;

    static QTV_UI_Controller Pedal(SceneObject root, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, float fontSize = 34f)
    {
        var button = UiFactory.Button(root, name, text, position, size);
        var image = button.Owner.Get<Image>()!;
        image.Color = color;
        image.Roundness = 0.25f;
        RectOf(button).SetAnchor(anchor);
        var label = button.Owner.FindInChildren<TextLabel>(true);
        if (label != null)
        {
            label.Color = Vector4.One;
            label.FontSize = fontSize;
            label.Bold = true;
        }
        return button.Owner.Add<QTV_UI_Controller>();
    }

    /// <summary>A throttle slid up its track: it reads where the finger holds it and drops to 0 when let go.</summary>
    static QTV_UI_Controller GradualPedal(SceneObject root, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var slider = UiFactory.Slider(root, "Gradual Gas", position, size);
        slider.Direction = SliderDirection.BottomToTop;
        RectOf(slider).SetAnchor(anchor);
        slider.Owner.Get<Image>()!.Color = Pad;
        if (slider.FillRect is { } fill)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(1f, 0f);
            fill.Owner.Get<Image>()!.Color = Gas;
        }
        if (slider.HandleRect is { } handle) handle.SizeDelta = new Vector2(size.X * 1.1f, 40f);
        slider.UpdateVisuals();
        return slider.Owner.Add<QTV_UI_Controller>();
    }

    static QTV_UI_Joystick Stick(SceneObject root, Vector2 anchor, Vector2 position, float diameter)
    {
        var background = UiFactory.Image(root, "Joystick", position, new Vector2(diameter, diameter), Pad);
        background.Shape = ImageShape.Ellipse;
        background.RectTransform.SetAnchor(anchor);
        var handle = UiFactory.Image(background.Owner, "Handle", Vector2.Zero, new Vector2(diameter * 0.38f, diameter * 0.38f), new Vector4(1f, 1f, 1f, 0.6f));
        handle.Shape = ImageShape.Ellipse;
        handle.RaycastTarget = false;
        var stick = background.Owner.Add<QTV_UI_Joystick>();
        stick.backgroundSprite = background.RectTransform;
        stick.handleSprite = handle.RectTransform;
        // a resting thumb wobbles: the inner tenth reads zero
        stick.deadZone = 0.1f;
        return stick;
    }

    static QTV_UI_SteeringWheelController Wheel(SceneObject root, Vector2 anchor, Vector2 position, float diameter)
    {
        var rim = UiFactory.Image(root, "Steering Wheel", position, new Vector2(diameter, diameter), Rim);
        rim.Shape = ImageShape.Ellipse;
        rim.RectTransform.SetAnchor(anchor);
        var hub = UiFactory.Image(rim.Owner, "Hub", Vector2.Zero, new Vector2(diameter * 0.72f, diameter * 0.72f), new Vector4(0.85f, 0.87f, 0.9f, 0.25f));
        hub.Shape = ImageShape.Ellipse;
        hub.RaycastTarget = false;
        // spokes and a top mark, so the turn shows
        Spoke(rim.Owner, "Spoke Left", new Vector2(-diameter * 0.25f, 0f), new Vector2(diameter * 0.36f, diameter * 0.07f));
        Spoke(rim.Owner, "Spoke Right", new Vector2(diameter * 0.25f, 0f), new Vector2(diameter * 0.36f, diameter * 0.07f));
        Spoke(rim.Owner, "Spoke Down", new Vector2(0f, -diameter * 0.22f), new Vector2(diameter * 0.07f, diameter * 0.3f));
        var mark = UiFactory.Image(rim.Owner, "Top Mark", new Vector2(0f, diameter * 0.43f), new Vector2(diameter * 0.06f, diameter * 0.12f), Stop);
        mark.RaycastTarget = false;
        rim.Owner.Add<CanvasGroup>();
        return rim.Owner.Add<QTV_UI_SteeringWheelController>();
    }

    static void Spoke(SceneObject wheel, string name, Vector2 position, Vector2 size)
    {
        var spoke = UiFactory.Image(wheel, name, position, size, new Vector4(0.15f, 0.15f, 0.18f, 0.7f));
        spoke.RaycastTarget = false;
    }
}
