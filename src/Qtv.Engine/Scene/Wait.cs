/*
 * Builds the objects a routine yields to say what it waits for; they hold at most a duration or a
 * condition and do no timing themselves.
 */
namespace Qtv.Engine.Scene;

/// <summary>What a routine may yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>
    /// Keeps other assemblies from deriving new kinds of wait.
    /// </summary>
    private protected Wait() { }
    /// <summary>
    /// Carries no state, so one instance can be shared by all routines.
    /// </summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    public static readonly Wait PhysicsStep = new PhysicsStepWait();
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    /// <summary>
    /// Reuses the until wait with the test negated: it is over once the condition returns false.
    /// </summary>
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());

    internal sealed class NextFrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class PhysicsStepWait : Wait { }
    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public readonly float SecondsToWait = seconds;
        public readonly bool Real = real;
    }
    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public readonly Func<bool> Condition = condition;
    }
}
