using System.Globalization;
using System.Text;

namespace Qtv.Engine.Storage;

/// <summary>
/// The store file, format 2: ASCII lines, each ending in its own check so damage costs only the lines it touches.
/// <code>
/// QTVSTORE 2 &lt;stamp&gt; &lt;check&gt;
/// i &lt;key&gt; &lt;decimal int&gt; &lt;check&gt;
/// f &lt;key&gt; &lt;float bits, 8 hex digits&gt; &lt;check&gt;
/// s &lt;key&gt; &lt;text&gt; &lt;check&gt;
/// end &lt;record count&gt; &lt;check&gt;
/// </code>
/// A check is the 32-bit FNV-1a of the line's bytes before the space that precedes it, as 8 hex digits. Keys and
/// texts escape every UTF-16 unit outside printable ASCII, and '%', as %XXXX ("%" alone is the empty text). The
/// stamp is new on every write, so a writer can tell whether the file changed since it last read it.
/// Format 1 ("QTVSTORE 1", records without checks, one whole-file check on the "end" line) is still read.
/// </summary>
internal static class StoreFormat
{
    public const string HeaderV1 = "QTVSTORE 1";
    public const string HeaderV2 = "QTVSTORE 2";

    public static string NewStamp() => Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));

    // ---- writing ------------------------------------------------------------------------------------------
    /// <summary>Writes every entry, keys in ordinal order, line by line through one reused buffer.</summary>
    public static void Write(Stream to, string stamp, Dictionary<string, StoreEntry> entries)
    {
        var line = new LineBuilder();
        line.Append(HeaderV2).Append(' ').Append(stamp);
        line.EndWithCheck(to);
        var keys = new string[entries.Count];
        entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var e = entries[key];
            line.Append(e.Kind switch { StoreKind.Int => 'i', StoreKind.Float => 'f', _ => 's' }).Append(' ');
            line.AppendEscaped(key).Append(' ');
            switch (e.Kind)
            {
                case StoreKind.Int: line.Append(e.Bits.ToString(CultureInfo.InvariantCulture)); break;
                case StoreKind.Float: line.Append(e.Bits.ToString("X8", CultureInfo.InvariantCulture)); break;
                default: line.AppendEscaped(e.Text!); break;
            }
            line.EndWithCheck(to);
        }
        line.Append("end ").Append(keys.Length.ToString(CultureInfo.InvariantCulture));
        line.EndWithCheck(to);
    }

    sealed class LineBuilder
    {
        byte[] bytes = new byte[256];
        int length;

        public LineBuilder Append(string ascii)
        {
            foreach (char c in ascii) Append(c);
            return this;
        }

        public LineBuilder Append(char c)
        {
            if (length == bytes.Length) Array.Resize(ref bytes, bytes.Length * 2);
            bytes[length++] = (byte)c;
            return this;
        }

        public LineBuilder AppendEscaped(string s)
        {
            if (s.Length == 0) return Append('%');
            foreach (char c in s)
            {
                if (c > ' ' && c < 0x7F && c != '%') { Append(c); continue; }
                Append('%');
                int code = c;
                for (int shift = 12; shift >= 0; shift -= 4) Append("0123456789ABCDEF"[(code >> shift) & 0xF]);
            }
            return this;
        }

        public void EndWithCheck(Stream to)
        {
            uint check = Check(bytes.AsSpan(0, length));
            Append(' ');
            for (int shift = 28; shift >= 0; shift -= 4) Append("0123456789ABCDEF"[(int)(check >> shift) & 0xF]);
            Append('\n');
            to.Write(bytes, 0, length);
            length = 0;
        }
    }

    // ---- reading ------------------------------------------------------------------------------------------
    public static uint Check(ReadOnlySpan<byte> bytes) => Fnv(2166136261, bytes);

    public static uint Fnv(uint h, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) { h ^= b; h *= 16777619; }
        return h;
    }

    /// <summary>The line without its check, when the check matches.</summary>
    public static bool TryStripCheck(ReadOnlySpan<byte> line, out ReadOnlySpan<byte> content)
    {
        content = default;
        int space = line.LastIndexOf((byte)' ');
        if (space < 0 || line.Length - space - 1 != 8) return false;
        // upper-case digits only: a flipped case bit must not read as the same check
        uint check = 0;
        foreach (byte b in line[(space + 1)..])
        {
            int digit = b is >= (byte)'0' and <= (byte)'9' ? b - '0' : b is >= (byte)'A' and <= (byte)'F' ? b - 'A' + 10 : -1;
            if (digit < 0) return false;
            check = (check << 4) | (uint)digit;
        }
        content = line[..space];
        return Check(content) == check;
    }

    /// <summary>Parses "kind key value" (format 2 after its check, or a format-1 line).</summary>
    public static bool TryParseRecord(ReadOnlySpan<byte> content, out string key, out StoreEntry entry)
    {
        key = "";
        entry = default;
        if (content.Length < 5 || content[1] != ' ') return false;
        var rest = content[2..];
        int space = rest.IndexOf((byte)' ');
        if (space < 0) return false;
        var value = rest[(space + 1)..];
        if (value.IndexOf((byte)' ') >= 0 || !TryUnescape(rest[..space], out key)) return false;
        switch (content[0])
        {
            case (byte)'i' when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                entry = new StoreEntry(StoreKind.Int, i, null); return true;
            case (byte)'f' when value.Length == 8 && int.TryParse(value, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits):
                entry = new StoreEntry(StoreKind.Float, bits, null); return true;
            case (byte)'s' when TryUnescape(value, out var text):
                entry = new StoreEntry(StoreKind.String, 0, text); return true;
            default: return false;
        }
    }

    public static bool TryUnescape(ReadOnlySpan<byte> s, out string value)
    {
        value = "";
        if (s.Length == 1 && s[0] == '%') return true;
        if (s.Length == 0) return false;
        int chars = 0;
        for (int i = 0; i < s.Length; i++, chars++)
        {
            byte b = s[i];
            if (b <= ' ' || b >= 0x7F) return false;
            if (b != '%') continue;
            if (i + 4 >= s.Length) return false;
            if (!ushort.TryParse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return false;
            i += 4;
        }
        if (chars == s.Length) { value = Encoding.ASCII.GetString(s); return true; }
        Span<char> text = chars <= 256 ? stackalloc char[chars] : new char[chars];
        for (int i = 0, at = 0; i < s.Length; i++)
        {
            if (s[i] != '%') { text[at++] = (char)s[i]; continue; }
            text[at++] = (char)ushort.Parse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            i += 4;
        }
        value = new string(text);
        return true;
    }

    /// <summary>A key as far as a damaged line still shows it, for the log.</summary>
    public static string Shown(ReadOnlySpan<byte> raw)
    {
        if (TryUnescape(raw, out var key)) return key;
        var sb = new StringBuilder(raw.Length);
        foreach (byte b in raw[..Math.Min(raw.Length, 80)]) sb.Append(b > ' ' && b < 0x7F ? (char)b : '?');
        return sb.ToString();
    }
}
