namespace Qtv.Engine.Networking;

/// <summary>What one message may hold. Both sides enforce these: the client before sending, the server on receipt.</summary>
public static class NetLimits
{
    /// <summary>Raised when the wire format changes; a peer with another version is turned away.</summary>
    public const int ProtocolVersion = 2;
    /// <summary>Connection key of the transport: tells our peers from stray datagrams, not a secret.</summary>
    public const string ConnectionKey = "QTV-rooms";

    public const int MaxNicknameLength = 32;
    public const int MaxRoomNameLength = 64;
    public const int MaxTemplateNameLength = 64;
    public const int MaxSceneNameLength = 64;
    public const int MaxMethodNameLength = 64;
    public const int MaxStringLength = 256;

    public const int MaxStreamValues = 64;
    public const int MaxStreamBytes = 1024;
    public const int MaxCallArguments = 8;
    public const int MaxCallBytes = 2048;
    public const int MaxPacketBytes = 4096;

    /// <summary>
    /// The world's range: no float in a stream or call, and no component of a vector there, lies farther from zero
    /// (metres, m/s, rpm alike); quaternions there must be rotations.
    /// </summary>
    public const float MaxValueMagnitude = 1e6f;

    public static bool InRange(float v) => MathF.Abs(v) <= MaxValueMagnitude;
    public static bool InRange(System.Numerics.Vector3 v) => InRange(v.X) && InRange(v.Y) && InRange(v.Z);

    public const int MaxPlayersPerRoom = 16;
    public const int MaxRooms = 256;
    public const int MaxObjectsPerPlayer = 32;
    public const int MaxBufferedCallsPerRoom = 256;

    /// <summary>View ids below this belong to the scene (present on every peer); a player's are actor × this + 1..999.</summary>
    public const int ViewIdsPerActor = 1000;

    public const int MinSerializationRate = 1;
    public const int MaxSerializationRate = 60;
    /// <summary>Stream updates one object may send per second, with some slack over the highest serialisation rate.</summary>
    public const int MaxStreamUpdatesPerSecond = 90;
    public const int MaxCallsPerSecond = 20;
    /// <summary>
    /// What one player may send in all, over every object it owns and every call: three vehicles at 40 updates a
    /// second with the calls beside. The server drops the excess; a client with more objects takes turns among them.
    /// </summary>
    public const int MaxPlayerMessagesPerSecond = 160;
    public const int MaxPlayerBytesPerSecond = 32 * 1024;
    public const int MaxRequestsPerSecond = 20;
}
