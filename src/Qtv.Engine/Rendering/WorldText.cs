using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// A text label placed in the world (name tags, signs). <see cref="FontSize"/> is in points at a local scale of
/// 1, where 10 points are one metre tall; the object's scale scales it. It turns with its object unless
/// <see cref="FaceCamera"/> is set.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 10f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }
    public bool FaceCamera { get; set; } = true;
    /// <summary>A backing plate behind the text (transparent = none).</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Height of a line in metres, scale applied.</summary>
    public float WorldHeight => FontSize * 0.1f * Transform.LossyScale.Y;

    protected internal override void OnEnable() => RenderScene.Of(World).Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Remove(this);
}
