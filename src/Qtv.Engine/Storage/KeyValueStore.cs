using System.Globalization;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Changes are written by the frame loop at the end
/// of the frame, and on quit. Several processes may share one file: every write takes the folder's lock, merges
/// this process's changes into the latest file on disk, writes a new file and renames it over the old one, so a
/// crash at any instant leaves the old or the new file, and no process loses another's keys. Each record carries
/// its own check: damage loses only the records it touches, and the damaged file is kept aside.
/// </summary>
public sealed partial class KeyValueStore
{
    // replaced whole by what a read of the file gives, so a large store is never held twice
    Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);
    // this process's changes since its last write: what a write merges into the file on disk
    readonly Dictionary<string, StoreEntry> changes = new(StringComparer.Ordinal);
    readonly object gate = new();
    bool clearedAll;
    // the stamp of the file as this process last read or wrote it; another stamp on disk means another writer
    string? knownStamp;

    /// <summary>The store used by the running program; a host sets it at start-up.</summary>
    public static KeyValueStore? Shared { get; set; }

    /// <summary>The file this store lives in, or none for a memory-only store.</summary>
    public string? FilePath { get; }

    public KeyValueStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath != null) Load();
    }

    public static KeyValueStore InMemory() => new(null);

    /// <summary>The user's data folder: $QTV_DATA_DIR, else $XDG_DATA_HOME/qtv, else ~/.local/share/qtv.</summary>
    public static string DefaultFolder()
    {
        var over = Environment.GetEnvironmentVariable("QTV_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(over)) return over;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "qtv");
    }

    /// <summary>The program's store in its data folder; a second running copy of the program says that it shares it.</summary>
    public static KeyValueStore OpenDefault(string? folder = null)
    {
        folder ??= DefaultFolder();
        try { Directory.CreateDirectory(folder); }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore: cannot create '{folder}' ({e.Message}); settings will not be kept this run.");
            return InMemory();
        }
        var store = new KeyValueStore(Path.Combine(folder, "prefs.store"));
        store.ClaimInstance();
        return store;
    }

    public bool IsDirty { get { lock (gate) return clearedAll || changes.Count > 0; } }

    // ---- access ---------------------------------------------------------------------------------------------
    public bool HasKey(string key) { lock (gate) return entries.ContainsKey(key); }

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == StoreKind.Int ? e.Bits : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == StoreKind.Float ? e.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == StoreKind.String ? e.Text! : fallback;
    }

    public void SetInt(string key, int value) => Put(key, new StoreEntry(StoreKind.Int, value, null));
    public void SetFloat(string key, float value) => Put(key, new StoreEntry(StoreKind.Float, BitConverter.SingleToInt32Bits(value), null));
    public void SetString(string key, string value) => Put(key, new StoreEntry(StoreKind.String, 0, value ?? ""));

    void Put(string key, StoreEntry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var old) && old == e) return;
            entries[key] = e;
            changes[key] = e;
        }
    }

    /// <summary>Removes a key this process sees; a key only another process has written since is not touched.</summary>
    public void DeleteKey(string key)
    {
        lock (gate) if (entries.Remove(key)) changes[key] = StoreEntry.Removal;
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0 && !clearedAll) return;
            entries.Clear();
            changes.Clear();
            clearedAll = true;
        }
    }

    public IReadOnlyCollection<string> Keys { get { lock (gate) return entries.Keys.ToArray(); } }

    // ---- persistence ----------------------------------------------------------------------------------------
    public void FlushIfDirty()
    {
        if (IsDirty) Flush();
    }

    string LockPath => FilePath + ".lock";
    string Folder => Path.GetDirectoryName(Path.GetFullPath(FilePath!))!;

    static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Under the folder's lock: reads the file again when another process wrote it since, applies this process's
    /// changes to it, and writes the result (temp file, flush to disk, rename, folder synced).
    /// </summary>
    public void Flush()
    {
        if (FilePath == null) { lock (gate) { changes.Clear(); clearedAll = false; } return; }
        lock (gate)
        {
            using var folderLock = FolderLock.Take(LockPath, LockWait, out var why);
            if (folderLock == null)
            {
                Report("lock", $"KeyValueStore: the lock on '{FilePath}' could not be taken ({why}); the changes are kept for the next save.");
                return;
            }
            if ((knownStamp == null || ReadStamp() != knownStamp) && !MergeWithDisk()) return;
            if (WriteFile()) { changes.Clear(); clearedAll = false; }
        }
    }

    // the latest file, with this process's changes on top
    bool MergeWithDisk()
    {
        var disk = ReadFileSalvaging();
        if (disk == null) return false;
        entries = disk.Entries;
        if (clearedAll) entries.Clear();
        foreach (var (k, e) in changes)
        {
            if (e.Kind == StoreKind.Deleted) entries.Remove(k);
            else entries[k] = e;
        }
        knownStamp = disk.Stamp;
        return true;
    }

    bool WriteFile()
    {
        var path = FilePath!;
        var tmp = $"{path}.{Environment.ProcessId}.{StoreFormat.NewStamp()}.tmp";
        var stamp = StoreFormat.NewStamp();
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024))
            {
                StoreFormat.Write(fs, stamp, entries);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            Report("write " + e.GetType().Name, $"KeyValueStore: could not write '{path}': {e.Message}; the changes are kept for the next save.");
            return false;
        }
        knownStamp = stamp;
        if (!FolderSync.Sync(Folder)) Report("sync", $"KeyValueStore: the folder of '{path}' could not be synced; the last save may not survive a power cut.");
        else reported.Reset();
        return true;
    }

    /// <summary>Writes only a temp file, as a crash before the rename would leave it (for tests).</summary>
    internal void WriteTempOnly()
    {
        lock (gate)
        {
            using var fs = new FileStream($"{FilePath}.{Environment.ProcessId}.{StoreFormat.NewStamp()}.tmp", FileMode.CreateNew, FileAccess.Write);
            StoreFormat.Write(fs, StoreFormat.NewStamp(), entries);
        }
    }

    // the header's stamp alone: enough to tell whether another writer has been here
    string? ReadStamp()
    {
        try
        {
            using var fs = new FileStream(FilePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 256);
            var lines = new LineReader(fs);
            if (!lines.TryRead(out var first, out _) || !StoreFormat.TryStripCheck(first, out var header)) return null;
            var prefix = StoreFormat.HeaderV2 + " ";
            return header.Length > prefix.Length ? System.Text.Encoding.ASCII.GetString(header[prefix.Length..]) : null;
        }
        catch (FileNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // a write that fails every frame is said once, until a write succeeds
    readonly LogOnce reported = new();

    void Report(string cause, string line) => reported.Error(cause, line);

    static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? "" : "s");
}
