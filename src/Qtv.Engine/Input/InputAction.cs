/*
 * Turns the bindings of one action into a value and into press, change and release events. Reads
 * go through ReadRaw, which picks the strongest binding and can reuse the result while device
 * state and binding mask stay the same. Update hands that value to UpdatePress for press-style
 * actions, to UpdateValue for value actions, or handles pass-through itself. Handlers run inside
 * these steps and may disable the action, so the phase is set before an event is raised and
 * Enabled is checked before the phase moves again.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Input;

/// <summary>
/// One named action of a map. Its value is the bound control of largest magnitude, read live; its phases move
/// once per input update, raising <see cref="Started"/>, <see cref="Performed"/> and <see cref="Canceled"/>.
/// </summary>
public sealed class InputAction
{
    /// <summary>
    /// One entry per plain binding or composite row; the parts of a composite sit inside its entry,
    /// not beside it.
    /// </summary>
    internal readonly List<ResolvedBinding> bindings = new();
    readonly InputProcessor[] processors;
    readonly PressInteraction? press;
    Vector2 lastValue;
    bool isDown, suppressUntilReleased;
    /// <summary>
    /// Numbers of the input updates in which each event last happened; -1 means not yet.
    /// </summary>
    int pressedUpdate = -1, releasedUpdate = -1, performedUpdate = -1;

    internal InputAction(InputActionMap map, string name, string id, ActionType type, string expectedControlType,
        InputProcessor[] processors, PressInteraction? press, bool initialStateCheck)
    {
        Map = map;
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        IsVectorAction = expectedControlType.Equals("Vector2", StringComparison.OrdinalIgnoreCase);
        this.processors = processors;
        this.press = press;
        InitialStateCheck = initialStateCheck;
    }

    public InputActionMap Map { get; }
    public string Name { get; }
    public string Id { get; }
    public ActionType Type { get; }
    public string ExpectedControlType { get; }
    public bool InitialStateCheck { get; }
    public IReadOnlyList<InputProcessor> Processors => processors;
    public bool HasPressInteraction => press != null;
    /// <summary>
    /// Value actions and presses go Waiting, Started, Performed, Waiting. With ReleaseOnly,
    /// Performed comes at the release. A pass-through action without a press interaction goes to
    /// Performed at its first change and stays there until disabled.
    /// </summary>
    public ActionPhase Phase { get; private set; } = ActionPhase.Disabled;
    public bool Enabled => Phase != ActionPhase.Disabled;
    public bool InProgress => Phase is ActionPhase.Started or ActionPhase.Performed;

    /// <summary>The bindings of this action in its map's order (composite rows and their parts included).</summary>
    public IEnumerable<InputBinding> Bindings
    {
        get
        {
            foreach (var b in bindings)
            {
                yield return b.Source;
                foreach (var role in b.Parts)
                    foreach (var p in role) yield return p.Source;
            }
        }
    }

    public event Action<ActionContext>? Started;
    public event Action<ActionContext>? Performed;
    public event Action<ActionContext>? Canceled;

    internal float PressPoint => press?.PressPoint ?? PressInteraction.DefaultPressPoint;
    // read on every value read: compared once
    bool IsVectorAction { get; }
    /// <summary>
    /// A press interaction puts an action of any type on the press path, so its type then no longer
    /// decides how phases move.
    /// </summary>
    bool PressStyle => press != null || Type == ActionType.Button;

    // ---- enabling ---------------------------------------------------------------------------------------------
    public void Enable()
    {
        if (Enabled || Map.Asset.IsDisposed) return;
        Phase = ActionPhase.Waiting;
        // Starting from zero makes a pass-through action perform on its first update if its
        // control is already away from zero.
        lastValue = Vector2.Zero;
        isDown = false;
        // without an initial check, a control already held when the action is enabled waits for its release
        suppressUntilReleased = !InitialStateCheck && PressStyle && Magnitude(ReadRaw()) >= PressPoint;
        InputSystem.Register(this);
        InputSystem.EnsureModule();
    }

    /// <summary>Disabling mid-press cancels the action.</summary>
    public void Disable()
    {
        if (!Enabled) return;
        // Taken before the phase changes, because InProgress is worked out from Phase.
        bool wasActive = InProgress;
        Phase = ActionPhase.Disabled;
        isDown = false;
        lastValue = Vector2.Zero;
        InputSystem.Unregister(this);
        // Raised last, when the action is already disabled and unregistered, so a handler sees the
        // final state and may enable it again.
        if (wasActive) Raise(Canceled, ActionPhase.Canceled, Vector2.Zero);
    }

    // ---- reading ----------------------------------------------------------------------------------------------
    public float ReadFloat() => Enabled ? ReadRaw().X : 0f;
    public Vector2 ReadVector2() => Enabled ? ReadRaw() : Vector2.Zero;
    public T ReadValue<T>() where T : struct => Convert<T>(ReadVector2(), this);
    /// <summary>Pressed now: actuated to at least the press point.</summary>
    public bool IsPressed() => Enabled && Magnitude(ReadRaw()) >= PressPoint;
    /// <summary>
    /// Stays true for as long as UpdateCount keeps the number stored at the press, however often it
    /// is asked.
    /// </summary>
    public bool WasPressedThisFrame() => pressedUpdate == InputSystem.UpdateCount;
    public bool WasReleasedThisFrame() => releasedUpdate == InputSystem.UpdateCount;

    /// <summary>
    /// The sign is dropped, so -0.8 on an axis is as strong as 0.8. A scalar action whose value has
    /// a Y part is still measured by its length.
    /// </summary>
    internal float Magnitude(Vector2 v) => IsVectorAction || v.Y != 0f ? v.Length() : MathF.Abs(v.X);

    // the last value read, with the device state and binding mask it was read from: the phase update and every
    // script that reads the action in the same frame share one pass over the bindings
    Vector2 readValue;
    int readVersion = -1;
    InputBinding? readMask;

    /// <summary>The value of the binding of largest magnitude, with the action's processors.</summary>
    Vector2 ReadRaw()
    {
        var asset = Map.Asset;
        // a device list of the asset's own may change in place: it is read afresh each time
        bool reusable = asset.Devices == null;
        // The mask is compared by reference, so an equal but new mask object costs one more read
        // and nothing else.
        if (reusable && readVersion == InputDevice.StateVersion && ReferenceEquals(readMask, asset.BindingMask)) return readValue;
        var value = ReadBindings(asset);
        if (reusable)
        {
            readValue = value;
            readVersion = InputDevice.StateVersion;
            readMask = asset.BindingMask;
        }
        return value;
    }

    Vector2 ReadBindings(InputActionAsset asset)
    {
        Vector2 best = Vector2.Zero;
        float bestMag = 0f;
        // Covers the case where no binding is actuated: the zero value still goes through the
        // processors, as a vector if the action is one.
        bool bestIsVector = IsVectorAction;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            // A mask can skip plain bindings here, but UsesBinding lets composite rows through.
            if (!asset.UsesBinding(b)) continue;
            var v = b.Read(asset);
            // Squares are enough for ranking and save a root. A stick at (0.6, 0.6) gives 0.72 and
            // beats an axis at -0.8, which gives 0.64.
            float m = b.IsVector ? v.LengthSquared() : v.X * v.X;
            // The strict comparison lets the earlier binding win a tie.
            if (m > bestMag) { best = v; bestMag = m; bestIsVector = b.IsVector || IsVectorAction; }
        }
        // The action's processors run once on the winner, so they have no say in which binding
        // wins.
        return InputProcessor.ApplyAll(processors, best, bestIsVector);
    }

    internal static T Convert<T>(Vector2 v, InputAction action) where T : struct
    {
        // Each branch has proved T to be the local's own type, so reinterpreting the reference is
        // valid and avoids boxing.
        if (typeof(T) == typeof(float)) { float f = v.X; return Unsafe.As<float, T>(ref f); }
        if (typeof(T) == typeof(Vector2)) return Unsafe.As<Vector2, T>(ref v);
        // The same threshold test as IsPressed, with no memory of an earlier press.
        if (typeof(T) == typeof(bool)) { bool b = action.Magnitude(v) >= action.PressPoint; return Unsafe.As<bool, T>(ref b); }
        if (typeof(T) == typeof(double)) { double d = v.X; return Unsafe.As<double, T>(ref d); }
        throw new InvalidOperationException($"Action '{action.Name}' cannot be read as {typeof(T).Name}; read float, Vector2, bool or double.");
    }

    // ---- phases -----------------------------------------------------------------------------------------------
    internal void Update()
    {
        var v = ReadRaw();
        float mag = Magnitude(v);
        if (suppressUntilReleased)
        {
            // The held value is remembered but moves no phase and raises nothing. Once it falls
            // below the release level, normal handling resumes in this same update.
            if (mag >= PressPoint * PressInteraction.ReleaseFraction) { lastValue = v; return; }
            suppressUntilReleased = false;
        }

        if (PressStyle) UpdatePress(v, mag);
        else if (Type == ActionType.PassThrough)
        {
            // Any change performs, a return to zero included; Started is not raised on this path.
            if (v != lastValue) { Phase = ActionPhase.Performed; Perform(v); }
        }
        else UpdateValue(v, mag);
        // Stored after the handling above, which needs the earlier value to detect a change.
        lastValue = v;
    }

    void UpdatePress(Vector2 v, float mag)
    {
        var behavior = press?.Behavior ?? PressBehavior.PressOnly;
        // Two thresholds keep a value that hovers near the press point from flickering. If the
        // press point were 0.5 and the fraction 0.75, a press would begin at 0.5 and last until
        // the value fell below 0.375.
        bool pressed = isDown ? mag >= PressPoint * PressInteraction.ReleaseFraction : mag >= PressPoint;
        if (pressed && !isDown)
        {
            isDown = true;
            pressedUpdate = InputSystem.UpdateCount;
            Phase = ActionPhase.Started;
            Raise(Started, ActionPhase.Started, v);
            // A Started handler may have disabled the action; without the Enabled check the phase
            // would be set back to Performed and the action would look enabled.
            if (behavior != PressBehavior.ReleaseOnly && Enabled) { Phase = ActionPhase.Performed; Perform(v); }
        }
        else if (!pressed && isDown)
        {
            isDown = false;
            releasedUpdate = InputSystem.UpdateCount;
            // PressOnly has already performed at the press, so its release raises Canceled; the
            // other behaviours perform at the release instead.
            if (behavior == PressBehavior.PressOnly)
            {
                Phase = ActionPhase.Waiting;
                Raise(Canceled, ActionPhase.Canceled, v);
            }
            else
            {
                Phase = ActionPhase.Performed;
                Perform(v);
                // A handler that disabled the action must not have its Disabled phase overwritten
                // by Waiting.
                if (Enabled) Phase = ActionPhase.Waiting;
            }
        }
    }

    void UpdateValue(Vector2 v, float mag)
    {
        // Any value other than zero counts; the press point plays no part for value actions.
        bool actuated = mag > 0f;
        if (actuated && Phase == ActionPhase.Waiting)
        {
            pressedUpdate = InputSystem.UpdateCount;
            Phase = ActionPhase.Started;
            Raise(Started, ActionPhase.Started, v);
            if (Enabled) { Phase = ActionPhase.Performed; Perform(v); }
        }
        else if (actuated && v != lastValue && InProgress) Perform(v);
        else if (!actuated && InProgress)
        {
            releasedUpdate = InputSystem.UpdateCount;
            // Set before the event, so a handler that disables the action has the last word on the
            // phase.
            Phase = ActionPhase.Waiting;
            Raise(Canceled, ActionPhase.Canceled, v);
        }
    }

    void Perform(Vector2 v)
    {
        performedUpdate = InputSystem.UpdateCount;
        Raise(Performed, ActionPhase.Performed, v);
    }

    void Raise(Action<ActionContext>? handlers, ActionPhase phase, Vector2 v)
    {
        if (handlers == null) return;
        // The handlers run as one call, so one that throws keeps the later ones of this event from
        // running, but the input update itself goes on.
        try { handlers(new ActionContext(this, phase, v)); }
        catch (Exception e) { Log.Error($"InputAction '{Map.Name}/{Name}': a {phase} handler failed: {e.Message}"); }
    }

    public override string ToString() => $"{Map.Name}/{Name}";
}
