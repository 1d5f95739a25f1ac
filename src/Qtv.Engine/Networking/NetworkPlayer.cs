namespace Qtv.Engine.Networking;

/// <summary>One player in the current room. Actor numbers are given by the room in join order, from 1.</summary>
public sealed class NetworkPlayer(int actorNumber, string nickName, bool isLocal)
{
    public int ActorNumber { get; } = actorNumber;
    public string NickName { get; internal set; } = nickName;
    public bool IsLocal { get; } = isLocal;
    public override string ToString() => $"#{ActorNumber} {NickName}";
}
