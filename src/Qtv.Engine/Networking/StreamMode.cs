using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Networking;

/// <summary>How a networked object's value stream is sent.</summary>
public enum StreamMode { Off, Reliable, Unreliable }
