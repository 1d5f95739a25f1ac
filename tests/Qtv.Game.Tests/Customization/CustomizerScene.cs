using Qtv.Engine.Storage;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Customization;

/// <summary>A scene with an empty shared store; the store before is put back when it is disposed.</summary>
public sealed class CustomizerScene : IDisposable
{
    readonly KeyValueStore? previous = KeyValueStore.Shared;
    readonly SceneBuilder scene = new();

    public KeyValueStore Store { get; private set; } = KeyValueStore.InMemory();
    public SceneBuilder Scene => scene;

    public CustomizerScene() => KeyValueStore.Shared = Store;

    public void UseStore(KeyValueStore store) => KeyValueStore.Shared = Store = store;

    /// <summary>
    /// A vehicle with a customizer saving under <paramref name="key"/> and, unless told otherwise, an upgrade
    /// manager on a child object; <paramref name="configure"/> sets scene values before creation.
    /// </summary>
    public QTV_CarControllerV4 Vehicle(string key = "Sedan", bool upgrades = true,
        Action<QTV_CarControllerV4, QTV_Customizer>? configure = null)
    {
        scene.WithVehicle(configure: v =>
        {
            var customizer = v.Owner.Add<QTV_Customizer>();
            customizer.saveFileName = key;
            if (upgrades) v.Owner.AddChild("Upgrades").Add<QTV_Customizer_UpgradeManager>();
            configure?.Invoke(v, customizer);
        });
        return scene.Vehicles[^1];
    }

    /// <summary>A vehicle as <see cref="Vehicle"/> makes it, after its first frame (its loadout applied).</summary>
    public QTV_CarControllerV4 StartedVehicle(string key = "Sedan")
    {
        var v = Vehicle(key);
        scene.StepPhysics();
        return v;
    }

    public void Dispose()
    {
        scene.Dispose();
        KeyValueStore.Shared = previous;
    }
}
