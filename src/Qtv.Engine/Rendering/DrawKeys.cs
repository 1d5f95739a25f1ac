using System.Runtime.InteropServices;

namespace Qtv.Engine.Rendering;

/// <summary>
/// Sort keys for one list of draws, made as the draws are added: the draws are put in order by comparing plain
/// numbers, not by calling a comparison on each pair of draws. The lowest bits of every key are the draw's place
/// in the scene's list of renderers (then its sub-mesh), so draws that sort equal keep that order.
/// </summary>
internal sealed class DrawKeys
{
    readonly List<UInt128> keys = new(256);
    int[] order = [];
    DrawItem[] scratch = [];

    public void Clear() => keys.Clear();

    public void Add(UInt128 key) => keys.Add(key);

    /// <summary>Nearest first.</summary>
    public static UInt128 FrontToBack(float depth, uint tie) => ((UInt128)Ascending(depth) << 96) | ((UInt128)tie << 64);

    /// <summary>Sorting order, then render queue, then farthest first.</summary>
    public static UInt128 BackToFront(int sortingOrder, int queue, float depth, uint tie)
        => ((UInt128)Biased(sortingOrder) << 96) | ((UInt128)Biased(queue) << 64) | ((UInt128)~Ascending(depth) << 32) | tie;

    /// <summary>The place of a renderer's sub-mesh among the scene's draws.</summary>
    public static uint Tie(Renderer r, int subMesh) => ((uint)r.sceneSlot << 8) | (uint)Math.Min(subMesh, 255);

    /// <summary>After every renderer's draws: the decals, in their own order.</summary>
    public static uint DecalTie(int decal) => 0xFF000000u + (uint)decal;

    static uint Biased(int v) => (uint)v ^ 0x80000000u;

    /// <summary>A float's order as an unsigned number; not-a-number first, as float comparison puts it.</summary>
    static uint Ascending(float f)
    {
        if (float.IsNaN(f)) return 0u;
        uint u = BitConverter.SingleToUInt32Bits(f + 0f); // -0 and +0 compare equal
        return (u & 0x80000000u) != 0 ? ~u : u | 0x80000000u;
    }

    /// <summary>Puts <paramref name="items"/> (one per key, in the order the keys were added) in key order.</summary>
    public void SortAlong(List<DrawItem> items)
    {
        int n = items.Count;
        if (n != keys.Count) throw new InvalidOperationException("one key per draw");
        if (n < 2) return;
        if (order.Length < n) { order = new int[n * 2]; scratch = new DrawItem[n * 2]; }
        for (int i = 0; i < n; i++) order[i] = i;
        CollectionsMarshal.AsSpan(keys).Sort(order.AsSpan(0, n));
        var span = CollectionsMarshal.AsSpan(items);
        span.CopyTo(scratch);
        for (int i = 0; i < n; i++) span[i] = scratch[order[i]];
        Array.Clear(scratch, 0, n);
    }
}
