namespace Qtv.Engine.UI;

/// <summary>
/// Counts changes to what layouts read: rectangles, layout and layout-element settings, canvas scaling. A canvas
/// lays its groups out again only when this count, its world's structure (objects shown or hidden, children
/// added, removed or re-ordered) or its own size changed since the last time.
/// </summary>
internal static class LayoutInputs
{
    static long stamp;

    public static long Stamp => Volatile.Read(ref stamp);

    public static void Changed() => Interlocked.Increment(ref stamp);

    /// <summary>Sets a field and counts the change when the value is new.</summary>
    public static void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Changed();
    }
}
