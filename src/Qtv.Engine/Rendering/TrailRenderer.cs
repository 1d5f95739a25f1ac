using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object (light streaks). While emitting it records the object's position every
/// frame it moved at least <see cref="MinVertexDistance"/>; points fade out over <see cref="Lifetime"/> seconds.
/// The ribbon is rebuilt facing the main camera before the cameras render.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    struct Point { public Vector3 Position; public float Born; }

    readonly List<Point> points = new(64);
    readonly Mesh strip = new("Trail Strip");
    Vector3[] v = [];
    Color[] c = [];
    Vector2[] uv = [];
    int[] tris = [];
    int builtFor = -1;

    public TrailRenderer() => strip.MarkDynamic();

    public bool Emitting { get; set; } = true;
    /// <summary>Seconds a point lives.</summary>
    public float Lifetime { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    public float MinVertexDistance { get; set; } = 0.1f;

    public int PointCount => points.Count;
    /// <summary>The ribbon in world space, as last rebuilt.</summary>
    public Mesh StripMesh => strip;

    public void Clear() => points.Clear();

    protected internal override void OnCreate()
    {
        if (SharedMaterial == null) SharedMaterial = new Material("Trail", ShaderKind.Additive) { UseVertexColors = true, DoubleSided = true };
    }

    protected internal override void OnAfterMovement()
    {
        float now = (float)World.Time.Elapsed;
        while (points.Count > 0 && now - points[0].Born > Lifetime) points.RemoveAt(0);
        if (!Emitting) return;
        // the last point is the head and follows the object; it is left behind once far enough from the one before
        var p = Transform.Position;
        if (points.Count == 0) points.Add(new Point { Position = p, Born = now });
        if (points.Count == 1 || Vector3.DistanceSquared(points[^2].Position, p) >= MinVertexDistance * MinVertexDistance)
            points.Add(new Point { Position = p, Born = now });
        else points[^1] = new Point { Position = p, Born = now };
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (points.Count == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(points[0].Position, default);
            foreach (var p in points) b.Encapsulate(p.Position);
            b.Extents += new Vector3(Math.Max(StartWidth, EndWidth));
            return b;
        }
    }

    internal void RebuildStrip(Vector3 eye)
    {
        int frame = World.Time.FrameCount;
        if (builtFor == frame) return;
        builtFor = frame;
        int n = points.Count;
        if (n < 2) { if (strip.VertexCount > 0) strip.Clear(); return; }
        if (v.Length != n * 2) { v = new Vector3[n * 2]; c = new Color[n * 2]; uv = new Vector2[n * 2]; tris = new int[(n - 1) * 6]; }
        float now = (float)World.Time.Elapsed;
        for (int i = 0; i < n; i++)
        {
            var p = points[i].Position;
            var along = i < n - 1 ? points[i + 1].Position - p : p - points[i - 1].Position;
            var side = Vector3.Cross(along, eye - p);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            // age 0 is the head (start colour and width), age 1 the tail
            float age = Lifetime > 0f ? MathUtil.Clamp01((now - points[i].Born) / Lifetime) : 1f;
            float w = MathUtil.LerpUnclamped(StartWidth, EndWidth, age) * 0.5f;
            var col = Color.Lerp(StartColor, EndColor, age);
            v[i * 2] = p - side * w; v[i * 2 + 1] = p + side * w;
            c[i * 2] = c[i * 2 + 1] = col;
            uv[i * 2] = new Vector2(0f, age); uv[i * 2 + 1] = new Vector2(1f, age);
        }
        for (int i = 0; i < n - 1; i++)
        {
            int k = i * 2, t = i * 6;
            tris[t] = k; tris[t + 1] = k + 2; tris[t + 2] = k + 1;
            tris[t + 3] = k + 2; tris[t + 4] = k + 3; tris[t + 5] = k + 1;
        }
        strip.SetVertices(v);
        strip.SetColors(c);
        strip.Uv = uv;
        strip.Triangles = tris;
        strip.RecalculateBounds();
    }
}
