namespace Qtv.Engine.Scene;

/// <summary>The clock of one world. Inside a physics step the frame time reads as the fixed step.</summary>
public sealed class WorldTime
{
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set { fixedDeltaTime = value; KeepDeltaTime(); }
    }
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }
    float timeScale = 1f;

    /// <summary>Longest frame the clock lets through, in seconds: a stall does not run hundreds of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int TargetFrameRate { get; set; } = -1;

    public float FrameDeltaTime
    {
        get => frameDeltaTime;
        internal set { frameDeltaTime = value; KeepDeltaTime(); }
    }
    public float UnscaledDeltaTime { get; internal set; }
    public bool InPhysicsStep
    {
        get => inPhysicsStep;
        internal set { inPhysicsStep = value; KeepDeltaTime(); }
    }

    // kept as it reads, not worked out per read: every moving component asks for it every step
    public float DeltaTime => deltaTime;
    float deltaTime, fixedDeltaTime = 0.02f, frameDeltaTime;
    bool inPhysicsStep;

    void KeepDeltaTime() => deltaTime = inPhysicsStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>Scaled seconds since the world started; inside a physics step, the time of that step.</summary>
    public float ElapsedTime => (float)(InPhysicsStep ? FixedElapsed : Elapsed);
    public double Elapsed { get; internal set; }
    public double FixedElapsed { get; internal set; }
    public double UnscaledElapsed { get; internal set; }
    public double RealtimeSinceStartup => UnscaledElapsed;
    public int FrameCount { get; internal set; }

    /// <summary>How far the frame is between the last physics step and the next, 0..1 (render interpolation).</summary>
    public float PhysicsStepFraction { get; internal set; }
    public long PhysicsStepCount { get; internal set; }
}
