namespace Qtv.Engine.Scene;

/// <summary>
/// The components that take one lifecycle call, in the order they were enabled. Removal leaves a hole that is
/// compacted between passes, so a pass never skips or repeats a component.
/// </summary>
internal sealed class PhaseList
{
    Component?[] items = new Component?[64];
    readonly Diagnostics.LogOnce failures = new();
    int count, holes, iterating, cursor;

    public int Count => count - holes;

    public int Add(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        return count++;
    }

    public void Remove(int slot)
    {
        if (slot < 0 || slot >= count || items[slot] == null) return;
        items[slot] = null;
        holes++;
    }

    /// <summary>Calls <paramref name="call"/> for every component present when the pass began.</summary>
    public void Run<TCall>(ref TCall call) where TCall : struct, IPhaseCall
    {
        int n = count, outerCursor = cursor;
        iterating++;
        int i = 0;
        while (i < n)
        {
            // the guard sits outside the loop's method, so the loop keeps its index and array in registers
            try { i = RunFrom(ref call, i, n); }
            catch (Exception e)
            {
                i = cursor;
                var c = items[i];
                // a component that fails here fails again every frame or step: said once per component and fault
                failures.Error(Cause(c, e), $"{c?.GetType().Name} on '{c?.owner?.Name}': {e}");
                i++;
            }
        }
        iterating--;
        cursor = outerCursor; // a component may run a pass of its own and throw after it
        if (iterating == 0 && holes > 0 && holes * 4 >= count) Compact();
    }

    // no handler here: the index of a component that throws is left in cursor for the guard above
    int RunFrom<TCall>(ref TCall call, int from, int n) where TCall : struct, IPhaseCall
    {
        for (int i = from; i < n; i++)
        {
            var c = items[i]; // read each time: a call may grow the array or empty a slot
            if (c == null) continue;
            cursor = i;
            call.Invoke(c);
        }
        return n;
    }

    internal static string Cause(object? who, Exception e)
        => $"{who?.GetType().Name}#{(who == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(who))} {e.GetType().Name} {e.TargetSite?.DeclaringType?.Name}.{e.TargetSite?.Name}";

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public Action<Component, int>? SetSlotOf;
    void SetSlot(Component c, int slot) => SetSlotOf!(c, slot);
}

internal interface IPhaseCall
{
    void Invoke(Component c);
}
