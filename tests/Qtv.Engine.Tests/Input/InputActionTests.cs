/*
 * Checks how input actions are built from JSON descriptions and how they follow the devices behind
 * their bindings. A typical test builds an asset from a small JSON text, enables it, writes state
 * straight into a device, then either reads the action directly or calls InputSystem.Update so
 * that its events are raised. Direct reads need no Update, while the Started, Performed and
 * Canceled handlers run during one, or during Disable. The devices hang off the static
 * InputSystem, so state would leak from one test to the next without the reset before and after
 * each. A few tests skip assets and check the devices or the world's frame loop instead.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Input;

/// <summary>
/// xUnit makes a new instance for each test case, so the constructor and Dispose bracket every row
/// of a theory as well as every fact.
/// </summary>
public sealed class InputActionTests : IDisposable
{
    /// <summary>
    /// Resetting up front as well means a test does not depend on what ran before it, even code
    /// that left devices added or keys down.
    /// </summary>
    public InputActionTests() => InputSystem.Reset();
    public void Dispose() => InputSystem.Reset();

    /// <summary>
    /// Builds one action object. The id comes from the name, so actions with different names never
    /// clash on id. Arguments go into the JSON unescaped, so a quote or backslash in one would
    /// break the text.
    /// </summary>
    static string Action(string name, string type = "Button", string control = "Button", string interactions = "", bool check = false, string processors = "")
        => $$"""{ "name": "{{name}}", "type": "{{type}}", "id": "a-{{name}}", "expectedControlType": "{{control}}", "processors": "{{processors}}", "interactions": "{{interactions}}", "initialStateCheck": {{(check ? "true" : "false")}} }""";

    /// <summary>
    /// Builds one binding object, tied to its action by name. For a composite, the path holds the
    /// composite's kind and its parts must follow it in the list, since a part with no composite
    /// before it is rejected.
    /// </summary>
    static string Bind(string action, string path, string name = "", string processors = "", bool composite = false, bool part = false, string groups = "Keyboard Mouse")
        => $$"""{ "name": "{{name}}", "id": "", "path": "{{path}}", "interactions": "", "processors": "{{processors}}", "groups": "{{groups}}", "action": "{{action}}", "isComposite": {{(composite ? "true" : "false")}}, "isPartOfComposite": {{(part ? "true" : "false")}} }""";

    /// <summary>
    /// Wraps ready-made JSON fragments in a single map called "Map", the name that later shows up
    /// in log messages as "Map/A". Both arguments are the insides of arrays, so a caller with
    /// several entries joins them with commas itself.
    /// </summary>
    static string Asset(string actions, string bindings) =>
        $$"""{ "name": "Test", "maps": [ { "name": "Map", "id": "m", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ] }""";

    // The character map as its description tables it (movement, mouse aim through a composite of mouse axes).
    const string Character = """
    { "name": "JVN_InputActions", "maps": [ { "name": "Character", "id": "c", "actions": [
        { "name": "Movement", "type": "Value", "id": "1", "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": true },
        { "name": "Aim", "type": "Value", "id": "2", "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": true },
        { "name": "Interact", "type": "Button", "id": "3", "expectedControlType": "", "processors": "", "interactions": "Press", "initialStateCheck": false },
        { "name": "ESC", "type": "Button", "id": "4", "expectedControlType": "", "processors": "", "interactions": "Press", "initialStateCheck": false },
        { "name": "Click", "type": "Button", "id": "5", "expectedControlType": "", "processors": "", "interactions": "Press", "initialStateCheck": false } ],
      "bindings": [
        { "name": "wasd", "path": "2DVector", "action": "Movement", "isComposite": true },
        { "name": "up", "path": "<Keyboard>/w", "groups": "Keyboard Mouse", "action": "Movement", "isPartOfComposite": true },
        { "name": "down", "path": "<Keyboard>/s", "groups": "Keyboard Mouse", "action": "Movement", "isPartOfComposite": true },
        { "name": "left", "path": "<Keyboard>/a", "groups": "Keyboard Mouse", "action": "Movement", "isPartOfComposite": true },
        { "name": "right", "path": "<Keyboard>/d", "groups": "Keyboard Mouse", "action": "Movement", "isPartOfComposite": true },
        { "name": "arrows", "path": "2DVector", "action": "Movement", "isComposite": true },
        { "name": "up", "path": "<Keyboard>/upArrow", "groups": "Keyboard Mouse", "action": "Movement", "isPartOfComposite": true },
        { "name": "down", "path": "<Keyboard>/downArrow", "groups": "Keyboard Mouse", "action": "Movement", "isPartOfComposite": true },
        { "name": "left", "path": "<Keyboard>/leftArrow", "groups": "Keyboard Mouse", "action": "Movement", "isPartOfComposite": true },
        { "name": "right", "path": "<Keyboard>/rightArrow", "groups": "Keyboard Mouse", "action": "Movement", "isPartOfComposite": true },
        { "name": "mouse", "path": "2DVector(mode=2)", "processors": "ScaleVector2(x=0.2,y=0.2)", "action": "Aim", "isComposite": true },
        { "name": "up", "path": "<Mouse>/delta/y", "processors": "Scale(factor=0.5)", "groups": "Keyboard Mouse", "action": "Aim", "isPartOfComposite": true },
        { "name": "down", "path": "<Mouse>/delta/y", "processors": "Invert,Scale(factor=0.5)", "groups": "Keyboard Mouse", "action": "Aim", "isPartOfComposite": true },
        { "name": "left", "path": "<Mouse>/delta/x", "processors": "Invert", "groups": "Keyboard Mouse", "action": "Aim", "isPartOfComposite": true },
        { "name": "right", "path": "<Mouse>/delta/x", "groups": "Keyboard Mouse", "action": "Aim", "isPartOfComposite": true },
        { "name": "", "path": "<Keyboard>/tab", "groups": "Keyboard Mouse", "action": "Interact" },
        { "name": "", "path": "<Keyboard>/escape", "groups": "Keyboard Mouse", "action": "ESC" },
        { "name": "", "path": "<Mouse>/rightButton", "groups": "Keyboard Mouse", "action": "Click" } ] } ],
      "controlSchemes": [ { "name": "Keyboard Mouse", "bindingGroup": "Keyboard Mouse", "devices": [
        { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false }, { "devicePath": "<Mouse>", "isOptional": false, "isOR": false } ] } ] }
    """;

    /// <summary>
    /// Runs one complete description through parsing, a keyboard composite and a mouse composite
    /// with processors on both the parts and the whole.
    /// </summary>
    [Fact]
    public void The_character_description_builds_and_moves_diagonally_at_unit_length()
    {
        using var asset = InputActionAsset.FromJson(Character);
        asset.Enable();
        // Composite headers count as bindings too: 3 headers, 4 parts under each, and 3 plain
        // bindings make 3 + 12 + 3 = 18.
        Assert.Equal(18, asset.Bindings.Count());
        InputSystem.Keyboard.SetKey(Key.W, true);
        InputSystem.Keyboard.SetKey(Key.D, true);
        // W and D together give a raw (1, 1) of length 1.414. The default composite mode brings
        // that back to length 1, about 0.707 on each axis, so diagonal movement is no faster than
        // straight.
        var move = asset.FindAction("Movement", true)!.ReadVector2();
        Assert.Equal(1f, move.Length(), 4);
        Assert.True(move.X > 0f && move.Y > 0f);

        // With dx = 10 the x axis is (10 - (-10)) * 0.2 = 4, and with dy = -20 the y axis is (-10
        // - 10) * 0.2 = -4. The result is longer than 1, so this composite, unlike the movement
        // one, must not be normalized.
        InputSystem.Mouse.DeltaPixels = new Vector2(10f, -20f);
        var aim = asset.FindAction("Aim", true)!.ReadVector2();
        // x: right (dx) minus left (-dx) = 2 dx; y: up (dy/2) minus down (-dy/2) = dy; then scaled by 0.2
        Assert.Equal(4f, aim.X, 4);
        // The sign has to survive: a downward mouse move reaches the up part as -10 and the
        // inverted down part as 10, and their difference stays negative.
        Assert.Equal(-4f, aim.Y, 4);
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button" } ], "bindings": [ { "path": "<Keyboard>/w", "action": "B" } ] } ] }""", "action \"B\" is not in the map")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button" } ], "bindings": [ { "path": "<Keyboard>/notakey", "action": "A" } ] } ] }""", "unknown control \"notakey\"")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button" } ], "bindings": [ { "path": "<Toaster>/lever", "action": "A" } ] } ] }""", "unknown device \"<Toaster>\"")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button", "processors": "Wobble(x=1)" } ] } ] }""", "unknown processor \"Wobble\"")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button", "processors": "Scale(factor=abc)" } ] } ] }""", "not a number")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button", "interactions": "Hold" } ] } ] }""", "unknown interaction \"Hold\"")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Sometimes" } ] } ] }""", "unknown action type")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "name": "up", "path": "<Keyboard>/w", "action": "A", "isPartOfComposite": true } ] } ] }""", "no composite before it")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "path": "1DAxis", "action": "A", "isComposite": true }, { "name": "up", "path": "<Keyboard>/w", "action": "A", "isPartOfComposite": true } ] } ] }""", "\"up\" is not a part of 1DAxis")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "path": "3DVector", "action": "A", "isComposite": true } ] } ] }""", "unknown composite \"3DVector\"")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "id": "x" }, { "name": "B", "id": "x" } ] } ] }""", "id \"x\" is used twice")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A" }, { "name": "A" } ] } ] }""", "action \"A\" appears twice")]
    [InlineData("""{ "name": "\ud800" }""", "\"name\" is not valid text")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A\udc00" } ] } ] }""", "\"name\" is not valid text")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "action": "A", "path": "\ud83d<Keyboard>/a" } ] } ] }""", "\"path\" is not valid text")]
    [InlineData("""{ "na\ud800me": "x", "maps": [ { "name": "M" } ] }""", "Input actions")]
    public void A_malformed_description_gives_one_clear_error_and_no_asset(string json, string expected)
    {
        // Both entry points must agree: the Try form returns false with a null asset and a
        // message, and the throwing form carries exactly that message in its exception.
        Assert.False(InputActionAsset.TryFromJson(json, out var asset, out var error));
        Assert.Null(asset);
        Assert.Contains(expected, error);
        var e = Assert.Throws<InputDescriptionException>(() => InputActionAsset.FromJson(json));
        Assert.Equal(error, e.Message);
    }

    /// <summary>
    /// Processors run from left to right over the raw axis, so "Invert,Scale(factor=0.5)" takes 0.4
    /// to -0.4 and then to -0.2. Normalize maps min to 0 and max to 1, also when min is the larger:
    /// with min=1 and max=-1, an axis of -1 gives (-1 - 1) / (-1 - 1) = 1. With zero=0 halfway
    /// between -1 and 1 the result is signed, so -0.5 stays -0.5. AxisDeadzone without arguments
    /// uses its defaults, which swallow 0.1.
    /// </summary>
    [Theory]
    [InlineData("Scale(factor=2)", 0.3f, 0.6f)]
    [InlineData("Invert", 0.3f, -0.3f)]
    [InlineData("Invert,Scale(factor=0.5)", 0.4f, -0.2f)]
    [InlineData("Normalize(min=1,max=-1,zero=1)", 1f, 0f)]
    [InlineData("Normalize(min=1,max=-1,zero=1)", -1f, 1f)]
    [InlineData("Normalize(min=-1,max=1,zero=0)", -0.5f, -0.5f)]
    [InlineData("Normalize(min=0,max=2)", 1.5f, 0.75f)]
    [InlineData("AxisDeadzone", 0.1f, 0f)]
    [InlineData("Clamp(min=0,max=0.5)", 0.9f, 0.5f)]
    public void Scalar_processors_shape_an_axis(string processors, float axis, float expected)
    {
        using var asset = InputActionAsset.FromJson(Asset(Action("A", "Value", "Axis"), Bind("A", "<Joystick>/z", processors: processors)));
        asset.Enable();
        // The joystick is added after the asset is enabled, so the binding has to pick up a device
        // that did not exist when it was built. Axis index 2 is the one that the path calls z.
        InputSystem.AddDevice(new Joystick()).SetAxis(2, axis);
        Assert.Equal(expected, asset.FindAction("A")!.ReadFloat(), 5);
    }

    /// <summary>
    /// Reads the same action after each change to the device list or to a device's name, so a
    /// binding that kept its first match would fail at the next step.
    /// </summary>
    [Fact]
    public void A_binding_already_read_follows_devices_connected_renamed_and_removed()
    {
        using var asset = InputActionAsset.FromJson(Asset(Action("A", "Value", "Axis"), Bind("A", "<HID::Wheel Pro>/z")));
        asset.Enable();
        var a = asset.FindAction("A")!;
        // With no matching device the action reads 0 and does not throw.
        Assert.Equal(0f, a.ReadFloat());
        var stick = InputSystem.AddDevice(new Joystick("Other Stick"));
        stick.SetAxis(2, 0.5f);
        Assert.Equal(0f, a.ReadFloat());
        // Renaming alone makes the stick match, without a new axis write, and the match ignores
        // case: "wheel pro" satisfies "Wheel Pro".
        stick.Name = "wheel pro";
        Assert.Equal(0.5f, a.ReadFloat(), 5);
        // Now two sticks match. The second must win, and it is both the later one added and the
        // one further from rest (0.75 against 0.5).
        var second = InputSystem.AddDevice(new Joystick("Wheel Pro"));
        second.SetAxis(2, -0.75f);
        Assert.Equal(-0.75f, a.ReadFloat(), 5);
        // Once the winner is gone the reading falls back to the first stick, whose axis still
        // holds 0.5.
        InputSystem.RemoveDevice(second);
        Assert.Equal(0.5f, a.ReadFloat(), 5);
        stick.Name = "Other Stick";
        Assert.Equal(0f, a.ReadFloat());
        // The asset outlives this reset, and reading its action afterwards must still give 0.
        InputSystem.Reset();
        Assert.Equal(0f, a.ReadFloat());
    }

    // each write between two reads of the same action must show in the second read
    [Theory]
    [InlineData("<Keyboard>/space", "key")]
    [InlineData("<Keyboard>/space", "text capture")]
    [InlineData("<Mouse>/leftButton", "mouse button")]
    [InlineData("<Mouse>/delta/x", "mouse delta")]
    [InlineData("<Mouse>/position/x", "mouse position")]
    [InlineData("<Mouse>/scroll/y", "scroll")]
    [InlineData("<Gamepad>/leftTrigger", "trigger")]
    [InlineData("<Gamepad>/leftStick/x", "stick")]
    [InlineData("<Gamepad>/buttonSouth", "pad button")]
    [InlineData("<Joystick>/z", "axis")]
    [InlineData("<Joystick>/hat/y", "hat")]
    [InlineData("<XRController>{LeftHand}/grip", "grip")]
    [InlineData("<Touchscreen>/press", "touch")]
    [InlineData("<Accelerometer>/acceleration/x", "tilt")]
    public void An_action_read_again_sees_every_device_write_since(string path, string write)
    {
        // The action is an Axis even for keys and buttons, so one ReadFloat check serves all the
        // rows.
        using var asset = InputActionAsset.FromJson(Asset(Action("A", "Value", "Axis"), Bind("A", path)));
        asset.Enable();
        var a = asset.FindAction("A")!;
        // Every kind of device is present in every row, so a value that leaked in from a device
        // the path does not name would show.
        var pad = InputSystem.AddDevice(new Gamepad());
        var stick = InputSystem.AddDevice(new Joystick());
        var hand = InputSystem.AddDevice(new HandController("LeftHand"));
        var tilt = InputSystem.AddDevice(new Accelerometer());
        // An accelerometer reads zero until it is switched on, so without this the tilt row would
        // never leave 0.
        tilt.Enabled = true;
        var keyboard = InputSystem.Keyboard;
        var mouse = InputSystem.Mouse;
        // Picks the device that the shared steps at the end act on. It must name the same device
        // that the write below touches; a name missing from both switches falls through to the
        // accelerometer.
        InputDevice device = write switch
        {
            "key" or "text capture" => keyboard,
            "mouse button" or "mouse delta" or "mouse position" or "scroll" => mouse,
            "trigger" or "stick" or "pad button" => pad,
            "axis" or "hat" => stick,
            "grip" => hand,
            "touch" => InputSystem.Touchscreen,
            _ => tilt,
        };
        // This read comes before the write on purpose: if the action remembers a value, it now
        // remembers 0, and a write that fails to invalidate it shows up below.
        Assert.Equal(0f, a.ReadFloat());
        switch (write)
        {
            case "key": keyboard.SetKey(Key.Space, true); break;
            // While text capture is on, a key set down must not reach actions, hence the check for
            // 0 in the middle. After capture ends the key is released and pressed anew, so that
            // the shared check for 1 holds for this row too.
            case "text capture": keyboard.TextCapture = true; keyboard.SetKey(Key.Space, true); Assert.Equal(0f, a.ReadFloat()); keyboard.TextCapture = false; keyboard.SetKey(Key.Space, false); keyboard.SetKey(Key.Space, true); break;
            case "mouse button": mouse.SetButton(MouseButton.Left, true); break;
            // The writes all use a size of 1 along the bound axis, so the same expected value fits
            // every row.
            case "mouse delta": mouse.DeltaPixels = new Vector2(1f, 0f); break;
            case "mouse position": mouse.PositionPixels = new Vector2(1f, 0f); break;
            case "scroll": mouse.ScrollDelta = new Vector2(0f, 1f); break;
            case "trigger": pad.LeftTriggerValue = 1f; break;
            case "stick": pad.LeftStickValue = new Vector2(1f, 0f); break;
            case "pad button": pad.SetButton(GamepadButton.South, true); break;
            case "axis": stick.SetAxis(2, 1f); break;
            case "hat": stick.HatValue = new Vector2(0f, 1f); break;
            case "grip": hand.GripValue = 1f; break;
            case "touch": InputSystem.Touchscreen.SetTouches(new[] { new TouchPoint { Id = 1 } }); break;
            default: tilt.Acceleration = new Vector3(1f, 0f, 0f); break;
        }
        Assert.Equal(1f, a.ReadFloat());
        // Disabling hides the state without erasing it: the reading drops to 0 and comes back to 1
        // on enabling, with no new write.
        device.Enabled = false;
        Assert.Equal(0f, a.ReadFloat());
        device.Enabled = true;
        Assert.Equal(1f, a.ReadFloat());
        // A new frame clears only what measures movement within a frame, the mouse delta and the
        // scroll. Held keys, sticks, triggers and positions carry over.
        device.BeginFrame();
        float afterFrame = write is "mouse delta" or "scroll" ? 0f : 1f;
        Assert.Equal(afterFrame, a.ReadFloat());
        // A reset lets go of everything except the mouse position, because a pointer is still
        // somewhere when nothing is held.
        device.ResetState();
        Assert.Equal(write == "mouse position" ? 1f : 0f, a.ReadFloat());
        // Removal must silence the action even where the reset left a value, as it does in the
        // mouse position row.
        InputSystem.RemoveDevice(device);
        Assert.Equal(0f, a.ReadFloat());
    }

    [Fact]
    public void A_disabled_action_reads_nothing_and_a_disabled_device_is_at_rest()
    {
        using var asset = InputActionAsset.FromJson(Asset(Action("A", "Value", "Axis"), Bind("A", "<Gamepad>/rightTrigger")));
        var pad = InputSystem.AddDevice(new Gamepad());
        // The trigger is pulled before the asset is enabled, so the first read proves that a
        // disabled action hides live input, and the second that enabling reveals it without
        // another write.
        pad.RightTriggerValue = 1f;
        var a = asset.FindAction("A")!;
        Assert.Equal(0f, a.ReadFloat());
        asset.Enable();
        Assert.Equal(1f, a.ReadFloat());
        pad.Enabled = false;
        Assert.Equal(0f, a.ReadFloat());
    }

    /// <summary>
    /// Traces a trigger through 0.5, no change, 0.75 and 0. Leaving rest raises Started and then
    /// Performed with the same value, an unchanged Update raises nothing, a new value raises
    /// Performed alone, and the return to 0 raises only Canceled.
    /// </summary>
    [Fact]
    public void Value_actions_start_perform_on_change_and_cancel_at_rest()
    {
        using var asset = InputActionAsset.FromJson(Asset(Action("A", "Value", "Axis", check: true), Bind("A", "<Gamepad>/leftTrigger")));
        asset.Enable();
        var pad = InputSystem.AddDevice(new Gamepad());
        var log = new List<string>();
        var a = asset.FindAction("A")!;
        a.Started += c => log.Add($"started {c.ReadFloat()}");
        a.Performed += c => log.Add($"performed {c.ReadFloat()}");
        a.Canceled += c => log.Add("canceled");

        pad.LeftTriggerValue = 0.5f; InputSystem.Update();
        InputSystem.Update();
        pad.LeftTriggerValue = 0.75f; InputSystem.Update();
        pad.LeftTriggerValue = 0f; InputSystem.Update();
        Assert.Equal(new[] { "started 0.5", "performed 0.5", "performed 0.75", "canceled" }, log);
    }

    [Fact]
    public void Disabling_mid_press_cancels_and_a_held_button_waits_for_release_after_enable()
    {
        using var asset = InputActionAsset.FromJson(Asset(Action("A", interactions: "Press"), Bind("A", "<Keyboard>/space")));
        var a = asset.FindAction("A")!;
        int performed = 0, canceled = 0;
        a.Performed += _ => performed++;
        a.Canceled += _ => canceled++;
        asset.Enable();
        InputSystem.Keyboard.SetKey(Key.Space, true);
        InputSystem.Update();
        Assert.True(a.WasPressedThisFrame());
        // Disable raises Canceled itself, with no Update in between, so code that tracks a held
        // button is not left waiting for a release.
        asset.Disable();
        Assert.Equal((1, 1), (performed, canceled));
        Assert.False(asset.Enabled);

        // still held when enabled again: no initial state check, so nothing until it is pressed anew
        asset.Enable();
        InputSystem.Update();
        Assert.Equal(1, performed);
        // The release gets an Update of its own so that the action sees the button up before the
        // next press. That new press takes the count from 1 to 2.
        InputSystem.Keyboard.SetKey(Key.Space, false);
        InputSystem.Update();
        InputSystem.Keyboard.SetKey(Key.Space, true);
        InputSystem.Update();
        Assert.Equal(2, performed);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_later_handlers_of_other_actions_still_run()
    {
        using var asset = InputActionAsset.FromJson(Asset(Action("A", interactions: "Press") + "," + Action("B", interactions: "Press"),
            Bind("A", "<Keyboard>/a") + "," + Bind("B", "<Keyboard>/b")));
        asset.Enable();
        int b = 0;
        // A's handler throws while both keys go down in the same Update, so B's count shows
        // whether the exception was contained to A.
        asset.FindAction("A")!.Performed += _ => throw new InvalidOperationException("boom");
        asset.FindAction("B")!.Performed += _ => b++;
        using var log = Log.Capture();
        InputSystem.Keyboard.SetKey(Key.A, true);
        InputSystem.Keyboard.SetKey(Key.B, true);
        InputSystem.Update();
        // The message is pinned whole: map and action name, the event, and the exception's own
        // text.
        Assert.True(log.Contains("InputAction 'Map/A': a Performed handler failed: boom"));
        Assert.Equal(1, b);
    }

    /// <summary>
    /// Nothing here calls InputSystem.Update; stepping the world has to do it.
    /// </summary>
    [Fact]
    public void The_world_runs_input_updates_before_per_frame_calls_once_an_asset_is_enabled()
    {
        var world = new World();
        try
        {
            using var asset = InputActionAsset.FromJson(Asset(Action("A", interactions: "Press"), Bind("A", "<Mouse>/leftButton")));
            asset.Enable();
            int performed = 0;
            asset.FindAction("A")!.Performed += _ => performed++;
            InputSystem.Mouse.SetButton(MouseButton.Left, true);
            // The button stays down for all three frames, yet Performed runs once, since a press
            // counts on the change and not for each frame held.
            world.StepFrames(3);
            Assert.Equal(1, performed);
        }
        finally { world.Dispose(); }
    }

    [Fact]
    public void Losing_focus_releases_every_held_key()
    {
        // The finally block restores focus before disposing of the world, so a failed assertion
        // does not leave the unfocused state behind.
        var world = new World();
        try
        {
            InputSystem.Keyboard.SetKey(Key.W, true);
            world.SetFocus(false);
            Assert.False(InputSystem.Keyboard.IsDown(Key.W));
        }
        finally { world.SetFocus(true); world.Dispose(); }
    }

    [Fact]
    public void Devices_keep_last_frame_for_edges_and_clear_deltas()
    {
        var kb = InputSystem.Keyboard;
        kb.SetKey(Key.Enter, true);
        // The line break is dropped from the typed text, so only "hi" is left to read.
        kb.AddText("hi\n");
        InputSystem.Mouse.DeltaPixels = new Vector2(3, 4);
        Assert.True(kb.WasPressedThisFrame(Key.Enter));
        Assert.Equal("hi", kb.TypedText);
        // Starting a frame makes the current key state the previous one. Enter is then down in
        // both, so it is still held but no longer newly pressed, while text and mouse delta start
        // again from empty.
        InputSystem.BeginDeviceFrame();
        Assert.False(kb.WasPressedThisFrame(Key.Enter));
        Assert.True(kb.IsDown(Key.Enter));
        Assert.Equal("", kb.TypedText);
        Assert.Equal(Vector2.Zero, InputSystem.Mouse.DeltaPixels);
    }

    [Fact]
    public void An_accelerometer_exists_only_when_added_and_reads_zero_until_switched_on()
    {
        Assert.Null(InputSystem.Accelerometer);
        var acc = InputSystem.AddDevice(new Accelerometer());
        // The value is stored while the device is off. Reading hides it until Enabled is set, then
        // shows it without a second write.
        acc.Acceleration = new Vector3(0.3f, -1f, 0f);
        Assert.Same(acc, InputSystem.Accelerometer);
        Assert.Equal(Vector3.Zero, acc.Reading);
        acc.Enabled = true;
        Assert.Equal(0.3f, acc.Reading.X);
    }
}
