/*
 * Captures the current framebuffer into a PNG at the given path, creating missing folders first.
 * Listed path and file errors are logged and returned as false rather than thrown.
 */
using Qtv.Engine.Diagnostics;
using Raylib_cs;

namespace Qtv.Desktop.Host;

/// <summary>Writes the frame being drawn as a PNG (read before the buffers swap, so the image is this frame's).</summary>
static class Screenshot
{
    public static bool Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // rlgl queues draws in a batch; whatever is still queued has to reach the framebuffer
            // before the read, or the image lacks it.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"qtv: screenshot written to '{full}'.");
            else Log.Error($"qtv: the screenshot could not be written to '{full}'.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"qtv: the screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
