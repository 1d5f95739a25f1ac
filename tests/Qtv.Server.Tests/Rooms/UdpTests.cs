/*
 * Runs the room service over real UDP sockets on the loopback address, with real time passing
 * instead of the rig's stepped clock. Each test starts a ServerHost, attaches clients to their own
 * worlds through LiteNetClientTransport, and calls Pump to step those worlds until an expected
 * state is reached. One test follows two clients from connecting to leaving, and the other sends
 * random bytes first and then checks that a client can still connect.
 */
using Qtv.Engine.Diagnostics;
using System.Net;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;

namespace Qtv.Server.Tests.Rooms;

/// <summary>The same service over real UDP sockets on loopback, as the desktop program and the standalone server run it.</summary>
public class UdpTests
{
    [Fact]
    public void Two_clients_meet_in_a_room_through_the_udp_server_on_loopback()
    {
        // Port 0 lets the system choose a free port, so runs do not collide. The clients read the
        // chosen one from host.Port.
        using var host = ServerHost.Start(IPAddress.Loopback, 0, "loopback");
        var worlds = new[] { new World(), new World() };
        var clients = worlds.Select((w, i) =>
        {
            var c = NetworkClient.Attach(w, () => new LiteNetClientTransport("127.0.0.1", host.Port));
            c.NickName = "Udp " + i;
            return c;
        }).ToArray();
        try
        {
            foreach (var c in clients) c.ConnectUsingSettings();
            Pump(worlds, () => clients.All(c => c.IsConnectedAndReady));
            Assert.Equal("loopback", clients[0].CloudRegion);
            clients[0].JoinOrCreateRoom("Udp Room");
            Pump(worlds, () => clients[0].InRoom);
            clients[1].JoinRoom("Udp Room");
            // Both sides are waited for, because the newcomer and the player already in the room
            // learn of the join separately.
            Pump(worlds, () => clients[1].InRoom && clients[0].CurrentRoom!.PlayerCount == 2);
            Assert.Equal(["Udp 0", "Udp 1"], clients[1].CurrentRoom!.Players.Select(p => p.NickName));

            // leaving the service is reported once, and the room hears of it
            var gone = new DisconnectCounter();
            clients[1].AddCallbackTarget(gone);
            clients[1].Disconnect();
            // Both worlds go on being stepped here, so a second disconnect report would have a
            // chance to be counted.
            Pump(worlds, () => clients[0].CurrentRoom!.PlayerCount == 1);
            Assert.Equal(1, gone.Count);
            Assert.Equal(ClientState.Disconnected, clients[1].State);
        }
        finally
        {
            foreach (var w in worlds) w.Dispose();
        }
    }

    [Fact]
    public void Junk_datagrams_reach_the_log_a_few_lines_at_most_and_the_server_goes_on()
    {
        using var host = ServerHost.Start(IPAddress.Loopback, 0, "loopback");
        using var log = Log.Capture();
        using (var junk = new System.Net.Sockets.UdpClient())
        {
            // The fixed seed gives the same junk on each run.
            var random = new Random(17);
            var target = new IPEndPoint(IPAddress.Loopback, host.Port);
            for (int i = 0; i < 3000; i++)
            {
                // Next(64) gives 0 to 63, so the datagrams are 1 to 64 bytes long and never empty.
                var bytes = new byte[1 + random.Next(64)];
                random.NextBytes(bytes);
                junk.Send(bytes, bytes.Length, target);
            }
        }
        var world = new World();
        try
        {
            var client = NetworkClient.Attach(world, () => new LiteNetClientTransport("127.0.0.1", host.Port));
            client.NickName = "After the junk";
            client.ConnectUsingSettings();
            Pump([world], () => client.IsConnectedAndReady);
        }
        finally { world.Dispose(); }
        // Without at least one line, the upper bound below would pass even if the junk had never
        // been noticed.
        Assert.True(log.Count("LiteNetLib: ") > 0, "the library had something to say about the junk");
        Assert.InRange(log.Count("LiteNetLib: "), 1, 40);
    }

    sealed class DisconnectCounter : INetworkCallbacks
    {
        public int Count;
        public void OnDisconnected(string cause) => Count++;
    }

    /// <summary>Frames until the condition holds, at most about four seconds of real time.</summary>
    static void Pump(World[] worlds, Func<bool> done)
    {
        // The condition is tested before each frame, so a state already reached costs no wait. 400
        // rounds of 10 ms make up the four seconds.
        for (int i = 0; i < 400 && !done(); i++)
        {
            // Only the client worlds are stepped. The server gets no call from here, and the sleep
            // leaves it and the sockets time to work.
            foreach (var w in worlds) w.StepFrames(1);
            Thread.Sleep(10);
        }
        // Tests once more, so a condition met by the very last frame still counts.
        Assert.True(done());
    }
}
