using Qtv.Engine.Scene;

namespace Qtv.Engine.Input;

/// <summary>
/// The connected devices and the enabled actions. The desktop host (or a test) writes device state; once per
/// frame <see cref="Update"/> moves every enabled action through its phases and raises its events.
/// </summary>
public static class InputSystem
{
    static readonly List<InputDevice> devices = new();
    static readonly List<InputAction> enabledActions = new();
    static InputAction[] updateBuffer = new InputAction[16];

    static InputSystem()
    {
        Reset();
        // nothing stays held while the window is away: its key-up events would go elsewhere
        ApplicationEvents.FocusChanged += focused => { if (!focused) ReleaseAll(); };
        ApplicationEvents.Paused += paused => { if (paused) ReleaseAll(); };
    }

    public static Keyboard Keyboard { get; private set; } = null!;
    public static Mouse Mouse { get; private set; } = null!;
    public static Touchscreen Touchscreen { get; private set; } = null!;

    /// <summary>The tilt sensor when the device has one; none on a desktop.</summary>
    public static Accelerometer? Accelerometer { get; private set; }

    /// <summary>Whether the device reports a gyroscope (tilt steering needs one besides the accelerometer).</summary>
    public static bool GyroscopeSupported { get; set; }

    public static IReadOnlyList<InputDevice> Devices => devices;

    /// <summary>Counts the calls of <see cref="Update"/>; an action's "this frame" flags refer to the latest one.</summary>
    public static int UpdateCount { get; private set; }

    /// <summary>Back to a fresh keyboard, mouse and touchscreen, no other device; enabled actions stay enabled.</summary>
    public static void Reset()
    {
        devices.Clear();
        InputDevice.MatchesChanged();
        Keyboard = Add(new Keyboard());
        Mouse = Add(new Mouse());
        Touchscreen = Add(new Touchscreen());
        Accelerometer = null;
        GyroscopeSupported = false;
    }

    public static T AddDevice<T>(T device) where T : InputDevice
    {
        if (devices.Contains(device)) return device;
        if (device is Accelerometer a) Accelerometer = a;
        return Add(device);
    }

    static T Add<T>(T device) where T : InputDevice
    {
        devices.Add(device);
        InputDevice.MatchesChanged();
        return device;
    }

    public static void RemoveDevice(InputDevice device)
    {
        if (!devices.Remove(device)) return;
        InputDevice.MatchesChanged();
        device.ResetState();
        if (device == Accelerometer) Accelerometer = null;
    }

    /// <summary>The first device of a kind, or none.</summary>
    public static T? Find<T>() where T : InputDevice
    {
        foreach (var d in devices) if (d is T t) return t;
        return null;
    }

    /// <summary>The host calls this before it writes a frame's device state: last frame's buttons are kept, deltas cleared.</summary>
    public static void BeginDeviceFrame()
    {
        foreach (var d in devices) d.BeginFrame();
    }

    /// <summary>Every key and button up, every axis at rest (so nothing stays held across a loss of focus).</summary>
    public static void ReleaseAll()
    {
        foreach (var d in devices) d.ResetState();
    }

    internal static void Register(InputAction action)
    {
        if (!enabledActions.Contains(action)) enabledActions.Add(action);
    }

    internal static void Unregister(InputAction action) => enabledActions.Remove(action);

    /// <summary>Moves every enabled action through its phases, raising started, performed and canceled.</summary>
    public static void Update()
    {
        UpdateCount++;
        int n = enabledActions.Count;
        if (updateBuffer.Length < n) updateBuffer = new InputAction[Math.Max(n, updateBuffer.Length * 2)];
        enabledActions.CopyTo(updateBuffer);
        // handlers may enable or disable actions: work on a snapshot
        for (int i = 0; i < n; i++)
        {
            var a = updateBuffer[i];
            updateBuffer[i] = null!;
            if (a.Enabled) a.Update();
        }
    }

    internal static void EnsureModule()
    {
        var w = World.Current;
        w?.GetOrAddModule(static _ => new InputModule());
    }
}
