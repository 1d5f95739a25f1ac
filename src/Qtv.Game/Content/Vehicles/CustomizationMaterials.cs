using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// The decal and neon materials every factory vehicle offers, painted in code once and shared (the managers
/// hand them to projectors and never change them). Each list has an empty material for a slot showing nothing.
/// </summary>
static class CustomizationMaterials
{
    const int Size = 128;

    public static readonly Material DecalNone = new("Decal None", ShaderKind.Transparent) { Color = Color.Clear };
    public static readonly Material NeonNone = new("Neon None", ShaderKind.Transparent) { Color = Color.Clear };

    /// <summary>Racing stripes, a roundel and a chequered band, in menu order.</summary>
    public static readonly Material?[] Decals =
    [
        Decal("Decal Stripes", static (u, v) => MathF.Abs(u - 0.5f) is > 0.07f and < 0.19f ? Color.White : Color.Clear),
        Decal("Decal Roundel", Roundel),
        Decal("Decal Checker", static (u, v) => ((int)(u * 8f) + (int)(v * 4f)) % 2 == 0 ? new Color(0.05f, 0.05f, 0.05f) : Color.White),
    ];

    /// <summary>Blue, green, pink and white glows, in menu order.</summary>
    public static readonly Material?[] Neons =
    [
        Neon("Neon Blue", new Color(0.15f, 0.45f, 1f)),
        Neon("Neon Green", new Color(0.2f, 1f, 0.35f)),
        Neon("Neon Pink", new Color(1f, 0.2f, 0.75f)),
        Neon("Neon White", new Color(0.9f, 0.92f, 1f)),
    ];

    static Material Decal(string name, Func<float, float, Color> paint)
    {
        var px = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                px[y * Size + x] = paint((x + 0.5f) / Size, (y + 0.5f) / Size);
        var texture = new Texture(Size, Size, name);
        texture.SetPixels(px);
        return new Material(name, ShaderKind.Transparent) { MainTexture = texture };
    }

    // a white disc in a black ring, centred, on a clear ground
    static Color Roundel(float u, float v)
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        return d < 0.3f ? Color.White : d < 0.38f ? new Color(0.05f, 0.05f, 0.05f) : Color.Clear;
    }

    static Material Neon(string name, Color glow) => new(name, ShaderKind.Additive)
    {
        Color = glow,
        MainTexture = ContentTextures.SoftShadow(),
    };
}
