using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
    /// <summary>The mesh's vertices as last written, in its own frame, and one spare: a vertex can be read as four floats.</summary>
    readonly Vector3[] shown;
    readonly int count;
    readonly VertexQueue pending;
    readonly VertexFlags damaged;

    // all triangles' corners, sub-meshes in order; per vertex, the triangles it is a corner of (ascending, a
    // triangle listed once per corner it takes)
    int[] corners = [];
    int[] firstLink = [], links = [];
    // per vertex, its triangles again in a row of LinkRow, padded with the -0 face past the last triangle, so a
    // vertex's sum is a fixed run of additions (-1 first for a vertex of more triangles: it takes the list)
    const int LinkRow = 8;
    int[] linkRows = [];
    // a triangle's normal in four floats (the fourth unused), so one is read and written whole
    Vector4[] faceNormals = [];
    Vector3[] normals = [];
    int topology = -1;
    // the normals the mesh shows were made by a full pass over these vertices (not authored, not restored)
    bool normalsComputed;
    // per vertex, the triangles whose first corner it is (ascending), and the vertices it shares a triangle with
    // (itself too)
    int[] firstOwned = [], owned = [], firstNeighbour = [], neighbours = [];
    // the neighbours again in rows, padded with the vertex itself (-1 first for one of more: it takes the list)
    const int NeighbourRow = 8;
    int[] neighbourRows = [];
    // this frame's vertices whose normals change, and their numbers in ascending order
    VertexFlags dirtyVertices = new(0);
    int[] vertexList = [];
    // the vertices waiting or off their place, then those this frame moved
    readonly int[] members, moved;
    int movedCount;

    public DentedMesh(Mesh mesh)
    {
        this.mesh = mesh;
        count = mesh.VertexCount;
        shown = new Vector3[count + 1];
        mesh.CopyVertices(shown);
        pending = new VertexQueue(count);
        damaged = new VertexFlags(count);
        members = new int[count];
        moved = new int[count];
    }

    /// <summary>
    /// Writes go to <paramref name="target"/> from now on (a copy of the vehicle draws its own copy of the mesh);
    /// false for a mesh of another vertex count.
    /// </summary>
    public bool WritesTo(Mesh target)
    {
        if (target == mesh) return true;
        if (target.VertexCount != count) return false;
        mesh = target;
        target.CopyVertices(shown);
        normalsComputed = false;
        return true;
    }

    ReadOnlySpan<Vector3> Shown => shown.AsSpan(0, count);

    public bool HasPending => pending.Count > 0;
    public bool IsDamaged => damaged.Any;

    /// <summary>
    /// A dent moves the targets of <paramref name="vertices"/> to the places given axis by axis; the ones that
    /// changed wait for the frame step.
    /// </summary>
    public void Retarget(ReadOnlySpan<int> vertices, ReadOnlySpan<float> x, ReadOnlySpan<float> y, ReadOnlySpan<float> z, Vector3[] target)
    {
        // taken at the first change: a dent that changes nothing leaves the mesh undamaged
        byte[]? off = null;
        ref Vector3 to = ref MemoryMarshal.GetArrayDataReference(target);
        for (int i = 0; i < vertices.Length; i++)
        {
            int k = vertices[i];
            ref var t = ref Unsafe.Add(ref to, k);
            float vx = x[i], vy = y[i], vz = z[i];
            if (vx == t.X && vy == t.Y && vz == t.Z) continue;
            t = new Vector3(vx, vy, vz);
            pending.Add(k);
            off ??= damaged.Writable();
            off[k] = 1;
        }
    }

    /// <summary>
    /// Moves the waiting vertices the share <paramref name="step"/> toward <paramref name="target"/> and writes the
    /// mesh; a vertex within <paramref name="arrived"/> of its target lands on it. True once none is left waiting.
    /// </summary>
    public bool EaseToward(Vector3[] target, float step, float arrived, bool recalculateNormals, bool recalculateBounds)
    {
        var waiting = pending.Items;
        if (step >= 1f)
        {
            // every waiting vertex lands; one whose target came back to where it is costs a refresh, no error
            foreach (int k in waiting) shown[k] = target[k];
            Write(waiting, recalculateNormals, recalculateBounds);
            pending.Clear();
            return true;
        }
        movedCount = 0;
        float arrived2 = arrived * arrived;
        int left = 0;
        for (int i = 0; i < waiting.Length; i++)
        {
            int k = waiting[i];
            var to = target[k];
            var v = shown[k] + (to - shown[k]) * step;
            if (Vector3.DistanceSquared(v, to) <= arrived2) v = to;
            else pending.Keep(left++, k);
            if (v == shown[k]) continue;
            shown[k] = v;
            moved[movedCount++] = k;
        }
        pending.KeepFirst(left);
        Write(moved.AsSpan(0, movedCount), recalculateNormals, recalculateBounds);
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
        movedCount = 0;
        int off = damaged.Collect(members, clear: false);
        for (int i = 0; i < off; i++)
        {
            int k = members[i];
            var v = shown[k] + (original[k] - shown[k]) * step;
            if (Vector3.DistanceSquared(v, original[k]) >= limit2) back = false;
            target[k] = v;
            if (v != shown[k]) { shown[k] = v; moved[movedCount++] = k; }
        }
        // the targets are what the mesh shows now: nothing waits
        pending.Clear();
        if (!back)
        {
            Write(moved.AsSpan(0, movedCount), recalculateNormals, recalculateBounds);
            return false;
        }
        for (int i = 0; i < off; i++)
        {
            int k = members[i];
            shown[k] = target[k] = original[k];
        }
        damaged.Clear();
        mesh.SetVertices(Shown);
        if (recalculateNormals)
        {
            if (originalNormals != null && originalNormals.Length == count) mesh.SetNormals(originalNormals);
            else mesh.RecalculateNormals();
            normalsComputed = false;
        }
        if (recalculateBounds) mesh.Bounds = QTV_Octree.BoxAround(Shown);
        return true;
    }

    void Write(ReadOnlySpan<int> changed, bool recalculateNormals, bool recalculateBounds)
    {
        if (changed.IsEmpty) return;
        mesh.SetVertices(Shown, changed);
        if (recalculateNormals) RefreshNormals(changed);
        if (recalculateBounds) mesh.Bounds = QTV_Octree.BoxAround(Shown);
    }

    void RefreshNormals(ReadOnlySpan<int> changed)
    {
        if (!normalsComputed || topology != mesh.TopologyVersion)
        {
            // the first time, or after the triangles changed: one full pass, then only what moves
            mesh.RecalculateNormals();
            Link();
            return;
        }
        // The vertices whose normals change are the moved ones and their neighbours; each triangle is worked out
        // by its first corner, so every triangle round a moved vertex is, once, with no set of triangles to keep.
        // Flags rather than tests: a branch on a mark would be guessed wrong about every other time.
        MarkNeighbours(changed, neighbourRows, firstNeighbour, neighbours, dirtyVertices.Writable());
        int vertices = dirtyVertices.Collect(vertexList, clear: true);
        var list = vertexList.AsSpan(0, vertices);
        FaceNormals(list, firstOwned, owned, corners, shown, faceNormals);
        Renormalise(list, linkRows, firstLink, links, faceNormals, normals);
        mesh.SetNormals(normals, list);
    }

    static void MarkNeighbours(ReadOnlySpan<int> changed, int[] rows, int[] firstNeighbour, int[] neighbours, byte[] vertexFlags)
    {
        ref int row = ref MemoryMarshal.GetArrayDataReference(rows);
        ref byte flag = ref MemoryMarshal.GetArrayDataReference(vertexFlags);
        foreach (int k in changed)
        {
            ref int r = ref Unsafe.Add(ref row, k * NeighbourRow);
            if (r < 0)
            {
                for (int l = firstNeighbour[k], end = firstNeighbour[k + 1]; l < end; l++) vertexFlags[neighbours[l]] = 1;
                continue;
            }
            Unsafe.Add(ref flag, r) = 1;
            Unsafe.Add(ref flag, Unsafe.Add(ref r, 1)) = 1;
            Unsafe.Add(ref flag, Unsafe.Add(ref r, 2)) = 1;
            Unsafe.Add(ref flag, Unsafe.Add(ref r, 3)) = 1;
            Unsafe.Add(ref flag, Unsafe.Add(ref r, 4)) = 1;
            Unsafe.Add(ref flag, Unsafe.Add(ref r, 5)) = 1;
            Unsafe.Add(ref flag, Unsafe.Add(ref r, 6)) = 1;
            Unsafe.Add(ref flag, Unsafe.Add(ref r, 7)) = 1;
        }
    }

    /// <summary>The normals of the triangles whose first corner is one of the listed vertices.</summary>
    static void FaceNormals(ReadOnlySpan<int> vertices, int[] firstOwned, int[] owned, int[] corners, Vector3[] shown, Vector4[] faceNormals)
    {
        ref int first = ref MemoryMarshal.GetArrayDataReference(firstOwned);
        ref int own = ref MemoryMarshal.GetArrayDataReference(owned);
        ref int corner = ref MemoryMarshal.GetArrayDataReference(corners);
        ref float v = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetArrayDataReference(shown));
        ref Vector4 face = ref MemoryMarshal.GetArrayDataReference(faceNormals);
        foreach (int a in vertices)
        {
            var va = Vector128.LoadUnsafe(ref v, (nuint)a * 3);
            for (int l = Unsafe.Add(ref first, a), end = Unsafe.Add(ref first, a + 1); l < end; l++)
            {
                int t = Unsafe.Add(ref own, l);
                ref int at = ref Unsafe.Add(ref corner, t * 3);
                var e1 = Vector128.LoadUnsafe(ref v, (nuint)Unsafe.Add(ref at, 1) * 3) - va;
                var e2 = Vector128.LoadUnsafe(ref v, (nuint)Unsafe.Add(ref at, 2) * 3) - va;
                Unsafe.Add(ref face, t) = Vector3.Cross(e1.AsVector3(), e2.AsVector3()).AsVector4Unsafe();
            }
        }
    }

    /// <summary>Each listed vertex's normal from its triangles', summed in triangle order as the full pass does.</summary>
    static void Renormalise(ReadOnlySpan<int> vertices, int[] rows, int[] firstLink, int[] links, Vector4[] faceNormals, Vector3[] normals)
    {
        ref int row = ref MemoryMarshal.GetArrayDataReference(rows);
        ref Vector128<float> face = ref Unsafe.As<Vector4, Vector128<float>>(ref MemoryMarshal.GetArrayDataReference(faceNormals));
        ref Vector3 normal = ref MemoryMarshal.GetArrayDataReference(normals);
        foreach (int u in vertices)
        {
            // four floats at a time: per component the same additions, in the same order, as the full pass
            // (the padding adds -0, which changes no sum)
            ref int r = ref Unsafe.Add(ref row, u * LinkRow);
            var sum = Vector128<float>.Zero;
            if (r >= 0)
            {
                // from +0, as the full pass starts: a -0 first face gives +0 there
                sum += Unsafe.Add(ref face, r);
                sum += Unsafe.Add(ref face, Unsafe.Add(ref r, 1));
                sum += Unsafe.Add(ref face, Unsafe.Add(ref r, 2));
                sum += Unsafe.Add(ref face, Unsafe.Add(ref r, 3));
                sum += Unsafe.Add(ref face, Unsafe.Add(ref r, 4));
                sum += Unsafe.Add(ref face, Unsafe.Add(ref r, 5));
                sum += Unsafe.Add(ref face, Unsafe.Add(ref r, 6));
                sum += Unsafe.Add(ref face, Unsafe.Add(ref r, 7));
            }
            else
            {
                for (int l = firstLink[u], end = firstLink[u + 1]; l < end; l++) sum += Unsafe.Add(ref face, links[l]);
            }
            Unsafe.Add(ref normal, u) = Mesh.VertexNormal(sum.AsVector3());
        }
    }

    Vector3 FaceNormal(int t)
    {
        int a = corners[t * 3], b = corners[t * 3 + 1], c = corners[t * 3 + 2];
        return Vector3.Cross(shown[b] - shown[a], shown[c] - shown[a]);
    }

    /// <summary>The triangles of every vertex, every triangle's normal and the normals just computed.</summary>
    void Link()
    {
        int n = count;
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
        // one more, all -0, for the rows' padding
        faceNormals = new Vector4[triangles + 1];
        for (int t = 0; t < triangles; t++) faceNormals[t] = new Vector4(FaceNormal(t), 0f);
        faceNormals[triangles] = new Vector4(-0f);
        linkRows = new int[n * LinkRow];
        for (int k = 0; k < n; k++)
        {
            int from = firstLink[k], size = firstLink[k + 1] - from;
            for (int j = 0; j < LinkRow; j++)
                linkRows[k * LinkRow + j] = size > LinkRow ? -1 : j < size ? links[from + j] : triangles;
        }
        normals = mesh.Normals;
        firstOwned = new int[n + 1];
        for (int t = 0; t < triangles; t++) firstOwned[corners[t * 3] + 1]++;
        for (int k = 0; k < n; k++) firstOwned[k + 1] += firstOwned[k];
        owned = new int[triangles];
        fill = firstOwned.AsSpan(0, n).ToArray();
        for (int t = 0; t < triangles; t++) owned[fill[corners[t * 3]]++] = t;
        LinkNeighbours(n);
        dirtyVertices = new VertexFlags(n);
        vertexList = new int[n];
        topology = mesh.TopologyVersion;
        normalsComputed = true;
    }

    void LinkNeighbours(int n)
    {
        var list = new List<int>(corners.Length * 2);
        var seen = new int[n];
        firstNeighbour = new int[n + 1];
        for (int k = 0; k < n; k++)
        {
            // seen holds k + 1 for a vertex already listed for k
            seen[k] = k + 1;
            list.Add(k);
            for (int l = firstLink[k]; l < firstLink[k + 1]; l++)
                for (int c = 0; c < 3; c++)
                {
                    int u = corners[links[l] * 3 + c];
                    if (seen[u] == k + 1) continue;
                    seen[u] = k + 1;
                    list.Add(u);
                }
            firstNeighbour[k + 1] = list.Count;
        }
        neighbours = list.ToArray();
        neighbourRows = new int[n * NeighbourRow];
        for (int k = 0; k < n; k++)
        {
            int from = firstNeighbour[k], size = firstNeighbour[k + 1] - from;
            for (int j = 0; j < NeighbourRow; j++)
                neighbourRows[k * NeighbourRow + j] = size > NeighbourRow ? -1 : j < size ? neighbours[from + j] : k;
        }
    }

    /// <summary>
    /// A set of vertex numbers kept in the order of adding. A member carries the set's current stamp, so emptying
    /// the set is a new stamp, not a pass over its members.
    /// </summary>
    [Serializable]
    sealed class VertexQueue(int capacity)
    {
        readonly int[] items = new int[capacity];
        readonly int[] stamps = new int[capacity];
        int stamp = 1;
        public int Count { get; private set; }
        public ReadOnlySpan<int> Items => items.AsSpan(0, Count);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(int k)
        {
            if (stamps[k] == stamp) return;
            stamps[k] = stamp;
            items[Count++] = k;
        }

        /// <summary>While walking the members: member <paramref name="k"/> stays, at place <paramref name="at"/>.</summary>
        public void Keep(int at, int k) => items[at] = k;

        /// <summary>After the walk: the members kept are the first <paramref name="kept"/>; the rest leave.</summary>
        public void KeepFirst(int kept)
        {
            Clear();
            for (int i = 0; i < kept; i++) Add(items[i]);
        }

        public void Clear()
        {
            Count = 0;
            if (++stamp != int.MaxValue) return;
            Array.Clear(stamps);
            stamp = 1;
        }
    }

    /// <summary>
    /// A set of numbers below a capacity, a byte each: adding is a plain store (no test, no chain of updates to
    /// one word), and the members come out in ascending order from a scan that skips empty runs a vector at a time.
    /// </summary>
    [Serializable]
    sealed class VertexFlags(int capacity)
    {
        readonly byte[] flags = new byte[capacity];
        bool any;

        /// <summary>The flags, for a pass that sets many (1 for a member) without a call each.</summary>
        public byte[] Writable()
        {
            any = true;
            return flags;
        }

        /// <summary>True when some number may be a member (cleared only by a collecting or clearing pass).</summary>
        public bool Any => any;

        /// <summary>Writes the members into <paramref name="into"/> in ascending order; answers how many.</summary>
        public int Collect(int[] into, bool clear)
        {
            int count = 0, i = 0, n = flags.Length;
            if (!any) return 0;
            ref byte f = ref MemoryMarshal.GetArrayDataReference(flags);
            ref int o = ref MemoryMarshal.GetArrayDataReference(into);
            if (Vector256.IsHardwareAccelerated)
                for (; i + Vector256<byte>.Count <= n; i += Vector256<byte>.Count)
                {
                    var chunk = Vector256.LoadUnsafe(ref f, (nuint)i);
                    if (chunk == Vector256<byte>.Zero) continue;
                    uint mask = ~Vector256.ExtractMostSignificantBits(Vector256.Equals(chunk, Vector256<byte>.Zero));
                    if (clear) Vector256<byte>.Zero.StoreUnsafe(ref f, (nuint)i);
                    for (; mask != 0; mask &= mask - 1) Unsafe.Add(ref o, count++) = i + BitOperations.TrailingZeroCount(mask);
                }
            for (; i < n; i++)
            {
                if (Unsafe.Add(ref f, i) == 0) continue;
                if (clear) Unsafe.Add(ref f, i) = 0;
                Unsafe.Add(ref o, count++) = i;
            }
            if (clear) any = false;
            return count;
        }

        public void Clear()
        {
            if (any) Array.Clear(flags);
            any = false;
        }
    }
}
