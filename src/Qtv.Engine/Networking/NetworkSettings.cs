namespace Qtv.Engine.Networking;

/// <summary>
/// Where new network clients connect: the host program sets the transport (the embedded loopback server or a
/// chosen address) before the first connection; tests give each client its own.
/// </summary>
public static class NetworkSettings
{
    /// <summary>Makes the transport of a client that connects "with the project's settings"; none = cannot connect.</summary>
    public static Func<IClientTransport>? TransportFactory { get; set; }

    /// <summary>Seconds since some fixed instant, used by clients that are not given a clock.</summary>
    public static Func<double> Clock { get; set; } = DefaultClock;

    static readonly System.Diagnostics.Stopwatch Watch = System.Diagnostics.Stopwatch.StartNew();
    static double DefaultClock() => Watch.Elapsed.TotalSeconds;
}
