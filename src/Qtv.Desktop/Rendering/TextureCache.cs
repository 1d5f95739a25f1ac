using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;
using Texture = Qtv.Engine.Rendering.Texture;

namespace Qtv.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's code-made textures, re-uploaded when their pixels change, and the GPU images of the
/// textures cameras draw into (those stand in for the texture wherever a material shows it).
/// </summary>
sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<Texture, (Texture2D gpu, int version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    Texture2D white;

    /// <summary>A complete 1x1 white texture for untextured materials (the shader always samples one).</summary>
    public uint White
    {
        get
        {
            if (white.Id != 0) return white.Id;
            var img = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
            white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(white, TextureFilter.Point);
            return white.Id;
        }
    }

    /// <summary>The image a camera draws <paramref name="t"/> into, made at the texture's size on first use.</summary>
    public RenderTexture2D Target(Texture t)
    {
        if (targets.TryGetValue(t, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(t.Width, t.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[t] = rt;
        return rt;
    }

    public uint Get(Texture t)
    {
        if (targets.TryGetValue(t, out var target)) return target.Texture.Id;
        if (textures.TryGetValue(t, out var e) && e.version == t.Version) return e.gpu.Id;
        var pixels = new byte[t.Width * t.Height * 4];
        var src = t.Pixels;
        for (int i = 0; i < src.Length; i++)
        {
            Color c = src[i];
            pixels[i * 4] = ToByte(c.R); pixels[i * 4 + 1] = ToByte(c.G); pixels[i * 4 + 2] = ToByte(c.B); pixels[i * 4 + 3] = ToByte(c.A);
        }
        if (e.gpu.Id != 0 && e.gpu.Width == t.Width && e.gpu.Height == t.Height)
        {
            fixed (byte* p = pixels) Raylib.UpdateTexture(e.gpu, p);
            textures[t] = (e.gpu, t.Version);
            return e.gpu.Id;
        }
        if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        Texture2D gpu;
        fixed (byte* p = pixels)
            gpu = LoadMipmapped(new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear); // trilinear doubles the texel work on software GL
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        textures[t] = (gpu, t.Version);
        return gpu.Id;
    }

    /// <summary>
    /// A texture with every mipmap level, the smaller levels made here rather than by the GL: software GL makes
    /// them by drawing into the texture, and from then on every draw that samples it waits for all queued drawing.
    /// </summary>
    public static Texture2D LoadMipmapped(Image source)
    {
        var img = Raylib.ImageCopy(source);
        Raylib.ImageMipmaps(&img);
        var gpu = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return gpu;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var (gpu, _) in textures.Values) Raylib.UnloadTexture(gpu);
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        textures.Clear();
    }
}
