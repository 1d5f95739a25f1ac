namespace Qtv.Engine.Networking;

/// <summary>How a packet travels: reliable ones arrive once and in order; unreliable ones may be lost.</summary>
public enum Delivery : byte { Reliable, Unreliable }
