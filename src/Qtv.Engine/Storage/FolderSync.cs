using System.Runtime.InteropServices;

namespace Qtv.Engine.Storage;

/// <summary>Makes a rename durable: on Unix the folder's own entry list is flushed to disk after it.</summary>
internal static partial class FolderSync
{
    /// <summary>False when the folder could not be synced (the rename itself has still happened).</summary>
    public static bool Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return true; // NTFS journals the rename itself
        int fd = Open(folder, 0);
        if (fd < 0) return false;
        try { return Fsync(fd) == 0; }
        finally { _ = Close(fd); }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
