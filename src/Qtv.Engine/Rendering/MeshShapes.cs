using System.Numerics;

namespace Qtv.Engine.Rendering;

/// <summary>Procedural meshes, centred on the origin, metres. Wheels and cylinders turn about the X axis.</summary>
public static class MeshShapes
{
    static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box of <paramref name="size"/>; <paramref name="segments"/> cells per face edge (more to dent).</summary>
    public static Mesh Box(Vector3 size, int segments = 1, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            var hu = Math.Abs(Vector3.Dot(u, h)); var hv = Math.Abs(Vector3.Dot(v, h)); var hn = Math.Abs(Vector3.Dot(n, h));
            b.Grid(n * hn - u * hu - v * hv, u * 2f * hu, v * 2f * hv, segments, segments, n);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A box with edges rounded by <paramref name="radius"/>, smooth normals and <paramref name="segments"/> cells
    /// per face edge (the default 10 gives about 700 vertices, enough for dents to show).
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 10, string name = "Rounded Box")
    {
        var h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, Math.Min(h.X, Math.Min(h.Y, h.Z)));
        var inner = h - new Vector3(r);
        var b = new MeshBuilder();
        foreach (var (n, u, v) in Faces)
        {
            int start = b.VertexCount;
            var hu = Math.Abs(Vector3.Dot(u, h)); var hv = Math.Abs(Vector3.Dot(v, h)); var hn = Math.Abs(Vector3.Dot(n, h));
            b.Grid(n * hn - u * hu - v * hv, u * 2f * hu, v * 2f * hv, segments, segments, n);
            b.Reshape(start, p =>
            {
                var core = Vector3.Clamp(p, -inner, inner);
                var d = p - core;
                var dn = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                return (core + dn * r, dn);
            });
        }
        return b.ToMesh(name);
    }

    /// <summary>A flat grid on the XZ plane facing +Y, uv repeating once per <paramref name="uvTile"/> metres.</summary>
    public static Mesh PlaneGrid(float sizeX, float sizeZ, int cellsX = 10, int cellsZ = 10, float uvTile = 0f, string name = "Plane")
    {
        cellsX = Math.Clamp(cellsX, 1, 250); cellsZ = Math.Clamp(cellsZ, 1, 250);
        var b = new MeshBuilder();
        b.Grid(new Vector3(-sizeX * 0.5f, 0f, -sizeZ * 0.5f), new Vector3(sizeX, 0, 0), new Vector3(0, 0, sizeZ), cellsX, cellsZ, Vector3.UnitY);
        if (uvTile > 0f) b.ScaleUv(0, new Vector2(sizeX / uvTile, sizeZ / uvTile));
        return b.ToMesh(name);
    }

    /// <summary>A closed cylinder about the X axis (an axle), <paramref name="width"/> along X.</summary>
    public static Mesh Cylinder(float radius, float width, int segments = 24, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        b.Tube(radius, radius, -width * 0.5f, width * 0.5f, segments, outward: true);
        b.Disc(0f, radius, width * 0.5f, segments, Vector3.UnitX);
        b.Disc(0f, radius, -width * 0.5f, segments, -Vector3.UnitX);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A road wheel about the X axis: sub-mesh 0 the tyre (tread and rounded shoulders, sidewalls down to the
    /// rim), sub-mesh 1 the rim (a dished face with <paramref name="spokes"/> spokes on both sides and a hub).
    /// </summary>
    public static Mesh Wheel(float radius, float width, float rimRadius = 0f, int segments = 24, string name = "Wheel", int spokes = 5)
    {
        spokes = Math.Clamp(spokes, 2, 24);
        if (rimRadius <= 0f) rimRadius = radius * 0.62f;
        rimRadius = Math.Clamp(rimRadius, radius * 0.2f, radius * 0.95f);
        float hw = width * 0.5f, shoulder = Math.Min(width * 0.2f, (radius - rimRadius) * 0.4f);
        var b = new MeshBuilder { SubMesh = 0 };
        b.Tube(radius, radius, -hw + shoulder, hw - shoulder, segments, outward: true);
        b.Tube(radius, radius - shoulder * 0.6f, hw - shoulder, hw, segments, outward: true);
        b.Tube(radius - shoulder * 0.6f, radius, -hw, -hw + shoulder, segments, outward: true);
        b.Disc(rimRadius, radius - shoulder * 0.6f, hw, segments, Vector3.UnitX);
        b.Disc(rimRadius, radius - shoulder * 0.6f, -hw, segments, -Vector3.UnitX);
        b.SubMesh = 1;
        float dish = hw * 0.35f;
        foreach (float side in stackalloc float[] { 1f, -1f })
        {
            var n = Vector3.UnitX * side;
            b.Disc(rimRadius * 0.86f, rimRadius, side * hw * 0.98f, segments, n);
            b.Tube(rimRadius * 0.86f, rimRadius * 0.86f, side > 0 ? hw * 0.98f - dish : -hw * 0.98f, side > 0 ? hw * 0.98f : -hw * 0.98f + dish, segments, outward: false);
            b.Disc(0f, rimRadius * 0.86f, side * (hw * 0.98f - dish), segments, n);
            b.Spokes(spokes, rimRadius * 0.18f, rimRadius * 0.86f, side * (hw * 0.98f - dish * 0.5f), rimRadius * 0.8f / spokes, dish * 0.9f, n);
            b.Disc(0f, rimRadius * 0.2f, side * (hw * 0.98f - dish * 0.3f), 12, n);
        }
        return b.ToMesh(name);
    }

    /// <summary>A capsule along Y: total <paramref name="height"/> including both caps.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 20, int capRings = 6, string name = "Capsule")
    {
        var b = new MeshBuilder();
        float half = Math.Max(0f, height * 0.5f - radius);
        b.LatheY(radius, half, segments, capRings);
        return b.ToMesh(name);
    }

    /// <summary>A sphere of <paramref name="radius"/>.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12, string name = "Sphere")
    {
        var b = new MeshBuilder();
        b.LatheY(radius, 0f, segments, Math.Max(2, rings / 2));
        return b.ToMesh(name);
    }
}
