using System.Runtime.InteropServices;

namespace Qtv.Desktop.Host;

/// <summary>
/// Keeps the C heap's freed memory for reuse. The GL driver allocates and frees large blocks every frame; by default
/// the C library hands big ones back to the system and trims the heap, so every frame faults hundreds of fresh
/// pages in again (measured: over 800 per frame on a software renderer). A few tens of megabytes kept is cheaper.
/// </summary>
static partial class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3;
    const int KeepBytes = 256 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocOption(MmapThreshold, 32 << 20);
            _ = MallocOption(TrimThreshold, KeepBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
