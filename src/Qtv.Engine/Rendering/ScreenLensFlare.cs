using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>A flare driven by one intensity value (the scriptable-pipeline kind of flare).</summary>
public sealed class ScreenLensFlare : Component
{
    public float Intensity { get; set; } = 1f;
    public float Scale { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;
    public Flare? Flare { get; set; }

    protected internal override void OnEnable() => RenderScene.Of(World).Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Remove(this);
}
