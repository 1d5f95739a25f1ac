using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Inputs;

public sealed partial class QTV_InputManager
{
    /// <summary>Builds the wrapper from the shipped description; tests hand in a broken one.</summary>
    internal static Func<QTV_InputActions> CreateInputActions = static () => new QTV_InputActions();

    /// <summary>A second manager in the scene: it removes itself and reads, raises and owns nothing meanwhile.</summary>
    bool duplicate;

    protected override void OnCreate()
    {
        if (Instance != this)
        {
            duplicate = true;
            World.Destroy(Owner);
            return;
        }
        inputs = new QTV_Inputs();
    }

    protected override void OnEnable()
    {
        if (duplicate) return;
        InitializeInputActions();
        InputActionsLifecycle.Resume(this);
    }

    int lastReadFrame = -1;

    protected override void OnFrame() => ReadOncePerFrame();

    /// <summary>
    /// The frame's read, at the first of the manager's own frame call and a vehicle asking for the record, so
    /// every holder sees this frame's devices whatever the order of their frame calls.
    /// </summary>
    internal void ReadOncePerFrame()
    {
        if (duplicate || !IsActiveAndEnabled || lastReadFrame == Time.FrameCount) return;
        lastReadFrame = Time.FrameCount;
        GetInputs();
    }

    protected override void OnDisable()
    {
        if (duplicate || Instance != this) return;
        UnsubscribeFromEvents();
        if (inputActions != null) DisableActions();
    }

    protected override void OnDestroy()
    {
        if (inputActions == null) return;
        inputActions.Dispose();
        inputActions = null;
        eventsSubscribed = false;
    }

    protected override void OnAppPause(bool paused)
    {
        if (!duplicate) InputActionsLifecycle.SetAway(this, paused, !World.HasFocus);
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!duplicate) InputActionsLifecycle.SetAway(this, !focused, World.IsPaused);
    }

    void EnableActions()
    {
        var a = inputActions!;
        a.Enable();
        a.Vehicle.Enable();
        a.Camera.Enable();
        a.Optional.Enable();
    }

    void DisableActions()
    {
        var a = inputActions!;
        a.Disable();
        a.Vehicle.Disable();
        a.Camera.Disable();
        a.Optional.Disable();
    }

    readonly LogOnce failures = new();

    /// <summary>Builds and enables the actions when they are missing, then attaches the handlers.</summary>
    public void InitializeInputActions() => InputActionsLifecycle.Initialize(this, inputLock, failures, "QTV: ");

    InputActionsWrapper? IInputActionsOwner.Actions => inputActions;
    bool IInputActionsOwner.EventsSubscribed => eventsSubscribed;
    void IInputActionsOwner.CreateActions() => inputActions = CreateInputActions();
    void IInputActionsOwner.EnableActions() => EnableActions();

    /// <summary>The per-frame read into <see cref="inputs"/>: the touch controls' record or the device actions.</summary>
    public void GetInputs()
    {
        var a = inputActions;
        if (a == null || !a.asset.Enabled)
        {
            InitializeInputActions();
            return;
        }

        var settings = Settings;
        if (settings != null && settings.mobileControllerEnabled)
        {
            var touch = QTV_MobileButtons.mobileInputs;
            if (touch == null) return;
            // the touch panel has no clutch: the record keeps its own
            (DriverInput.From(touch) with { Clutch = inputs.clutchInput }).ApplyTo(inputs);
            return;
        }

        try
        {
            var vehicle = a.Vehicle;
            new DriverInput(vehicle.Throttle.ReadValue<float>(), vehicle.Brake.ReadValue<float>(), vehicle.Steering.ReadValue<float>(),
                vehicle.Handbrake.ReadValue<float>(), vehicle.Clutch.ReadValue<float>(), vehicle.NOS.ReadValue<float>()).ApplyTo(inputs);
            var orbit = a.Camera.Orbit.ReadValue<System.Numerics.Vector2>();
            inputs.orbitX = orbit.X;
            inputs.orbitY = orbit.Y;
            inputs.scroll = a.Camera.Zoom.ReadValue<System.Numerics.Vector2>();
        }
        catch (Exception e)
        {
            failures.Error("read " + e.Message, "QTV: Error reading input values: " + e.Message);
        }
    }
}
