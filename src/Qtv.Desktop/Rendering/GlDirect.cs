using System.Runtime.InteropServices;

namespace Qtv.Desktop.Rendering;

/// <summary>The one GL call rlgl does not offer: clearing the depth buffer alone (a camera that draws over another).</summary>
static partial class GlDirect
{
    const uint DepthBufferBit = 0x100;
    static bool unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>Clears depth only; answers false when the GL library cannot be reached (the caller clears both).</summary>
    public static bool ClearDepth()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return false;
        try { GlClear(DepthBufferBit); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }
}
