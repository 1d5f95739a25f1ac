using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;

namespace Qtv.Game.Character;

public sealed partial class JVN_InputManager
{
    /// <summary>A second manager in the scene: it removes itself and reads, raises and owns nothing meanwhile.</summary>
    bool duplicate;

    protected override void OnCreate()
    {
        if (!TakeInstance(this))
        {
            duplicate = true;
            World.Destroy(Owner);
            return;
        }
        inputs = new JVN_Inputs();
    }

    protected override void OnEnable()
    {
        if (duplicate) return;
        InitializeInputActions();
        InputActionsLifecycle.Resume(this);
    }

    protected override void OnFrame()
    {
        if (!duplicate) GetInputs();
    }

    protected override void OnDisable()
    {
        if (duplicate || !IsInstance(this)) return;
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
        inputActions!.Enable();
        inputActions.Character.Enable();
    }

    void DisableActions()
    {
        inputActions!.Disable();
        inputActions.Character.Disable();
    }

    readonly LogOnce failures = new();

    /// <summary>Builds and enables the actions when they are missing, then attaches the handlers.</summary>
    public void InitializeInputActions() => InputActionsLifecycle.Initialize(this, inputLock, failures, "JVN_SharedAssets: ");

    InputActionsWrapper? IInputActionsOwner.Actions => inputActions;
    bool IInputActionsOwner.EventsSubscribed => eventsSubscribed;
    void IInputActionsOwner.CreateActions() => inputActions = CreateInputActions();
    void IInputActionsOwner.EnableActions() => EnableActions();

    /// <summary>The per-frame read into <see cref="inputs"/>; with touch controls on the record keeps its values.</summary>
    public void GetInputs()
    {
        var a = inputActions;
        if (a == null || !a.asset.Enabled)
        {
            InitializeInputActions();
            return;
        }
        if (JVN_EnterExitSettings.Current.mobileController) return;
        try
        {
            var c = a.Character;
            var move = c.Movement.ReadValue<System.Numerics.Vector2>();
            inputs.horizontalInput = move.X;
            inputs.verticalInput = move.Y;
            // a menu or panel holding the pointer free takes the mouse: the view does not turn under it
            inputs.aim = CursorState.HeldFree ? System.Numerics.Vector2.Zero : c.Aim.ReadValue<System.Numerics.Vector2>();
        }
        catch (Exception e)
        {
            failures.Error("read " + e.Message, "JVN_SharedAssets: Error reading input values: " + e.Message);
        }
    }
}
