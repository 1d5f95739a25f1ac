/*
 * Tests the input manager from simulated devices to the record and the events that the game reads.
 * The manager is a singleton made at the first use of Instance, so most tests touch Instance
 * before stepping a frame. Hold and Release set a key and step the scene, after which Record shows
 * the values read. Events, mobile inputs and devices are static, so Dispose and ClearHandlers put
 * them back after a test. The last tests cover the generated action wrapper and what happens when
 * its description cannot be built.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Settings;
using Qtv.Game.UI;

namespace Qtv.Game.Tests.Inputs;

public sealed class InputManagerTests : IDisposable
{
    readonly SceneBuilder scene;
    readonly Keyboard keys;

    public InputManagerTests()
    {
        InputSystem.Reset();
        scene = new SceneBuilder();
        // Fetched after the reset, so that the tests press keys on the keyboard the input system
        // now uses.
        keys = InputSystem.Keyboard;
    }

    public void Dispose()
    {
        scene.Dispose();
        InputSystem.Reset();
        // The touch record is static and one test writes to it, so a new one replaces it here.
        QTV_MobileButtons.mobileInputs = new QTV_Inputs();
    }

    /// <summary>
    /// Goes through Instance on every read, so it follows a newly made manager. A test that needs a
    /// destroyed manager's record must keep its own reference.
    /// </summary>
    static QTV_Inputs Record => QTV_InputManager.Instance.inputs;

    /// <summary>
    /// The key stays down after the frames have run, so several keys can be held together and a
    /// later Release is needed to let go.
    /// </summary>
    void Hold(Key key, int frames = 1)
    {
        keys.SetKey(key, true);
        scene.StepPhysics(frames);
    }

    void Release(Key key, int frames = 1)
    {
        keys.SetKey(key, false);
        scene.StepPhysics(frames);
    }

    [Fact]
    public void Keyboard_pedals_steering_and_handbrake_fill_the_record_every_frame()
    {
        // Creates the manager before the step; otherwise nothing would be there to read the keys
        // in that frame.
        _ = QTV_InputManager.Instance;
        keys.SetKey(Key.W, true);
        keys.SetKey(Key.A, true);
        keys.SetKey(Key.Space, true);
        scene.StepPhysics();
        Assert.Equal(1f, Record.throttleInput);
        Assert.Equal(0f, Record.brakeInput);
        Assert.Equal(-1f, Record.steerInput);
        Assert.Equal(1f, Record.handbrakeInput);

        // Letting go of the first keys shows that the fields fall back to 0, and do not keep the
        // largest value seen.
        keys.SetKey(Key.W, false);
        keys.SetKey(Key.A, false);
        keys.SetKey(Key.Space, false);
        keys.SetKey(Key.S, true);
        keys.SetKey(Key.D, true);
        keys.SetKey(Key.F, true);
        scene.StepPhysics();
        Assert.Equal(0f, Record.throttleInput);
        Assert.Equal(1f, Record.brakeInput);
        Assert.Equal(1f, Record.steerInput);
        Assert.Equal(0f, Record.handbrakeInput);
        Assert.Equal(1f, Record.boostInput);
    }

    [Fact]
    public void A_gamepad_fills_the_record_and_the_camera_values()
    {
        var pad = InputSystem.AddDevice(new Gamepad());
        _ = QTV_InputManager.Instance;
        pad.RightTriggerValue = 0.8f;
        pad.LeftTriggerValue = 0.2f;
        pad.LeftStickValue = new Vector2(0.5f, 0f);
        pad.RightStickValue = new Vector2(0f, 1f);
        InputSystem.Mouse.ScrollDelta = new Vector2(0f, 100f);
        scene.StepPhysics();
        Assert.Equal(0.8f, Record.throttleInput, 5);
        Assert.Equal(0.2f, Record.brakeInput, 5);
        Assert.Equal(0.5f, Record.steerInput, 5);
        Assert.Equal(1f, Record.orbitY, 4);
        // A scroll of 100 arrives as -0.1, so the value is scaled by 0.001 and its sign is turned.
        Assert.Equal(-0.1f, Record.scroll.Y, 5);
    }

    sealed class Counts
    {
        public int engine, low, high, camera, left, right, hazard, interior, up, down, record, replay, trailer;
        /// <summary>
        /// Hold buttons report a state, so the values are kept in order and a missing release or a
        /// doubled press shows up in the list.
        /// </summary>
        public readonly List<bool> neutral = new(), slow = new(), look = new();
    }

    /// <summary>
    /// The events are static and the handlers would stay attached after the test, so the caller has
    /// to run ClearHandlers in a finally block.
    /// </summary>
    static Counts Listen()
    {
        var c = new Counts();
        QTV_InputManager.OnStartStopEngine += () => c.engine++;
        QTV_InputManager.OnLowBeamHeadlights += () => c.low++;
        QTV_InputManager.OnHighBeamHeadlights += () => c.high++;
        QTV_InputManager.OnChangeCamera += () => c.camera++;
        QTV_InputManager.OnIndicatorLeft += () => c.left++;
        QTV_InputManager.OnIndicatorRight += () => c.right++;
        QTV_InputManager.OnIndicatorHazard += () => c.hazard++;
        QTV_InputManager.OnInteriorlights += () => c.interior++;
        QTV_InputManager.OnGearShiftUp += () => c.up++;
        QTV_InputManager.OnGearShiftDown += () => c.down++;
        QTV_InputManager.OnRecord += () => c.record++;
        QTV_InputManager.OnReplay += () => c.replay++;
        QTV_InputManager.OnTrailerDetach += () => c.trailer++;
        QTV_InputManager.OnNGear += s => c.neutral.Add(s);
        QTV_InputManager.OnSlowMotion += s => c.slow.Add(s);
        QTV_InputManager.OnLookBack += s => c.look.Add(s);
        return c;
    }

    [Fact]
    public void Every_button_raises_its_event_once_per_press_and_hold_buttons_report_the_release()
    {
        _ = QTV_InputManager.Instance;
        var c = Listen();
        try
        {
            foreach (var key in new[] { Key.I, Key.L, Key.K, Key.C, Key.Q, Key.E, Key.Z, Key.M, Key.LeftShift, Key.LeftCtrl, Key.R, Key.P, Key.T })
            {
                // Three frames with the key down must still give a single event.
                Hold(key, 3);
                Release(key, 2);
            }
            // L is pressed a second time, which is why the second number below, for the low beams,
            // is 2 while the others are 1.
            Hold(Key.L, 2);
            Release(Key.L);
            Assert.Equal(new[] { 1, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 },
                new[] { c.engine, c.low, c.high, c.camera, c.left, c.right, c.hazard, c.interior, c.up, c.down, c.record, c.replay, c.trailer });

            foreach (var key in new[] { Key.N, Key.G, Key.B })
            {
                // Four held frames must give one true, and letting go one false.
                Hold(key, 4);
                Release(key, 2);
            }
            Assert.Equal(new[] { true, false }, c.neutral);
            Assert.Equal(new[] { true, false }, c.slow);
            Assert.Equal(new[] { true, false }, c.look);
        }
        finally { ClearHandlers(); }
    }

    static void ClearHandlers()
    {
        // An event declared without accessors is stored in a private static field of the same
        // name. Fields that match an event are set to null, which drops all handlers at once;
        // other private static fields are left as they are.
        foreach (var e in typeof(QTV_InputManager).GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic))
            if (typeof(QTV_InputManager).GetEvent(e.Name) != null) e.SetValue(null, null);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_events_come_once()
    {
        var first = QTV_InputManager.Instance;
        // Added while the first manager is already registered. The later one has to give way, or
        // one key press would raise the event twice.
        var second = new SceneObject("Another Input Manager").Add<QTV_InputManager>();
        int lights = 0;
        QTV_InputManager.OnLowBeamHeadlights += () => lights++;
        try
        {
            Hold(Key.L);
            Assert.Equal(1, lights);
            Assert.False(second.IsAlive());
            Assert.Same(first, QTV_InputManager.Instance);
            Assert.Single(scene.World.FindAll<QTV_InputManager>(true));
        }
        finally { ClearHandlers(); }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    public void While_the_application_is_away_the_record_keeps_its_last_values(string how)
    {
        _ = QTV_InputManager.Instance;
        Hold(Key.W);
        Assert.Equal(1f, Record.throttleInput);

        Away(true);
        // The keys change while the application is away. If the manager still read them, throttle
        // would drop to 0 and brake would rise to 1.
        keys.SetKey(Key.W, false);
        keys.SetKey(Key.S, true);
        scene.StepPhysics(3);
        Assert.Equal(1f, Record.throttleInput);
        Assert.Equal(0f, Record.brakeInput);

        Away(false);
        // S is set once more after the return, so the check does not depend on the device having
        // kept the key through the absence.
        keys.SetKey(Key.S, true);
        scene.StepPhysics();
        Assert.Equal(0f, Record.throttleInput);
        Assert.Equal(1f, Record.brakeInput);

        // The two calls have opposite senses: being away means paused is true but focus is false.
        void Away(bool away)
        {
            if (how == "pause") scene.World.SetPaused(away);
            else scene.World.SetFocus(!away);
        }
    }

    [Fact]
    public void A_manager_disabled_and_enabled_again_reads_the_devices_and_raises_events_again()
    {
        var manager = QTV_InputManager.Instance;
        int engine = 0;
        QTV_InputManager.OnStartStopEngine += () => engine++;
        try
        {
            manager.Enabled = false;
            Hold(Key.W);
            Assert.Equal(0f, Record.throttleInput);
            // W is let go before the manager is enabled, so the throttle seen afterwards comes
            // from a new press.
            Release(Key.W);

            manager.Enabled = true;
            Hold(Key.W);
            Hold(Key.I);
            Assert.Equal(1f, Record.throttleInput);
            Assert.Equal(1, engine);
            Assert.True(manager.eventsSubscribed);
        }
        finally { ClearHandlers(); }
    }

    [Fact]
    public void Under_mobile_control_the_touch_record_drives_five_fields_and_clutch_and_camera_keep_theirs()
    {
        var wheel = InputSystem.AddDevice(new Joystick("Logitech G920 Driving Force Racing Wheel for Xbox One"));
        // Axis 5 at 0 reads as a clutch of 0.5, a value different from both the resting 0 and the
        // touch value used later.
        wheel.SetAxis(5, 0f);
        _ = QTV_InputManager.Instance;
        scene.StepPhysics();
        Assert.Equal(0.5f, Record.clutchInput, 5);

        var touch = QTV_MobileButtons.mobileInputs!;
        touch.throttleInput = 0.7f;
        touch.brakeInput = 0.1f;
        touch.steerInput = -0.3f;
        touch.handbrakeInput = 1f;
        touch.boostInput = 0.5f;
        // The touch clutch of 0.9 must not arrive. The D key and the moved wheel axis below must
        // not either: steering stays at -0.3 and the clutch keeps the 0.5 it had before.
        touch.clutchInput = 0.9f;
        QTV_Settings.Instance!.mobileControllerEnabled = true;
        keys.SetKey(Key.D, true);
        wheel.SetAxis(5, 1f);
        scene.StepPhysics();
        Assert.Equal(0.7f, Record.throttleInput);
        Assert.Equal(0.1f, Record.brakeInput);
        Assert.Equal(-0.3f, Record.steerInput);
        Assert.Equal(1f, Record.handbrakeInput);
        Assert.Equal(0.5f, Record.boostInput);
        Assert.Equal(0.5f, Record.clutchInput, 5);
    }

    [Fact]
    public void The_wheel_gear_buttons_raise_nothing()
    {
        var wheel = InputSystem.AddDevice(new Joystick("Logitech G920 Driving Force Racing Wheel for Xbox One"));
        _ = QTV_InputManager.Instance;
        int up = 0, down = 0;
        QTV_InputManager.OnGearShiftUp += () => up++;
        QTV_InputManager.OnGearShiftDown += () => down++;
        try
        {
            // Each button gets one frame down and one frame up, so an event on the press or on the
            // release would be counted.
            for (int b = 12; b <= 18; b++)
            {
                wheel.SetButton(b, true);
                scene.StepPhysics();
                wheel.SetButton(b, false);
                scene.StepPhysics();
            }
            // Both counters only ever go up, so a sum of 0 means that neither event was raised.
            Assert.Equal(0, up + down);
        }
        finally { ClearHandlers(); }
    }

    [Fact]
    public void Destroying_the_manager_disposes_its_actions_and_the_next_access_makes_a_fresh_one()
    {
        var old = QTV_InputManager.Instance;
        var oldRecord = old.inputs;
        // Kept aside because the manager clears inputActions when it is destroyed, and the
        // disposal can then be checked only through this reference.
        var actions = old.inputActions!;
        scene.World.DestroyImmediate(old.Owner);
        Assert.True(actions.asset.IsDisposed);
        Assert.Null(old.inputActions);

        var fresh = QTV_InputManager.Instance;
        Assert.NotSame(old, fresh);
        Assert.NotSame(oldRecord, fresh.inputs);
        Hold(Key.W);
        Assert.Equal(1f, fresh.inputs.throttleInput);
        // The key press reaches only the new record. Code that holds on to the old one would go on
        // reading 0.
        Assert.Equal(0f, oldRecord.throttleInput);
    }

    [Fact]
    public void The_wrapper_finds_every_map_action_and_scheme_and_lists_a_receiver_once()
    {
        using var actions = new QTV_InputActions();
        Assert.Equal("Start/Stop Engine", actions.Vehicle.StartStopEngine.Name);
        Assert.Equal("RGear", actions.Vehicle.RGear.Name);
        Assert.Equal("Zoom", actions.Camera.Zoom.Name);
        Assert.Equal("Replay", actions.Optional.Replay.Name);
        Assert.Equal("G920", actions.G920Scheme.BindingGroup);
        Assert.Equal("Oculus Quest", actions.OculusQuestScheme.Name);

        var receiver = new OptionalReceiver();
        actions.Optional.AddCallbacks(receiver);
        // Adding the same receiver again must have no effect; listed twice it would count 4
        // instead of 2. Passing null must be accepted without an exception.
        actions.Optional.AddCallbacks(receiver);
        actions.Optional.AddCallbacks(null);
        actions.Optional.Enable();
        Hold(Key.R);
        // started and performed, each once
        Assert.Equal(2, receiver.record);
        // OnRecord counts every call whatever its phase, so the receiver is removed before the key
        // goes up. The unchanged 2 covers both the release and the new press.
        actions.Optional.RemoveCallbacks(receiver);
        Release(Key.R);
        Hold(Key.R);
        Assert.Equal(2, receiver.record);
    }

    [Fact]
    public void A_description_without_an_action_fails_to_build_with_its_name()
    {
        // Renames one action in the shipped text, so the description still parses but the lookup
        // of Replay finds nothing. The error must name the missing action.
        var json = InputDescriptions.Vehicle!.Replace("\"name\": \"Replay\"", "\"name\": \"Rewind\"");
        var e = Assert.ThrowsAny<Exception>(() => new QTV_InputActions(json));
        Assert.Contains("Replay", e.Message);
    }

    [Fact]
    public void A_description_that_cannot_be_built_is_logged_once_and_the_manager_keeps_going()
    {
        // The factory is static, so it is swapped before the first access to Instance and restored
        // in the finally block; otherwise later tests would get the broken description too.
        var shipped = QTV_InputManager.CreateInputActions;
        QTV_InputManager.CreateInputActions = static () => new QTV_InputActions("{ \"name\": \"QTV_InputActions\", \"maps\": [] }");
        try
        {
            using var log = Log.Capture();
            var manager = QTV_InputManager.Instance;
            Hold(Key.W, 3);
            Assert.Null(manager.inputActions);
            Assert.False(manager.eventsSubscribed);
            // Without actions the manager stays alive and its record stays at 0, even with W held
            // down.
            Assert.Equal(0f, manager.inputs.throttleInput);
            // tried at enabling and again every frame, but the same failure is said once
            Assert.Equal(1, log.Count("QTV: Failed to initialize InputActions: "));
        }
        finally { QTV_InputManager.CreateInputActions = shipped; }
    }

    sealed class OptionalReceiver : QTV_InputActions.IOptionalActions
    {
        /// <summary>
        /// Only OnRecord counts; the other two methods are there because the interface requires
        /// them.
        /// </summary>
        public int record;
        public void OnSlowMotion(ActionContext context) { }
        public void OnRecord(ActionContext context) => record++;
        public void OnReplay(ActionContext context) { }
    }
}
