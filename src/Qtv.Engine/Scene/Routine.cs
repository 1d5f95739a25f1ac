using System.Collections;

namespace Qtv.Engine.Scene;

/// <summary>A stepwise routine: a C# iterator resumed by the frame loop at the wait it yielded.</summary>
public sealed class Routine
{
    internal readonly IEnumerator body;
    internal readonly Component host;
    internal double resumeAt;
    internal Func<bool>? until;
    internal Routine? waitingFor;
    internal Routine? parent;

    internal Routine(Component host, IEnumerator body)
    {
        this.host = host;
        this.body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        IsRunning = false;
        waitingFor?.Stop();
    }
}
