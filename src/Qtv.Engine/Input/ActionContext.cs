using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>What a started, performed or canceled handler receives: the action, the phase, the value then.</summary>
public readonly struct ActionContext
{
    internal ActionContext(InputAction action, ActionPhase phase, Vector2 value)
    {
        Action = action;
        Phase = phase;
        Value = value;
    }

    public InputAction Action { get; }
    public ActionPhase Phase { get; }
    /// <summary>The action's value when the phase changed (zero for a cancel caused by disabling).</summary>
    public Vector2 Value { get; }

    public bool Started => Phase == ActionPhase.Started;
    public bool Performed => Phase == ActionPhase.Performed;
    public bool Canceled => Phase == ActionPhase.Canceled;

    public float ReadFloat() => Value.X;
    public Vector2 ReadVector2() => Value;
    public T ReadValue<T>() where T : struct => InputAction.Convert<T>(Value, Action);
}
