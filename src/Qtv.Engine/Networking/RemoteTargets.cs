namespace Qtv.Engine.Networking;

/// <summary>Who runs a remote call.</summary>
public enum RemoteTargets : byte { All = 1, Others = 2 }
