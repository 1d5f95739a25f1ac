using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// Projects its material along its object's +Z onto the opaque surfaces inside its box (stickers on a body,
/// neon glow under a car). The box is <see cref="Size"/> metres, centred on <see cref="Pivot"/> in the object's
/// frame; only faces turned toward the projector receive it. With no material nothing is drawn.
/// </summary>
public sealed partial class DecalProjector : Component
{
    Vector3 size = new(1f, 1f, 1f);

    public Material? Material { get; set; }
    public Vector3 Size { get => size; set => size = Vector3.Max(value, new Vector3(1e-3f)); }
    /// <summary>The box centre in the object's frame, metres (half the depth ahead puts the box in front of the projector).</summary>
    public Vector3 Pivot { get; set; } = new(0f, 0f, 0.5f);
    public float DrawDistance { get; set; } = 1000f;
    public DecalScaleMode ScaleMode { get; set; } = DecalScaleMode.ScaleInvariant;
    /// <summary>Faces turned away from the projection by more than this many degrees receive nothing.</summary>
    public float AngleLimit { get; set; } = 80f;
    /// <summary>Layers whose renderers take this decal (a glow under a car lights the road, not the car).</summary>
    public int ReceiverLayers { get; set; } = ~0;

    /// <summary>The clipped geometry in world space, as of the last frame's render (empty when it touches nothing).</summary>
    public Mesh? ProjectedMesh => projected.VertexCount > 0 ? projected : null;
    public Bounds ProjectedBounds { get; private set; }

    protected internal override void OnEnable() => RenderScene.Of(World).Add(this);
    protected internal override void OnDisable() { RenderScene.Of(World).Remove(this); ForgetProjection(); }

    protected internal override void OnCloned(Component original)
    {
        projected = new Mesh("Decal");
        projected.MarkDynamic();
        ForgetProjection();
    }

    /// <summary>The projector's frame: box space (units of the box, centred, -0.5..0.5) to world.</summary>
    Matrix4x4 BoxToWorld()
    {
        var t = Transform;
        var scale = ScaleMode == DecalScaleMode.InheritFromHierarchy ? t.LossyScale : Vector3.One;
        return Matrix4x4.CreateScale(size * scale) * Matrix4x4.CreateTranslation(Pivot * scale)
            * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
    }
}
