using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>How the desktop draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the sun, ambient and the nearest lights.</summary>
    Lit,
    /// <summary>Opaque, colour only.</summary>
    Unlit,
    /// <summary>Alpha-blended and lit (glass, skidmark strips).</summary>
    TransparentLit,
    /// <summary>Alpha-blended, colour only (decals, text backgrounds).</summary>
    Transparent,
    /// <summary>Added to what is behind (flames, glows, flares).</summary>
    Additive,
}
