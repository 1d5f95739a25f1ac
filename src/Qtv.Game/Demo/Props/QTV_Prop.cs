using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>A breakable prop: on the props' layer, passed through by wheels, at rest until hit, gone a few seconds after a hard hit.</summary>
public sealed class QTV_Prop : QTV_Core
{
    /// <summary>N·s: a collision whose first contact carries at least this impulse breaks the prop.</summary>
    public const float BreakingImpulse = 100f;

    /// <summary>Seconds from a hard hit to the prop's removal; 0 or less keeps it for good.</summary>
    public float destroyAfterCollision = 3f;

    protected override void OnEnable()
    {
        SetLayer();
        var body = Get<PhysicsBody>();
        if (body.IsAlive()) body!.Sleep();
    }

    /// <summary>
    /// The set-up done once when the prop is placed in a scene: its layer, and every collider under it (inactive
    /// ones too) excluding the wheels' layer, so the vehicles' wheels roll through props rather than over them.
    /// </summary>
    public void Reset()
    {
        SetLayer();
        var settings = Settings;
        if (settings == null || string.IsNullOrEmpty(settings.WheelColliderLayer)) return;
        int wheels = Layers.NameToLayer(settings.WheelColliderLayer);
        if (wheels < 0) return;
        foreach (var collider in FindAllInChildren<Collider>(true)) collider.ExcludeLayers |= 1 << wheels;
    }

    void SetLayer()
    {
        var settings = Settings;
        if (settings is not { setLayers: true } || string.IsNullOrEmpty(settings.PropLayer)) return;
        int layer = Layers.NameToLayer(settings.PropLayer);
        if (layer >= 0) Owner.Layer = layer;
    }

    protected override void OnContactEnter(Contact contact) => TakeHit(contact.Impulse.Length());

    /// <summary>One collision's first contact, by the magnitude of its impulse in N·s.</summary>
    internal void TakeHit(float impulse)
    {
        if (destroyAfterCollision <= 0f || !(impulse >= BreakingImpulse)) return;
        World.Destroy(Owner, destroyAfterCollision);
    }
}
