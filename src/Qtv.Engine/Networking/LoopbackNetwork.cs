/*
 * Passes packets between a server and its clients through in-memory queues: one shared queue
 * towards the server and one inbox per client link. Sending only enqueues, and each side's Poll
 * drains its own queue into callbacks, so the receiver sees events in the order they were queued.
 * The links dictionary holds the connected clients by peer id, and a link's Peer is 0 while it is
 * not connected. Either side can disconnect, which removes the link and resets its id.
 */
namespace Qtv.Engine.Networking;

/// <summary>
/// A server and its clients in one process without sockets: packets wait in queues until the receiving side
/// polls, so a test decides exactly when each one arrives. Unreliable packets can be dropped on purpose.
/// Single-threaded: every call comes from the test's thread.
/// </summary>
public sealed class LoopbackNetwork : IServerTransport
{
    readonly Dictionary<int, Link> links = new();
    /// <summary>
    /// Shared by all clients, so the server also sees the order in which different clients sent.
    /// </summary>
    readonly Queue<(int peer, Event kind, byte[]? data, Delivery delivery)> toServer = new();
    int nextPeer = 1;

    /// <summary>When set, unreliable packets for which it answers true are lost (both directions).</summary>
    public Func<byte[], bool>? DropUnreliable { get; set; }

    enum Event { Connected, Disconnected, Data }

    /// <summary>A client link; the server sees it come from <paramref name="address"/>.</summary>
    public IClientTransport CreateClient(string address = "127.0.0.1") => new Link(this, address);

    // ---- server side --------------------------------------------------------------------------------------------
    public void Poll(IServerTransportEvents events)
    {
        // Events that handlers enqueue for the server during this loop are delivered in the same
        // poll.
        while (toServer.Count > 0)
        {
            var (peer, kind, data, delivery) = toServer.Dequeue();
            switch (kind)
            {
                // A client may connect and disconnect before the server polls. Its link is gone by
                // then, so the address comes through as an empty string.
                case Event.Connected: events.OnPeerConnected(peer, links.TryGetValue(peer, out var l) ? l.Address : ""); break;
                case Event.Disconnected: events.OnPeerDisconnected(peer); break;
                default: events.OnPeerReceived(peer, data!, 0, data!.Length, delivery); break;
            }
        }
    }

    public void Send(int peer, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (!links.TryGetValue(peer, out var link)) return;
        // The span belongs to the caller, who may reuse its memory before the packet is polled, so
        // the queue needs its own copy.
        var copy = packet.ToArray();
        if (delivery == Delivery.Unreliable && DropUnreliable?.Invoke(copy) == true) return;
        link.Inbox.Enqueue((Event.Data, copy));
    }

    public void Flush() { }

    public void Disconnect(int peer)
    {
        // Only the client is told: a disconnect by the server queues no OnPeerDisconnected for
        // itself. Unknown or already removed peers are ignored.
        if (!links.Remove(peer, out var link)) return;
        link.Inbox.Enqueue((Event.Disconnected, null));
        link.Peer = 0;
    }

    public void Dispose()
    {
        // Disconnect removes entries from links, so the loop walks a snapshot of the keys.
        foreach (var id in links.Keys.ToArray()) Disconnect(id);
    }

    // ---- one client ---------------------------------------------------------------------------------------------
    sealed class Link(LoopbackNetwork net, string address) : IClientTransport
    {
        public readonly string Address = address;
        public int Peer;
        public readonly Queue<(Event kind, byte[]? data)> Inbox = new();
        public int RoundTripMilliseconds => 0;

        public void Connect()
        {
            // Connecting twice has no effect. After a disconnect the link can connect again, under
            // a new id, since nextPeer only counts up.
            if (Peer != 0) return;
            Peer = net.nextPeer++;
            net.links[Peer] = this;
            net.toServer.Enqueue((Peer, Event.Connected, null, Delivery.Reliable));
            Inbox.Enqueue((Event.Connected, null));
        }

        public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
        {
            if (Peer == 0) return;
            var copy = packet.ToArray();
            if (delivery == Delivery.Unreliable && net.DropUnreliable?.Invoke(copy) == true) return;
            net.toServer.Enqueue((Peer, Event.Data, copy, delivery));
        }

        public void Poll(IClientTransportEvents events)
        {
            // Disconnecting doesn't empty the inbox, so packets queued earlier still arrive, ahead
            // of the disconnect event.
            while (Inbox.Count > 0)
            {
                var (kind, data) = Inbox.Dequeue();
                switch (kind)
                {
                    case Event.Connected: events.OnTransportConnected(); break;
                    case Event.Disconnected: events.OnTransportDisconnected("the server closed the connection"); break;
                    default: events.OnTransportReceived(data!, 0, data!.Length); break;
                }
            }
        }

        public void Flush() { }

        public void Disconnect()
        {
            if (Peer == 0) return;
            net.links.Remove(Peer);
            // Queued while Peer still holds the id the server knows. The client's own notice waits
            // in its inbox until its next Poll.
            net.toServer.Enqueue((Peer, Event.Disconnected, null, Delivery.Reliable));
            Peer = 0;
            Inbox.Enqueue((Event.Disconnected, null));
        }

        public void Dispose() => Disconnect();
    }
}
