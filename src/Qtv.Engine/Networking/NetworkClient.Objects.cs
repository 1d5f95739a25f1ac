/*
 * Keeps the table of networked objects and carries their creation, removal, value streams and
 * remote calls in both directions. Local requests are checked, written into the shared writer and
 * sent; the Handle methods decode the matching relays from the shared reader and act on the object
 * found by view id. An object made over the network goes through Spawn, which leaves its identity
 * in pendingSpawn for TakePendingSpawn to collect during creation. A non-empty TemplateName marks
 * such objects, and that test decides what may be removed by message or by leaving the room.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Networking;

public sealed partial class NetworkClient
{
    /// <summary>
    /// Looks objects up by view id. An entry can outlast its object, so FindView also checks that
    /// the object is alive.
    /// </summary>
    readonly Dictionary<int, NetworkedObject> views = new();
    /// <summary>
    /// The same objects in a stable order, which the turn-taking in SerializeOwnedObjects needs.
    /// </summary>
    readonly List<NetworkedObject> viewList = new();
    readonly ValueStream stream = new();
    readonly PacketReader streamReader = new();
    (int viewId, int owner, string template)? pendingSpawn;
    /// <summary>
    /// Negative infinity makes the first serialisation due at once, whatever the clock reads.
    /// </summary>
    double nextSerialization = double.NegativeInfinity;
    /// <summary>
    /// Index in viewList where the next round starts, so objects left out of one round come first
    /// in the following one.
    /// </summary>
    int serializeFrom;

    /// <summary>The networked object with that view id, or none.</summary>
    public NetworkedObject? FindView(int viewId) => views.TryGetValue(viewId, out var v) && v.IsAlive() ? v : null;

    internal void Register(NetworkedObject view)
    {
        // The first live holder of an id keeps it and the newcomer stays out of both collections.
        // An entry whose object is dead is simply replaced.
        if (views.TryGetValue(view.ViewId, out var other) && other != view && other.IsAlive())
        {
            Log.Error($"NetworkClient: view id {view.ViewId} is already used by '{other.Name}'; '{view.Name}' is not networked.");
            return;
        }
        views[view.ViewId] = view;
        if (!viewList.Contains(view)) viewList.Add(view);
    }

    internal void Unregister(NetworkedObject view)
    {
        // The entry goes only if it still points to this view; an object refused by Register, or
        // one since replaced, must not remove the current holder of the id.
        if (views.TryGetValue(view.ViewId, out var v) && v == view) views.Remove(view.ViewId);
        viewList.Remove(view);
    }

    /// <summary>A copy being made for the network takes its id and owner before any of its components is created.</summary>
    internal void TakePendingSpawn(NetworkedObject view)
    {
        if (pendingSpawn is not var (id, owner, template)) return;
        // Cleared on first use, so a second NetworkedObject deeper in the same template cannot
        // take the same id.
        pendingSpawn = null;
        view.OwnerActor = owner;
        view.TemplateName = template;
        view.SetViewIdUnregistered(id);
    }

    /// <summary>
    /// Makes an object from a registered template on every peer of the room, owned by this peer. The template's
    /// root must carry a <see cref="NetworkedObject"/>. None when not in a room or the template is unusable.
    /// </summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        if (!InRoom) { Log.Warning($"NetworkClient: cannot instantiate '{templateName}': not in a room."); return null; }
        var template = Templates.Get(templateName);
        if (template == null) { Log.Error($"NetworkClient: there is no template '{templateName}' to instantiate."); return null; }
        if (template.Get<NetworkedObject>() == null) { Log.Error($"NetworkClient: template '{templateName}' has no NetworkedObject on its root; not instantiated."); return null; }
        if (System.Text.Encoding.UTF8.GetByteCount(templateName) > NetLimits.MaxTemplateNameLength) { Log.Error($"NetworkClient: template name '{templateName}' is too long to send."); return null; }
        // Allocated only after the other checks have passed; 0 means no id could be given.
        int id = AllocateViewId();
        if (id == 0) { Log.Error($"NetworkClient: this player already owns {NetLimits.MaxObjectsPerPlayer} networked objects; '{templateName}' is not instantiated."); return null; }

        writer.Begin(MessageKind.Instantiate);
        writer.WriteInt(id);
        writer.WriteString(templateName);
        writer.WriteVector3(position);
        writer.WriteQuaternion(rotation);
        // Sent before the local copy is made, so any message the copy's components send while
        // being created goes out after the one announcing the object. It also finishes with the
        // shared writer before their code runs.
        Send();
        return Spawn(template, id, LocalActor, templateName, position, rotation);
    }

    /// <summary>
    /// Common path for local and remote creation. The finally block clears an identity that nobody
    /// collected, for example when creation throws, so that the next unrelated object does not pick
    /// it up.
    /// </summary>
    SceneObject Spawn(SceneObject template, int id, int owner, string templateName, Vector3 position, Quaternion rotation)
    {
        pendingSpawn = (id, owner, templateName);
        try { return world.InstantiatePlaced(template, position, rotation); }
        finally { pendingSpawn = null; }
    }

    /// <summary>
    /// Picks the lowest free number in this player's range, so ids are used again once
    /// unregistered. Actor 3 gets 3001 to 3999; with 3001 and 3002 in the table the result is 3003.
    /// </summary>
    int AllocateViewId()
    {
        int mine = 0;
        // Scene objects have no template name and do not count towards the limit.
        foreach (var v in viewList) if (v.OwnerActor == LocalActor && v.TemplateName.Length > 0) mine++;
        if (mine >= NetLimits.MaxObjectsPerPlayer) return 0;
        int baseId = LocalActor * NetLimits.ViewIdsPerActor;
        for (int k = 1; k < NetLimits.ViewIdsPerActor; k++)
            if (!views.ContainsKey(baseId + k)) return baseId + k;
        return 0;
    }

    /// <summary>Removes an object this peer owns from every peer of the room.</summary>
    public void Destroy(NetworkedObject view)
    {
        if (!view.IsAlive()) return;
        // Peers are told only about an object that was made over the network and belongs to this
        // player. In the other cases just the local copy is destroyed.
        if (InRoom && view.ViewId != 0 && view.IsMine && view.TemplateName.Length > 0)
        {
            writer.Begin(MessageKind.Destroy).WriteInt(view.ViewId);
            Send();
        }
        world.Destroy(view.Owner);
    }

    void DestroyRemote(int viewId)
    {
        var v = FindView(viewId);
        // An unknown id is ignored, and a scene object cannot be removed by this message.
        if (v != null && v.TemplateName.Length > 0) world.Destroy(v.Owner);
    }

    /// <summary>Leaving a room (or the service) takes every object made over the network with it.</summary>
    void ClearRoom()
    {
        // Iterates over a copy because destroying an object can lead to Unregister, which changes
        // viewList.
        foreach (var v in viewList.ToArray())
            if (v.IsAlive() && v.TemplateName.Length > 0) world.Destroy(v.Owner);
        CurrentRoom = null;
        LocalPlayer = null;
    }

    /// <summary>
    /// False means the message could not be decoded. A well-formed message that cannot be used here
    /// returns true, so it is not reported as malformed.
    /// </summary>
    bool HandleInstantiated()
    {
        var r = reader;
        if (!r.TryReadInt(out int id) || !r.TryReadInt(out int owner) || !r.TryReadString(out var name, NetLimits.MaxTemplateNameLength)
            || !r.TryReadVector3(out var position) || !r.TryReadQuaternion(out var rotation)) return false;
        // An id already in the table is skipped, so a repeated announcement does not make a second
        // copy.
        if (!InRoom || views.ContainsKey(id)) return true;
        var template = Templates.Get(name);
        if (template == null || template.Get<NetworkedObject>() == null)
        {
            once.Warning("template " + name, $"NetworkClient: player #{owner} made '{name}', which this program has no networked template for; ignored.");
            return true;
        }
        // Checked before the pose reaches the world; the later Normalize removes the small length
        // error that a valid rotation may still have.
        if (!Mathematics.QuaternionUtil.IsRotation(rotation) || !NetLimits.InRange(position))
        {
            once.Warning("pose " + owner, $"NetworkClient: player #{owner} made '{name}' outside the world or with no rotation; ignored.");
            return true;
        }
        Spawn(template, id, owner, name, position, Quaternion.Normalize(rotation));
        return true;
    }

    // ---- value streams ------------------------------------------------------------------------------------------
    void SerializeOwnedObjects()
    {
        double now = clock();
        if (now < nextSerialization) return;
        double interval = 1.0 / serializationRate;
        // Keeps a steady beat but does not catch up on missed rounds. At 20 per second, a round
        // due at 10.00 and run at 10.02 sets the next to 10.05; one run at 10.30 sets it to 10.35
        // instead of sending a burst.
        nextSerialization = nextSerialization + interval < now ? now + interval : nextSerialization + interval;
        double sentAt = ServerTime;
        // inside the player's allowance: with more objects than it covers, they take turns
        int allowed = Math.Max(1, (NetLimits.MaxPlayerMessagesPerSecond - NetLimits.MaxCallsPerSecond) / serializationRate);
        // The allowance uses integer division: at a rate of 40, (160 - 20) / 40 gives 3 objects a
        // round, and the Math.Max keeps it at one or more.
        int n = viewList.Count, sent = 0;
        if (serializeFrom >= n) serializeFrom = 0;
        for (int k = 0; k < n && sent < allowed; k++)
        {
            var view = viewList[(serializeFrom + k) % n];
            if (view.Synchronization == StreamMode.Off || view.ObservedComponents.Count == 0 || !view.IsAlive() || !view.IsMine) continue;
            if (view.OwnerActor == 0) continue; // scene objects carry calls, not streams
            if (SerializeOne(view, sentAt)) sent++;
            // Reached with a full allowance only on the last pass of the loop. With 5 sendable
            // objects and an allowance of 3, a round from index 0 sends 0, 1, 2 and the next
            // starts at 3, sending 3, 4, 0. If the allowance is not used up, the whole list was
            // visited and the start can stay.
            if (sent == allowed) serializeFrom = (serializeFrom + k + 1) % n;
        }
    }

    /// <summary>
    /// Returns true only if a packet was sent, so an empty or oversized stream does not use up the
    /// round's allowance.
    /// </summary>
    bool SerializeOne(NetworkedObject view, double sentAt)
    {
        writer.Begin(MessageKind.Stream);
        writer.WriteInt(view.ViewId);
        writer.WriteDouble(sentAt);
        stream.BeginWrite(writer);
        var info = new StreamMessageInfo(sentAt, LocalPlayer, view);
        foreach (var o in view.ObservedComponents)
        {
            // A component that throws is logged and the others still write their values.
            try { o.OnStreamValues(stream, info); }
            catch (Exception e) { once.Error($"write {view.ViewId} {o.GetType().Name} {e.GetType().Name}", $"NetworkClient: writing the stream of '{view.Name}' failed: {e}"); }
        }
        bool failed = stream.Failed;
        int count = stream.Count;
        stream.End();
        // An oversized stream is dropped whole, never cut, because the reading side takes the
        // values back in the order they were written.
        if (failed) { once.Error($"too big {view.ViewId}", $"NetworkClient: the stream of '{view.Name}' holds more than {NetLimits.MaxStreamValues} values or {NetLimits.MaxStreamBytes} bytes; not sent."); return false; }
        if (count == 0) return false;
        Send(view.Synchronization == StreamMode.Reliable ? Delivery.Reliable : Delivery.Unreliable);
        return true;
    }

    /// <summary>
    /// Takes the raw packet as well, because the values are read through a separate reader placed
    /// behind the header. With offset 4, count 60 and a header ending at position 17, they start at
    /// 21 and fill 43 bytes.
    /// </summary>
    bool HandleStream(byte[] data, int offset, int count)
    {
        var r = reader;
        if (!r.TryReadInt(out int id) || !r.TryReadInt(out int owner) || !r.TryReadDouble(out double sentAt)) return false;
        var view = FindView(id);
        if (view == null || view.IsMine || view.OwnerActor != owner) return true; // not made here yet, or not the owner's
        int at = offset + r.Position;
        if (!stream.BeginRead(streamReader, data, at, count - r.Position)) return false;
        var info = new StreamMessageInfo(sentAt, view.OwnerPlayer, view);
        // Components read in the order of ObservedComponents, so that order must match on the
        // sending peer.
        foreach (var o in view.ObservedComponents)
        {
            try { o.OnStreamValues(stream, info); }
            catch (Exception e) { once.Error($"read {view.ViewId} {o.GetType().Name} {e.GetType().Name}", $"NetworkClient: reading the stream of '{view.Name}' failed: {e}"); }
        }
        stream.End();
        return true;
    }

    // ---- remote calls -------------------------------------------------------------------------------------------
    internal void SendCall(NetworkedObject view, string method, RemoteTargets target, bool buffered, object?[] args)
    {
        if (!InRoom) { Log.Warning($"NetworkClient: the remote call '{method}' is not sent: not in a room."); return; }
        if (method.Length == 0 || System.Text.Encoding.UTF8.GetByteCount(method) > NetLimits.MaxMethodNameLength || args.Length > NetLimits.MaxCallArguments)
        {
            Log.Error($"NetworkClient: the remote call '{method}' has a bad name or more than {NetLimits.MaxCallArguments} arguments; not sent.");
            return;
        }
        // Clips strings in the caller's own array, so the local invocation below receives the same
        // text as the peers.
        for (int i = 0; i < args.Length; i++)
            if (args[i] is string s) args[i] = Clip(s, NetLimits.MaxStringLength, keepLineBreaks: true);
        writer.Begin(MessageKind.Call);
        writer.WriteInt(view.ViewId);
        writer.WriteByte((byte)target);
        writer.WriteBool(buffered);
        writer.WriteString(method);
        writer.WriteByte((byte)args.Length);
        // Nothing has been sent yet, so an unsupported argument abandons the whole call, including
        // its local run.
        foreach (var a in args)
            if (!writer.TryWriteValue(a)) { Log.Error($"NetworkClient: the remote call '{method}' has an argument of type {a?.GetType().Name ?? "null"}, which cannot be sent."); return; }
        if (writer.Length > NetLimits.MaxCallBytes) { Log.Error($"NetworkClient: the remote call '{method}' is larger than {NetLimits.MaxCallBytes} bytes; not sent."); return; }
        Send();
        // For All, the sender runs the call directly instead of waiting for a relay; with other
        // targets nothing runs here.
        if (target == RemoteTargets.All && LocalPlayer != null) RemoteCallDispatch.Invoke(view.Owner, method, args, new RemoteCallInfo(LocalPlayer, view));
    }

    /// <summary>A call as the server relays it: stamped with its sender's actor and nickname, whatever the arguments say.</summary>
    bool HandleCall()
    {
        // The layout differs from what SendCall writes: the sender's actor and nickname stand
        // where the target and buffered flag were.
        var r = reader;
        if (!r.TryReadInt(out int id) || !r.TryReadInt(out int actor) || !r.TryReadString(out var nick, NetLimits.MaxNicknameLength)
            || !r.TryReadString(out var method, NetLimits.MaxMethodNameLength) || !r.TryReadByte(out byte n) || n > NetLimits.MaxCallArguments) return false;
        var args = new object?[n];
        // Arguments are decoded before the view is looked up, so a malformed call is reported as
        // such even when its object is missing.
        for (int i = 0; i < n; i++)
            if (!r.TryReadValue(out args[i])) return false;
        var view = FindView(id);
        if (view == null) { once.Warning($"call {method} {id}", $"NetworkClient: remote call '{method}' for view {id}, which is not here; ignored."); return true; }
        // a player who has left (a buffered call) is known by the server's stamp alone
        var sender = CurrentRoom?.GetPlayer(actor) ?? new NetworkPlayer(actor, nick, false);
        if (RemoteCallDispatch.Invoke(view.Owner, method, args, new RemoteCallInfo(sender, view)) == 0)
            once.Warning($"call {method} {view.Name}", $"NetworkClient: '{view.Name}' has no remote-callable method '{method}' taking these arguments; ignored.");
        return true;
    }
}
