using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>
/// Accumulates vertices and triangles for the procedural shapes. Every quad and triangle is given the normal it
/// should face, and its winding is chosen from that, so every shape comes out with clockwise front faces.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>Raylib draws with 16-bit indices: one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<List<int>> subMeshes = new() { new List<int>() };

    public int VertexCount => vertices.Count;
    /// <summary>The sub-mesh new triangles go to.</summary>
    public int SubMesh { get; set; }
    /// <summary>Colour given to new vertices.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(VertexColor);
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        var t = Indices();
        var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(n, facing) >= 0f) { t.Add(a); t.Add(b); t.Add(c); }
        else { t.Add(a); t.Add(c); t.Add(b); }
    }

    /// <summary>A quad a-b-c-d (corners in order around it), split along a-c.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 facing)
    {
        Triangle(a, b, c, facing);
        Triangle(a, c, d, facing);
    }

    /// <summary>A flat grid of quads from <paramref name="origin"/> spanning u and v, facing <paramref name="normal"/>.</summary>
    public void Grid(Vector3 origin, Vector3 u, Vector3 v, int cellsU, int cellsV, Vector3 normal)
    {
        cellsU = Math.Max(1, cellsU); cellsV = Math.Max(1, cellsV);
        int start = VertexCount;
        for (int j = 0; j <= cellsV; j++)
            for (int i = 0; i <= cellsU; i++)
            {
                float s = (float)i / cellsU, t = (float)j / cellsV;
                Vertex(origin + u * s + v * t, normal, new Vector2(s, t));
            }
        int row = cellsU + 1;
        for (int j = 0; j < cellsV; j++)
            for (int i = 0; i < cellsU; i++)
            {
                int a = start + j * row + i;
                Quad(a, a + row, a + row + 1, a + 1, normal);
            }
    }

    List<int> Indices()
    {
        while (subMeshes.Count <= SubMesh) subMeshes.Add(new List<int>());
        return subMeshes[SubMesh];
    }

    /// <summary>Makes the mesh: normals as built, bounds and tangents computed.</summary>
    public Mesh ToMesh(string name)
    {
        if (vertices.Count > MaxVertices)
            throw new InvalidOperationException($"{name}: {vertices.Count} vertices is over the {MaxVertices} a mesh can draw; use fewer segments.");
        var m = new Mesh(name);
        m.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));
        m.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        m.Uv = uvs.ToArray();
        m.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        m.SubMeshCount = subMeshes.Count;
        for (int i = 0; i < subMeshes.Count; i++) m.SetTriangles(subMeshes[i].ToArray(), i);
        m.RecalculateBounds();
        m.RecalculateTangents();
        return m;
    }
}
