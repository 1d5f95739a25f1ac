using System.Numerics;
using Qtv.Engine.Rendering;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;

namespace Qtv.Desktop.Rendering;

/// <summary>A streaming quad buffer: each particle system's billboards are written and drawn in one call.</summary>
sealed unsafe class ParticleStream : IDisposable
{
    const int GlFloat = 0x1406;
    public const int MaxQuads = 16383; // 4 vertices each stays under the 16-bit index limit
    readonly Vector3[] corners = new Vector3[MaxQuads * 4];
    readonly Color[] colors = new Color[MaxQuads * 4];
    readonly Vector2[] uvs = new Vector2[MaxQuads * 4];
    readonly Vector3[] normals = new Vector3[MaxQuads * 4];
    uint vao, vboPos, vboColor, vboUv, vboNormal, ebo;

    public ParticleStream(LitShader shader)
    {
        var idx = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int k = q * 4, t = q * 6;
            idx[t] = (ushort)k; idx[t + 1] = (ushort)(k + 1); idx[t + 2] = (ushort)(k + 2);
            idx[t + 3] = (ushort)k; idx[t + 4] = (ushort)(k + 2); idx[t + 5] = (ushort)(k + 3);
        }
        Array.Fill(normals, Vector3.UnitY);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = corners) vboPos = Attribute(p, corners.Length * 12, shader.AttrPosition, 3);
        fixed (Vector2* p = uvs) vboUv = Attribute(p, uvs.Length * 8, shader.AttrTexCoord, 2);
        fixed (Vector3* p = normals) vboNormal = Attribute(p, normals.Length * 12, shader.AttrNormal, 3);
        fixed (Color* p = colors) vboColor = Attribute(p, colors.Length * 16, shader.AttrColor, 4);
        fixed (ushort* p = idx) ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    static uint Attribute(void* data, int bytes, int location, int components)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, true);
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }
        return id;
    }

    /// <summary>Builds and draws one system's particles facing the camera; answers how many were drawn.</summary>
    public int Draw(ParticleRenderer renderer, Vector3 right, Vector3 up)
    {
        int n = renderer.BuildBillboards(right, up, corners, colors, uvs);
        if (n == 0) return 0;
        int v = n * 4;
        fixed (Vector3* p = corners) Rlgl.UpdateVertexBuffer(vboPos, p, v * 12, 0);
        fixed (Color* p = colors) Rlgl.UpdateVertexBuffer(vboColor, p, v * 16, 0);
        fixed (Vector2* p = uvs) Rlgl.UpdateVertexBuffer(vboUv, p, v * 8, 0);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, n * 6, null);
        return n;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vboPos); Rlgl.UnloadVertexBuffer(vboColor); Rlgl.UnloadVertexBuffer(vboUv);
        Rlgl.UnloadVertexBuffer(vboNormal); Rlgl.UnloadVertexBuffer(ebo);
    }
}
