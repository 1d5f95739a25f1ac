using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>Draws a particle system's particles as camera-facing soft quads with its material (additive or blended).</summary>
public sealed class ParticleRenderer : Renderer
{
    static Material? defaultMaterial;

    /// <summary>The shared soft-particle material used when none is set.</summary>
    public static Material DefaultMaterial => defaultMaterial ??= new Material("Default-Particle", ShaderKind.Transparent);

    public ParticleSystem? System => Owner.Get<ParticleSystem>();

    protected internal override void OnCreate()
    {
        if (SharedMaterial == null) SharedMaterial = DefaultMaterial;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var ps = System;
            if (ps == null || ps.ParticleCount == 0) return new Bounds(Transform.Position, default);
            var span = ps.Particles;
            var first = ps.WorldPosition(span[0]);
            Vector3 min = first, max = first;
            float size = 0f;
            for (int i = 1; i < span.Length; i++)
            {
                var p = ps.WorldPosition(span[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                size = Math.Max(size, span[i].Size);
            }
            size = Math.Max(size, span[0].Size) * Math.Max(1f, ps.EndSizeMultiplier);
            return Bounds.FromMinMax(min - new Vector3(size), max + new Vector3(size));
        }
    }

    /// <summary>
    /// Writes one quad per particle facing a camera (right and up are the camera's axes): 4 corners, colours and
    /// uvs; answers the particle count written. The desktop uploads the result as one dynamic buffer.
    /// </summary>
    public int BuildBillboards(Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners, Span<Color> colors, Span<Vector2> uvs)
    {
        var ps = System;
        if (ps == null) return 0;
        var span = ps.Particles;
        int n = Math.Min(span.Length, Math.Min(corners.Length, Math.Min(colors.Length, uvs.Length)) / 4);
        var tint = SharedMaterial?.Color ?? Color.White;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref span[i];
            ps.Evaluate(p, out var c, out float size);
            var centre = ps.WorldPosition(p);
            float h = size * 0.5f;
            float sin = MathF.Sin(p.Rotation * MathUtil.Deg2Rad), cos = MathF.Cos(p.Rotation * MathUtil.Deg2Rad);
            var r = (cameraRight * cos + cameraUp * sin) * h;
            var u = (cameraUp * cos - cameraRight * sin) * h;
            int k = i * 4;
            corners[k] = centre - r - u; corners[k + 1] = centre - r + u; corners[k + 2] = centre + r + u; corners[k + 3] = centre + r - u;
            c *= tint;
            colors[k] = colors[k + 1] = colors[k + 2] = colors[k + 3] = c;
            uvs[k] = new Vector2(0, 0); uvs[k + 1] = new Vector2(0, 1); uvs[k + 2] = new Vector2(1, 1); uvs[k + 3] = new Vector2(1, 0);
        }
        return n;
    }
}
