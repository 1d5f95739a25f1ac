/*
 * Compiles the shader for one variant and light count, then feeds its uniforms through rlgl. GL
 * writes uniforms to the program in use, so Begin has to come before SetTransform, SetSurface,
 * SetScene and SetLights. The values stay in the program between draws, which is why scene values
 * can be sent once and remembered with SceneStamp, while transform and surface change with what is
 * drawn.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;

namespace Qtv.Desktop.Rendering;

/// <summary>One compiled variant of our shader with its uniform locations looked up once.</summary>
sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    public readonly int AttrPosition, AttrTexCoord, AttrNormal, AttrColor;
    /// <summary>
    /// Array length compiled into the fragment stage; SetLights pads and uploads to this length,
    /// whatever the caller's count.
    /// </summary>
    public readonly int Lights;
    readonly int mvp, model, normal, baseColor, emission, vertexColorAmount, doubleSided, gloss, viewPos,
        sunDir, sunColor, ambientSky, ambientGround, fog, lightPos, lightColor, lightDir, texture0;

    /// <summary>The frame whose scene values this program holds (they are sent once per program and camera).</summary>
    public int SceneStamp = -1;

    public LitShader(ShadeVariant variant, int lights, bool textured = true)
    {
        Lights = lights;
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment(variant, lights, textured));
        // raylib hands back its default shader when compiling fails, so comparing ids is the
        // failure test.
        if (Shader.Id == Rlgl.GetShaderIdDefault()) Log.Error($"qtv: the {variant} shader with {lights} lights did not compile; those surfaces draw flat.");
        // rlgl binds these names to fixed slots before linking; a variant that ignores one still shares the slot
        AttrPosition = 0;
        AttrTexCoord = 1;
        AttrNormal = 2;
        AttrColor = 3;
        // The GLSL compiler may drop a uniform the variant does not use, such as gloss when unlit;
        // its location is then -1 and GL ignores writes to it.
        int U(string name) => Raylib.GetShaderLocation(Shader, name);
        mvp = U("mvp"); model = U("matModel"); normal = U("matNormal"); baseColor = U("baseColor"); emission = U("emission");
        vertexColorAmount = U("vertexColorAmount"); doubleSided = U("doubleSided");
        gloss = U("gloss"); viewPos = U("viewPos"); sunDir = U("sunDir"); sunColor = U("sunColor"); ambientSky = U("ambientSky");
        ambientGround = U("ambientGround"); fog = U("fog"); lightPos = U("lightPos[0]");
        lightColor = U("lightColor[0]"); lightDir = U("lightDir[0]"); texture0 = U("texture0");
    }

    public void Begin() => Rlgl.EnableShader(Shader.Id);
    public static void End() => Rlgl.DisableShader();

    /// <summary>Matrices in System.Numerics' row-vector form; GLSL gets them transposed (the normal matrix is the inverse).</summary>
    public void SetTransform(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        // Row vectors apply the left matrix first: world, then view and projection.
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * viewProjection));
        if (model >= 0) Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        // The inverse costs time, so it is skipped when the program has no normal matrix. Normals
        // need the inverse transpose, and the transposition for GLSL cancels that transpose, so
        // the plain inverse is sent. The fragment stage normalizes the result, so scaling may
        // change its length.
        if (normal < 0) return;
        Matrix4x4.Invert(world, out var inv);
        Rlgl.SetUniformMatrix(normal, inv);
    }

    /// <summary>
    /// Smoothness sets both highlight sharpness and strength: 0 gives exponent 8 and strength 0.05,
    /// 1 gives exponent 128 and strength 0.65.
    /// </summary>
    public void SetSurface(Color color, Color emit, bool vertexColors, bool twoSided, float smoothness)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A);
        var e = new Vector3(emit.R, emit.G, emit.B);
        // exp2(k (n.h - 1)) matches pow(n.h, e) near the peak for k = e / ln 2
        var g = new Vector2((8f + 120f * smoothness) * 1.4427f, 0.05f + 0.6f * smoothness);
        // Floats, because the shader multiplies by them instead of branching: vc weights the
        // vertex colour, ds turns on the flip of normals facing away from the eye.
        float vc = vertexColors ? 1f : 0f, ds = twoSided ? 1f : 0f;
        Rlgl.SetUniform(baseColor, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(emission, &e, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(vertexColorAmount, &vc, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(doubleSided, &ds, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(gloss, &g, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetScene(Vector3 eye, Vector3 sunDirection, Color sun, Color sky, Color ground, Color fogColor, float fogDensity)
    {
        var s = new Vector3(sun.R, sun.G, sun.B);
        var a = new Vector3(sky.R, sky.G, sky.B);
        var b = new Vector3(ground.R, ground.G, ground.B);
        // The fourth component carries density, so the fog colour's alpha is not used.
        var f = new Vector4(fogColor.R, fogColor.G, fogColor.B, fogDensity);
        // A sampler uniform takes a texture unit index, not a texture id.
        int zero = 0;
        Rlgl.SetUniform(viewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(sunDir, &sunDirection, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(sunColor, &s, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientSky, &a, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientGround, &b, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fog, &f, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(texture0, &zero, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Sends exactly this variant's number of lights; slots past <paramref name="count"/> hold dark lights.</summary>
    public void SetLights(Span<Vector4> positions, Span<Vector4> colors, Span<Vector4> directions, int count)
    {
        // With no lights the shader does not declare the arrays at all.
        if (Lights == 0) return;
        // The spans must hold at least Lights elements, since padding is written into them: 3
        // lights in a 4-light variant fill slot 3 here.
        for (int i = count; i < Lights; i++)
        {
            // The shader loops over every slot, so an unused one must add nothing: its colour is
            // black, and with a range of 1 it sits 10,000 units down.
            positions[i] = new Vector4(0f, -1e4f, 0f, 1f);
            colors[i] = new Vector4(0f, 0f, 0f, -1f);
            directions[i] = default;
        }
        fixed (Vector4* p = positions) Rlgl.SetUniform(lightPos, p, (int)ShaderUniformDataType.Vec4, Lights);
        fixed (Vector4* c = colors) Rlgl.SetUniform(lightColor, c, (int)ShaderUniformDataType.Vec4, Lights);
        fixed (Vector4* d = directions) Rlgl.SetUniform(lightDir, d, (int)ShaderUniformDataType.Vec4, Lights);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
