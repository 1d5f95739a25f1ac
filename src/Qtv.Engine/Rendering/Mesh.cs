using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>
/// Triangle geometry in its own frame: positions, normals, tangents, colours, one uv channel and one index list
/// per sub-mesh (each sub-mesh draws with the renderer's material of the same slot). Property reads answer copies,
/// as edits go through the setters or the span methods; every change bumps <see cref="Version"/> so the drawing
/// side re-uploads the mesh in the frame of the change.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector4[] tangents = [];
    Color[] colors = [];
    Vector2[] uv = [];
    int[][] subMeshes = [[]];
    Bounds bounds;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>False for meshes whose vertices cannot be read or edited at run time (damage skips them).</summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>A hint that the mesh is rebuilt often (strips, dented bodies): the drawing side keeps its buffers.</summary>
    public bool IsDynamic { get; private set; }
    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Counts every change of geometry; drawing compares it to what it uploaded.</summary>
    public int Version { get; private set; }
    /// <summary>Counts changes that alter vertex count or indices (buffers must be rebuilt, not just refilled).</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>
    /// At most this many indices of each sub-mesh are drawn: a ring of strips keeps its buffers at full size and
    /// fills them from the front, so the empty tail costs nothing to draw.
    /// </summary>
    public int DrawnIndexLimit { get; set; } = int.MaxValue;
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == subMeshes.Length) return;
            var s = new int[n][];
            for (int i = 0; i < n; i++) s[i] = i < subMeshes.Length ? subMeshes[i] : [];
            subMeshes = s;
            Touch(true);
        }
    }

    /// <summary>The box around the vertices in the mesh's own frame, as of the last recalculation.</summary>
    public Bounds Bounds { get => bounds; set { bounds = value; Version++; } }

    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set => SetVertices(value);
    }
    public Vector3[] Normals { get => (Vector3[])normals.Clone(); set => SetNormals(value); }
    public Vector4[] Tangents { get => (Vector4[])tangents.Clone(); set { tangents = CopyOrEmpty(value); Touch(false); } }
    public Vector2[] Uv { get => (Vector2[])uv.Clone(); set { uv = CopyOrEmpty(value); Touch(false); } }

    /// <summary>All sub-meshes' indices joined; setting it makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Length == 1) return (int[])subMeshes[0].Clone();
            var all = new int[TotalIndexCount];
            int at = 0;
            foreach (var s in subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set { subMeshes = [CheckedIndices(value)]; Touch(true); }
    }

    public int TotalIndexCount { get { int n = 0; foreach (var s in subMeshes) n += s.Length; return n; } }

    // ---- allocation-free access for hot paths and the drawing side ---------------------------------------
    public ReadOnlySpan<Vector3> VertexSpan => vertices;
    public ReadOnlySpan<Vector3> NormalSpan => normals;
    public ReadOnlySpan<Vector4> TangentSpan => tangents;
    public ReadOnlySpan<Color> ColorSpan => colors;
    public ReadOnlySpan<Vector2> UvSpan => uv;
    public ReadOnlySpan<int> GetIndexSpan(int subMesh) => subMeshes[subMesh];

    /// <summary>Texture coordinates from a span; the array is kept when the count is unchanged (meshes rebuilt every frame).</summary>
    public void SetUvs(ReadOnlySpan<Vector2> values)
    {
        if (values.Length != uv.Length) uv = new Vector2[values.Length];
        values.CopyTo(uv);
        Touch(false);
    }

    /// <summary>A single sub-mesh from a span of indices; the array is kept when the count is unchanged.</summary>
    public void SetTriangles(ReadOnlySpan<int> values)
    {
        if (values.Length % 3 != 0) throw new ArgumentException($"a triangle list needs a multiple of 3 indices, got {values.Length}");
        if (subMeshes.Length != 1 || subMeshes[0].Length != values.Length) subMeshes = [new int[values.Length]];
        values.CopyTo(subMeshes[0]);
        Touch(true);
    }

    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (subMesh >= subMeshes.Length) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = CheckedIndices(triangles);
        Touch(true);
    }

    /// <summary>Copies positions in; the count may change (then the other channels must follow before drawing).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        bool sameCount = values.Length == vertices.Length;
        if (!sameCount) vertices = new Vector3[values.Length];
        values.CopyTo(vertices);
        Touch(!sameCount);
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        if (values.Length != normals.Length) normals = new Vector3[values.Length];
        values.CopyTo(normals);
        Touch(false);
    }

    /// <summary>
    /// Copies in only the listed positions of <paramref name="values"/> (a dent rewrites a few thousand vertices of
    /// a large body); all of them when the count differs.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> values, ReadOnlySpan<int> changed)
    {
        if (values.Length != vertices.Length) { SetVertices(values); return; }
        CopyListed(values, changed, vertices);
        Touch(false);
    }

    /// <summary>Copies in only the listed normals of <paramref name="values"/>; all of them when the count differs.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> values, ReadOnlySpan<int> changed)
    {
        if (values.Length != normals.Length) { SetNormals(values); return; }
        CopyListed(values, changed, normals);
        Touch(false);
    }

    static void CopyListed<T>(ReadOnlySpan<T> values, ReadOnlySpan<int> changed, T[] into)
    {
        foreach (int k in changed) into[k] = values[k];
    }

    public void SetTangents(ReadOnlySpan<Vector4> values)
    {
        if (values.Length != tangents.Length) tangents = new Vector4[values.Length];
        values.CopyTo(tangents);
        Touch(false);
    }

    public void SetColors(ReadOnlySpan<Color> values)
    {
        if (values.Length != colors.Length) colors = new Color[values.Length];
        values.CopyTo(colors);
        Touch(false);
    }

    /// <summary>Copies in only the listed tangents of <paramref name="values"/>; all of them when the count differs.</summary>
    public void SetTangents(ReadOnlySpan<Vector4> values, ReadOnlySpan<int> changed)
    {
        if (values.Length != tangents.Length) { SetTangents(values); return; }
        CopyListed(values, changed, tangents);
        Touch(false);
    }

    /// <summary>Copies in only the listed colours of <paramref name="values"/>; all of them when the count differs.</summary>
    public void SetColors(ReadOnlySpan<Color> values, ReadOnlySpan<int> changed)
    {
        if (values.Length != colors.Length) { SetColors(values); return; }
        CopyListed(values, changed, colors);
        Touch(false);
    }

    public void CopyVertices(Span<Vector3> into) => vertices.CopyTo(into);

    /// <summary>Removes all geometry (keeps the name and flags).</summary>
    public void Clear()
    {
        vertices = []; normals = []; tangents = []; colors = []; uv = [];
        subMeshes = [[]];
        bounds = default;
        Touch(true);
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; Version++; return; }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    /// <summary>Area-weighted vertex normals from the triangles (clockwise front faces, as every mesh here).</summary>
    public void RecalculateNormals() => MeshNormals.Recalculate(this, vertices, subMeshes, ref normals);

    /// <summary>
    /// A vertex normal from the sum of its triangles' normals, as the full recalculation makes it; code that
    /// refreshes some normals itself uses it to get the very same ones.
    /// </summary>
    public static Vector3 VertexNormal(Vector3 sum)
    {
        float length = MathF.Sqrt(sum.X * sum.X + sum.Y * sum.Y + sum.Z * sum.Z);
        return length > 1e-12f ? sum / length : Vector3.UnitY;
    }

    public void RecalculateTangents() => MeshNormals.RecalculateTangents(vertices, normals, uv, subMeshes, ref tangents);

    /// <summary>A deep copy (a renderer's own mesh, a dented body).</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            tangents = (Vector4[])tangents.Clone(),
            colors = (Color[])colors.Clone(),
            uv = (Vector2[])uv.Clone(),
            bounds = bounds,
            IsReadable = IsReadable,
            IsDynamic = IsDynamic,
        };
        m.subMeshes = new int[subMeshes.Length][];
        for (int i = 0; i < subMeshes.Length; i++) m.subMeshes[i] = (int[])subMeshes[i].Clone();
        return m;
    }

    internal void Touch(bool topology)
    {
        Version++;
        if (topology) TopologyVersion++;
    }

    static T[] CopyOrEmpty<T>(T[]? v) => v == null || v.Length == 0 ? [] : (T[])v.Clone();

    static int[] CheckedIndices(int[]? t)
    {
        if (t == null || t.Length == 0) return [];
        if (t.Length % 3 != 0) throw new ArgumentException($"a triangle list needs a multiple of 3 indices, got {t.Length}");
        return (int[])t.Clone();
    }

    public override string ToString() => Name;
}
