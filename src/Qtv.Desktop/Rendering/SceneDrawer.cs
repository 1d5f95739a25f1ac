using System.Numerics;
using Qtv.Engine.Rendering;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;
using Material = Qtv.Engine.Rendering.Material;

namespace Qtv.Desktop.Rendering;

/// <summary>
/// Draws the world's draw lists: per camera its clear and sky, the opaque pass, then strips, glass, decals and
/// particles blended back to front, then world text and flares over the 3D image.
/// </summary>
sealed partial class SceneDrawer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly ParticleStream particles;
    readonly OverlayText text = new();
    readonly Vector4[] lightPos = new Vector4[LitShaderSource.MaxLights];
    readonly Vector4[] lightColor = new Vector4[LitShaderSource.MaxLights];
    readonly Vector4[] lightDir = new Vector4[LitShaderSource.MaxLights];

    public SceneDrawer() => particles = new ParticleStream(shader);

    public OverlayText Text => text;

    /// <summary>Draw calls of the last frame (diagnostics).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(FrameDrawList frame, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        if (frame.Count == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            text.Draw("No camera is rendering.", new Vector2(screenWidth * 0.5f, screenHeight * 0.5f), 20, new Color(0.7f, 0.7f, 0.7f), TextAnchor.MiddleCenter, false);
        }
        for (int i = 0; i < frame.Count; i++)
        {
            var list = frame[i];
            ClearAndSky(list, screenWidth, screenHeight);
            Draw3D(list, screenWidth, screenHeight);
            DrawFlares(list, screenHeight);
            DrawTexts(list, screenHeight);
        }
        meshes.EndFrame();
    }

    void Draw3D(CameraDrawList list, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var r = list.PixelRect;
        Rlgl.Viewport((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // our front faces wind clockwise on screen, GL's counter-clockwise: cull GL's front unless mirrored
        int cull = list.InvertCulling ? CullBack : CullFront;
        Rlgl.SetCullFace(cull);
        Rlgl.DisableColorBlend();
        shader.Begin();
        var viewProj = list.View * list.Projection;
        float fogDensity = RenderSettings.Fog ? RenderSettings.FogDensity : 0f;
        float ambient = RenderSettings.AmbientIntensity;
        shader.SetScene(list.Position, list.SunDirection, list.SunColor, RenderSettings.AmbientSky * ambient,
            RenderSettings.AmbientGround * ambient, RenderSettings.FogColor, fogDensity);

        foreach (var item in list.Opaque) DrawMeshItem(list, item, viewProj, cull);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        var right = Vector3.Normalize(new Vector3(list.View.M11, list.View.M21, list.View.M31));
        var up = Vector3.Normalize(new Vector3(list.View.M12, list.View.M22, list.View.M32));
        var blend = (BlendMode)(-1);
        foreach (var item in list.Transparent)
        {
            var want = item.Material.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (want != blend)
            {
                // raylib flushes its batch on a blend change, which unbinds our shader
                Rlgl.SetBlendMode(want);
                blend = want;
                shader.Begin();
            }
            if (item.Kind == DrawKind.Particles)
            {
                Rlgl.DisableBackfaceCulling();
                SetMaterial(item.Material, 2, vertexColors: true);
                shader.SetTransform(Matrix4x4.Identity, viewProj);
                shader.SetLights(lightPos, lightColor, lightDir, 0);
                if (item.Renderer is ParticleRenderer pr && particles.Draw(pr, right, up) > 0) DrawCalls++;
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(cull);
            }
            else DrawMeshItem(list, item, viewProj, cull);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableVertexArray();
        LitShader.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    void DrawMeshItem(CameraDrawList list, in DrawItem item, in Matrix4x4 viewProj, int cull)
    {
        var gpu = meshes.Get(item.Mesh!, shader);
        if (!gpu.Valid) return;
        var m = item.Material;
        int mode = m.Shader is ShaderKind.Unlit or ShaderKind.Transparent or ShaderKind.Additive ? 1 : 0;
        SetMaterial(m, mode);
        int n = Math.Min(item.LightCount, LitShaderSource.MaxLights);
        for (int i = 0; i < n; i++)
        {
            var l = list.Lights[list.LightIndices[item.LightStart + i]];
            lightPos[i] = new Vector4(l.Position, l.Range);
            lightColor[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.SpotCos);
            lightDir[i] = new Vector4(l.Direction, 0f);
        }
        shader.SetLights(lightPos, lightColor, lightDir, n);
        shader.SetTransform(item.LocalToWorld, viewProj);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        gpu.Draw(item.SubMesh);
        if (m.DoubleSided) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(cull); }
        DrawCalls++;
    }

    void SetMaterial(Material m, int mode, bool vertexColors = false)
    {
        float smooth = m.GetFloat("_Smoothness");
        if (smooth <= 0f) smooth = m.GetFloat("_Glossiness");
        if (smooth <= 0f) smooth = 0.3f;
        bool textured = m.MainTexture != null;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textured ? textures.Get(m.MainTexture!) : Rlgl.GetTextureIdDefault());
        shader.SetSurface(m.Color, m.EffectiveEmission, mode, vertexColors || m.UseVertexColors, textured, m.DoubleSided, Math.Clamp(smooth, 0f, 1f));
    }

    public void Dispose()
    {
        particles.Dispose();
        meshes.Dispose();
        textures.Dispose();
        text.Dispose();
        shader.Dispose();
    }
}
