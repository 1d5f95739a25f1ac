using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Qtv.Engine.Rendering;

namespace Qtv.Game.Vehicle.Damage;

/// <summary>
/// The damage model's working state for one dentable mesh: the vertices as the mesh shows them, which of them
/// still have to reach their dent target, which are off their undamaged place, and the vertex-to-triangle links
/// that let a frame refresh only the normals its moves changed. The refreshed normals are the very ones a full
/// recalculation gives (each vertex sums its triangles' normals in triangle order, as the full pass does).
/// A plain record: a copy of the vehicle gets its own.
/// </summary>
[Serializable]
sealed class DentedMesh
{
    /// <summary>The mesh written to; a copy of the vehicle starts with its original's and moves to its own.</summary>
    Mesh mesh;
    /// <summary>The mesh's vertices as last written, in its own frame.</summary>
    public readonly Vector3[] shown;
    readonly VertexSet pending, damaged;

    // all triangles' corners, sub-meshes in order; per vertex, the triangles it is a corner of (ascending, a
    // triangle listed once per corner it takes)
    int[] corners = [];
    int[] firstLink = [], links = [];
    Vector3[] faceNormals = [], normals = [];
    int topology = -1;
    // the normals the mesh shows were made by a full pass over these vertices (not authored, not restored)
    bool normalsComputed;
    // per-frame marks of the triangles and vertices already refreshed, and the triangles to refresh
    int[] triangleMark = [], vertexMark = [];
    int[] dirtyTriangles = [];
    int mark;
    readonly VertexSet moved;

    public DentedMesh(Mesh mesh)
    {
        this.mesh = mesh;
        shown = mesh.Vertices;
        pending = new VertexSet(shown.Length);
        damaged = new VertexSet(shown.Length);
        moved = new VertexSet(shown.Length);
    }

    /// <summary>
    /// Writes go to <paramref name="target"/> from now on (a copy of the vehicle draws its own copy of the mesh);
    /// false for a mesh of another vertex count.
    /// </summary>
    public bool WritesTo(Mesh target)
    {
        if (target == mesh) return true;
        if (target.VertexCount != shown.Length) return false;
        mesh = target;
        target.CopyVertices(shown);
        normalsComputed = false;
        return true;
    }

    public bool HasPending => pending.Count > 0;
    public bool IsDamaged => damaged.Count > 0;

    /// <summary>A dent changed vertex <paramref name="k"/>'s target.</summary>
    public void Dented(int k)
    {
        pending.Add(k);
        damaged.Add(k);
    }

    /// <summary>
    /// Moves the waiting vertices the share <paramref name="step"/> toward <paramref name="target"/> and writes the
    /// mesh; a vertex within <paramref name="arrived"/> of its target lands on it. True once none is left waiting.
    /// </summary>
    public bool EaseToward(Vector3[] target, float step, float arrived, bool recalculateNormals, bool recalculateBounds)
    {
        moved.Clear();
        var waiting = pending.Members;
        if (step >= 1f)
        {
            for (int i = 0; i < waiting.Length; i++)
            {
                int k = waiting[i];
                if (shown[k] == target[k]) continue;
                shown[k] = target[k];
                moved.Add(k);
            }
            pending.Clear();
        }
        else
        {
            float arrived2 = arrived * arrived;
            for (int i = waiting.Length - 1; i >= 0; i--)
            {
                int k = waiting[i];
                var v = shown[k] + (target[k] - shown[k]) * step;
                if (Vector3.DistanceSquared(v, target[k]) <= arrived2)
                {
                    v = target[k];
                    pending.RemoveAt(i);
                }
                if (v != shown[k]) { shown[k] = v; moved.Add(k); }
            }
        }
        Write(recalculateNormals, recalculateBounds);
        return pending.Count == 0;
    }

    /// <summary>
    /// One repair step: the damaged vertices move the share <paramref name="step"/> toward their undamaged places,
    /// and their dent targets follow (a later dent starts from here). True when every one is within
    /// <paramref name="limit"/>; then the mesh gets its undamaged vertices and <paramref name="originalNormals"/>
    /// back exactly.
    /// </summary>
    public bool RepairToward(Vector3[] original, Vector3[] target, Vector3[]? originalNormals, float step, float limit, bool recalculateNormals, bool recalculateBounds)
    {
        float limit2 = limit * limit;
        bool back = true;
        moved.Clear();
        var off = damaged.Members;
        for (int i = 0; i < off.Length; i++)
        {
            int k = off[i];
            var v = shown[k] + (original[k] - shown[k]) * step;
            if (Vector3.DistanceSquared(v, original[k]) >= limit2) back = false;
            target[k] = v;
            if (v != shown[k]) { shown[k] = v; moved.Add(k); }
        }
        // the targets are what the mesh shows now: nothing waits
        pending.Clear();
        if (!back)
        {
            Write(recalculateNormals, recalculateBounds);
            return false;
        }
        for (int i = 0; i < off.Length; i++)
        {
            int k = off[i];
            shown[k] = target[k] = original[k];
            moved.Add(k);
        }
        damaged.Clear();
        mesh.SetVertices(shown);
        if (recalculateNormals)
        {
            if (originalNormals != null && originalNormals.Length == shown.Length) mesh.SetNormals(originalNormals);
            else mesh.RecalculateNormals();
            normalsComputed = false;
        }
        if (recalculateBounds) mesh.Bounds = QTV_Octree.BoxAround(shown);
        return true;
    }

    void Write(bool recalculateNormals, bool recalculateBounds)
    {
        if (moved.Count == 0) return;
        mesh.SetVertices(shown);
        if (recalculateNormals) RefreshNormals();
        if (recalculateBounds) mesh.Bounds = QTV_Octree.BoxAround(shown);
    }

    void RefreshNormals()
    {
        if (!normalsComputed || topology != mesh.TopologyVersion)
        {
            // the first time, or after the triangles changed: one full pass, then only what moves
            mesh.RecalculateNormals();
            Link();
            return;
        }
        if (++mark == int.MaxValue)
        {
            Array.Clear(triangleMark);
            Array.Clear(vertexMark);
            mark = 1;
        }
        int stamp = mark, dirty = 0;
        ref int first = ref MemoryMarshal.GetArrayDataReference(firstLink);
        ref int link = ref MemoryMarshal.GetArrayDataReference(links);
        ref int corner = ref MemoryMarshal.GetArrayDataReference(corners);
        ref int triangleSeen = ref MemoryMarshal.GetArrayDataReference(triangleMark);
        ref int vertexSeen = ref MemoryMarshal.GetArrayDataReference(vertexMark);
        ref int toDo = ref MemoryMarshal.GetArrayDataReference(dirtyTriangles);
        ref Vector3 face = ref MemoryMarshal.GetArrayDataReference(faceNormals);
        ref Vector3 v = ref MemoryMarshal.GetArrayDataReference(shown);
        ref Vector3 normal = ref MemoryMarshal.GetArrayDataReference(normals);
        var members = moved.Members;
        for (int i = 0; i < members.Length; i++)
        {
            int k = members[i];
            for (int l = Unsafe.Add(ref first, k), end = Unsafe.Add(ref first, k + 1); l < end; l++)
            {
                int t = Unsafe.Add(ref link, l);
                ref int seen = ref Unsafe.Add(ref triangleSeen, t);
                if (seen == stamp) continue;
                seen = stamp;
                int a = Unsafe.Add(ref corner, t * 3), b = Unsafe.Add(ref corner, t * 3 + 1), c = Unsafe.Add(ref corner, t * 3 + 2);
                var va = Unsafe.Add(ref v, a);
                Unsafe.Add(ref face, t) = Vector3.Cross(Unsafe.Add(ref v, b) - va, Unsafe.Add(ref v, c) - va);
                Unsafe.Add(ref toDo, dirty++) = t;
            }
        }
        for (int d = 0; d < dirty; d++)
        {
            int t = Unsafe.Add(ref toDo, d) * 3;
            for (int c = 0; c < 3; c++)
            {
                int u = Unsafe.Add(ref corner, t + c);
                ref int seen = ref Unsafe.Add(ref vertexSeen, u);
                if (seen == stamp) continue;
                seen = stamp;
                // by component: the same additions as the full pass, without waiting on one vector at a time
                float x = 0f, y = 0f, z = 0f;
                for (int l = Unsafe.Add(ref first, u), end = Unsafe.Add(ref first, u + 1); l < end; l++)
                {
                    ref var f = ref Unsafe.Add(ref face, Unsafe.Add(ref link, l));
                    x += f.X; y += f.Y; z += f.Z;
                }
                var sum = new Vector3(x, y, z);
                float length = sum.Length();
                Unsafe.Add(ref normal, u) = length > 1e-12f ? sum / length : Vector3.UnitY;
            }
        }
        mesh.SetNormals(normals);
    }

    Vector3 FaceNormal(int t)
    {
        int a = corners[t * 3], b = corners[t * 3 + 1], c = corners[t * 3 + 2];
        return Vector3.Cross(shown[b] - shown[a], shown[c] - shown[a]);
    }

    /// <summary>The triangles of every vertex, every triangle's normal and the normals just computed.</summary>
    void Link()
    {
        int n = shown.Length;
        var list = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetIndexSpan(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                // the full pass leaves out a triangle with a corner past the vertices
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                list.Add(a); list.Add(b); list.Add(c);
            }
        }
        corners = list.ToArray();
        int triangles = corners.Length / 3;
        firstLink = new int[n + 1];
        foreach (int k in corners) firstLink[k + 1]++;
        for (int k = 0; k < n; k++) firstLink[k + 1] += firstLink[k];
        links = new int[corners.Length];
        var fill = firstLink.AsSpan(0, n).ToArray();
        for (int i = 0; i < corners.Length; i++) links[fill[corners[i]]++] = i / 3;
        faceNormals = new Vector3[triangles];
        for (int t = 0; t < triangles; t++) faceNormals[t] = FaceNormal(t);
        normals = mesh.Normals;
        triangleMark = new int[triangles];
        vertexMark = new int[n];
        dirtyTriangles = new int[triangles];
        mark = 0;
        topology = mesh.TopologyVersion;
        normalsComputed = true;
    }

    /// <summary>A set of vertex numbers with a constant-time test, kept in the order of adding.</summary>
    [Serializable]
    sealed class VertexSet(int capacity)
    {
        readonly int[] items = new int[capacity];
        // one past each member's place in items; 0 for a non-member
        readonly int[] place = new int[capacity];
        public int Count { get; private set; }
        public ReadOnlySpan<int> Members => items.AsSpan(0, Count);

        public void Add(int k)
        {
            if (place[k] != 0) return;
            items[Count] = k;
            place[k] = ++Count;
        }

        /// <summary>Removes the member at <paramref name="i"/>; the last member takes its place.</summary>
        public void RemoveAt(int i)
        {
            int k = items[i], last = items[--Count];
            items[i] = last;
            place[last] = i + 1;
            place[k] = 0;
        }

        public void Clear()
        {
            for (int i = 0; i < Count; i++) place[items[i]] = 0;
            Count = 0;
        }
    }
}
