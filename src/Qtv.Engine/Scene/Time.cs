/*
 * Forwards static time reads and writes to the clock of whichever world is current, looked up
 * again on every access, so nothing is stored here and the values follow a change of current
 * world.
 */
using System.Runtime.CompilerServices;

namespace Qtv.Engine.Scene;

/// <summary>The current world's clock.</summary>
public static class Time
{
    static WorldTime Clock
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World.CurrentClock;
    }

    public static float DeltaTime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Clock.DeltaTime;
    }
    /// <summary>
    /// Setting this changes the current world's clock only.
    /// </summary>
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float ElapsedTime => Clock.ElapsedTime;
    public static float UnscaledTime => (float)Clock.UnscaledElapsed;
    /// <summary>
    /// Reads the same clock value as UnscaledTime, so both give one number.
    /// </summary>
    public static float RealtimeSinceStartup => (float)Clock.UnscaledElapsed;
    public static int FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
    public static bool InPhysicsStep => Clock.InPhysicsStep;
}
