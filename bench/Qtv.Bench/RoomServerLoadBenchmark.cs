using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;

namespace Qtv.Bench;

/// <summary>
/// The room server under load on loopback: the standalone server in a process of its own, N real clients (a world
/// and a network client each, over UDP) in rooms of 16, each streaming one vehicle at 40 updates a second, and M
/// hostile peers in rooms of their own sending at their whole allowance. Prints the honest rooms' loss and relay
/// delay (sender's write to a receiver's read) and the server's CPU.
/// </summary>
public sealed class RoomServerLoadBenchmark : IBenchmark
{
    public string Name => "roomserver-load";
    public string Description => "--clients N (250) --attackers M (0) --seconds S (10): honest rooms' loss and p50/p95/p99 relay delay, server CPU";

    const int RoomSize = 16;
    const int StreamRate = 40;
    // the clients read on every core but the server's, so the read side of a relay waits for no other client
    static readonly int WorkerThreads = Math.Max(2, Environment.ProcessorCount - 1);

    public int Run(BenchArgs args)
    {
        int clients = Math.Max(2, args.Int("clients", 250));
        int attackers = Math.Max(0, args.Int("attackers", 0));
        double seconds = Math.Max(2, args.Float("seconds", 10));
        BenchVehicle.Register();
        // 250 worlds in one process: collections must not stop them all at once in the middle of the measure
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;

        int port = FreePort();
        using var server = StartServer(port);
        var clock = Stopwatch.StartNew();
        BenchVehicle.Clock = clock;

        var honest = new List<HonestClient>();
        for (int i = 0; i < clients; i++) honest.Add(new HonestClient(i, port));
        var workers = new Workers(honest);
        var hostile = Enumerable.Range(0, attackers).Select(j => new Attacker(j, port)).ToList();
        using var attack = new AttackLoop(hostile);

        // everyone in, every vehicle made and seen by its whole room
        var deadline = clock.Elapsed.TotalSeconds + 60;
        while (clock.Elapsed.TotalSeconds < deadline && !(workers.AllSeeTheirRooms() && hostile.All(a => a.Ready))) Thread.Sleep(100);
        if (!workers.AllSeeTheirRooms()) { Console.Error.WriteLine($"roomserver-load: {workers.Describe()} after 60 s; giving up."); workers.Stop(); workers.Dispose(); return 1; }
        if (hostile.Any(a => !a.Ready)) Console.Error.WriteLine($"roomserver-load: only {hostile.Count(a => a.Ready)} of {attackers} attackers got going.");
        attack.Go = true;
        Thread.Sleep(2000);

        // the measured window: updates written inside it, read whenever they arrive (up to half a second later)
        server.Refresh();
        var cpuBefore = server.TotalProcessorTime;
        double t0 = clock.Elapsed.TotalSeconds;
        BenchVehicle.WindowEnd = (float)(t0 + seconds);
        BenchVehicle.WindowStart = (float)t0;
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        server.Refresh();
        var cpu = (server.TotalProcessorTime - cpuBefore).TotalSeconds / seconds;
        Thread.Sleep(500);
        attack.Go = false;
        workers.Stop();
        int stillIn = hostile.Count(a => a.Ready);
        long attackSent = hostile.Sum(a => a.Sent);

        long expected = 0, received = 0;
        var delays = new List<float>();
        foreach (var c in honest)
        {
            expected += c.Sent * (c.RoomPlayers - 1);
            foreach (var copy in c.Copies)
            {
                received += copy.Received;
                delays.AddRange(copy.Delays);
            }
        }
        workers.Dispose();
        delays.Sort();
        float P(double q) => delays.Count == 0 ? float.NaN : delays[Math.Min(delays.Count - 1, (int)(q * delays.Count))] * 1000f;
        double loss = expected == 0 ? 100 : 100.0 * (expected - received) / expected;
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"clients {clients} in {(clients + RoomSize - 1) / RoomSize} rooms, attackers {attackers}, {seconds:0} s measured, {Environment.ProcessorCount} cores, load average {load} at the end"));
        Console.WriteLine(string.Create(inv, $"honest updates: {expected} due, {received} read; loss {loss:0.000} %"));
        Console.WriteLine(string.Create(inv, $"relay delay ms: p50 {P(0.50):0.00}, p95 {P(0.95):0.00}, p99 {P(0.99):0.00}, max {P(1.0):0.00}"));
        if (attackers > 0) Console.WriteLine(string.Create(inv, $"attackers: {attackSent / (seconds + 2.5):0} messages a second in all, {stillIn} of {attackers} still connected at the end"));
        Console.WriteLine(string.Create(inv, $"server CPU: {cpu * 100:0} % of one core"));
        Console.WriteLine(string.Create(inv, $"p99 ms: {P(0.99):0.00}"));
        return 0;
    }

    static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    sealed class ServerProcess(Process process) : IDisposable
    {
        public TimeSpan TotalProcessorTime => process.TotalProcessorTime;
        public void Refresh() => process.Refresh();
        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(2000);
            process.Dispose();
        }
    }

    static ServerProcess StartServer(int port)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Qtv.Server.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--port", port.ToString(CultureInfo.InvariantCulture), "--templates", BenchVehicle.Template }) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new IOException("the server did not start");
        using var listening = new ManualResetEventSlim();
        int turnedAway = 0;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.Contains("listening on", StringComparison.Ordinal)) listening.Set();
            else if (e.Data.Contains("[warn]", StringComparison.Ordinal) && Interlocked.Increment(ref turnedAway) <= 10) Console.Error.WriteLine("server: " + e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!listening.Wait(20000)) { process.Kill(); throw new IOException("the server did not report listening"); }
        return new ServerProcess(process);
    }

    /// <summary>One player: its own world and client, in room i / 16, sending from an address of that room's own.</summary>
    sealed class HonestClient
    {
        public readonly World World;
        public readonly NetworkClient Client;
        readonly string room;
        BenchVehicle? mine;
        bool spawned;

        public HonestClient(int index, int port)
        {
            World = new World();
            int r = index / RoomSize;
            room = "Honest " + r;
            var local = IPAddress.Parse($"127.0.{1 + r / 250}.{1 + r % 250}");
            Client = NetworkClient.Attach(World, () => new LiteNetClientTransport("127.0.0.1", port, local));
            Client.NickName = "Bench " + index;
        }

        public long Sent => mine?.Sent ?? 0;
        public int RoomPlayers => Client.CurrentRoom?.PlayerCount ?? 0;
        public IEnumerable<BenchVehicle> Copies => World.FindAll<BenchVehicle>().Where(v => v != mine);
        /// <summary>Its vehicle is made and it sees every vehicle of its full room; set by its own thread, read by the main one.</summary>
        public volatile bool SeesRoom;
        public int ExpectedPlayers;
        int ticks;

        public void Tick(double dt)
        {
            World.Tick(dt);
            if (!SeesRoom && ++ticks % 50 == 0)
                SeesRoom = spawned && Client.CurrentRoom is { } r && r.PlayerCount == ExpectedPlayers && World.FindAll<BenchVehicle>().Count == r.PlayerCount;
            if (Client.State == ClientState.Disconnected) Client.ConnectUsingSettings();
            else if (Client.State == ClientState.ConnectedToMaster) Client.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = RoomSize });
            else if (Client.InRoom && !spawned)
            {
                Client.SerializationRate = StreamRate;
                mine = Client.Instantiate(BenchVehicle.Template, default, System.Numerics.Quaternion.Identity)?.Get<BenchVehicle>();
                spawned = mine != null;
            }
        }
    }

    /// <summary>A few threads that each own some clients' worlds and tick them as fast as real time allows.</summary>
    sealed class Workers
    {
        readonly List<HonestClient> clients;
        readonly List<Thread> threads = new();
        volatile bool stopping;

        public Workers(List<HonestClient> clients)
        {
            this.clients = clients;
            for (int i = 0; i < clients.Count; i++)
                clients[i].ExpectedPlayers = Math.Min(RoomSize, clients.Count - i / RoomSize * RoomSize);
            int n = Math.Min(WorkerThreads, clients.Count);
            for (int t = 0; t < n; t++)
            {
                var mine = clients.Where((_, i) => i % n == t).ToList();
                var thread = new Thread(() => Run(mine)) { IsBackground = true, Name = "bench clients " + t };
                threads.Add(thread);
                thread.Start();
            }
        }

        void Run(List<HonestClient> mine)
        {
            var watch = Stopwatch.StartNew();
            var last = new double[mine.Count];
            while (!stopping)
            {
                double pass = watch.Elapsed.TotalSeconds;
                for (int i = 0; i < mine.Count; i++)
                {
                    double now = watch.Elapsed.TotalSeconds;
                    mine[i].Tick(now - last[i]);
                    last[i] = now;
                }
                // a pass over every client about once a millisecond: the read side of the delay stays small
                if (watch.Elapsed.TotalSeconds - pass < 0.001) Thread.Sleep(1);
            }
        }

        volatile int seeing;
        public bool AllSeeTheirRooms()
        {
            int n = 0;
            foreach (var c in clients)
                if (c.SeesRoom) n++;
            seeing = n;
            return n == clients.Count;
        }

        public string Describe() => $"{seeing} of {clients.Count} clients see their whole room";

        /// <summary>Stops ticking; the worlds stay for counting until <see cref="Dispose"/>.</summary>
        public void Stop()
        {
            stopping = true;
            foreach (var t in threads) t.Join(5000);
        }

        public void Dispose()
        {
            foreach (var c in clients) c.World.Dispose();
        }
    }

    /// <summary>A hostile peer over raw UDP: 16 objects in a room of attackers, every message inside its allowance.</summary>
    sealed class Attacker : IClientTransportEvents
    {
        // as many as the request limit lets it make at once
        const int Objects = 16;
        public long Sent;
        public readonly LiteNetClientTransport Link;
        readonly PacketWriter writer = new(512);
        readonly int index;
        int actor, step;
        public bool Ready;
        double credit;

        public Attacker(int index, int port)
        {
            this.index = index;
            Link = new LiteNetClientTransport("127.0.0.1", port, IPAddress.Parse($"127.0.200.{1 + index / RoomSize}"));
            Link.Connect();
        }

        public void OnTransportConnected()
        {
            writer.Begin(MessageKind.Hello).WriteInt(NetLimits.ProtocolVersion);
            writer.WriteString("Attacker " + index);
            Link.Send(writer.Written, Delivery.Reliable);
            writer.Begin(MessageKind.JoinOrCreateRoom).WriteString("Attack " + index / RoomSize);
            writer.WriteByte(RoomSize);
            writer.WriteBool(true);
            writer.WriteBool(true);
            Link.Send(writer.Written, Delivery.Reliable);
        }

        public void OnTransportDisconnected(string cause) => Ready = false;

        public void OnTransportReceived(byte[] data, int offset, int count)
        {
            if ((MessageKind)data[offset] != MessageKind.JoinedRoom) return;
            var r = new PacketReader();
            r.Reset(data, offset + 1, count - 1);
            if (!r.TryReadString(out _, NetLimits.MaxRoomNameLength) || !r.TryReadByte(out _) || !r.TryReadInt(out actor)) return;
            for (int k = 1; k <= Objects; k++)
            {
                writer.Begin(MessageKind.Instantiate).WriteInt(actor * NetLimits.ViewIdsPerActor + k);
                writer.WriteString(BenchVehicle.Template);
                writer.WriteVector3(default);
                writer.WriteQuaternion(System.Numerics.Quaternion.Identity);
                Link.Send(writer.Written, Delivery.Reliable);
            }
            Ready = true;
        }

        /// <summary>Sends what its allowance has earned since the last call: whole messages of about 170 bytes.</summary>
        public void Send(double dt, bool go)
        {
            Link.Poll(this);
            if (Ready && go)
            {
                // a little under the allowance, as a careful attacker would: every message is relayed, none dropped
                credit = Math.Min(credit + dt * NetLimits.MaxPlayerMessagesPerSecond * 0.98, 10);
                for (; credit >= 1; credit -= 1)
                {
                    int k = 1 + step++ % Objects;
                    writer.Begin(MessageKind.Stream).WriteInt(actor * NetLimits.ViewIdsPerActor + k);
                    writer.WriteDouble(0);
                    for (int v = 0; v < 12; v++) writer.WriteValue(new System.Numerics.Vector3(v, step, k));
                    Link.Send(writer.Written, Delivery.Unreliable);
                    Sent++;
                }
            }
            Link.Flush();
        }
    }

    sealed class AttackLoop : IDisposable
    {
        readonly Thread thread;
        volatile bool stopping;
        public volatile bool Go;

        public AttackLoop(List<Attacker> attackers)
        {
            thread = new Thread(() =>
            {
                var watch = Stopwatch.StartNew();
                double last = 0;
                while (!stopping)
                {
                    double now = watch.Elapsed.TotalSeconds;
                    foreach (var a in attackers) a.Send(now - last, Go);
                    last = now;
                    Thread.Sleep(1);
                }
                foreach (var a in attackers) a.Link.Dispose();
            }) { IsBackground = true, Name = "bench attackers" };
            thread.Start();
        }

        public void Dispose()
        {
            stopping = true;
            thread.Join(5000);
        }
    }
}
