namespace Qtv.Engine.Physics;

/// <summary>
/// Surface properties shared by colliders. Compared by identity: ground tables match the very material instance a
/// collider holds, not an equal copy.
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(string name = "Default", float friction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 or more. A contact uses the mean of the two materials'.</summary>
    public float Friction { get => friction; set => friction = float.IsFinite(value) ? Math.Max(0f, value) : friction; }
    float friction;

    /// <summary>Restitution 0 (no bounce) to 1 (elastic). A contact uses the larger of the two.</summary>
    public float Bounciness { get => bounciness; set => bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : bounciness; }
    float bounciness;

    /// <summary>What a collider without a material of its own uses.</summary>
    public static PhysicsMaterial Default { get; } = new("Default");

    public override string ToString() => Name;
}
