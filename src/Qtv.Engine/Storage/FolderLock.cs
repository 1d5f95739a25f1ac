using System.Diagnostics;

namespace Qtv.Engine.Storage;

/// <summary>
/// An advisory lock shared by every process that uses one store: a lock file opened with no sharing (an exclusive
/// flock on Unix). Only one holder at a time may read-merge-write the store, so no writer loses another's keys.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    readonly FileStream file;

    FolderLock(FileStream file) => this.file = file;

    /// <summary>Waits up to <paramref name="timeout"/>; none when another holder keeps it that long.</summary>
    public static FolderLock? Take(string lockPath, TimeSpan timeout, out string? why)
    {
        why = null;
        var clock = Stopwatch.StartNew();
        int pause = 1;
        while (true)
        {
            try
            {
                return new FolderLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
            }
            catch (Exception e) when (e is DirectoryNotFoundException or UnauthorizedAccessException)
            {
                why = e.Message;
                return null;
            }
            catch (IOException e) when (clock.Elapsed < timeout)
            {
                why = e.Message;
            }
            catch (IOException e)
            {
                why = e.Message;
                return null;
            }
            Thread.Sleep(pause);
            pause = Math.Min(pause * 2, 20);
        }
    }

    /// <summary>Takes the lock only if it is free at once.</summary>
    public static FolderLock? TryTake(string lockPath) => Take(lockPath, TimeSpan.Zero, out _);

    public void Dispose() => file.Dispose();
}
