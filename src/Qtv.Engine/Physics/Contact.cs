using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>
/// What a contact callback receives, seen from the object that gets the call: the other collider, its body and
/// how hard the two met. The instance is reused by the physics world: copy what you keep beyond the call.
/// </summary>
public sealed class Contact
{
    internal readonly ContactPoint[] points = new ContactPoint[4];

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other collider's body, or none for static geometry.</summary>
    public PhysicsBody? Body { get; internal set; }

    public int PointCount { get; internal set; }
    public ReadOnlySpan<ContactPoint> Points => points.AsSpan(0, PointCount);
    public ContactPoint GetPoint(int index) => (uint)index < (uint)PointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Mean contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of the other side relative to this one at the contact, m/s, taken before the solver ran.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse the other side applied to this one in the last step, N·s (along <see cref="Normal"/>).</summary>
    public Vector3 Impulse { get; internal set; }

    public override string ToString() => $"{ThisCollider} hit {Collider}, impulse {Impulse.Length():F1} N·s";
}
