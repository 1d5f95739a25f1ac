using System.Net;
using Qtv.Engine.Diagnostics;

namespace Qtv.Server;

/// <summary>
/// Runs a room server on its own thread over UDP: the standalone program, and the desktop program's embedded
/// server on loopback. The server and its transport are touched by that thread only.
/// </summary>
public sealed class ServerHost : IDisposable
{
    readonly Thread thread;
    readonly ManualResetEventSlim started = new();
    volatile bool stopping;
    Exception? failure;

    public int Port { get; private set; }
    public IPAddress Address { get; }

    ServerHost(IPAddress address, int port, string region, IReadOnlySet<string>? knownTemplates)
    {
        Address = address;
        Port = port;
        thread = new Thread(() => Run(region, knownTemplates)) { IsBackground = true, Name = "QTV room server" };
    }

    /// <summary>Starts listening; throws when the address or port cannot be taken. With <paramref name="knownTemplates"/>, players make objects from those alone.</summary>
    public static ServerHost Start(IPAddress address, int port, string region = "local", IReadOnlySet<string>? knownTemplates = null)
    {
        var host = new ServerHost(address, port, region, knownTemplates);
        host.thread.Start();
        host.started.Wait();
        if (host.failure != null) throw new IOException(host.failure.Message, host.failure);
        return host;
    }

    void Run(string region, IReadOnlySet<string>? knownTemplates)
    {
        LiteNetServerTransport transport;
        try { transport = new LiteNetServerTransport(Address, Port); }
        catch (Exception e) { failure = e; started.Set(); return; }
        Port = transport.Port;
        var server = new RoomServer(transport, region: region) { KnownTemplates = knownTemplates };
        started.Set();
        Log.Info($"RoomServer: listening on {Address}:{Port} (region '{region}', {(knownTemplates == null ? "any template" : knownTemplates.Count + " templates")}).");
        using (transport)
        {
            // a poll about every millisecond: the loop's wait is most of a relayed update's delay
            while (!stopping)
            {
                try { server.Poll(); }
                catch (Exception e) { Log.Error($"RoomServer: {e}"); }
                Thread.Sleep(1);
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        if (thread.IsAlive) thread.Join(2000);
    }
}
