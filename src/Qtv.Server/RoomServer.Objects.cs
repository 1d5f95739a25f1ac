/*
 * Handles the messages that create, destroy, update and call networked objects in a room. Handle
 * calls these methods with the shared reader already past the kind byte; they return null when
 * done, or a reason that Receive passes to Drop. Checks come before any change to the room, so a
 * dropped message leaves its objects and buffered calls as they were. Outgoing packets are built
 * in the one shared writer, so a packet must be sent or copied before the next Begin.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Networking;

namespace Qtv.Server;

public sealed partial class RoomServer
{
    string? HandleInstantiate(ServerPeer p)
    {
        if (!reader.TryReadInt(out int id) || !reader.TryReadString(out var template, NetLimits.MaxTemplateNameLength)
            || !reader.TryReadVector3(out var position) || !reader.TryReadQuaternion(out var rotation) || !reader.AtEnd) return "malformed";
        var room = p.Room;
        if (room == null) return "the peer is not in a room";
        if (template.Length == 0) return "no template name";
        if (KnownTemplates != null && !KnownTemplates.Contains(template)) return Refuse(p, $"there is no template '{template}' on this server's list");
        if (!NetLimits.InRange(position) || !QuaternionUtil.IsRotation(rotation)) return "the pose is out of the world or not a rotation";
        // An actor owns the ids from its number times ViewIdsPerActor up to the next multiple,
        // without the multiple itself. If the constant were 1000, actor 3 could use 3001 to 3999.
        // Two players therefore cannot pick the same id, and the low range stays free for scene
        // views.
        if (id / NetLimits.ViewIdsPerActor != p.Actor || id % NetLimits.ViewIdsPerActor == 0)
            return Refuse(p, $"view id {id} is not in the range of actor #{p.Actor}");
        if (room.Objects.ContainsKey(id)) return Refuse(p, $"view id {id} is already in use");
        int owned = 0;
        foreach (var o in room.Objects.Values) if (o.Owner == p) owned++;
        if (owned >= NetLimits.MaxObjectsPerPlayer) return Refuse(p, $"the peer already owns {owned} objects");
        var obj = new ServerObject(id, p, template, position, rotation);
        room.Objects[id] = obj;
        WriteInstantiated(obj);
        // The sender is left out: it chose the id and gets no confirmation.
        SendToRoom(room, p);
        return null;
    }

    /// <summary>
    /// Leaves the packet in the writer for the caller to send. HandleInstantiate and Enter both use
    /// it, so players already present and late joiners read the same layout.
    /// </summary>
    void WriteInstantiated(ServerObject o)
    {
        writer.Begin(MessageKind.Instantiated);
        writer.WriteInt(o.ViewId);
        writer.WriteInt(o.OwnerActor);
        writer.WriteString(o.Template);
        writer.WriteVector3(o.Position);
        writer.WriteQuaternion(o.Rotation);
    }

    string? HandleDestroy(ServerPeer p)
    {
        if (!reader.TryReadInt(out int id) || !reader.AtEnd) return "malformed";
        var room = p.Room;
        if (room == null) return "the peer is not in a room";
        if (!room.Objects.TryGetValue(id, out var obj)) return $"view {id} is not in the room";
        if (obj.Owner != p) return Refuse(p, $"view {id} belongs to actor #{obj.OwnerActor}");
        RemoveObject(room, obj);
        return null;
    }

    /// <summary>
    /// Serves both HandleDestroy and LeaveRoom. The object's buffered calls go with it; otherwise a
    /// later joiner would be sent calls for a view it was never told about. The owner is skipped in
    /// the broadcast.
    /// </summary>
    void RemoveObject(ServerRoom room, ServerObject obj)
    {
        room.Objects.Remove(obj.ViewId);
        room.BufferedCalls.RemoveAll(c => c.viewId == obj.ViewId);
        writer.Begin(MessageKind.Destroyed).WriteInt(obj.ViewId);
        SendToRoom(room, obj.Owner);
    }

    /// <summary>A value-stream update: only the object's owner may write it; it goes on to the room's other players, stamped with the owner's actor.</summary>
    string? HandleStream(ServerPeer p, byte[] data, int offset, int count)
    {
        if (!reader.TryReadInt(out int id) || !reader.TryReadDouble(out double sentAt)) return "malformed";
        var room = p.Room;
        if (room == null) return "the peer is not in a room";
        if (!room.Objects.TryGetValue(id, out var obj)) return $"view {id} is not in the room";
        if (obj.Owner != p) return Refuse(p, $"peer wrote the stream of view {id}, which belongs to actor #{obj.OwnerActor}");
        // Position counts from the start of the message, not of the array, which is why the relay
        // below adds offset to it.
        int valuesAt = reader.Position;
        int values = 0;
        // Walks the values to check their form and number without keeping them; the bytes are
        // relayed as received. An update with no values passes.
        while (!reader.AtEnd)
        {
            if (++values > NetLimits.MaxStreamValues) return $"more than {NetLimits.MaxStreamValues} values";
            if (!reader.TrySkipValue(out _)) return "a value is malformed";
        }
        if (reader.Position - valuesAt > NetLimits.MaxStreamBytes) return $"more than {NetLimits.MaxStreamBytes} bytes of values";
        // Taken after the form and ownership checks, so a bad message does not use up the object's
        // update allowance.
        if (!obj.Stream.TryTake(clock())) return Refuse(p, $"view {id} sends more than {NetLimits.MaxStreamUpdatesPerSecond} updates a second");

        // the sender's claim of when it sent, kept within the last second of this server's clock: a lag to
        // project by, never a jump into the future or far back
        double now = clock();
        writer.Begin(MessageKind.StreamRelay);
        writer.WriteInt(id);
        writer.WriteInt(obj.OwnerActor);
        // With now at 50.0, a claim of 53.0 becomes 50.0, 47.0 becomes 49.0, and 49.8 stays.
        writer.WriteDouble(Math.Clamp(sentAt, now - 1.0, now));
        writer.WriteBytes(data.AsSpan(offset + valuesAt, count - valuesAt));
        SendToRoom(room, p, Delivery.Unreliable);
        return null;
    }

    /// <summary>A remote call on a scene object (any player) or a room object; relayed to the others, kept for late joiners when buffered.</summary>
    string? HandleCall(ServerPeer p, byte[] data, int offset)
    {
        if (!reader.TryReadInt(out int id) || !reader.TryReadByte(out byte target) || !reader.TryReadBool(out bool buffered)
            || !reader.TryReadString(out var method, NetLimits.MaxMethodNameLength) || !reader.TryReadByte(out byte argc)) return "malformed";
        // The target is checked but neither relayed nor used to choose receivers: with both values
        // the call goes to everyone in the room but the sender.
        if (target is not ((byte)RemoteTargets.All or (byte)RemoteTargets.Others)) return "unknown call target";
        if (method.Length == 0) return "no method name";
        if (argc > NetLimits.MaxCallArguments) return $"more than {NetLimits.MaxCallArguments} arguments";
        int argsAt = reader.Position;
        for (int i = 0; i < argc; i++)
            if (!reader.TrySkipValue(out _)) return "an argument is malformed";
        if (!reader.AtEnd) return "bytes after the last argument";
        // Position is at the end here, so this limit covers the whole message with its header,
        // unlike the stream limit, which covers the values alone.
        if (reader.Position > NetLimits.MaxCallBytes) return $"more than {NetLimits.MaxCallBytes} bytes";
        var room = p.Room;
        if (room == null) return "the peer is not in a room";
        // Ids from 1 to ViewIdsPerActor - 1 belong to scene objects. The server keeps no record of
        // those, so they skip the lookup that other ids must pass.
        bool sceneView = id > 0 && id < NetLimits.ViewIdsPerActor;
        if (!sceneView && !room.Objects.ContainsKey(id)) return $"view {id} is not in the room";
        if (!p.Calls.TryTake(clock())) return Refuse(p, $"more than {NetLimits.MaxCallsPerSecond} calls a second");

        // stamped with the sender as this server knows it: receivers show that, not what the arguments claim
        writer.Begin(MessageKind.CallRelay);
        writer.WriteInt(id);
        writer.WriteInt(p.Actor);
        writer.WriteString(p.NickName);
        writer.WriteString(method);
        writer.WriteByte(argc);
        writer.WriteBytes(data.AsSpan(offset + argsAt, reader.Position - argsAt));
        SendToRoom(room, p);
        if (buffered)
        {
            // When the buffer is full the oldest call makes room for the new one.
            if (room.BufferedCalls.Count >= NetLimits.MaxBufferedCallsPerRoom) room.BufferedCalls.RemoveAt(0);
            // The writer still holds the packet just relayed; ToArray copies it because the next
            // Begin reuses the buffer. The id is kept beside it so that RemoveObject can find the
            // object's calls.
            room.BufferedCalls.Add((id, writer.Written.ToArray()));
        }
        return null;
    }
}
