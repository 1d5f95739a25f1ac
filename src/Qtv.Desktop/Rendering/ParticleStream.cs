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

    int used;

    /// <summary>Starts a frame: every system of every camera is appended, then uploaded once before any draw,
    /// because refilling a buffer that queued draws still read makes software GL finish all of them first.</summary>
    public void Begin() => used = 0;

    /// <summary>Writes one system's quads facing a camera; answers the first quad and the count.</summary>
    public (int first, int count) Append(ParticleRenderer renderer, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        int first = used;
        int n = renderer.BuildBillboards(eye, forward, right, up, corners.AsSpan(first * 4), colors.AsSpan(first * 4), uvs.AsSpan(first * 4));
        used += n;
        return (first, n);
    }

    public void Upload()
    {
        if (used == 0) return;
        int v = used * 4;
        fixed (Vector3* p = corners) Rlgl.UpdateVertexBuffer(vboPos, p, v * 12, 0);
        fixed (Color* p = colors) Rlgl.UpdateVertexBuffer(vboColor, p, v * 16, 0);
        fixed (Vector2* p = uvs) Rlgl.UpdateVertexBuffer(vboUv, p, v * 8, 0);
    }

    public void Draw((int first, int count) range)
    {
        if (range.count == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(range.first * 6, range.count * 6, null);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vboPos); Rlgl.UnloadVertexBuffer(vboColor); Rlgl.UnloadVertexBuffer(vboUv);
        Rlgl.UnloadVertexBuffer(vboNormal); Rlgl.UnloadVertexBuffer(ebo);
    }
}
