using System.Numerics;
using Qtv.Engine.Diagnostics;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;

namespace Qtv.Desktop.Rendering;

/// <summary>The loaded lit shader with its uniform locations looked up once.</summary>
sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    public readonly int AttrPosition, AttrTexCoord, AttrNormal, AttrColor;
    readonly int mvp, model, normal, baseColor, emission, mode, useVertexColor, useTexture, doubleSided, gloss, viewPos,
        sunDir, sunColor, ambientSky, ambientGround, fog, lightCount, lightPos, lightColor, lightDir, texture0;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (Shader.Id == Rlgl.GetShaderIdDefault()) Log.Error("qtv: the lit shader did not compile; drawing falls back to flat colours.");
        AttrPosition = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        AttrTexCoord = Raylib.GetShaderLocationAttrib(Shader, "vertexTexCoord");
        AttrNormal = Raylib.GetShaderLocationAttrib(Shader, "vertexNormal");
        AttrColor = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
        int U(string name) => Raylib.GetShaderLocation(Shader, name);
        mvp = U("mvp"); model = U("matModel"); normal = U("matNormal"); baseColor = U("baseColor"); emission = U("emission");
        mode = U("mode"); useVertexColor = U("useVertexColor"); useTexture = U("useTexture"); doubleSided = U("doubleSided");
        gloss = U("gloss"); viewPos = U("viewPos"); sunDir = U("sunDir"); sunColor = U("sunColor"); ambientSky = U("ambientSky");
        ambientGround = U("ambientGround"); fog = U("fog"); lightCount = U("lightCount"); lightPos = U("lightPos[0]");
        lightColor = U("lightColor[0]"); lightDir = U("lightDir[0]"); texture0 = U("texture0");
    }

    public void Begin() => Rlgl.EnableShader(Shader.Id);
    public static void End() => Rlgl.DisableShader();

    /// <summary>Matrices in System.Numerics' row-vector form; GLSL gets them transposed (the normal matrix is the inverse).</summary>
    public void SetTransform(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        Matrix4x4.Invert(world, out var inv);
        Rlgl.SetUniformMatrix(normal, inv);
    }

    public void SetSurface(Color color, Color emit, int shadeMode, bool vertexColors, bool textured, bool twoSided, float smoothness)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A);
        var e = new Vector3(emit.R, emit.G, emit.B);
        var g = new Vector2(8f + 120f * smoothness, 0.05f + 0.6f * smoothness);
        int vc = vertexColors ? 1 : 0, tx = textured ? 1 : 0, ds = twoSided ? 1 : 0;
        Rlgl.SetUniform(baseColor, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(emission, &e, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(mode, &shadeMode, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(useVertexColor, &vc, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(useTexture, &tx, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(doubleSided, &ds, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(gloss, &g, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetScene(Vector3 eye, Vector3 sunDirection, Color sun, Color sky, Color ground, Color fogColor, float fogDensity)
    {
        var s = new Vector3(sun.R, sun.G, sun.B);
        var a = new Vector3(sky.R, sky.G, sky.B);
        var b = new Vector3(ground.R, ground.G, ground.B);
        var f = new Vector4(fogColor.R, fogColor.G, fogColor.B, fogDensity);
        int zero = 0;
        Rlgl.SetUniform(viewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(sunDir, &sunDirection, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(sunColor, &s, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientSky, &a, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientGround, &b, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fog, &f, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(texture0, &zero, (int)ShaderUniformDataType.Int, 1);
    }

    public void SetLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colors, ReadOnlySpan<Vector4> directions, int count)
    {
        Rlgl.SetUniform(lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0) return;
        fixed (Vector4* p = positions) Rlgl.SetUniform(lightPos, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* c = colors) Rlgl.SetUniform(lightColor, c, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* d = directions) Rlgl.SetUniform(lightDir, d, (int)ShaderUniformDataType.Vec4, count);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
