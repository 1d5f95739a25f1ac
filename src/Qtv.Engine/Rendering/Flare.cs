using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>A flare's look: the sprite rings drawn along the line from the light through the screen centre.</summary>
public sealed class Flare
{
    public Flare(string name = "Flare") => Name = name;

    public string Name { get; set; }
    /// <summary>Size of the main glow as a fraction of the screen height at brightness 1.</summary>
    public float Scale { get; set; } = 0.15f;
    /// <summary>Extra rings: position along the light-to-centre line (0 at the light, 1 at the centre, 2 mirrored) and size.</summary>
    public (float position, float size, Color tint)[] Rings { get; set; } = [(0.6f, 0.05f, new Color(1f, 0.9f, 0.7f, 0.25f)), (1.4f, 0.03f, new Color(0.6f, 0.8f, 1f, 0.2f))];

    public override string ToString() => Name;
}
