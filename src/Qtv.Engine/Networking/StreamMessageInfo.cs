using System.Numerics;

namespace Qtv.Engine.Networking;

/// <summary>About one stream update: when its sender sent it (server clock, seconds) and who owns the object.</summary>
public readonly record struct StreamMessageInfo(double SentServerTime, NetworkPlayer? Sender, NetworkedObject View);
