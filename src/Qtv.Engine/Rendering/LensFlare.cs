using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// The glow seen when looking into a lamp. <see cref="Brightness"/> scales the sprite; the drawn value eases toward
/// the set one at <see cref="FadeSpeed"/> per second and fades out while the light's position is hidden.
/// </summary>
public sealed class LensFlare : Component
{
    public float Brightness { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public float FadeSpeed { get; set; } = 3f;
    public Flare? Flare { get; set; }

    /// <summary>The brightness drawn this frame after fading (the desktop reads it).</summary>
    public float DrawnBrightness { get; internal set; }

    protected internal override void OnEnable() => RenderScene.Of(World).Add(this);
    protected internal override void OnDisable() { RenderScene.Of(World).Remove(this); DrawnBrightness = 0f; }
}
