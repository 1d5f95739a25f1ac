using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Networking;

/// <summary>
/// Makes an object the same object on every peer of a room: an id (the view id), an owner peer, the components
/// that write and read its value stream, and remote calls. Objects made with <see cref="NetworkClient.Instantiate"/>
/// get their id and owner from the client; an object built into a scene on every peer sets <see cref="ViewId"/>
/// (1..999) before it is created and belongs to the room.
/// </summary>
public sealed class NetworkedObject : Component
{
    NetworkClient? client;
    int viewId;

    public int ViewId
    {
        get => viewId;
        set
        {
            if (viewId == value) return;
            if (client != null && viewId != 0) client.Unregister(this);
            viewId = value;
            if (client != null && viewId != 0) client.Register(this);
        }
    }

    /// <summary>The owning player's actor number; 0 for a scene object.</summary>
    public int OwnerActor { get; internal set; }

    /// <summary>The template it was made from over the network ("" for a scene object).</summary>
    public string TemplateName { get; internal set; } = "";

    public StreamMode Synchronization { get; set; } = StreamMode.Unreliable;
    public OwnershipMode Ownership { get; set; } = OwnershipMode.Fixed;

    /// <summary>The components that write and read the value stream, in stream order.</summary>
    public List<IStreamObserver> ObservedComponents { get; } = new();

    public NetworkClient Client => client ??= NetworkClient.Of(World);

    /// <summary>This peer owns it: its owner is the local player, or it is a scene object and this peer is the room's master (or offline).</summary>
    public bool IsMine => OwnerActor == 0 ? Client.IsMasterClient || !Client.InRoom : OwnerActor == Client.LocalActor;

    /// <summary>The owner in the current room, none for a scene object or an owner who left.</summary>
    public NetworkPlayer? OwnerPlayer => OwnerActor == 0 ? null : Client.CurrentRoom?.GetPlayer(OwnerActor);

    protected internal override void OnCreate()
    {
        client = NetworkClient.Of(World);
        if (viewId != 0) client.Register(this);
    }

    protected internal override void OnDestroy()
    {
        if (client != null && viewId != 0) client.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        // a copy is a new object: it gets its own id from the client that makes it over the network, else none
        viewId = 0;
        client = null;
        OwnerActor = 0;
        TemplateName = "";
        NetworkClient.Of(World).TakePendingSpawn(this);
    }

    internal void SetViewIdUnregistered(int id) => viewId = id;

    /// <summary>
    /// Runs the public method marked <see cref="RemoteCallAttribute"/> of that name on this object on the chosen
    /// peers. With <paramref name="buffered"/>, players who join the room later receive the call too.
    /// Arguments may be float, int, bool, string, vectors and quaternions.
    /// </summary>
    public void CallRemote(string method, RemoteTargets target, bool buffered, params object?[] args)
    {
        if (viewId == 0) { Log.Warning($"NetworkedObject: '{Name}' has no view id; the remote call '{method}' is not sent."); return; }
        Client.SendCall(this, method, target, buffered, args);
    }
}
