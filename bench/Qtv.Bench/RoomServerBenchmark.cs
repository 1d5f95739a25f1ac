/*
 * Measures RoomServer.Poll while a room of clients streams vehicle states over an in-memory
 * network. Run first brings each client through hello, join and instantiate in that order, because
 * the stream updates refer to a view that has to exist in the room. The timed loop then has the
 * clients send, the server poll and the clients drain what was relayed. Time is a plain variable
 * that the server reads through a delegate, so the simulated rate does not depend on how fast the
 * loop runs.
 */
using System.Diagnostics;
using System.Numerics;
using Qtv.Engine.Networking;
using Qtv.Server;

namespace Qtv.Bench;

/// <summary>
/// The room server's cost per vehicle-state update: a full room of players over the in-memory loopback, each
/// owning one object that streams the 21-value vehicle state 40 times a second. Only the server's poll is timed
/// (checking each update and relaying it to every other player).
/// </summary>
public sealed class RoomServerBenchmark : IBenchmark
{
    public string Name => "roomserver";
    public string Description => "--players N (16) --frames N (4000): us per stream update checked and relayed (loopback copies included)";

    sealed class Sink : IClientTransportEvents
    {
        public long Received;
        public void OnTransportConnected() { }
        public void OnTransportDisconnected(string cause) { }
        public void OnTransportReceived(byte[] data, int offset, int count) => Received++;
    }

    public int Run(BenchArgs args)
    {
        // At least two players, so that an update has someone to be relayed to.
        int players = Math.Clamp(args.Int("players", 16), 2, NetLimits.MaxPlayersPerRoom);
        int frames = Math.Max(10, args.Int("frames", 4000));
        double now = 0;
        var net = new LoopbackNetwork();
        var server = new RoomServer(net, () => now, "bench");
        var sink = new Sink();
        var links = new IClientTransport[players];
        var updates = new byte[players][];
        var w = new PacketWriter();
        for (int i = 0; i < players; i++)
        {
            var link = links[i] = net.CreateClient();
            link.Connect();
            w.Begin(MessageKind.Hello).WriteInt(NetLimits.ProtocolVersion);
            w.WriteString("Bench " + i);
            link.Send(w.Written, Delivery.Reliable);
            w.Begin(MessageKind.JoinOrCreateRoom).WriteString("Bench Room");
            w.WriteByte((byte)players);
            w.WriteBool(true);
            w.WriteBool(true);
            link.Send(w.Written, Delivery.Reliable);
            // The server takes in this player's hello and join before the object is sent and
            // before the next player connects.
            server.Poll();
            // Each player's view id comes from a separate block: if a block held 1,000 ids, the
            // first two players would use 1001 and 2001.
            int view = (i + 1) * NetLimits.ViewIdsPerActor + 1;
            w.Begin(MessageKind.Instantiate).WriteInt(view);
            w.WriteString("Bench Vehicle");
            w.WriteVector3(Vector3.Zero);
            w.WriteQuaternion(Quaternion.Identity);
            link.Send(w.Written, Delivery.Reliable);
            // Built once and sent again unchanged in every frame, so writing the packet costs
            // nothing during the run.
            updates[i] = VehicleUpdate(w, view);
        }
        // Handles the last player's instantiate; the clients then empty their queues, so no set-up
        // traffic is left for the timed loop.
        server.Poll();
        foreach (var l in links) l.Poll(sink);

        var watch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            now += 1.0 / 40.0;
            for (int i = 0; i < players; i++) links[i].Send(updates[i], Delivery.Unreliable);
            // Start continues from the earlier total, so the watch adds up the polls alone and
            // leaves out the clients' sending and receiving.
            watch.Start();
            server.Poll();
            watch.Stop();
            foreach (var l in links) l.Poll(sink);
        }
        // The defaults give 4000 * 16 = 64,000 updates. An update is counted once however many
        // players it is relayed to, so its cost includes the whole fan-out. The cast keeps large
        // runs from overflowing an int.
        long handled = (long)frames * players;
        Console.WriteLine($"players {players}, frames {frames}, updates relayed to {sink.Received} receivers in all");
        Console.WriteLine($"us per stream update: {watch.Elapsed.TotalMicroseconds / handled:F2}");
        return 0;
    }

    /// <summary>The vehicle state's shape: seven floats, an int, two bools, an int, five bools, four vectors and a float.</summary>
    static byte[] VehicleUpdate(PacketWriter w, int view)
    {
        w.Begin(MessageKind.Stream).WriteInt(view);
        // This double stands ahead of the state and is not one of its values, which number 7 + 1 +
        // 2 + 1 + 5 + 4 + 1 = 21.
        w.WriteDouble(0);
        for (int k = 0; k < 7; k++) w.WriteValue(0.5f);
        w.WriteValue(2);
        w.WriteValue(false);
        w.WriteValue(true);
        w.WriteValue(1);
        for (int k = 0; k < 5; k++) w.WriteValue(false);
        w.WriteValue(new Vector3(10, 0, 20));
        w.WriteValue(Quaternion.Identity);
        w.WriteValue(new Vector3(5, 0, 12));
        w.WriteValue(new Vector3(0, 0.2f, 0));
        w.WriteValue(12.5f);
        // The caller uses the same writer for the next player's messages, so the bytes are copied
        // out here.
        return w.Written.ToArray();
    }
}
