using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// A lamp. Point and spot lights reach <see cref="Range"/> metres; a spot shines along the object's +Z within
/// <see cref="SpotAngle"/> degrees (full cone). A directional light shines along +Z everywhere (the sun).
/// </summary>
public sealed class Light : Component
{
    float intensity = 1f, range = 10f, spotAngle = 30f;

    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;

    public float Intensity { get => intensity; set => intensity = float.IsFinite(value) ? Math.Max(0f, value) : intensity; }
    public float Range { get => range; set => range = float.IsFinite(value) ? Math.Max(0f, value) : range; }
    public float SpotAngle { get => spotAngle; set => spotAngle = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : spotAngle; }

    public LightRenderMode RenderMode { get; set; }
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>A flare sprite the light itself carries (cleared by lamps that drive their own flare).</summary>
    public Flare? Flare { get; set; }

    /// <summary>Lit and bright enough to matter this frame.</summary>
    public bool IsShining => IsActiveAndEnabled && intensity > 0f && (Kind == LightKind.Directional || range > 0f);

    protected internal override void OnEnable() => RenderScene.Of(World).Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Remove(this);
}
