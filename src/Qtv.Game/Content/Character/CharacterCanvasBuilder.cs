using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Character;
using Qtv.Game.Demo;

namespace Qtv.Game.Content.Character;

/// <summary>
/// Builds the character's touch controls: a screen canvas laid out for 1920 x 1080 with an on-foot group (move
/// joystick lower left, look joystick lower right, "Enter" button at the top right) and an in-vehicle group whose
/// "Exit" button sits at the same place. Given the vehicle's own touch controls, those become the in-vehicle group
/// (the "Exit" button joins them), so on foot no pedal shows. The canvas shows itself only when the character
/// settings ask for touch controls.
/// </summary>
public static class CharacterCanvasBuilder
{
    public const string CanvasName = "JVN Character Canvas";
    const float RingSize = 260f, KnobSize = 110f;

    static readonly Vector4 Ring = new(1f, 1f, 1f, 0.18f);
    static readonly Vector4 Knob = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// Where both interact buttons sit: below the dashboard's top row at the right, left of the touch boost button
    /// and of a room's exit button.
    /// </summary>
    static readonly Vector2 ButtonAt = new(-370f, -190f);

    /// <summary>Places the controls; the run's touch option, if given, turns them on (in memory only).</summary>
    public static JVN_EnterExitCharacterUICanvas Create(World world, SceneObject? vehicleControls = null)
    {
        if (TouchOptions.Current.Enabled && JVN_EnterExitSettings.Instance is { } settings) settings.mobileController = true;
        var root = new SceneObject(CanvasName, world);
        root.SetActive(false);
        DashboardBuilder.DrivingScreenCanvas(root, 20);

        var onFoot = Group(root, "On Foot");
        var move = Joystick(onFoot, "Move Joystick", new Vector2(0f, 0f), new Vector2(230f, 230f));
        var look = Joystick(onFoot, "Look Joystick", new Vector2(1f, 0f), new Vector2(-230f, 230f));
        InteractButton(onFoot, "Enter Button", "Enter");

        var inVehicle = vehicleControls.IsAlive() ? vehicleControls! : Group(root, "In Vehicle");
        var exit = InteractButton(inVehicle, "Exit Button", "Exit");
        // the vehicle's own panel stays up without touch controls (it hides its controls one by one): so must this
        if (inVehicle == vehicleControls) exit.SetActive(JVN_EnterExitSettings.Current.mobileController);

        var controls = root.Add<JVN_MobileCharacterController>();
        controls.moveJoystick = move;
        controls.mouseJoystick = look;
        var ui = root.Add<JVN_EnterExitCharacterUICanvas>();
        ui.UisOnFoot = onFoot;
        ui.UisInVehicle = inVehicle;
        root.SetActive(true);
        return ui;
    }

    static SceneObject Group(SceneObject root, string name)
    {
        var o = root.AddChild(name);
        o.Add<RectTransform>().Stretch();
        return o;
    }

    /// <summary>A ring anchored at a screen corner with its knob at the centre; the ring takes the finger.</summary>
    static JVN_Joystick Joystick(SceneObject parent, string name, Vector2 corner, Vector2 offset)
    {
        var ring = UiFactory.Image(parent, name, offset, new Vector2(RingSize, RingSize), Ring);
        ring.Shape = ImageShape.Ellipse;
        ring.RectTransform.SetAnchor(corner);
        var knob = UiFactory.Image(ring.Owner, "Knob", Vector2.Zero, new Vector2(KnobSize, KnobSize), Knob);
        knob.Shape = ImageShape.Ellipse;
        knob.RaycastTarget = false;
        var stick = ring.Owner.Add<JVN_Joystick>();
        stick.backgroundSprite = ring.RectTransform;
        stick.handleSprite = knob.RectTransform;
        return stick;
    }

    static SceneObject InteractButton(SceneObject parent, string name, string text)
    {
        var button = UiFactory.Button(parent, name, text, ButtonAt, new Vector2(200f, 90f));
        button.Owner.Get<RectTransform>()!.SetAnchor(Vector2.One);
        button.Owner.Add<JVN_UIInteractionButton>();
        return button.Owner;
    }
}
