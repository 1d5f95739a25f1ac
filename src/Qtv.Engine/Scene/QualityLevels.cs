/*
 * Holds the process-wide quality level, an index into the fixed name list that starts at 3, High.
 */
namespace Qtv.Engine.Scene;

/// <summary>Graphics quality levels by index; the renderer reads the current one.</summary>
public static class QualityLevels
{
    static readonly List<string> names = new() { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };

    public static IReadOnlyList<string> Names => names;
    public static int Current { get; private set; } = 3;
    public static event Action<int>? Changed;

    public static void SetLevel(int index)
    {
        // Out-of-range values go to the nearest level, so 9 becomes 5, and Changed fires only on a
        // real change.
        index = Math.Clamp(index, 0, names.Count - 1);
        if (index == Current) return;
        Current = index;
        Changed?.Invoke(index);
    }
}
