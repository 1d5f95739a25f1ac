using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Qtv.Game.Vehicle.Damage;

/// <summary>
/// A dent's arithmetic over the vertices a hit may reach, a vector's width at a time: the targets within the dent
/// radius are gathered into one array per axis, pushed and capped there (square roots and divisions eight at a
/// time instead of one), and only those that changed go back. Each lane does the very operations a vertex at a
/// time would, in the same order, so the width changes no result. Reused from hit to hit.
/// </summary>
[Serializable]
sealed class DentPass
{
    // the candidates within the radius
    int[] index = [];
    float[] x = [], y = [], z = [], ox = [], oy = [], oz = [];

    /// <summary>
    /// Pushes the targets of <paramref name="candidates"/> (every vertex when null) within <paramref name="radius"/>
    /// of <paramref name="p"/> along -<paramref name="dm"/> by <paramref name="depth"/> times the falloff, keeps
    /// each within <paramref name="limit"/> of its undamaged place (no cap at 0 or less) and tells
    /// <paramref name="dent"/> which changed.
    /// </summary>
    public void Dent(ReadOnlySpan<int> candidates, bool all, Vector3[] target, Vector3[] original, Vector3 p, Vector3 dm, float depth, float radius, float limit, DentedMesh dent)
    {
        int count = all ? target.Length : candidates.Length;
        // sized for the whole mesh at once, so later, wider hits on it allocate nothing
        Ensure(target.Length);
        int inside = Select(candidates, all, count, target, p, radius * radius);
        if (inside == 0) return;
        Load(inside, target, original);
        Push(inside, p, dm, depth, radius, limit);
        dent.Retarget(index.AsSpan(0, inside), x.AsSpan(0, inside), y.AsSpan(0, inside), z.AsSpan(0, inside), target);
    }

    /// <summary>The candidates whose targets lie within the radius, in order; answers how many.</summary>
    int Select(ReadOnlySpan<int> candidates, bool all, int count, Vector3[] target, Vector3 p, float radius2)
    {
        ref Vector3 v = ref MemoryMarshal.GetArrayDataReference(target);
        ref int c = ref MemoryMarshal.GetReference(candidates);
        ref int k = ref MemoryMarshal.GetArrayDataReference(index);
        // the point as three floats: a vector local here is kept on the stack and read back whole after being
        // written in parts, a stall on every vertex
        float cx = p.X, cy = p.Y, cz = p.Z;
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            int vertex = all ? i : Unsafe.Add(ref c, i);
            ref var at = ref Unsafe.Add(ref v, vertex);
            float dx = cx - at.X, dy = cy - at.Y, dz = cz - at.Z;
            // written whether or not it is inside; only an inside one moves the end on (no branch to guess)
            Unsafe.Add(ref k, n) = vertex;
            n += dx * dx + dy * dy + dz * dz <= radius2 ? 1 : 0;
        }
        return n;
    }

    /// <summary>The selected vertices' targets and undamaged places, one array per axis.</summary>
    void Load(int count, Vector3[] target, Vector3[] original)
    {
        ref Vector3 v = ref MemoryMarshal.GetArrayDataReference(target);
        ref Vector3 o = ref MemoryMarshal.GetArrayDataReference(original);
        ref int k = ref MemoryMarshal.GetArrayDataReference(index);
        ref float px = ref MemoryMarshal.GetArrayDataReference(x), py = ref MemoryMarshal.GetArrayDataReference(y), pz = ref MemoryMarshal.GetArrayDataReference(z);
        ref float qx = ref MemoryMarshal.GetArrayDataReference(ox), qy = ref MemoryMarshal.GetArrayDataReference(oy), qz = ref MemoryMarshal.GetArrayDataReference(oz);
        for (int i = 0; i < count; i++)
        {
            int vertex = Unsafe.Add(ref k, i);
            ref var at = ref Unsafe.Add(ref v, vertex);
            ref var from = ref Unsafe.Add(ref o, vertex);
            Unsafe.Add(ref px, i) = at.X; Unsafe.Add(ref py, i) = at.Y; Unsafe.Add(ref pz, i) = at.Z;
            Unsafe.Add(ref qx, i) = from.X; Unsafe.Add(ref qy, i) = from.Y; Unsafe.Add(ref qz, i) = from.Z;
        }
    }

    /// <summary>falloff = 1 - clamp(distance / radius, 0, 1); v -= dm * (depth * falloff); then the cap.</summary>
    void Push(int count, Vector3 p, Vector3 dm, float depth, float radius, float limit)
    {
        var cx = new Vector<float>(p.X); var cy = new Vector<float>(p.Y); var cz = new Vector<float>(p.Z);
        var r = new Vector<float>(radius);
        var one = Vector<float>.One;
        var dx = new Vector<float>(dm.X); var dy = new Vector<float>(dm.Y); var dz = new Vector<float>(dm.Z);
        var deep = new Vector<float>(depth);
        var cap = new Vector<float>(limit); var cap2 = new Vector<float>(limit * limit);
        bool capped = limit > 0f;
        ref float px = ref MemoryMarshal.GetArrayDataReference(x), py = ref MemoryMarshal.GetArrayDataReference(y), pz = ref MemoryMarshal.GetArrayDataReference(z);
        ref float qx = ref MemoryMarshal.GetArrayDataReference(ox), qy = ref MemoryMarshal.GetArrayDataReference(oy), qz = ref MemoryMarshal.GetArrayDataReference(oz);
        // the arrays hold a whole vector past the end, so the last, partly filled one needs no scalar tail
        for (int i = 0; i < count; i += Vector<float>.Count)
        {
            nuint at = (nuint)i;
            var vx = Vector.LoadUnsafe(ref px, at); var vy = Vector.LoadUnsafe(ref py, at); var vz = Vector.LoadUnsafe(ref pz, at);
            // the distance as the selection measured it
            var ex = cx - vx; var ey = cy - vy; var ez = cz - vz;
            var distance = Vector.SquareRoot(ex * ex + ey * ey + ez * ez);
            var falloff = one - Vector.MinNative(Vector.MaxNative(distance / r, Vector<float>.Zero), one);
            var s = deep * falloff;
            var nx = vx - dx * s;
            var ny = vy - dy * s;
            var nz = vz - dz * s;
            if (capped)
            {
                var fx = Vector.LoadUnsafe(ref qx, at); var fy = Vector.LoadUnsafe(ref qy, at); var fz = Vector.LoadUnsafe(ref qz, at);
                var offx = nx - fx; var offy = ny - fy; var offz = nz - fz;
                var length2 = offx * offx + offy * offy + offz * offz;
                var over = Vector.GreaterThan(length2, cap2);
                var scale = cap / Vector.SquareRoot(length2);
                nx = Vector.ConditionalSelect(over, fx + offx * scale, nx);
                ny = Vector.ConditionalSelect(over, fy + offy * scale, ny);
                nz = Vector.ConditionalSelect(over, fz + offz * scale, nz);
            }
            nx.StoreUnsafe(ref px, at); ny.StoreUnsafe(ref py, at); nz.StoreUnsafe(ref pz, at);
        }
    }

    void Ensure(int count)
    {
        int size = count + Vector<float>.Count;
        if (index.Length >= size) return;
        size = Math.Max(size, index.Length * 2);
        index = new int[size];
        x = new float[size]; y = new float[size]; z = new float[size];
        ox = new float[size]; oy = new float[size]; oz = new float[size];
    }
}
