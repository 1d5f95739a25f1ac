using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Content.Scenes;

/// <summary>The test scene's textures, painted in code.</summary>
static class RenderTestTextures
{
    static Texture? asphalt, stripe, shadow;

    /// <summary>Speckled grey with faint lane lines every tile; the material colour tints it.</summary>
    public static Texture Asphalt()
    {
        if (asphalt != null) return asphalt;
        const int size = 128;
        var t = new Texture(size, size, "Asphalt");
        var rnd = new SeededRandom(0xA5F);
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = 0.82f + rnd.Value() * 0.3f;
                bool line = x < 2 || y < 2;
                px[y * size + x] = line ? new Color(1.35f, 1.35f, 1.3f) : new Color(v, v, v * 1.02f);
            }
        t.SetPixels(px);
        return asphalt = t;
    }

    /// <summary>A soft dark ellipse, darkest in the middle: a contact shadow projected under an object.</summary>
    public static Texture SoftShadow()
    {
        if (shadow != null) return shadow;
        const int size = 32;
        var t = new Texture(size, size, "Soft Shadow");
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathUtil.Clamp01((1f - r) * 2.6f); // flat under the object, fading over the outer 40%
                px[y * size + x] = new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
            }
        t.SetPixels(px);
        return shadow = t;
    }

    /// <summary>Two parallel stripes with soft edges, clear elsewhere.</summary>
    public static Texture Stripe()
    {
        if (stripe != null) return stripe;
        const int w = 32, h = 8;
        var t = new Texture(w, h, "Stripe");
        var px = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w;
                float a = MathUtil.Clamp01(1f - MathF.Abs(u - 0.3f) / 0.12f) + MathUtil.Clamp01(1f - MathF.Abs(u - 0.7f) / 0.12f);
                px[y * w + x] = new Color(1f, 1f, 1f, MathUtil.Clamp01(a * 3f));
            }
        t.SetPixels(px);
        return stripe = t;
    }
}
