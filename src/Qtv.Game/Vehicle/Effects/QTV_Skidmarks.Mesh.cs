using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Vehicle.Effects;

public partial class QTV_Skidmarks
{
    /// <summary>A section further than this from its predecessor (metres) draws no quad: a teleport, not a slide.</summary>
    const float MaxQuadLength = 10f;

    // one quad per ring slot, kept at full size so a rebuild refills the mesh instead of reallocating it;
    // quads past the drawn ones stay all zero and draw nothing
    Vector3[] vertexBuffer = [];
    Vector3[] normalBuffer = [];
    Vector4[] tangentBuffer = [];
    Color[] colorBuffer = [];
    int filledQuads;

    /// <summary>Quads drawn by the last rebuild (the visible length of all strips, in sections).</summary>
    public int DrawnQuadCount { get; private set; }

    void CreateMeshBuffers()
    {
        int vertices = maxMarks * 4;
        vertexBuffer = new Vector3[vertices];
        normalBuffer = new Vector3[vertices];
        tangentBuffer = new Vector4[vertices];
        colorBuffer = new Color[vertices];
        filledQuads = 0;
        DrawnQuadCount = 0;
        if (mesh == null) return;

        var uv = new Vector2[vertices];
        var triangles = new int[maxMarks * 6];
        for (int q = 0; q < maxMarks; q++)
        {
            int k = q * 4, t = q * 6;
            uv[k] = new Vector2(0f, 0f);
            uv[k + 1] = new Vector2(1f, 0f);
            uv[k + 2] = new Vector2(0f, 1f);
            uv[k + 3] = new Vector2(1f, 1f);
            // previous section's edges (k, k+1), then this section's (k+2, k+3); front faces up
            triangles[t] = k; triangles[t + 1] = k + 2; triangles[t + 2] = k + 1;
            triangles[t + 3] = k + 2; triangles[t + 4] = k + 3; triangles[t + 5] = k + 1;
        }
        mesh.MarkDynamic();
        mesh.SetVertices(vertexBuffer);
        mesh.SetNormals(normalBuffer);
        mesh.SetTangents(tangentBuffer);
        mesh.Triangles = triangles;
        mesh.SetColors(colorBuffer);
        mesh.Uv = uv;
        mesh.Bounds = default;
        mesh.DrawnIndexLimit = 0;
    }

    protected override void OnAfterMovement()
    {
        if (!updated) return;
        updated = false;
        RebuildMesh();
    }

    /// <summary>
    /// One quad for each section whose predecessor is still in the ring, from the predecessor's edges to its own,
    /// faded by vertex alpha. A quad too long or from an empty predecessor keeps its slot but stays empty.
    /// </summary>
    internal void RebuildMesh()
    {
        int slots = Math.Min(numMarks, maxMarks), q = 0, drawn = 0;
        Vector3 min = default, max = default;
        for (int i = 0; i < slots; i++)
        {
            ref readonly var c = ref skidmarks[i];
            if (c.lastIndex == -1 || c.lastIndex <= numMarks - maxMarks) continue;
            ref readonly var l = ref skidmarks[c.lastIndex % maxMarks];
            int k = q * 4;
            q++;
            if (l.pos == Vector3.Zero || l.normal == Vector3.Zero || Vector3.Distance(c.pos, l.pos) >= MaxQuadLength)
            {
                ClearQuad(k);
                continue;
            }
            vertexBuffer[k] = l.posl;
            vertexBuffer[k + 1] = l.posr;
            vertexBuffer[k + 2] = c.posl;
            vertexBuffer[k + 3] = c.posr;
            normalBuffer[k] = normalBuffer[k + 1] = l.normal;
            normalBuffer[k + 2] = normalBuffer[k + 3] = c.normal;
            tangentBuffer[k] = tangentBuffer[k + 1] = l.tangent;
            tangentBuffer[k + 2] = tangentBuffer[k + 3] = c.tangent;
            colorBuffer[k] = colorBuffer[k + 1] = new Color(0f, 0f, 0f, l.intensity);
            colorBuffer[k + 2] = colorBuffer[k + 3] = new Color(0f, 0f, 0f, c.intensity);

            var lo = Vector3.Min(Vector3.Min(l.posl, l.posr), Vector3.Min(c.posl, c.posr));
            var hi = Vector3.Max(Vector3.Max(l.posl, l.posr), Vector3.Max(c.posl, c.posr));
            if (drawn == 0) { min = lo; max = hi; }
            else { min = Vector3.Min(min, lo); max = Vector3.Max(max, hi); }
            drawn++;
        }
        for (int stale = q; stale < filledQuads; stale++) ClearQuad(stale * 4);
        filledQuads = q;
        DrawnQuadCount = drawn;

        if (mesh == null) return;
        mesh.SetVertices(vertexBuffer);
        mesh.SetNormals(normalBuffer);
        mesh.SetTangents(tangentBuffer);
        mesh.SetColors(colorBuffer);
        mesh.Bounds = drawn > 0 ? Bounds.FromMinMax(min, max) : default;
        mesh.DrawnIndexLimit = q * 6;
    }

    void ClearQuad(int k)
    {
        for (int v = k; v < k + 4; v++)
        {
            vertexBuffer[v] = normalBuffer[v] = Vector3.Zero;
            tangentBuffer[v] = Vector4.Zero;
            colorBuffer[v] = default;
        }
    }
}
