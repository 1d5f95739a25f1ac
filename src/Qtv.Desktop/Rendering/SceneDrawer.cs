using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;
using Material = Qtv.Engine.Rendering.Material;
using Texture = Qtv.Engine.Rendering.Texture;

namespace Qtv.Desktop.Rendering;

/// <summary>
/// Draws the world's draw lists: per camera its clear and sky, the opaque pass, then strips, glass, decals and
/// particles blended back to front, then world text and flares over the 3D image.
/// </summary>
sealed partial class SceneDrawer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    readonly ShaderSet shaders = new();
    LitShader? current;
    int sceneStamp;
    Vector3 eye, sunDirection;
    Color sunColor, skyAmbient, groundAmbient;
    float fogDensity, lodFocal;
    readonly GpuMeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly ParticleStream particles;
    readonly OverlayText text = new();
    readonly Vector4[] lightPos = new Vector4[LitShaderSource.MaxLights];
    readonly Vector4[] lightColor = new Vector4[LitShaderSource.MaxLights];
    readonly Vector4[] lightDir = new Vector4[LitShaderSource.MaxLights];

    readonly SceneTarget target = new();

    public SceneDrawer() => particles = new ParticleStream(shaders.Layout);

    /// <summary>Share of the window's width and height the 3D image is drawn at (1: straight into the window).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>When set, it lowers <see cref="Scale"/> for as long as frames run over its budget.</summary>
    public DynamicResolution? Resolution { get; set; }

    float DrawnScale => Resolution == null ? Scale : Math.Min(Scale, Resolution.Scale);

    public OverlayText Text => text;

    /// <summary>
    /// Software GL rasterises nothing until the frame's draws are flushed, and the main thread then waits for all
    /// of it at once. When set, the 3D passes are flushed in parts, so the rasteriser threads start on the sky and
    /// the first opaque draws while the rest are still being sent.
    /// </summary>
    public bool FlushInParts { get; set; }

    // opaque draws sent between two flushes: each flush costs the rasteriser a pass over the image's tiles
    const int DrawsPerFlush = 32;

    // raylib's own batch is empty at every call (the sky, the start of the 3D passes and the stretch each flush
    // it), and flushing it would unbind our program, so only the GL is flushed
    void FlushPart()
    {
        if (FlushInParts) GlDirect.Flush();
    }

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
        Prepare(frame);
        for (int i = 0; i < frame.Count; i++)
        {
            var list = frame[i];
            particleCursor = particleRanges[i].start;
            if (list.Target != null)
            {
                DrawIntoTexture(list, list.Target);
                continue;
            }
            var r = list.PixelRect;
            if (DrawnScale < 0.999f) DrawScaled(list, r, screenWidth, screenHeight);
            else
            {
                ClearAndSky(list, r, screenHeight);
                Draw3D(list, r);
            }
            // a camera's labels and flares stay inside its own part of the screen (a mirror's inset)
            bool inset = r.Width < screenWidth - 0.5f || r.Height < screenHeight - 0.5f;
            if (inset) Raylib.BeginScissorMode((int)r.X, screenHeight - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
            DrawFlares(list, screenHeight);
            DrawTexts(list, screenHeight);
            if (inset) Raylib.EndScissorMode();
        }
        meshes.EndFrame();
    }

    readonly List<(int first, int count)> particleSpans = new();
    readonly List<(int start, int count)> particleRanges = new();
    int particleCursor;

    /// <summary>Every upload of the frame before the first draw: edited meshes and all particle quads.</summary>
    void Prepare(FrameDrawList frame)
    {
        particles.Begin();
        particleSpans.Clear();
        particleRanges.Clear();
        for (int i = 0; i < frame.Count; i++)
        {
            var list = frame[i];
            foreach (var item in list.Opaque) meshes.Get(item.Mesh!, shaders.Layout);
            var (right, up) = CameraAxes(list);
            int start = particleSpans.Count;
            foreach (var item in list.Transparent)
            {
                if (item.Kind == DrawKind.Mesh) meshes.Get(item.Mesh!, shaders.Layout);
                else if (item.Renderer is ParticleRenderer pr) particleSpans.Add(particles.Append(pr, list.Position, list.Forward, right, up));
                else particleSpans.Add((0, 0));
            }
            particleRanges.Add((start, particleSpans.Count - start));
        }
        particles.Upload();
    }

    /// <summary>The camera's 3D image drawn into the smaller target, then stretched over its part of the window.</summary>
    void DrawScaled(CameraDrawList list, Rect r, int screenWidth, int screenHeight)
    {
        float scale = DrawnScale;
        int tw = Math.Max(1, (int)MathF.Round(screenWidth * scale)), th = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        float sx = (float)tw / screenWidth, sy = (float)th / screenHeight;
        var small = new Rect(MathF.Round(r.X * sx), MathF.Round(r.Y * sy), MathF.Max(1f, MathF.Round(r.Width * sx)), MathF.Max(1f, MathF.Round(r.Height * sy)));
        target.Begin(tw, th);
        ClearAndSky(list, small, th);
        Draw3D(list, small);
        target.End();
        target.Blit(new Rectangle(small.X, small.Y, small.Width, small.Height),
            new Rectangle(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height));
        // the stretched image rasterises while the interface is sent
        FlushPart();
    }

    /// <summary>A camera with a target texture: its 3D image into the texture's own image; no labels or flares.</summary>
    void DrawIntoTexture(CameraDrawList list, Texture texture)
    {
        var rt = textures.Target(texture);
        Raylib.BeginTextureMode(rt);
        ClearAndSky(list, list.PixelRect, rt.Texture.Height);
        Draw3D(list, list.PixelRect);
        Raylib.EndTextureMode();
    }

    static (Vector3 right, Vector3 up) CameraAxes(CameraDrawList list)
        => (Vector3.Normalize(new Vector3(list.View.M11, list.View.M21, list.View.M31)),
            Vector3.Normalize(new Vector3(list.View.M12, list.View.M22, list.View.M32)));

    /// <summary>The camera's opaque and blended passes into <paramref name="r"/> (GL pixels of the surface drawn into).</summary>
    void Draw3D(CameraDrawList list, Rect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // our front faces wind clockwise on screen, GL's counter-clockwise: cull GL's front unless mirrored
        int cull = list.InvertCulling ? CullBack : CullFront;
        Rlgl.SetCullFace(cull);
        Rlgl.DisableColorBlend();
        var viewProj = list.View * list.Projection;
        sceneStamp++;
        current = null;
        fogDensity = RenderSettings.Fog ? RenderSettings.FogDensity : 0f;
        float ambient = RenderSettings.AmbientIntensity;
        // in window pixels: a smaller render scale does not make far triangles coarser; an orthographic view keeps full detail
        lodFocal = list.Projection.M44 == 0f ? list.Projection.M22 * 0.5f * list.PixelRect.Height : 0f;
        eye = list.Position; sunDirection = list.SunDirection; sunColor = list.SunColor;
        skyAmbient = RenderSettings.AmbientSky * ambient; groundAmbient = RenderSettings.AmbientGround * ambient;

        FlushPart();
        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawMeshItem(list, opaque[i], viewProj, cull);
            if (i % DrawsPerFlush == DrawsPerFlush - 1) FlushPart();
        }
        FlushPart();

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        var blend = (BlendMode)(-1);
        var transparent = list.Transparent;
        for (int i = 0; i < transparent.Count; i++)
        {
            var item = transparent[i];
            var want = item.Material.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (want != blend)
            {
                // raylib flushes its batch on a blend change, which unbinds our shader
                Rlgl.SetBlendMode(want);
                blend = want;
                current = null;
            }
            if (item.Kind == DrawKind.Particles)
            {
                Rlgl.DisableBackfaceCulling();
                Use(shaders.Particle);
                SetMaterial(item.Material, vertexColors: true);
                current!.SetTransform(Matrix4x4.Identity, viewProj);
                ForgetUniforms();
                var span = particleSpans[particleCursor++];
                // the systems sorted right after this one with the same material lie right after it in the stream
                // (all wheels' smoke, say): one call for the run, in the same back-to-front order
                while (i + 1 < transparent.Count && transparent[i + 1].Kind == DrawKind.Particles
                       && ReferenceEquals(transparent[i + 1].Material, item.Material)
                       && particleSpans[particleCursor].first == span.first + span.count)
                {
                    span.count += particleSpans[particleCursor++].count;
                    i++;
                }
                particles.Draw(span);
                if (span.count > 0) DrawCalls++;
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(cull);
            }
            else DrawMeshItem(list, item, viewProj, cull);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableVertexArray();
        LitShader.End();
        current = null;
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    // what the shader already holds: sub-meshes of one renderer and runs of one material skip the uploads
    Material? lastMaterial;
    int lastMaterialVersion, lastMode, lastLightStart = -1, lastLightCount = -1;
    Renderer? lastRenderer;

    void ForgetUniforms()
    {
        lastMaterial = null;
        lastLightStart = lastLightCount = -1;
        lastRenderer = null;
    }

    void DrawMeshItem(CameraDrawList list, in DrawItem item, in Matrix4x4 viewProj, int cull)
    {
        var gpu = meshes.Get(item.Mesh!, shaders.Layout);
        if (!gpu.Valid) return;
        var m = item.Material;
        int mode = m.Shader is ShaderKind.Unlit or ShaderKind.Transparent or ShaderKind.Additive ? 1 : 0;
        bool textured = m.MainTexture != null;
        Use(mode == 0 ? shaders.Lit(item.LightCount, textured) : shaders.Unlit(textured));
        if (!ReferenceEquals(m, lastMaterial) || m.Version != lastMaterialVersion || mode != lastMode)
        {
            SetMaterial(m);
            lastMaterial = m; lastMaterialVersion = m.Version; lastMode = mode;
        }
        if (item.LightStart != lastLightStart || item.LightCount != lastLightCount)
        {
            int n = Math.Min(item.LightCount, LitShaderSource.MaxLights);
            for (int i = 0; i < n; i++)
            {
                var l = list.Lights[list.LightIndices[item.LightStart + i]];
                // reciprocals here save a divide per pixel
                lightPos[i] = new Vector4(l.Position, 1f / Math.Max(l.Range, 1e-3f));
                lightColor[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.SpotCos);
                lightDir[i] = new Vector4(l.Direction, l.SpotCos > -1f ? 3.3f / Math.Max(1f - l.SpotCos, 1e-3f) : 0f);
            }
            current!.SetLights(lightPos, lightColor, lightDir, n);
            lastLightStart = item.LightStart; lastLightCount = item.LightCount;
        }
        if (item.Renderer == null || !ReferenceEquals(item.Renderer, lastRenderer))
        {
            current!.SetTransform(item.LocalToWorld, viewProj);
            lastRenderer = item.Renderer;
        }
        bool flip = !m.DoubleSided && item.Mirrored;
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (flip) Rlgl.SetCullFace(cull == CullFront ? CullBack : CullFront);
        gpu.Draw(item.SubMesh, item.LocalToWorld, viewProj, eye, lodFocal, item.Mesh!.DrawnIndexLimit);
        if (m.DoubleSided) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(cull); }
        else if (flip) Rlgl.SetCullFace(cull);
        DrawCalls++;
    }

    /// <summary>Switches program when needed; a program gets this camera's scene values on its first use.</summary>
    void Use(LitShader s)
    {
        if (ReferenceEquals(s, current)) return;
        s.Begin();
        current = s;
        ForgetUniforms();
        if (s.SceneStamp == sceneStamp) return;
        s.SceneStamp = sceneStamp;
        s.SetScene(eye, sunDirection, sunColor, skyAmbient, groundAmbient, RenderSettings.FogColor, fogDensity);
    }

    void SetMaterial(Material m, bool vertexColors = false)
    {
        float smooth = m.GetFloat("_Smoothness");
        if (smooth <= 0f) smooth = m.GetFloat("_Glossiness");
        if (smooth <= 0f) smooth = 0.3f;
        bool textured = m.MainTexture != null;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textured ? textures.Get(m.MainTexture!) : textures.White);
        current!.SetSurface(m.Color, m.EffectiveEmission, vertexColors || m.UseVertexColors, m.DoubleSided, Math.Clamp(smooth, 0f, 1f));
    }

    public void Dispose()
    {
        particles.Dispose();
        target.Dispose();
        meshes.Dispose();
        textures.Dispose();
        text.Dispose();
        shaders.Dispose();
    }
}
