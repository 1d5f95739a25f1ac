using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Vehicle.Effects;

public partial class QTV_Skidmarks
{
    /// <summary>A section further than this from its predecessor (metres) draws no quad: a teleport, not a slide.</summary>
    const float MaxQuadLength = 10f;

    // one quad per ring slot, drawn from the slot's predecessor to the slot's own section; an empty quad is all
    // zero and draws nothing. A frame rewrites only the quads whose sections changed.
    Vector3[] vertexBuffer = [];
    Vector3[] normalBuffer = [];
    Vector4[] tangentBuffer = [];
    Color[] colorBuffer = [];
    bool[] quadDrawn = [];
    // per slot: the latest section continuing it (-1: none), so the quad that loses its predecessor is found
    int[] successor = [];
    int[] dirtySlots = [];
    bool[] slotDirty = [];
    int dirtyCount;
    int[] changedVertices = [];
    bool rebuildAll;
    // a section continued twice leaves quads the successor links do not find: full rebuilds until it is gone
    int irregularUntil = -1;
    // the drawn quads' boxes as a tree of unions (leaves from treeSize on; an empty quad is an inverted box), so a
    // changed quad updates the bounds in a few steps instead of a walk over the ring
    Vector3[] treeMin = [];
    Vector3[] treeMax = [];
    int treeSize;
    static readonly Vector3 Inverted = new(float.PositiveInfinity);

    /// <summary>Quads drawn (the visible length of all strips, in sections).</summary>
    public int DrawnQuadCount { get; private set; }

    void CreateMeshBuffers()
    {
        int vertices = maxMarks * 4;
        vertexBuffer = new Vector3[vertices];
        normalBuffer = new Vector3[vertices];
        tangentBuffer = new Vector4[vertices];
        colorBuffer = new Color[vertices];
        quadDrawn = new bool[maxMarks];
        successor = new int[maxMarks];
        Array.Fill(successor, -1);
        dirtySlots = new int[maxMarks];
        slotDirty = new bool[maxMarks];
        changedVertices = new int[vertices];
        treeSize = (int)BitOperations.RoundUpToPowerOf2((uint)maxMarks);
        treeMin = new Vector3[treeSize * 2];
        treeMax = new Vector3[treeSize * 2];
        Array.Fill(treeMin, Inverted);
        Array.Fill(treeMax, -Inverted);
        dirtyCount = 0;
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
        if (rebuildAll || numMarks <= irregularUntil) RebuildMesh();
        else RefreshMesh();
    }

    /// <summary>Notes what adding section <paramref name="index"/>, continuing <paramref name="lastIndex"/>, changes.</summary>
    void NoteAdded(int index, int lastIndex)
    {
        int slot = index % maxMarks;
        successor[slot] = -1;
        MarkDirty(slot);
        if (lastIndex >= 0)
        {
            ref int next = ref successor[lastIndex % maxMarks];
            if (next > lastIndex) irregularUntil = Math.Max(irregularUntil, lastIndex + maxMarks);
            next = index;
        }
        // the quad continuing the oldest section kept is no longer drawn
        int oldest = numMarks + 1 - maxMarks;
        if (oldest >= 0)
        {
            int after = successor[oldest % maxMarks];
            if (after > oldest) MarkDirty(after % maxMarks);
        }
    }

    void MarkDirty(int slot)
    {
        if (slotDirty[slot]) return;
        slotDirty[slot] = true;
        dirtySlots[dirtyCount++] = slot;
    }

    /// <summary>Forgets every successor link; the next frame rebuilds the whole mesh.</summary>
    void NoteCleaned()
    {
        Array.Fill(successor, -1);
        irregularUntil = -1;
        rebuildAll = true;
    }

    /// <summary>Rewrites only the quads of changed sections and hands just their vertices to the mesh.</summary>
    internal void RefreshMesh()
    {
        int changed = 0;
        for (int d = 0; d < dirtyCount; d++)
        {
            int slot = dirtySlots[d];
            slotDirty[slot] = false;
            WriteQuad(slot);
            for (int i = (treeSize + slot) >> 1; i > 0; i >>= 1) Join(i);
            for (int v = slot * 4; v < slot * 4 + 4; v++) changedVertices[changed++] = v;
        }
        dirtyCount = 0;
        if (mesh == null || changed == 0) return;
        ReadOnlySpan<int> list = changedVertices.AsSpan(0, changed);
        mesh.SetVertices(vertexBuffer, list);
        mesh.SetNormals(normalBuffer, list);
        mesh.SetTangents(tangentBuffer, list);
        mesh.SetColors(colorBuffer, list);
        UploadBoundsAndLimit();
    }

    /// <summary>
    /// One quad for each section whose predecessor is still in the ring, from the predecessor's edges to its own,
    /// faded by vertex alpha. A quad too long or from an empty predecessor stays empty.
    /// </summary>
    internal void RebuildMesh()
    {
        for (int slot = 0; slot < maxMarks; slot++) WriteQuad(slot);
        for (int d = 0; d < dirtyCount; d++) slotDirty[dirtySlots[d]] = false;
        dirtyCount = 0;
        rebuildAll = false;
        for (int i = treeSize - 1; i > 0; i--) Join(i);
        if (mesh == null) return;
        mesh.SetVertices(vertexBuffer);
        mesh.SetNormals(normalBuffer);
        mesh.SetTangents(tangentBuffer);
        mesh.SetColors(colorBuffer);
        UploadBoundsAndLimit();
    }

    void UploadBoundsAndLimit()
    {
        mesh!.Bounds = DrawnQuadCount > 0 ? Bounds.FromMinMax(treeMin[1], treeMax[1]) : default;
        mesh.DrawnIndexLimit = Math.Min(numMarks, maxMarks) * 6;
    }

    void WriteQuad(int slot)
    {
        int k = slot * 4;
        bool was = quadDrawn[slot];
        quadDrawn[slot] = false;
        treeMin[treeSize + slot] = Inverted;
        treeMax[treeSize + slot] = -Inverted;
        ref readonly var c = ref skidmarks[slot];
        if (slot >= Math.Min(numMarks, maxMarks) || c.lastIndex == -1 || c.lastIndex <= numMarks - maxMarks)
        {
            ClearQuad(k);
            if (was) DrawnQuadCount--;
            return;
        }
        ref readonly var l = ref skidmarks[c.lastIndex % maxMarks];
        if (l.pos == Vector3.Zero || l.normal == Vector3.Zero || Vector3.Distance(c.pos, l.pos) >= MaxQuadLength)
        {
            ClearQuad(k);
            if (was) DrawnQuadCount--;
            return;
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
        quadDrawn[slot] = true;
        if (!was) DrawnQuadCount++;
        treeMin[treeSize + slot] = Vector3.Min(Vector3.Min(l.posl, l.posr), Vector3.Min(c.posl, c.posr));
        treeMax[treeSize + slot] = Vector3.Max(Vector3.Max(l.posl, l.posr), Vector3.Max(c.posl, c.posr));
    }

    void Join(int i)
    {
        treeMin[i] = Vector3.Min(treeMin[2 * i], treeMin[2 * i + 1]);
        treeMax[i] = Vector3.Max(treeMax[2 * i], treeMax[2 * i + 1]);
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
