using Qtv.Engine.Storage;

namespace Qtv.Game.Tests.Demo;

/// <summary>A fresh in-memory key-value store for one test, as the program's shared store; the old one comes back after.</summary>
public sealed class DemoStore : IDisposable
{
    readonly KeyValueStore? previous = KeyValueStore.Shared;

    public KeyValueStore Store { get; } = KeyValueStore.InMemory();

    public DemoStore() => KeyValueStore.Shared = Store;

    public void Dispose() => KeyValueStore.Shared = previous;
}
