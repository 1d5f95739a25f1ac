namespace Qtv.Engine.Networking;

/// <summary>
/// About one received remote call: who sent it, as the server knows them (not as any argument claims), and the
/// object it runs on. A marked method receives it when its last parameter is of this type.
/// </summary>
public readonly record struct RemoteCallInfo(NetworkPlayer Sender, NetworkedObject View);
