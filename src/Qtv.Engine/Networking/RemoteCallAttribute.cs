namespace Qtv.Engine.Networking;

/// <summary>
/// Marks a public method that peers may run through a remote call. Only marked methods can be reached from the
/// network, and only with arguments of exactly their parameter types.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RemoteCallAttribute : Attribute;
