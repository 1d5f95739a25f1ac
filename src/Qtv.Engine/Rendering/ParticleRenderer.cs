using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>Draws a particle system's particles as camera-facing soft quads with its material (additive or blended).</summary>
public sealed class ParticleRenderer : Renderer
{
    static Material? defaultMaterial;

    /// <summary>The shared soft-particle material used when none is set.</summary>
    public static Material DefaultMaterial => defaultMaterial ??= new Material("Default-Particle", ShaderKind.Transparent);

    ParticleSystem? system;

    public ParticleSystem? System => SiblingCache.Get(ref system, this);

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
    /// Distances from the camera (metres along its view, plus one and two sizes of the particle) over which
    /// particles fade in: nearer than <see cref="CameraFadeNear"/> plus its size a particle is not drawn at all.
    /// A camera that drives through tyre smoke would otherwise lay each puff over the whole screen, dozens deep,
    /// and a big faint puff near the lens costs as much to draw as a full-screen image while showing little.
    /// </summary>
    public float CameraFadeNear { get; set; } = 0.5f;
    public float CameraFadeFar { get; set; } = 3f;

    /// <summary>Particles fainter than this (after the camera fade) are left out.</summary>
    public const float MinimumAlpha = 0.02f;

    /// <summary>
    /// Writes one quad per particle facing a camera (right and up are the camera's axes): 4 corners, colours and
    /// uvs; answers the number of quads written. Particles faded out near the camera, or nearly clear, are left
    /// out. The desktop uploads the result as one dynamic buffer.
    /// </summary>
    public int BuildBillboards(Vector3 cameraPosition, Vector3 cameraForward, Vector3 cameraRight, Vector3 cameraUp,
        Span<Vector3> corners, Span<Color> colors, Span<Vector2> uvs)
    {
        var ps = System;
        if (ps == null) return 0;
        var span = ps.Particles;
        int room = Math.Min(corners.Length, Math.Min(colors.Length, uvs.Length)) / 4;
        var tint = SharedMaterial?.Color ?? Color.White;
        float nearBase = Math.Max(0f, CameraFadeNear), farBase = Math.Max(nearBase + 1e-3f, CameraFadeFar);
        int n = 0;
        for (int i = 0; i < span.Length && n < room; i++)
        {
            ref readonly var p = ref span[i];
            ps.Evaluate(p, out var c, out float size);
            var centre = ps.WorldPosition(p);
            float depth = Vector3.Dot(centre - cameraPosition, cameraForward);
            float near = nearBase + size, far = farBase + 2f * size;
            if (depth <= near) continue;
            if (depth < far) c.A *= (depth - near) / (far - near);
            c *= tint;
            // a puff this faint changes a pixel by a step or two of 255, and a big one costs as much to draw as any
            if (c.A < MinimumAlpha) continue;
            float h = size * 0.5f;
            float sin = MathF.Sin(p.Rotation * MathUtil.Deg2Rad), cos = MathF.Cos(p.Rotation * MathUtil.Deg2Rad);
            var r = (cameraRight * cos + cameraUp * sin) * h;
            var u = (cameraUp * cos - cameraRight * sin) * h;
            int k = n * 4;
            corners[k] = centre - r - u; corners[k + 1] = centre - r + u; corners[k + 2] = centre + r + u; corners[k + 3] = centre + r - u;
            colors[k] = colors[k + 1] = colors[k + 2] = colors[k + 3] = c;
            uvs[k] = new Vector2(0, 0); uvs[k + 1] = new Vector2(0, 1); uvs[k + 2] = new Vector2(1, 1); uvs[k + 3] = new Vector2(1, 0);
            n++;
        }
        return n;
    }
}
