using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Qtv.Engine.Physics;

/// <summary>
/// A static terrain's triangles, kept out of the simulation's broad-phase tree: rays walk the height grid cell by
/// cell and contacts, casts and overlaps take just the triangles under a box. Each cell splits into (i00, i01, i11)
/// and (i00, i11, i10). A triangle shape is hung on a body of a world of its own, never stepped, the first time a
/// box takes it: the contact filter needs it attached to a static body, and there it costs the simulation nothing.
/// </summary>
internal sealed class TerrainGrid : IDisposable
{
    readonly JWorld shelf = new();
    readonly int cells;
    readonly float cellX, cellZ;
    readonly Vector3[] corners;
    readonly TriangleShape?[] triangles;
    readonly float[] cellLow, cellHigh;

    /// <summary>The static body the triangles hang on, at the terrain's corner.</summary>
    public readonly RigidBody Holder;
    public readonly Vector3 Origin, Min, Max;

    public IEnumerable<TriangleShape> Shapes
    {
        get
        {
            foreach (var t in triangles)
                if (t != null) yield return t;
        }
    }

    public TerrainGrid(TerrainData data, Vector3 origin)
    {
        Origin = origin;
        int n = data.HeightmapResolution;
        cells = n - 1;
        var size = data.Size;
        cellX = size.X / cells;
        cellZ = size.Z / cells;
        var local = new JVector[n * n];
        corners = new Vector3[n * n];
        float low = float.MaxValue, high = float.MinValue;
        var jOrigin = origin.ToJ();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                var v = new Vector3(x * size.X / (n - 1), data.GetHeightSample(z, x) * size.Y, z * size.Z / (n - 1));
                local[z * n + x] = v.ToJ();
                // the same sum a shape's world vertex makes on a body at the corner
                corners[z * n + x] = (v.ToJ() + jOrigin).ToV();
                low = MathF.Min(low, corners[z * n + x].Y);
                high = MathF.Max(high, corners[z * n + x].Y);
            }
        Min = new Vector3(origin.X, low, origin.Z);
        Max = new Vector3(corners[^1].X, high, corners[^1].Z);
        var indices = new int[cells * cells * 6];
        cellLow = new float[cells * cells];
        cellHigh = new float[cells * cells];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i00 = z * n + x, i10 = i00 + 1, i01 = i00 + n, i11 = i01 + 1;
                // Upward-facing by (b - a) × (c - a).
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i11;
                indices[k++] = i00; indices[k++] = i11; indices[k++] = i10;
                float a = corners[i00].Y, b = corners[i10].Y, c = corners[i01].Y, d = corners[i11].Y;
                cellLow[z * cells + x] = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
                cellHigh[z * cells + x] = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
            }
        Holder = shelf.CreateRigidBody();
        Holder.MotionType = MotionType.Static;
        Holder.Position = jOrigin;
        triangles = new TriangleShape?[cells * cells * 2];
        var mesh = new TriangleMesh(local, indices, true);
        // the mesh drops degenerate triangles: match the ones it kept to their cells by their corners
        var kept = mesh.Indices;
        int next = 0;
        for (int t = 0; t < triangles.Length && next < kept.Length; t++)
        {
            var tri = kept[next];
            if (tri.IndexA != indices[t * 3] || tri.IndexB != indices[t * 3 + 1] || tri.IndexC != indices[t * 3 + 2]) continue;
            triangles[t] = new TriangleShape(mesh, next++);
        }
    }

    public void Dispose() => shelf.Dispose();

    sealed class Loan
    {
        public required TriangleShape Leaf;
        public long Used;
    }

    // Triangles lent to the simulation's tree, by their index in the mesh.
    readonly Dictionary<int, Loan> loans = new();
    readonly List<int> returned = new();

    /// <summary>Lends a triangle to the simulation as a shape of its ground body; true when newly lent.</summary>
    public bool Lend(TriangleShape triangle, RigidBody ground, long stamp, out TriangleShape leaf)
    {
        if (loans.TryGetValue(triangle.Index, out var loan))
        {
            loan.Used = stamp;
            leaf = loan.Leaf;
            return false;
        }
        leaf = new TriangleShape(triangle.Mesh, triangle.Index);
        ground.AddShape(leaf, MassInertiaUpdateMode.Preserve);
        loans.Add(triangle.Index, new Loan { Leaf = leaf, Used = stamp });
        return true;
    }

    /// <summary>Takes back the triangles no swept body has needed since <paramref name="before"/> (all with long.MaxValue).</summary>
    public void ReturnUnused(RigidBody ground, long before, Dictionary<ulong, Collider> owners)
    {
        if (loans.Count == 0) return;
        returned.Clear();
        foreach (var (index, loan) in loans)
        {
            if (loan.Used >= before) continue;
            returned.Add(index);
            owners.Remove(loan.Leaf.ShapeId);
            ground.RemoveShape(loan.Leaf, MassInertiaUpdateMode.Preserve);
        }
        foreach (var index in returned) loans.Remove(index);
        returned.Clear();
    }

    /// <summary>Whether a world box overlaps the terrain's bounds.</summary>
    public bool Overlaps(Vector3 min, Vector3 max)
        => min.X <= Max.X && max.X >= Min.X && min.Y <= Max.Y && max.Y >= Min.Y && min.Z <= Max.Z && max.Z >= Min.Z;

    /// <summary>Appends the triangles whose boxes overlap a world box, each attached to the holder.</summary>
    public void Candidates(Vector3 min, Vector3 max, List<TriangleShape> into)
    {
        if (!Overlaps(min, max)) return;
        // a hair wider, as rounding may put a box's edge on a cell's corner a little apart from i × width; the box
        // tests below are exact
        float padX = cellX * 1e-3f, padZ = cellZ * 1e-3f;
        int x0 = Cell(min.X - Origin.X - padX, cellX), x1 = Cell(max.X - Origin.X + padX, cellX);
        int z0 = Cell(min.Z - Origin.Z - padZ, cellZ), z1 = Cell(max.Z - Origin.Z + padZ, cellZ);
        int n = cells + 1;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * cells + x;
                if (cellLow[cell] > max.Y || cellHigh[cell] < min.Y) continue;
                int i00 = z * n + x;
                var c00 = corners[i00];
                var c11 = corners[i00 + n + 1];
                if (c00.X > max.X || c11.X < min.X || c00.Z > max.Z || c11.Z < min.Z) continue;
                float y00 = c00.Y, y11 = c11.Y, y01 = corners[i00 + n].Y, y10 = corners[i00 + 1].Y;
                if (MathF.Min(y00, MathF.Min(y01, y11)) <= max.Y && MathF.Max(y00, MathF.Max(y01, y11)) >= min.Y && triangles[cell * 2] is { } a)
                    into.Add(Attached(a));
                if (MathF.Min(y00, MathF.Min(y11, y10)) <= max.Y && MathF.Max(y00, MathF.Max(y11, y10)) >= min.Y && triangles[cell * 2 + 1] is { } b)
                    into.Add(Attached(b));
            }
    }

    TriangleShape Attached(TriangleShape triangle)
    {
        if (triangle.RigidBody == null) Holder.AddShape(triangle, MassInertiaUpdateMode.Preserve);
        return triangle;
    }

    int Cell(float local, float width) => Math.Clamp((int)MathF.Floor(local / width), 0, cells - 1);

    /// <summary>
    /// The nearest hit of a unit-direction ray within <paramref name="maxDistance"/>, or with <paramref name="all"/>
    /// every hit (appended as distance and normal). Walks the cells under the ray in order.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float lambda, out Vector3 normal, List<(float, Vector3)>? all = null)
    {
        lambda = float.MaxValue;
        normal = default;
        bool found = false;
        // a short ray within one cell (a wheel's) tests that cell's two triangles and nothing else
        var o = origin - Origin;
        var e = o + dir * maxDistance;
        int cx = (int)MathF.Floor(o.X / cellX), cz = (int)MathF.Floor(o.Z / cellZ);
        if ((uint)cx < (uint)cells && (uint)cz < (uint)cells && (int)MathF.Floor(e.X / cellX) == cx && (int)MathF.Floor(e.Z / cellZ) == cz)
        {
            TestCell(cx, cz, origin, dir, maxDistance, ref lambda, ref normal, ref found, all);
            return found;
        }
        // clip the ray to the terrain's box
        float t0 = 0f, t1 = maxDistance;
        const float Pad = 1e-3f;
        if (!Slab(origin.X, dir.X, Min.X - Pad, Max.X + Pad, ref t0, ref t1)
            || !Slab(origin.Y, dir.Y, Min.Y - Pad, Max.Y + Pad, ref t0, ref t1)
            || !Slab(origin.Z, dir.Z, Min.Z - Pad, Max.Z + Pad, ref t0, ref t1)) return false;
        var start = origin + dir * t0 - Origin;
        int ix = Cell(start.X, cellX), iz = Cell(start.Z, cellZ);
        int stepX = dir.X > 0f ? 1 : -1, stepZ = dir.Z > 0f ? 1 : -1;
        float nextX = dir.X != 0f ? ((ix + (stepX > 0 ? 1 : 0)) * cellX - o.X) / dir.X : float.PositiveInfinity;
        float nextZ = dir.Z != 0f ? ((iz + (stepZ > 0 ? 1 : 0)) * cellZ - o.Z) / dir.Z : float.PositiveInfinity;
        float deltaX = dir.X != 0f ? cellX / MathF.Abs(dir.X) : float.PositiveInfinity;
        float deltaZ = dir.Z != 0f ? cellZ / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float enter = t0;
        while (true)
        {
            float leave = MathF.Min(MathF.Min(nextX, nextZ), t1);
            int cell = iz * cells + ix;
            float ya = origin.Y + dir.Y * enter, yb = origin.Y + dir.Y * leave;
            if (MathF.Min(ya, yb) <= cellHigh[cell] + Pad && MathF.Max(ya, yb) >= cellLow[cell] - Pad)
                TestCell(ix, iz, origin, dir, maxDistance, ref lambda, ref normal, ref found, all);
            if (all == null && found && lambda <= leave) return true;
            if (leave >= t1) break;
            if (nextX < nextZ)
            {
                ix += stepX;
                if ((uint)ix >= (uint)cells) break;
                enter = nextX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                if ((uint)iz >= (uint)cells) break;
                enter = nextZ;
                nextZ += deltaZ;
            }
        }
        return found;
    }

    // a wheel's ray is one cell's two triangles: inlined, the corners and the ray stay in registers instead of being
    // handed through two calls
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void TestCell(int x, int z, Vector3 origin, Vector3 dir, float maxDistance, ref float best, ref Vector3 bestNormal, ref bool found,
        List<(float, Vector3)>? all)
    {
        int n = cells + 1, cell = z * cells + x, i00 = z * n + x;
        var c00 = corners[i00];
        var e01 = corners[i00 + n] - c00;
        var e11 = corners[i00 + n + 1] - c00;
        var e10 = corners[i00 + 1] - c00;
        if (triangles[cell * 2] != null) Test(c00, e01, e11, origin, dir, maxDistance, ref best, ref bestNormal, ref found, all);
        if (triangles[cell * 2 + 1] != null) Test(c00, e11, e10, origin, dir, maxDistance, ref best, ref bestNormal, ref found, all);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Test(Vector3 a, Vector3 e1, Vector3 e2, Vector3 origin, Vector3 dir, float maxDistance, ref float best, ref Vector3 bestNormal,
        ref bool found, List<(float, Vector3)>? all)
    {
        if (!PhysicsWorld.RayTriangle(a, e1, e2, origin, dir, out float lambda, out var n) || lambda > maxDistance) return;
        all?.Add((lambda, n));
        if (lambda >= best) return;
        best = lambda;
        bestNormal = n;
        found = true;
    }

    static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (d == 0f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
