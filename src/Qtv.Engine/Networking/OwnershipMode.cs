using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Networking;

/// <summary>Whether ownership of a networked object can move; this service keeps it fixed.</summary>
public enum OwnershipMode { Fixed }
