/*
 * Checks how the character input manager finds or makes its single instance, turns keys and mouse
 * into a record each frame, and raises events for its buttons. The tests set device state by hand,
 * step the scene so that the manager reads it, and then look at the record or at the event
 * counters. Devices, events and the factory for the input actions are static, so the constructor
 * and Dispose surround each test with a reset.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Game.Character;
using Qtv.Game.Content;

namespace Qtv.Game.Tests.Character;

/// <summary>The character input manager: its instance, the record it fills, its three button events.</summary>
public sealed class CharacterInputTests : IDisposable
{
    readonly SceneBuilder scene;
    readonly Keyboard keys;
    /// <summary>
    /// Raised by the static events. The test framework makes a new object of this class for each
    /// test, so they start at zero.
    /// </summary>
    int interacts, escapes, clicks;

    public CharacterInputTests()
    {
        InputSystem.Reset();
        CharacterContent.Reload();
        scene = new SceneBuilder();
        keys = InputSystem.Keyboard;
        JVN_InputManager.OnInteract += CountInteract;
        JVN_InputManager.OnESC += CountEscape;
        JVN_InputManager.OnClick += CountClick;
    }

    public void Dispose()
    {
        // Static events would keep this object reachable and go on counting during later tests.
        JVN_InputManager.OnInteract -= CountInteract;
        JVN_InputManager.OnESC -= CountEscape;
        JVN_InputManager.OnClick -= CountClick;
        // One test swaps in a factory that fails; restoring it here works even when that test
        // stops at an assertion.
        JVN_InputManager.CreateInputActions = static () => new JVN_InputActions();
        scene.Dispose();
        InputSystem.Reset();
    }

    void CountInteract() => interacts++;
    void CountEscape() => escapes++;
    void CountClick() => clicks++;

    /// <summary>
    /// Goes through Instance, so reading it makes a manager if there is none yet.
    /// </summary>
    static JVN_Inputs Record => JVN_InputManager.Instance.inputs;

    [Fact]
    public void Without_a_manager_one_object_named_after_it_is_made_and_returned_every_time()
    {
        var first = JVN_InputManager.Instance;
        Assert.Equal("JVN_InputManager", first.Owner.Name);
        Assert.Same(first, JVN_InputManager.Instance);
        Assert.Single(scene.World.FindAll<JVN_InputManager>(true));
    }

    /// <summary>
    /// The placed manager has a name of its own, which shows that an existing one is found by its
    /// type and not by its name.
    /// </summary>
    [Fact]
    public void A_manager_placed_in_the_scene_stays_the_instance_and_a_second_removes_itself()
    {
        var placed = new SceneObject("Character Input").Add<JVN_InputManager>();
        var second = new SceneObject("Another Character Input").Add<JVN_InputManager>();
        scene.StepPhysics();
        Assert.Same(placed, JVN_InputManager.Instance);
        Assert.False(second.IsAlive());
        Assert.Single(scene.World.FindAll<JVN_InputManager>(true));

        keys.SetKey(Key.Tab, true);
        scene.StepPhysics();
        Assert.Equal(1, interacts); // heard once, not once per manager
    }

    /// <summary>
    /// Opposite keys cancel to 0, and a diagonal is scaled to length 1, so each axis gets 1 / √2 =
    /// 0.7071.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.A }, -0.7071f, -0.7071f)]   // a diagonal is of unit length
    [InlineData(new[] { Key.RightArrow }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    public void Movement_keys_fill_the_record(Key[] held, float x, float y)
    {
        // Touching Instance creates the manager; without one, nothing would read the keys in the
        // coming frame.
        _ = JVN_InputManager.Instance;
        foreach (var k in held) keys.SetKey(k, true);
        scene.StepPhysics();
        Assert.Equal(x, Record.horizontalInput, 3);
        Assert.Equal(y, Record.verticalInput, 3);
    }

    [Fact]
    public void Mouse_motion_fills_the_aim_scaled_and_touch_mode_leaves_the_record_alone()
    {
        _ = JVN_InputManager.Instance;
        InputSystem.Mouse.DeltaPixels = new Vector2(10f, 5f);
        scene.StepPhysics();
        // both halves of each axis add up, then a fifth: x 2 * 10 * 0.2, y (5 / 2 + 5 / 2) * 0.2
        Assert.Equal(new Vector2(4f, 1f), Record.aim);

        JVN_EnterExitSettings.Instance!.mobileController = true;
        // If these were read, the horizontal input would become 1 and the aim zero. The old values
        // prove that touch mode neither writes nor clears the record.
        keys.SetKey(Key.D, true);
        InputSystem.Mouse.DeltaPixels = Vector2.Zero;
        scene.StepPhysics(3);
        Assert.Equal(0f, Record.horizontalInput);
        Assert.Equal(new Vector2(4f, 1f), Record.aim);
    }

    [Theory]
    [InlineData("tab")]
    [InlineData("escape")]
    [InlineData("right mouse")]
    public void Each_button_raises_its_own_event_once_per_press(string button)
    {
        _ = JVN_InputManager.Instance;
        for (int press = 0; press < 2; press++)
        {
            Set(button, true);
            // Held for three frames, the button must still count once. The released frame after it
            // is needed for the next press to be seen as a new one.
            scene.StepPhysics(3);
            Set(button, false);
            scene.StepPhysics();
        }
        // Checking all three counters also catches a button that raises another one's event.
        Assert.Equal(button == "tab" ? 2 : 0, interacts);
        Assert.Equal(button == "escape" ? 2 : 0, escapes);
        Assert.Equal(button == "right mouse" ? 2 : 0, clicks);
    }

    void Set(string button, bool down)
    {
        if (button == "tab") keys.SetKey(Key.Tab, down);
        else if (button == "escape") keys.SetKey(Key.Escape, down);
        else InputSystem.Mouse.SetButton(MouseButton.Right, down);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    public void While_the_application_is_away_nothing_is_read_or_raised_and_afterwards_it_is_again(string how)
    {
        _ = JVN_InputManager.Instance;
        keys.SetKey(Key.W, true);
        scene.StepPhysics();
        Away(how, true);
        // Both keys change while the application is away: the record must keep its old 1 and the
        // Tab press must stay unheard.
        keys.SetKey(Key.W, false);
        keys.SetKey(Key.Tab, true);
        scene.StepPhysics(3);
        Assert.Equal(1f, Record.verticalInput);
        Assert.Equal(0, interacts);

        // Tab is let go before the return, so it cannot be taken for a fresh press when reading
        // begins again.
        keys.SetKey(Key.Tab, false);
        Away(how, false);
        scene.StepPhysics(2);
        Assert.Equal(0f, Record.verticalInput);
        keys.SetKey(Key.Tab, true);
        scene.StepPhysics();
        Assert.Equal(1, interacts);
    }

    void Away(string how, bool away)
    {
        // The two switches run in opposite senses: being away means paused is true but focus is
        // false.
        if (how == "pause") scene.World.SetPaused(away);
        else scene.World.SetFocus(!away);
    }

    /// <summary>
    /// A failed build must neither stop the manager nor be final; it stays without actions and asks
    /// the factory again.
    /// </summary>
    [Fact]
    public void A_description_that_does_not_build_is_reported_and_tried_again_each_frame()
    {
        int tries = 0;
        JVN_InputManager.CreateInputActions = () =>
        {
            tries++;
            return new JVN_InputActions("""{ "name": "Broken", "maps": [ { "name": "Walking" } ] }""");
        };
        using var log = Log.Capture();
        var manager = JVN_InputManager.Instance;
        scene.StepPhysics(2);
        Assert.True(log.Contains("JVN_SharedAssets: Failed to initialize InputActions: "));
        Assert.Null(manager.inputActions);
        // One try when the manager is made and one in each of the two frames gives at least three.
        Assert.True(tries >= 3);

        JVN_InputManager.CreateInputActions = static () => new JVN_InputActions();
        keys.SetKey(Key.W, true);
        scene.StepPhysics(2);
        // The same manager recovers as soon as the factory works, without being made again.
        Assert.Equal(1f, manager.inputs.verticalInput);
    }

    [Fact]
    public void The_shipped_description_has_the_character_map_its_scheme_and_every_binding()
    {
        using var actions = new JVN_InputActions();
        var c = actions.Character;
        Assert.Equal("JVN_InputActions", actions.asset.Name);
        Assert.Equal(new[] { "Movement", "Aim", "Interact", "ESC", "Click" }, c.Get().Actions.Select(a => a.Name));
        Assert.Equal(18, actions.bindings.Count());
        Assert.Equal("Keyboard Mouse", actions.KeyboardMouseScheme.Name);
        // The press interaction is what the three button actions need to fire once per press.
        Assert.True(c.Interact.HasPressInteraction && c.ESC.HasPressInteraction && c.Click.HasPressInteraction);
        // Actions and bindings share one pool of ids here, so a clash between the two kinds is
        // found as well.
        var ids = actions.Select(a => a.Id).Concat(actions.bindings.Select(b => b.Id)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
