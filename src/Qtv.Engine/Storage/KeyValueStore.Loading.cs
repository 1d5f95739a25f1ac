using System.Diagnostics;
using System.Globalization;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Storage;

public sealed partial class KeyValueStore
{
    // held for the life of the program's own store: a second copy of the program finds it taken
    FolderLock? instanceClaim;

    const int NamedLossesAtMost = 20;

    void Load()
    {
        using var folderLock = FolderLock.Take(LockPath, LockWait, out var why);
        if (folderLock == null)
            Log.Warning($"KeyValueStore: the lock on '{FilePath}' could not be taken ({why}); the file is read without it.");
        else RemoveOrphanedTemps();
        var content = ReadFileSalvaging(setAside: folderLock != null);
        if (content == null) return;
        entries = content.Entries;
        knownStamp = content.Stamp;
        // what was saved from a damaged file goes to disk at once, in place of the file kept aside
        if (content.Damaged && folderLock != null && entries.Count > 0) WriteFile();
    }

    void ClaimInstance()
    {
        instanceClaim = FolderLock.TryTake(FilePath + ".instance");
        if (instanceClaim == null)
            Log.Info($"KeyValueStore: another running copy of the game uses the settings in '{Folder}'; both share them, and each save keeps the other's changes.");
    }

    /// <summary>
    /// The file on disk with every record that survived; a damaged file is moved aside and each lost record
    /// named. Empty content when there is no file; none when it cannot be read at all.
    /// </summary>
    StoreFileContent? ReadFileSalvaging(bool setAside = true)
    {
        var path = FilePath!;
        StoreFileContent content;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 64 * 1024);
            content = StoreFileContent.Read(fs);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return new StoreFileContent(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report("read", $"KeyValueStore: '{path}' cannot be read ({e.Message}); it is left as it is.");
            return null;
        }
        if (!content.Damaged) return content;

        var aside = setAside ? SetAside(path) : "(not moved: the store is locked)";
        if (content.Unusable != null)
        {
            Log.Error($"KeyValueStore: '{path}' is {content.Unusable}; it was kept as '{aside}' and an empty store is used.");
            return content;
        }
        for (int i = 0; i < content.Losses.Count && i < NamedLossesAtMost; i++)
            Log.Error($"KeyValueStore: '{path}': {content.Losses[i]}.");
        if (content.Losses.Count > NamedLossesAtMost)
            Log.Error($"KeyValueStore: '{path}': {Count(content.Losses.Count - NamedLossesAtMost, "more damaged line")} not named here.");
        Log.Error($"KeyValueStore: '{path}' was damaged; {Count(content.Entries.Count, "record")} kept, the damaged file was kept as '{aside}'.");
        return content;
    }

    static string SetAside(string path)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 2; File.Exists(aside); n++)
            aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
        try { File.Move(path, aside, false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"(could not move it: {e.Message})"; }
        return aside;
    }

    /// <summary>
    /// Temp files left by a writer that died before its rename: its own and those of processes no longer running.
    /// A live process's temp file is never touched.
    /// </summary>
    void RemoveOrphanedTemps()
    {
        var name = Path.GetFileName(FilePath!);
        string[] temps;
        try { temps = Directory.GetFiles(Folder, name + ".*tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var temp in temps)
        {
            var middle = Path.GetFileName(temp)[name.Length..];
            bool orphaned = middle == ".tmp"
                ? File.GetLastWriteTimeUtc(temp) < DateTime.UtcNow.AddMinutes(-1) // an older version's writer
                : middle.Split('.') is [_, var pid, _, "tmp"] && int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                  && (id == Environment.ProcessId || !IsRunning(id));
            if (!orphaned) continue;
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
