using System.Net;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Game.Content;
using Qtv.Server;

namespace Qtv.Desktop.Host;

/// <summary>
/// Where this program's multiplayer connects: the server named on the command line, else a room server that
/// starts inside the program, on loopback, the first time anyone connects.
/// </summary>
public sealed class MultiplayerServer : IDisposable
{
    readonly object gate = new();
    ServerHost? embedded;

    public MultiplayerServer((string host, int port)? server)
    {
        if (server is var (host, port))
        {
            Log.Info($"qtv: multiplayer connects to {host}:{port}.");
            NetworkSettings.TransportFactory = () => new LiteNetClientTransport(host, port);
        }
        else NetworkSettings.TransportFactory = ConnectEmbedded;
    }

    LiteNetClientTransport ConnectEmbedded()
    {
        lock (gate)
        {
            // the players of this program can only have made its own networked vehicles
            embedded ??= ServerHost.Start(IPAddress.Loopback, 0, "local",
                VehicleSpec.All.Select(NetworkVehicles.TemplateName).ToHashSet(StringComparer.Ordinal));
            return new LiteNetClientTransport("127.0.0.1", embedded.Port);
        }
    }

    public void Dispose()
    {
        NetworkSettings.TransportFactory = null;
        lock (gate) { embedded?.Dispose(); embedded = null; }
    }
}
