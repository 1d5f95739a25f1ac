using Raylib_cs;

namespace Qtv.Desktop.Rendering;

/// <summary>The smaller off-screen image the 3D scene is drawn into when the render scale is below one.</summary>
sealed class SceneTarget : IDisposable
{
    RenderTexture2D texture;
    bool loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes sure the image is this size (remade after a window resize) and starts drawing into it.</summary>
    public void Begin(int width, int height)
    {
        if (!loaded || width != Width || height != Height)
        {
            if (loaded) Raylib.UnloadRenderTexture(texture);
            texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            Width = width; Height = height;
            loaded = true;
        }
        Raylib.BeginTextureMode(texture);
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Stretches a part of the image (GL pixels, y up) over a part of the window (raylib pixels, y down), opaque.</summary>
    public void Blit(Rectangle source, Rectangle destination)
    {
        // opaque: blending would make software GL read every window pixel back
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // a negative height flips the image: GL's rows run bottom up
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(source.X, source.Y, source.Width, -source.Height), destination,
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }
}
