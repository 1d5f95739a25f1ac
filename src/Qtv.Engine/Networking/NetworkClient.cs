using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Networking;

/// <summary>
/// One world's client of the room service: connection, lobby, rooms, networked objects, their value streams and
/// remote calls. It is a world module: received packets are handled at the start of each frame (before any
/// physics step), value streams are written and packets sent at the end of it. All on the world's thread.
/// </summary>
public sealed partial class NetworkClient : IWorldModule, IClientTransportEvents
{
    readonly World world;
    readonly List<INetworkCallbacks> callbacks = new();
    readonly PacketWriter writer = new(512);
    readonly PacketReader reader = new();
    // what the server or the room's other players send can go wrong once per packet: each cause is said once
    readonly LogOnce once = new();
    Func<IClientTransport>? transportFactory;
    Func<double> clock;
    IClientTransport? transport, retired;
    double serverTimeOffset, nextPing;
    int serializationRate = 10, sendRate = 20;

    NetworkClient(World world, Func<IClientTransport>? transportFactory, Func<double>? clock)
    {
        this.world = world;
        this.transportFactory = transportFactory;
        this.clock = clock ?? NetworkSettings.Clock;
    }

    /// <summary>The client of a world, made on first use with the <see cref="NetworkSettings"/>.</summary>
    public static NetworkClient Of(World world) => world.GetOrAddModule(static w => new NetworkClient(w, null, null));

    /// <summary>Gives a world a client with its own transport and clock (tests, tools); replaces nothing already there.</summary>
    public static NetworkClient Attach(World world, Func<IClientTransport> transport, Func<double>? clock = null)
    {
        var c = Of(world);
        c.transportFactory = transport;
        if (clock != null) c.clock = clock;
        return c;
    }

    public ClientState State { get; private set; } = ClientState.Disconnected;
    public string NickName { get; set; } = "";
    /// <summary>The room's master loads a scene for everyone; joining a room loads the room's scene.</summary>
    public bool AutomaticallySyncScene { get; set; }
    /// <summary>Region name given by the server.</summary>
    public string CloudRegion { get; private set; } = "";
    public int CountOfPlayers { get; private set; }
    public int CountOfRooms { get; private set; }
    public NetworkRoom? CurrentRoom { get; private set; }
    public NetworkPlayer? LocalPlayer { get; private set; }
    public int LocalActor => LocalPlayer?.ActorNumber ?? 0;
    public bool IsMasterClient => CurrentRoom != null && CurrentRoom.MasterActor == LocalActor;

    public bool IsConnected => State != ClientState.Disconnected && State != ClientState.Connecting;
    /// <summary>Connected and not between two places (joining or leaving).</summary>
    public bool IsConnectedAndReady => State is ClientState.ConnectedToMaster or ClientState.InLobby or ClientState.InRoom;
    public bool InLobby => State == ClientState.InLobby;
    public bool InRoom => State == ClientState.InRoom;

    /// <summary>Packets sent per second (the transport's flush rate), 1..60.</summary>
    public int SendRate { get => sendRate; set => sendRate = Math.Clamp(value, 1, 60); }

    /// <summary>Value-stream updates per second for every owned object of this client, 1..60.</summary>
    public int SerializationRate
    {
        get => serializationRate;
        set => serializationRate = Math.Clamp(value, NetLimits.MinSerializationRate, NetLimits.MaxSerializationRate);
    }

    /// <summary>The server's clock in seconds, as estimated from the last ping's answer.</summary>
    public double ServerTime => clock() + serverTimeOffset;

    /// <summary>The measured round trip to the server in milliseconds.</summary>
    public int RoundTripMilliseconds { get; private set; }

    public void AddCallbackTarget(INetworkCallbacks target) { if (!callbacks.Contains(target)) callbacks.Add(target); }
    public void RemoveCallbackTarget(INetworkCallbacks target) => callbacks.Remove(target);

    void Raise(Action<INetworkCallbacks> call)
    {
        foreach (var c in callbacks.ToArray())
        {
            if (!callbacks.Contains(c)) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"NetworkClient: a callback of {c.GetType().Name} failed: {e}"); }
        }
    }

    // ---- frame loop ---------------------------------------------------------------------------------------------
    void IWorldModule.ReadInput()
    {
        if (transport == null) return;
        transport.Poll(this);
        DisposeRetired();
        if (transport != null && IsConnected && clock() >= nextPing) SendPing();
    }

    void DisposeRetired()
    {
        var r = retired;
        retired = null;
        r?.Dispose();
    }

    void IWorldModule.EndFrame()
    {
        if (transport == null) return;
        if (InRoom) SerializeOwnedObjects();
        transport.Flush();
    }

    void IWorldModule.Shutdown() => Disconnect();

    void Send(Delivery delivery = Delivery.Reliable) => transport?.Send(writer.Written, delivery);

    void SendPing()
    {
        nextPing = clock() + 1.0;
        writer.Begin(MessageKind.Ping).WriteDouble(clock());
        Send();
    }
}
