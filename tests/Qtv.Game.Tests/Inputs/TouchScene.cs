using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Inputs;
using Qtv.Game.Settings;
using Qtv.Game.UI;

namespace Qtv.Game.Tests.Inputs;

/// <summary>
/// A headless scene for the touch widgets: a 1280 x 720 screen, a canvas with one unit per pixel (its centre at
/// the screen's centre), fingers laid on the touchscreen by id, and frames of 0.02 s.
/// </summary>
public sealed class TouchScene : IDisposable
{
    public static readonly Vector2 ScreenCentre = new(640f, 360f);

    public SceneBuilder Scene { get; }
    public SceneObject Canvas { get; }

    public TouchScene()
    {
        InputSystem.Reset();
        UiScreen.Width = 1280;
        UiScreen.Height = 720;
        Scene = new SceneBuilder();
        Canvas = new SceneObject("Touch Canvas", Scene.World);
        Canvas.Add<Canvas>();
    }

    public static QTV_Settings Settings => QTV_Settings.Instance!;

    /// <summary>Exactly these fingers are on the screen from now on.</summary>
    public void Fingers(params (int id, Vector2 at)[] fingers)
    {
        var points = new TouchPoint[fingers.Length];
        for (int i = 0; i < fingers.Length; i++) points[i] = new TouchPoint { Id = fingers[i].id, Position = fingers[i].at };
        InputSystem.Touchscreen.SetTouches(points);
    }

    public void LiftAll() => InputSystem.Touchscreen.ClearTouches();

    public void Frame(int frames = 1) => Scene.StepPhysics(frames);

    /// <summary>One frame that lasts <paramref name="seconds"/>.</summary>
    public void FrameOf(float seconds) => Scene.World.Tick(seconds);

    public static Vector2 CentreOf(Component c) => c.Owner.Get<RectTransform>()!.ScreenBounds.Center;

    /// <summary>A pressure button at a place on the canvas (pixels from the screen's centre).</summary>
    public QTV_UI_Controller Button(string name, Vector2 at, Vector2? size = null)
    {
        var button = UiFactory.Button(Canvas, name, name, at, size ?? new Vector2(120f, 120f));
        return button.Owner.Add<QTV_UI_Controller>();
    }

    /// <summary>A stick whose base is <paramref name="diameter"/> pixels across.</summary>
    public QTV_UI_Joystick Stick(Vector2 at, float diameter = 200f, float deadZone = 0f)
    {
        var background = UiFactory.Image(Canvas, "Joystick", at, new Vector2(diameter, diameter), Vector4.One);
        var handle = UiFactory.Image(background.Owner, "Handle", Vector2.Zero, new Vector2(40f, 40f), Vector4.One);
        handle.RaycastTarget = false;
        var stick = background.Owner.Add<QTV_UI_Joystick>();
        stick.backgroundSprite = background.RectTransform;
        stick.handleSprite = handle.RectTransform;
        stick.deadZone = deadZone;
        return stick;
    }

    /// <summary>An on-screen wheel <paramref name="diameter"/> pixels across, in the wheel layout.</summary>
    public QTV_UI_SteeringWheelController Wheel(Vector2 at, float diameter = 300f)
    {
        Settings.mobileController = QTV_Settings.MobileController.SteeringWheel;
        var image = UiFactory.Image(Canvas, "Steering Wheel", at, new Vector2(diameter, diameter), Vector4.One);
        image.Shape = ImageShape.Ellipse;
        image.Owner.Add<CanvasGroup>();
        return image.Owner.Add<QTV_UI_SteeringWheelController>();
    }

    public void Dispose()
    {
        Scene.Dispose();
        InputSystem.Reset();
        QTV_MobileButtons.mobileInputs = new QTV_Inputs();
    }
}
