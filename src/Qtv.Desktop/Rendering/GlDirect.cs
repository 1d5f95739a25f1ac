using System.Runtime.InteropServices;

namespace Qtv.Desktop.Rendering;

/// <summary>The GL calls rlgl does not offer: clearing the depth buffer alone (a camera that draws over another), flushing, the renderer's name.</summary>
static partial class GlDirect
{
    const uint DepthBufferBit = 0x100;
    static bool unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    /// <summary>Hands the draws sent so far to the GL to start on (does not wait for them).</summary>
    public static void Flush()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }

    const uint RendererName = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.7, 256 bits)"), or "" when it cannot be read.</summary>
    public static string RendererString()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return "";
        try { return Marshal.PtrToStringUTF8(GlGetString(RendererName)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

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
