namespace Qtv.Engine.Networking;

/// <summary>Which request a <see cref="MessageKind.JoinFailed"/> answers.</summary>
public enum JoinKind : byte { Create = 1, Join = 2, Random = 3 }
