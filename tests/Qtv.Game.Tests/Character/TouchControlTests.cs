/*
 * Drives the on-screen character controls end to end by placing the mouse in screen pixels and
 * stepping a small character scene. The usual path is Touch, which builds the scene and canvas,
 * then Pointer, which moves the mouse, sets its button and steps once so the interface can react.
 * Tests with special canvases build the scene themselves and reuse Pointer where they press
 * something. Screen size, mouse state and the character's move vector are static, so they are
 * shared with whatever else runs in the process. Results that pass from one component to another
 * are read after a further step.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Character;
using Qtv.Game.Content.Character;

namespace Qtv.Game.Tests.Character;

/// <summary>The character's touch controls, worked with the mouse as the finger: sticks, the interact button, the two groups.</summary>
public sealed class TouchControlTests
{
    /// <summary>
    /// Returns a scene and its canvas after two steps, ready for input. The caller owns the scene
    /// and has to dispose it, which is why the tests bind it to a using variable.
    /// </summary>
    static (CharacterScene s, JVN_EnterExitCharacterUICanvas ui) Touch(bool seated = false, bool mobile = true)
    {
        // The size is fixed before the canvas is created because the tests aim the mouse at pixel
        // positions read from the laid-out elements.
        UiScreen.Width = 1280;
        UiScreen.Height = 720;
        var s = new CharacterScene(seated, x => x.mobileController = mobile);
        var ui = CharacterCanvasBuilder.Create(s.World);
        s.Step(2);
        return (s, ui);
    }

    static void Pointer(CharacterScene s, Vector2 at, bool down)
    {
        // Position is set before the button so that a press lands on the element at the new place.
        // Passing true twice in a row with different positions makes a drag.
        InputSystem.Mouse.PositionPixels = at;
        InputSystem.Mouse.SetButton(MouseButton.Left, down);
        s.Step();
    }

    /// <summary>
    /// Looks only inside the on-foot group, so the canvas must have one and it must hold a stick of
    /// that name, otherwise the null-forgiving operators let an exception through.
    /// </summary>
    static JVN_Joystick Stick(JVN_EnterExitCharacterUICanvas ui, string name)
        => ui.UisOnFoot!.Transform.Find(name)!.Owner.Get<JVN_Joystick>()!;

    /// <summary>
    /// The rectangle's position is used directly as the mouse position, with no conversion between
    /// canvas and screen.
    /// </summary>
    static Vector2 ScreenPositionOf(JVN_EnterExitCharacterUICanvas ui, SceneObject group, string name)
        => group.Transform.Find(name)!.Owner.Get<RectTransform>()!.Position;

    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0f)]       // half-way to the edge
    [InlineData(0f, -1f, 0f, -1f)]         // on the edge
    [InlineData(3f, 3f, 0.7071f, 0.7071f)] // far beyond: a unit vector, the knob on the ring
    public void A_stick_dragged_from_its_centre_gives_up_to_a_unit_vector_and_the_knob_follows(float reachX, float reachY, float x, float y)
    {
        var (s, ui) = Touch();
        using var _ = s;
        var stick = Stick(ui, "Move Joystick");
        var centre = stick.backgroundSprite!.Position;
        // Half the width on screen, in pixels, is the reach of the finger. The ring radius further
        // down comes from the element's own size instead, because the knob's anchored position is
        // in those units.
        float radiusPixels = stick.backgroundSprite.ScreenBounds.Width / 2f;

        Pointer(s, centre, true);
        // A reach of (3, 3) has a length of about 4.24 radii and is cut to length 1, giving 0.7071
        // on both axes. A reach of (0.5, 0) is inside the ring and passes through unchanged.
        Pointer(s, centre + new Vector2(reachX, reachY) * radiusPixels, true);

        Assert.Equal(x, stick.inputVector.X, 3);
        Assert.Equal(y, stick.inputVector.Y, 3);
        float ringRadius = stick.backgroundSprite.Size.X / 2f;
        Assert.Equal(stick.inputVector * ringRadius, stick.handleSprite!.AnchoredPosition);
        // The stick's own vector is already right after the drag, but the shared move vector is
        // compared after one more step, which gives the controller time to pick it up.
        s.Step();
        Assert.Equal(stick.inputVector, JVN_MobileCharacterController.move);

        // Released away from the centre, so the return to zero comes from letting go and not from
        // where the finger is.
        Pointer(s, centre + new Vector2(reachX, reachY) * radiusPixels, false);
        Assert.Equal(Vector2.Zero, stick.inputVector);
        Assert.Equal(Vector2.Zero, stick.handleSprite.AnchoredPosition);
        s.Step();
        Assert.Equal(Vector2.Zero, JVN_MobileCharacterController.move);
    }

    [Fact]
    public void The_move_stick_walks_the_character_and_the_look_stick_turns_it()
    {
        var (s, ui) = Touch();
        using var _ = s;
        var start = s.Player.Transform.Position;
        var look = Stick(ui, "Look Joystick");
        var move = Stick(ui, "Move Joystick");
        // the look stick held to the right (the mouse is one finger, so one stick at a time)
        Pointer(s, look.backgroundSprite!.Position, true);
        // The finger goes 200 pixels to the right of the centre and stays down while the scene
        // runs on, so the turn builds up over several steps.
        Pointer(s, look.backgroundSprite.Position + new Vector2(200f, 0f), true);
        s.Step(10);
        // The look stick has to be let go before the move stick is pressed, since both depend on
        // the same mouse button.
        Pointer(s, look.backgroundSprite.Position, false);
        // The two-sided range tells right from left: a left turn gives a negative yaw, or one
        // above 180 if angles are counted from 0 to 360, and fails either way.
        Assert.True(Qtv.Engine.Mathematics.QuaternionUtil.ToEuler(s.Player.Transform.Rotation).Y is > 5f and < 180f);

        Pointer(s, move.backgroundSprite!.Position, true);
        Pointer(s, move.backgroundSprite.Position + new Vector2(0f, 200f), true);
        s.Step(25);
        Assert.True(Vector3.Distance(start, s.Player.Transform.Position) > 2f);
    }

    [Fact]
    public void The_canvas_shows_the_group_for_where_the_player_is_and_its_button_gets_out_and_back_in()
    {
        var (s, ui) = Touch(seated: true);
        using var _ = s;
        Assert.True(ui.Owner.ActiveSelf);
        Assert.Equal(JVN_EnterExitCharacterUICanvas.DisplayType.InVehicle, ui.displayType);
        Assert.True(ui.UisInVehicle!.ActiveSelf);
        Assert.False(ui.UisOnFoot!.ActiveSelf);

        // The button is looked up in the group that is showing, because the seated and on-foot
        // groups each have their own.
        var exit = ScreenPositionOf(ui, ui.UisInVehicle, "Exit Button");
        Pointer(s, exit, true);
        Pointer(s, exit, false);
        Assert.Null(s.Player.inVehicle);
        // The player is out as soon as the button is released, while the canvas is given another
        // step to swap its groups.
        s.Step();
        Assert.False(ui.UisInVehicle.ActiveSelf);
        Assert.True(ui.UisOnFoot.ActiveSelf);

        // Getting in again needs the player within reach of the car, so he is put at the door
        // before the enter button is pressed.
        s.StandAtDoor();
        var enter = ScreenPositionOf(ui, ui.UisOnFoot, "Enter Button");
        Pointer(s, enter, true);
        Pointer(s, enter, false);
        Assert.Same(s.Seat, s.Player.inVehicle);
    }

    [Fact]
    public void The_button_does_nothing_while_it_is_switched_off_or_no_player_is_active()
    {
        var (s, ui) = Touch(seated: true);
        using var _ = s;
        var exitButton = ui.UisInVehicle!.Transform.Find("Exit Button")!.Owner;
        var exit = exitButton.Get<RectTransform>()!.Position;
        // Only the button's interactable flag changes here; the player is still active, which
        // separates this case from the next one.
        exitButton.Get<Button>()!.Interactable = false;
        Pointer(s, exit, true);
        Pointer(s, exit, false);
        Assert.NotNull(s.Player.inVehicle);

        exitButton.Get<Button>()!.Interactable = true;
        // Now the button works but the manager has no active player, so a press has nobody to act
        // for and the seated player stays where he is.
        s.Manager.activePlayer = null;
        Pointer(s, exit, true);
        Pointer(s, exit, false);
        Assert.NotNull(s.Player.inVehicle);
        // A press without an active player must not bring a second manager into the world either.
        Assert.Single(s.World.FindAll<JVN_EnterExitManager>(true));
    }

    [Fact]
    public void Given_the_vehicles_own_touch_controls_they_show_only_in_the_seat_and_carry_the_exit_button()
    {
        // Touch is not used because the vehicle's controls must exist before the character canvas
        // is created and are handed to it.
        UiScreen.Width = 1280;
        UiScreen.Height = 720;
        using var s = new CharacterScene(seated: true, settings: x => x.mobileController = true);
        var pedals = UiFactory.ScreenCanvas(s.World, "Vehicle Touch Controls", new Vector2(1920f, 1080f)).Owner;
        var ui = CharacterCanvasBuilder.Create(s.World, pedals);
        s.Step(2);
        Assert.Same(pedals, ui.UisInVehicle);
        Assert.True(pedals.ActiveSelf);

        var exit = pedals.Transform.Find("Exit Button")!.Owner.Get<RectTransform>()!.Position;
        // The exit button was added under the vehicle's own canvas, so a press there has to reach
        // the character code through a canvas it did not make.
        Pointer(s, exit, true);
        Pointer(s, exit, false);
        s.Step();
        Assert.Null(s.Player.inVehicle);
        Assert.False(pedals.ActiveSelf);
        Assert.True(ui.UisOnFoot!.ActiveSelf);
    }

    [Fact]
    public void A_character_canvas_in_a_scene_without_any_ui_reports_it_and_carries_on()
    {
        using var s = new CharacterScene(seated: true, settings: x => x.mobileController = true);
        // Capturing starts before the canvas is switched on, so that the message it logs on waking
        // is caught.
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        var onFoot = new SceneObject("On Foot");
        var seated = new SceneObject("Seated");
        var o = new SceneObject("Bare Character Canvas");
        // The object is inactive while the component is added, which lets both groups be assigned
        // before it first runs.
        o.SetActive(false);
        var ui = o.Add<JVN_EnterExitCharacterUICanvas>();
        ui.UisOnFoot = onFoot;
        ui.UisInVehicle = seated;
        o.SetActive(true);
        s.Step(2);
        Assert.True(log.Contains("EventSystem couldn't found in the scene. In order to work with UI events, scene must have ''EventSystem''."));
        // the manager heard it and it shows the seated group
        Assert.Same(ui, s.Manager.cachedCanvas);
        Assert.False(onFoot.ActiveSelf);
        Assert.True(seated.ActiveSelf);
    }

    [Fact]
    public void Without_touch_controls_the_canvas_hides_itself_and_no_exit_button_shows_among_the_vehicles_controls()
    {
        // No settings are passed, so touch control is not asked for, although the player is seated
        // and the vehicle has a canvas of its own.
        using var s = new CharacterScene(seated: true);
        var pedals = UiFactory.ScreenCanvas(s.World, "Vehicle Touch Controls", new Vector2(1920f, 1080f)).Owner;
        var ui = CharacterCanvasBuilder.Create(s.World, pedals);
        s.Step(2);
        Assert.False(ui.Owner.ActiveSelf);
        Assert.False(pedals.Transform.Find("Exit Button")!.Owner.ActiveSelf);
    }
}
