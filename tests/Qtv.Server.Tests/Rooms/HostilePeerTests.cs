/*
 * Plays clients that send well-formed but harmful traffic against an in-process room server and
 * checks what the server and the other players make of it. Each test builds a NetRig, whose steps
 * move all client worlds, the server and one shared clock together, so nothing happens until the
 * rig is stepped. Ordinary players are NetworkClients. Harmful ones are either such clients used
 * oddly or a RawPeer, whose packets are written by hand with Make and Update. Results are read
 * from another player's copy of a StreamedBox, from the server's peer count or from the captured
 * log.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Tests.Shared;

namespace Qtv.Server.Tests.Rooms;

/// <summary>Peers that stay inside the wire format and still try to spoil the game for the others.</summary>
public class HostilePeerTests
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the box template is registered by
    /// name before any test body asks for it.
    /// </summary>
    public HostilePeerTests() => StreamedBox.Register();

    /// <summary>
    /// A bare transport link with no NetworkClient behind it, so a test decides each packet it
    /// sends, or sends none at all. It ignores what it receives and keeps only the news of a
    /// disconnect.
    /// </summary>
    sealed class RawPeer : IClientTransportEvents
    {
        public readonly IClientTransport Link;
        public bool Dropped;
        public RawPeer(LoopbackNetwork net, string address) { Link = net.CreateClient(address); Link.Connect(); }
        public void Send(PacketWriter w, Delivery delivery = Delivery.Reliable) => Link.Send(w.Written, delivery);
        public void Poll() => Link.Poll(this);
        public void OnTransportConnected() { }
        public void OnTransportDisconnected(string cause) => Dropped = true;
        public void OnTransportReceived(byte[] data, int offset, int count) { }
    }

    [Fact]
    public void Silent_connections_from_one_address_leave_room_for_real_players_and_are_dropped_after_the_deadline()
    {
        using var rig = new NetRig();
        var server = rig.Server;
        using var log = Log.Capture();
        // The constructor connects at once, and ToList makes the 256 peers a single time. A lazy
        // sequence would open new connections whenever it was enumerated again.
        var silent = Enumerable.Range(0, 256).Select(_ => new RawPeer(rig.Network, "10.6.6.6")).ToList();
        rig.Step();
        Assert.Equal(server.MaxPeersPerAddress, server.PeerCount);

        // a real player from elsewhere gets in at once
        var real = rig.AddClient("Real", address: "10.0.0.7");
        real.ConnectUsingSettings();
        rig.StepUntil(() => real.IsConnectedAndReady, what: "a real player while the flood holds its share");

        // the silent ones give their places back; the same address can then bring a real player
        rig.Step((int)(RoomServer.HelloDeadline / 0.02) + 2);
        // The rig does not poll raw peers. A peer hands itself over as the event receiver only
        // inside Poll, so without this Dropped would stay false.
        foreach (var p in silent) p.Poll();
        Assert.All(silent, p => Assert.True(p.Dropped));
        // The remaining peer is the real player, so each silent connection has given its place
        // back.
        Assert.Equal(1, server.PeerCount);
        var neighbour = rig.AddClient("Neighbour", address: "10.6.6.6");
        neighbour.ConnectUsingSettings();
        rig.StepUntil(() => neighbour.IsConnectedAndReady, what: "a real player from the flooding address");
        Assert.True(real.IsConnectedAndReady);
        // hundreds of turned-away connections do not each write a line
        Assert.InRange(log.Count("turned away"), 1, 30);
    }

    /// <summary>
    /// Each row is the name the second player asks for while "Owner" is taken, then the name it
    /// gets. Letter case and full-width forms count as the same name, yet the suffixed result keeps
    /// the caller's own spelling. Null means nothing visible was left, so a Player_ name with a
    /// number is expected. The last row has 36 characters and is cut to 32, and the row with four
    /// escaped accents keeps two.
    /// </summary>
    [Theory]
    [InlineData("Owner", "Owner 2")]
    [InlineData("  Owner  ", "Owner 2")]
    [InlineData("OWNER", "OWNER 2")]
    [InlineData("Own\u200Ber", "Owner 2")]
    [InlineData("\u202EOwner", "Owner 2")]
    [InlineData("Ｏｗｎｅｒ", "Ｏｗｎｅｒ 2")]
    [InlineData("Ow\u2066ner\u2069", "Owner 2")]
    [InlineData("Other\u00A0\u00A0Name", "Other Name")]
    [InlineData("\u200B\u200D\u3164", null)]
    [InlineData("Zé\u0301\u0301\u0301\u0301", "Zé\u0301\u0301")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789", "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345")]
    public void Nicknames_are_cleaned_of_invisible_characters_bounded_and_unique(string wanted, string? given)
    {
        using var rig = new NetRig();
        // Connected waits until the first player is ready, so the plain name is already held when
        // the second asks for it.
        var first = rig.Connected("Owner");
        var second = rig.Connected(wanted);
        Assert.Equal("Owner", first.NickName);
        if (given == null) Assert.Matches(@"^Player_\d+$", second.NickName);
        else Assert.Equal(given, second.NickName);
    }

    [Fact]
    public void A_nickname_is_free_again_once_its_holder_leaves_and_a_third_copy_counts_on()
    {
        using var rig = new NetRig();
        var first = rig.Connected("Racer");
        Assert.Equal("Racer 2", rig.Connected("Racer").NickName);
        // The comparison ignores case and the number goes on from 2 to 3, while the small "r" is
        // kept.
        Assert.Equal("racer 3", rig.Connected("racer").NickName);
        first.Disconnect();
        // The server must handle the disconnect before the name is asked for again. Copies 2 and 3
        // are still connected, which shows that only the plain name's own holder blocks it.
        rig.Step(2);
        Assert.Equal("Racer", rig.Connected("Racer").NickName);
    }

    [Fact]
    public void A_call_shows_its_real_sender_whatever_name_its_arguments_claim_late_joiners_included()
    {
        using var rig = new NetRig();
        var owner = rig.InRoom("Owner");
        var liar = rig.InRoom("Liar");
        var made = owner.Instantiate(StreamedBox.Template, Vector3.Zero, Quaternion.Identity)!;
        int id = made.Get<NetworkedObject>()!.ViewId;
        rig.StepUntil(() => liar.FindView(id) != null);
        // Only the two text arguments are sent, since SayAs gets its RemoteCallInfo from the
        // receiving side. The flag true buffers the call for players who join later.
        liar.FindView(id)!.CallRemote(nameof(StreamedBox.SayAs), RemoteTargets.All, true, "Owner", "I quit");
        rig.Step(3);
        Assert.Equal(["Liar: I quit"], made.Get<StreamedBox>()!.Heard);

        // The liar is gone before the late player joins, so the replayed call must still name its
        // sender without that player being in the room.
        liar.Disconnect();
        var late = rig.InRoom("Late");
        rig.StepUntil(() => late.FindView(id)?.Get<StreamedBox>()!.Heard.Count == 1, what: "the buffered call");
        Assert.Equal("Liar: I quit", late.FindView(id)!.Get<StreamedBox>()!.Heard[0]);
    }

    /// <summary>A room where a raw peer (actor #2, view 2001 its own box) streams to a watcher.</summary>
    static (NetRig rig, RawPeer raw, NetworkClient watcher) RawInRoom(IReadOnlySet<string>? known = null)
    {
        // The watcher joins first and so becomes actor 1, which makes the raw peer actor 2 and
        // lets it use view ids from 2001 up. The caller owns the returned rig and must dispose it.
        var rig = new NetRig(known);
        var watcher = rig.InRoom("Watcher");
        var raw = new RawPeer(rig.Network, "10.0.0.9");
        var w = new PacketWriter();
        w.Begin(MessageKind.Hello).WriteInt(NetLimits.ProtocolVersion);
        w.WriteString("Raw");
        raw.Send(w);
        w.Begin(MessageKind.JoinRoom).WriteString("Room");
        raw.Send(w);
        rig.Step(2);
        return (rig, raw, watcher);
    }

    static PacketWriter Make(int view, string template)
    {
        var w = new PacketWriter();
        w.Begin(MessageKind.Instantiate).WriteInt(view);
        w.WriteString(template);
        w.WriteVector3(Vector3.Zero);
        w.WriteQuaternion(Quaternion.Identity);
        return w;
    }

    /// <summary>
    /// The speed and the spot go in the order and with the types that StreamedBox.OnStreamValues
    /// matches. Any other shape would leave Updates unchanged for a reason these tests are not
    /// about.
    /// </summary>
    static PacketWriter Update(int view, float speed, Vector3 spot)
    {
        var w = new PacketWriter();
        w.Begin(MessageKind.Stream).WriteInt(view);
        w.WriteDouble(0);
        w.WriteValue(speed);
        w.WriteValue(spot);
        return w;
    }

    [Fact]
    public void Templates_off_the_servers_list_are_refused()
    {
        var (rig, raw, watcher) = RawInRoom(new HashSet<string> { StreamedBox.Template });
        using (rig)
        {
            using var log = Log.Capture();
            raw.Send(Make(2001, "Giant Invisible Wall"));
            // Sent straight after the refused one, this valid request shows that a refusal costs
            // the peer only that object.
            raw.Send(Make(2002, StreamedBox.Template));
            rig.Step(3);
            Assert.Null(watcher.FindView(2001));
            Assert.NotNull(watcher.FindView(2002));
            Assert.True(log.Contains("no template 'Giant Invisible Wall'"));
        }
    }

    /// <summary>
    /// Each row spoils one of the two values and leaves the other ordinary, so one bad value has to
    /// be enough to drop the whole update. All are finite, so a check for NaN or infinity alone
    /// would let them through.
    /// </summary>
    public static TheoryData<string, float, Vector3> AbsurdValues() => new()
    {
        { "a float beyond the world's range", 2e6f, Vector3.One },
        { "a vector beyond the world's range", 1f, new Vector3(0, -3e7f, 0) },
        { "the largest float", float.MaxValue, Vector3.One },
    };

    [Theory]
    [MemberData(nameof(AbsurdValues))]
    public void Finite_but_absurd_stream_values_are_dropped_by_the_server(string what, float speed, Vector3 spot)
    {
        var (rig, raw, watcher) = RawInRoom();
        using (rig)
        {
            raw.Send(Make(2001, StreamedBox.Template));
            rig.Step(2);
            var copy = watcher.FindView(2001)!.Get<StreamedBox>()!;
            raw.Send(Update(2001, speed, spot), Delivery.Unreliable);
            rig.Step(2);
            // Updates rises with each stream the copy accepts, so zero means the absurd one never
            // got that far. The row's text names the case on failure.
            Assert.True(copy.Updates == 0, what);
            // An ordinary update on the same view must still arrive, so the bad one was dropped
            // without closing the stream.
            raw.Send(Update(2001, 12f, new Vector3(5, 0, 5)), Delivery.Unreliable);
            rig.Step(2);
            Assert.Equal(12f, copy.Speed);
        }
    }

    [Fact]
    public void A_player_flooding_from_many_objects_gets_its_allowance_and_another_room_gets_every_update()
    {
        using var rig = new NetRig();
        var owner = rig.InRoom("Owner", "Calm");
        owner.SerializationRate = 40;
        var watcher = rig.InRoom("Watcher", "Calm");
        var view = owner.Instantiate(StreamedBox.Template, Vector3.Zero, Quaternion.Identity)!.Get<NetworkedObject>()!;
        rig.StepUntil(() => watcher.FindView(view.ViewId) != null);
        var copy = watcher.FindView(view.ViewId)!.Get<StreamedBox>()!;

        // the flooder is actor #2 of its room, with as many objects as a player may own
        var victim = rig.InRoom("Victim", "Flood");
        var raw = new RawPeer(rig.Network, "10.0.0.66");
        var w = new PacketWriter();
        w.Begin(MessageKind.Hello).WriteInt(NetLimits.ProtocolVersion);
        w.WriteString("Flooder");
        raw.Send(w);
        w.Begin(MessageKind.JoinRoom).WriteString("Flood");
        raw.Send(w);
        rig.Step(2);
        // Actor 2 numbers its objects from 2001, one id for each object the limit allows.
        var ids = Enumerable.Range(1, NetLimits.MaxObjectsPerPlayer).Select(k => 2000 + k).ToArray();
        // A frame after each request spreads the creations out instead of sending them as one
        // burst.
        foreach (int id in ids) { raw.Send(Make(id, StreamedBox.Template)); rig.Step(); }
        rig.StepUntil(() => ids.All(id => victim.FindView(id) != null), what: "the flood's objects");
        var floodCopies = ids.Select(id => victim.FindView(id)!.Get<StreamedBox>()!).ToArray();
        // Taken after all the setup, so the difference at the end covers only the flooded second.
        int before = copy.Updates;

        // one second of every object at 50 updates a second, inside its own limit: 1,600 a second in all
        for (int f = 0; f < 50; f++)
        {
            // Each object still sends once a frame, but the starting object moves on by one: 2001
            // first in frame 0, 2002 in frame 1. When the allowance runs out within a frame, the
            // loss does not fall on the same objects each time.
            for (int k = 0; k < ids.Length; k++) raw.Send(Update(ids[(k + f) % ids.Length], k, Vector3.One), Delivery.Unreliable);
            rig.Step();
        }
        // Counted on the victim's copies, so this is what the server passed on, not what was sent.
        // Repeated values count too, as Updates rises with each read.
        int relayed = floodCopies.Sum(c => c.Updates);
        // the allowance for a second plus its half-second burst
        Assert.InRange(relayed, NetLimits.MaxPlayerMessagesPerSecond, NetLimits.MaxPlayerMessagesPerSecond * 3 / 2 + 1);
        Assert.False(raw.Dropped, "sending too much is dropped, not punished");
        // the calm room's stream came through whole: 40 a second
        Assert.InRange(copy.Updates - before, 39, 41);
    }
}
