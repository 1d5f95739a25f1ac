using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Content;

/// <summary>The demo's textures, painted in code once and shared. Colours multiply the material's own colour.</summary>
static class ContentTextures
{
    static Texture? softShadow, road, ground, kerb;
    static readonly object Gate = new();

    /// <summary>A rounded rectangle that is dark in the middle and fades out toward the edges (alpha).</summary>
    public static Texture SoftShadow()
    {
        lock (Gate)
        {
            if (softShadow != null) return softShadow;
            const int size = 64;
            var px = new Color[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float u = MathF.Abs((x + 0.5f) / size * 2f - 1f), v = MathF.Abs((y + 0.5f) / size * 2f - 1f);
                    float d = MathF.Pow(MathF.Pow(u, 4f) + MathF.Pow(v, 4f), 0.25f);
                    float a = MathUtil.Clamp01((1f - d) / 0.45f);
                    px[y * size + x] = new Color(1f, 1f, 1f, a * a);
                }
            var t = new Texture(size, size, "Soft Shadow");
            t.SetPixels(px);
            return softShadow = t;
        }
    }

    /// <summary>
    /// Asphalt (already dark: use a white material) across the road (u 0..1 from the left edge) and along it (v, one tile per dash): white edge lines,
    /// a dashed centre line, speckle and darker wheel tracks.
    /// </summary>
    public static Texture Road()
    {
        lock (Gate)
        {
            if (road != null) return road;
            const int w = 128, h = 128;
            var rnd = new SeededRandom(0x90AD);
            var px = new Color[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                    float grain = 0.3f + rnd.Value() * 0.08f;
                    // the cars wear two darker bands into each lane
                    float tracks = 1f - 0.06f * (Band(u, 0.17f, 0.05f) + Band(u, 0.33f, 0.05f) + Band(u, 0.67f, 0.05f) + Band(u, 0.83f, 0.05f));
                    var c = new Color(grain * tracks, grain * tracks, grain * tracks * 1.03f);
                    bool edge = u is > 0.035f and < 0.06f || u is > 0.94f and < 0.965f;
                    bool dash = MathF.Abs(u - 0.5f) < 0.012f && v < 0.55f;
                    if (edge || dash) c = new Color(0.92f, 0.92f, 0.88f);
                    px[y * w + x] = c;
                }
            var t = new Texture(w, h, "Road");
            t.SetPixels(px);
            return road = t;
        }
    }

    /// <summary>Soft grey mottling for the terrain: tinted by the vertex colours of grass, dirt and sand.</summary>
    public static Texture Ground()
    {
        lock (Gate)
        {
            if (ground != null) return ground;
            const int size = 128;
            var rnd = new SeededRandom(0x6A55);
            var coarse = new float[17 * 17];
            for (int i = 0; i < coarse.Length; i++) coarse[i] = rnd.Value();
            var px = new Color[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // a smooth tiling blotch field plus fine speckle
                    float gx = x / 8f, gy = y / 8f;
                    int ix = (int)gx, iy = (int)gy;
                    float fx = gx - ix, fy = gy - iy;
                    float c00 = coarse[(iy % 16) * 17 + ix % 16], c10 = coarse[(iy % 16) * 17 + (ix + 1) % 16];
                    float c01 = coarse[((iy + 1) % 16) * 17 + ix % 16], c11 = coarse[((iy + 1) % 16) * 17 + (ix + 1) % 16];
                    float blotch = MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(c00, c10, fx), MathUtil.LerpUnclamped(c01, c11, fx), fy);
                    float v = 0.78f + blotch * 0.2f + rnd.Value() * 0.14f;
                    px[y * size + x] = new Color(v, v, v);
                }
            var t = new Texture(size, size, "Ground");
            t.SetPixels(px);
            return ground = t;
        }
    }

    /// <summary>Red and white blocks along v, for the kerbs on the inside of the bends.</summary>
    public static Texture Kerb()
    {
        lock (Gate)
        {
            if (kerb != null) return kerb;
            const int w = 4, h = 32;
            var px = new Color[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    px[y * w + x] = y < h / 2 ? new Color(0.85f, 0.1f, 0.08f) : new Color(0.95f, 0.95f, 0.95f);
            var t = new Texture(w, h, "Kerb");
            t.SetPixels(px);
            return kerb = t;
        }
    }

    static float Band(float u, float centre, float half) => MathUtil.Clamp01(1f - MathF.Abs(u - centre) / half);
}
