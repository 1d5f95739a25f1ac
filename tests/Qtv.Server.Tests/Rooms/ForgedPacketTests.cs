/*
 * Sends hand-written packets to the room server over a loopback network and checks that they are
 * refused while the room keeps working. Room sets the stage: an owner, a watcher that mirrors the
 * owner's box, and a RawPeer that speaks the protocol without the normal client. Packets take
 * effect only as the rig steps, and a raw peer records replies only when it is polled, so tests
 * send, step, poll if they need the answer, and then look at the log and at the watcher's views.
 * The caller of Room has to dispose the rig it returns.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Tests.Shared;

namespace Qtv.Server.Tests.Rooms;

/// <summary>A peer that writes raw packets, as a broken or hostile program would.</summary>
public class ForgedPacketTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the box template is registered before any test
    /// spawns one.
    /// </summary>
    public ForgedPacketTests() => StreamedBox.Register();

    /// <summary>
    /// Connects as soon as it is built but says no hello by itself, so a test controls everything
    /// the server hears from it.
    /// </summary>
    sealed class RawPeer : IClientTransportEvents
    {
        public readonly IClientTransport Link;
        public readonly List<MessageKind> Received = new();
        public bool Dropped;
        public RawPeer(LoopbackNetwork net) { Link = net.CreateClient(); Link.Connect(); }
        public void Send(PacketWriter w) => Link.Send(w.Written, Delivery.Reliable);
        public void Poll() => Link.Poll(this);
        public void OnTransportConnected() { }
        public void OnTransportDisconnected(string cause) => Dropped = true;
        /// <summary>
        /// Keeps only the message kind, which is the first byte of a packet; the rest of the reply
        /// is not read.
        /// </summary>
        public void OnTransportReceived(byte[] data, int offset, int count) => Received.Add((MessageKind)data[offset]);
    }

    /// <summary>
    /// Builds the greeting the server wants before any other message: protocol version, then
    /// nickname.
    /// </summary>
    static PacketWriter Hello(string nick = "Raw")
    {
        var w = new PacketWriter();
        w.Begin(MessageKind.Hello).WriteInt(NetLimits.ProtocolVersion);
        w.WriteString(nick);
        return w;
    }

    /// <summary>A room with an owner whose box streams to a watcher, and a raw peer in the same room.</summary>
    static (NetRig rig, NetworkClient owner, NetworkClient watcher, StreamedBox watched, RawPeer raw, int view) Room()
    {
        // The order of joining fixes the actor numbers the tests rely on: the owner is #1 and the
        // raw peer, who comes last, is #3.
        var rig = new NetRig();
        var owner = rig.InRoom("Owner");
        var watcher = rig.InRoom("Watcher");
        var view = owner.Instantiate(StreamedBox.Template, Vector3.Zero, Quaternion.Identity)!.Get<NetworkedObject>()!;
        // The owner's own streaming is off, so an update counted at the watcher can only come from
        // a packet the raw peer wrote. Tests that want real traffic switch it on again.
        view.Synchronization = StreamMode.Off;
        rig.StepUntil(() => watcher.FindView(view.ViewId) != null);
        var raw = new RawPeer(rig.Network);
        raw.Send(Hello());
        var join = new PacketWriter();
        join.Begin(MessageKind.JoinRoom).WriteString("Room");
        raw.Send(join);
        rig.Step(2);
        raw.Poll();
        // Stops here if the join failed. Otherwise later refusals could be due to the peer not
        // being in the room, and would prove nothing.
        Assert.Contains(MessageKind.JoinedRoom, raw.Received);
        return (rig, owner, watcher, watcher.FindView(view.ViewId)!.Get<StreamedBox>()!, raw, view.ViewId);
    }

    /// <summary>
    /// Writes a stream message by hand: view id, a double, then the box's two values. WriteValue
    /// puts a type tag before each value, which some malformed packets below write themselves to
    /// get it wrong.
    /// </summary>
    static PacketWriter Stream(int view, float speed)
    {
        var w = new PacketWriter();
        w.Begin(MessageKind.Stream).WriteInt(view);
        w.WriteDouble(0);
        w.WriteValue(speed);
        w.WriteValue(new Vector3(9, 9, 9));
        return w;
    }

    [Fact]
    public void A_peer_writing_another_players_stream_is_refused_and_nothing_reaches_the_room()
    {
        var (rig, _, _, watched, raw, view) = Room();
        using (rig)
        {
            // Capturing begins after Room has finished, so the log holds only what this exchange
            // caused.
            using var log = Log.Capture();
            raw.Send(Stream(view, 99f));
            rig.Step(3);
            Assert.Equal(0, watched.Updates);
            Assert.True(log.Contains("which belongs to actor #1"));
        }
    }

    [Fact]
    public void Instantiating_with_another_players_view_id_or_destroying_their_object_is_refused()
    {
        var (rig, owner, watcher, _, raw, view) = Room();
        using (rig)
        {
            var forged = new PacketWriter();
            // Takes the id next to the owner's box: unused, but not the raw peer's to give out.
            forged.Begin(MessageKind.Instantiate).WriteInt(view + 1);
            forged.WriteString(StreamedBox.Template);
            forged.WriteVector3(Vector3.Zero);
            forged.WriteQuaternion(Quaternion.Identity);
            raw.Send(forged);
            var destroy = new PacketWriter();
            destroy.Begin(MessageKind.Destroy).WriteInt(view);
            raw.Send(destroy);
            rig.Step(3);
            Assert.Null(watcher.FindView(view + 1));
            // The destroy must fail for both sides, so the box is looked up at the watcher and at
            // the owner.
            Assert.NotNull(watcher.FindView(view));
            Assert.NotNull(owner.FindView(view));
        }
    }

    /// <summary>
    /// Each row is a label for failure messages and the bytes to send. Some are broken in form:
    /// "truncated join" announces a string of 40 bytes and then ends, and "string longer than its
    /// packet" announces 1000 with four bytes left. Others are well formed but not acceptable: the
    /// second hello is refused because Room already sent one, and the two spawns use 3001, an id
    /// the raw peer may use, so that only the position or the rotation is at fault.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed()
    {
        static byte[] Of(Action<PacketWriter> build) { var w = new PacketWriter(); build(w); return w.Written.ToArray(); }
        return new()
        {
            { "empty", [] },
            { "unknown kind", [200, 1, 2, 3] },
            { "truncated join", Of(w => { w.Begin(MessageKind.JoinRoom); w.WriteShort(40); }) },
            { "string longer than its packet", Of(w => { w.Begin(MessageKind.JoinOrCreateRoom); w.WriteShort(1000); w.WriteInt(1); }) },
            { "stream with an unknown value tag", Of(w => { w.Begin(MessageKind.Stream).WriteInt(1001); w.WriteDouble(0); w.WriteByte(99); w.WriteFloat(1); }) },
            { "stream with NaN", Of(w => { w.Begin(MessageKind.Stream).WriteInt(1001); w.WriteDouble(0); w.WriteValue(float.NaN); }) },
            { "stream with a cut vector", Of(w => { w.Begin(MessageKind.Stream).WriteInt(1001); w.WriteDouble(0); w.WriteByte((byte)NetValueType.Vector3); w.WriteFloat(1); }) },
            { "stream with too many values", Of(w => { w.Begin(MessageKind.Stream).WriteInt(1001); w.WriteDouble(0); for (int i = 0; i < 100; i++) w.WriteValue(i); }) },
            { "call with too many arguments", Of(w => { w.Begin(MessageKind.Call).WriteInt(1); w.WriteByte(1); w.WriteBool(true); w.WriteString("RPCChat"); w.WriteByte(200); }) },
            { "call with a bad target", Of(w => { w.Begin(MessageKind.Call).WriteInt(1); w.WriteByte(7); w.WriteBool(false); w.WriteString("RPCChat"); w.WriteByte(0); }) },
            { "call with trailing bytes", Of(w => { w.Begin(MessageKind.Call).WriteInt(1); w.WriteByte(1); w.WriteBool(false); w.WriteString("RPCChat"); w.WriteByte(0); w.WriteInt(5); }) },
            { "bool that is not 0 or 1", Of(w => { w.Begin(MessageKind.JoinOrCreateRoom).WriteString("X"); w.WriteByte(4); w.WriteByte(9); w.WriteByte(1); }) },
            { "hello twice", Hello().Written.ToArray() },
            { "spawn far outside the world", Of(w => { w.Begin(MessageKind.Instantiate).WriteInt(3001); w.WriteString(StreamedBox.Template); w.WriteVector3(new Vector3(1e9f, 0, 0)); w.WriteQuaternion(Quaternion.Identity); }) },
            { "spawn with a zero rotation", Of(w => { w.Begin(MessageKind.Instantiate).WriteInt(3001); w.WriteString(StreamedBox.Template); w.WriteVector3(Vector3.Zero); w.WriteQuaternion(default); }) },
            { "oversized packet", new byte[NetLimits.MaxPacketBytes + 1] },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_packet_is_logged_and_dropped_and_the_room_goes_on(string what, byte[] packet)
    {
        var (rig, owner, _, watched, raw, view) = Room();
        using (rig)
        {
            using var log = Log.Capture();
            // Goes straight to the link because the rows are finished byte arrays, including an
            // empty one that no writer began.
            raw.Link.Send(packet, Delivery.Reliable);
            rig.Step(2);
            Assert.True(log.Contains("RoomServer: dropped"), what);

            // the service still works for everyone, the sender included
            owner.FindView(view)!.Synchronization = StreamMode.Unreliable;
            // Room left the stream off and the count at zero, so any update seen now proves that
            // the server still relays the owner after the bad packet.
            rig.StepUntil(() => watched.Updates > 0, what: "stream after " + what);
            Assert.False(raw.Dropped);
        }
    }

    [Fact]
    public void Anything_before_hello_is_dropped()
    {
        // Uses a bare rig instead of Room, because Room would already have said hello for the
        // peer.
        using var rig = new NetRig();
        var raw = new RawPeer(rig.Network);
        var w = new PacketWriter();
        w.Begin(MessageKind.JoinLobby);
        using var log = Log.Capture();
        raw.Send(w);
        rig.Step(2);
        raw.Poll();
        Assert.True(log.Contains("has not said hello"));
        // The log shows the refusal; this shows that the peer did not get into the lobby all the
        // same.
        Assert.DoesNotContain(MessageKind.JoinedLobby, raw.Received);
    }

    [Fact]
    public void A_flood_of_stream_updates_is_cut_to_the_rate_limit()
    {
        var (rig, _, watcher, _, raw, _) = Room();
        using (rig)
        {
            // the raw peer is actor #3: it makes an object of its own, then sends a hundred updates at one instant
            var make = new PacketWriter();
            make.Begin(MessageKind.Instantiate).WriteInt(3001);
            make.WriteString(StreamedBox.Template);
            make.WriteVector3(Vector3.Zero);
            make.WriteQuaternion(Quaternion.Identity);
            raw.Send(make);
            // The spawn has to reach the watcher first, or there would be no copy on which to
            // count updates.
            rig.Step(2);
            var copy = watcher.FindView(3001)!.Get<StreamedBox>()!;
            // No step runs inside the loop, so all hundred updates fall into the same instant and
            // no time passes in which the allowance could refill.
            for (int i = 0; i < 100; i++) raw.Link.Send(Stream(3001, i).Written, Delivery.Unreliable);
            rig.Step(2);
            // At least one update must arrive, which shows that the peer may stream its own
            // object. The upper bound is a third of the limit per second, so a burst may not use
            // up a whole second's allowance at once.
            Assert.InRange(copy.Updates, 1, NetLimits.MaxStreamUpdatesPerSecond / 3);
        }
    }

    [Fact]
    public void A_peer_that_keeps_sending_refused_messages_is_disconnected()
    {
        var (rig, _, _, watched, raw, view) = Room();
        using (rig)
        {
            using var log = Log.Capture();
            // removing another player's object, again and again (streams would only meet the budget first)
            var destroy = new PacketWriter();
            destroy.Begin(MessageKind.Destroy).WriteInt(view);
            // Ten more than the limit, so the count is surely passed. The same writer can be sent
            // repeatedly because nothing is written to it in between.
            for (int i = 0; i < RoomServer.MisbehaviourLimit + 10; i++) raw.Send(destroy);
            rig.Step(2);
            // The peer learns of the disconnection only through this poll, which calls
            // OnTransportDisconnected and sets Dropped.
            raw.Poll();
            Assert.True(raw.Dropped);
            Assert.True(log.Contains("disconnected after"));
            Assert.Equal(0, watched.Updates);
        }
    }
}
