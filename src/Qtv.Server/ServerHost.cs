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

    ServerHost(IPAddress address, int port, string region)
    {
        Address = address;
        Port = port;
        thread = new Thread(() => Run(region)) { IsBackground = true, Name = "QTV room server" };
    }

    /// <summary>Starts listening; throws when the address or port cannot be taken.</summary>
    public static ServerHost Start(IPAddress address, int port, string region = "local")
    {
        var host = new ServerHost(address, port, region);
        host.thread.Start();
        host.started.Wait();
        if (host.failure != null) throw new IOException(host.failure.Message, host.failure);
        return host;
    }

    void Run(string region)
    {
        LiteNetServerTransport transport;
        try { transport = new LiteNetServerTransport(Address, Port); }
        catch (Exception e) { failure = e; started.Set(); return; }
        Port = transport.Port;
        var server = new RoomServer(transport, region: region);
        started.Set();
        Log.Info($"RoomServer: listening on {Address}:{Port} (region '{region}').");
        using (transport)
        {
            while (!stopping)
            {
                try { server.Poll(); }
                catch (Exception e) { Log.Error($"RoomServer: {e}"); }
                Thread.Sleep(2);
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        if (thread.IsAlive) thread.Join(2000);
    }
}
