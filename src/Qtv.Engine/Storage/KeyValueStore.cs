using System.Globalization;
using System.Text;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Changes are written by the frame loop at the end
/// of the frame, and on quit, as a whole new file renamed over the old one, so a crash at any instant leaves
/// either the old or the new file. A file that cannot be read is moved aside, logged, and replaced by an empty store.
/// </summary>
public sealed class KeyValueStore
{
    const string Header = "QTVSTORE 1";
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly object gate = new();
    bool dirty;

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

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

    public static KeyValueStore OpenDefault(string? folder = null)
    {
        folder ??= DefaultFolder();
        try { Directory.CreateDirectory(folder); }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore: cannot create '{folder}' ({e.Message}); settings will not be kept this run.");
            return InMemory();
        }
        return new KeyValueStore(Path.Combine(folder, "prefs.store"));
    }

    public bool IsDirty { get { lock (gate) return dirty; } }

    // ---- access ---------------------------------------------------------------------------------------------
    public bool HasKey(string key) { lock (gate) return entries.ContainsKey(key); }

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : fallback;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var old) && old.Equals(e) && BitEqual(old, e)) return;
            entries[key] = e;
            dirty = true;
        }
    }

    static bool BitEqual(Entry a, Entry b) => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float);

    public void DeleteKey(string key)
    {
        lock (gate) if (entries.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            dirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys { get { lock (gate) return entries.Keys.ToArray(); } }

    // ---- persistence ----------------------------------------------------------------------------------------
    public void FlushIfDirty()
    {
        if (IsDirty) Flush();
    }

    /// <summary>Writes the whole store: temp file, flush to disk, rename over the old file.</summary>
    public void Flush()
    {
        if (FilePath == null) { lock (gate) dirty = false; return; }
        string text;
        lock (gate)
        {
            text = Serialize();
            dirty = false;
        }
        var tmp = FilePath + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e)
        {
            lock (gate) dirty = true;
            Log.Error($"KeyValueStore: could not write '{FilePath}': {e.Message}");
        }
    }

    /// <summary>Writes only the temp file, as a crash before the rename would leave it (for tests).</summary>
    internal void WriteTempOnly()
    {
        string text;
        lock (gate) text = Serialize();
        File.WriteAllText(FilePath + ".tmp", text, Encoding.UTF8);
    }

    string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (k, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (e.Kind)
            {
                case Kind.Int: sb.Append("i ").Append(Escape(k)).Append(' ').Append(e.Int.ToString(CultureInfo.InvariantCulture)); break;
                case Kind.Float: sb.Append("f ").Append(Escape(k)).Append(' ').Append(BitConverter.SingleToInt32Bits(e.Float).ToString("X8", CultureInfo.InvariantCulture)); break;
                default: sb.Append("s ").Append(Escape(k)).Append(' ').Append(Escape(e.Text!)); break;
            }
            sb.Append('\n');
        }
        var body = sb.ToString();
        return body + "end " + entries.Count.ToString(CultureInfo.InvariantCulture) + " " + Checksum(body).ToString("X8", CultureInfo.InvariantCulture) + "\n";
    }

    void Load()
    {
        var path = FilePath!;
        try { if (File.Exists(path + ".tmp")) File.Delete(path + ".tmp"); } catch (IOException) { }
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path, new UTF8Encoding(false, true)); }
        catch (Exception e) { SetAside(path, $"unreadable ({e.Message})"); return; }
        if (!TryParse(text, entries, out var why))
        {
            entries.Clear();
            SetAside(path, why);
        }
    }

    void SetAside(string path, string why)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try { File.Move(path, aside, true); }
        catch (Exception e) { aside = $"(could not move it: {e.Message})"; }
        Log.Error($"KeyValueStore: '{path}' is {why}; it was kept as '{aside}' and an empty store is used.");
    }

    static bool TryParse(string text, Dictionary<string, Entry> into, out string why)
    {
        why = "corrupt";
        int endAt = text.LastIndexOf("end ", StringComparison.Ordinal);
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal) || endAt < 0 || (endAt > 0 && text[endAt - 1] != '\n'))
        { why = "not a store file or truncated"; return false; }
        var body = text[..endAt];
        var trailer = text[(endAt + 4)..].TrimEnd('\n').Split(' ');
        if (trailer.Length != 2 || !int.TryParse(trailer[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || !uint.TryParse(trailer[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint sum) || sum != Checksum(body))
        { why = "truncated or damaged (checksum mismatch)"; return false; }
        var lines = body.Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var parts = line.Split(' ');
            if (parts.Length != 3 || !TryUnescape(parts[1], out var key)) { why = $"damaged at line {i + 1}"; return false; }
            switch (parts[0])
            {
                case "i" when int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv):
                    into[key] = new Entry(Kind.Int, iv, 0f, null); break;
                case "f" when int.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int bits):
                    into[key] = new Entry(Kind.Float, 0, BitConverter.Int32BitsToSingle(bits), null); break;
                case "s" when TryUnescape(parts[2], out var sv):
                    into[key] = new Entry(Kind.String, 0, 0f, sv); break;
                default: why = $"damaged at line {i + 1}"; return false;
            }
        }
        if (into.Count != count) { why = "inconsistent (entry count mismatch)"; return false; }
        return true;
    }

    /// <summary>Every UTF-16 unit outside printable ASCII, and '%', as %XXXX: lone surrogates survive.</summary>
    static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length + 8);
        if (s.Length == 0) return "%";
        foreach (char c in s)
        {
            if (c > ' ' && c < 0x7F && c != '%') sb.Append(c);
            else sb.Append('%').Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    static bool TryUnescape(string s, out string value)
    {
        value = "";
        if (s == "%") return true;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '%') { sb.Append(s[i]); continue; }
            if (i + 4 >= s.Length) return false;
            if (!ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code)) return false;
            sb.Append((char)code);
            i += 4;
        }
        value = sb.ToString();
        return true;
    }

    static uint Checksum(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }
}
