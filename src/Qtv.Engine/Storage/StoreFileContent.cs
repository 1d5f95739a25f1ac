using System.Globalization;
using System.Text;

namespace Qtv.Engine.Storage;

/// <summary>
/// What a store file holds, read as a stream: every record whose own check holds, and a note for each one that
/// was lost. A format-1 file has no record checks, so it is taken whole or not at all.
/// </summary>
internal sealed class StoreFileContent
{
    public Dictionary<string, StoreEntry> Entries { get; } = new(StringComparer.Ordinal);
    /// <summary>The stamp of the write that made the file; none when its first line is damaged or it is format 1.</summary>
    public string? Stamp { get; private set; }
    /// <summary>One text per lost record or damaged line, naming what was lost.</summary>
    public List<string> Losses { get; } = new();
    /// <summary>Why nothing in the file could be used, when that is so.</summary>
    public string? Unusable { get; private set; }

    public bool Damaged => Unusable != null || Losses.Count > 0;

    public static StoreFileContent Read(Stream stream)
    {
        var content = new StoreFileContent();
        var lines = new LineReader(stream);
        if (!lines.TryRead(out var first, out _)) { content.Unusable = "empty"; return content; }
        if (first.SequenceEqual(Encoding.ASCII.GetBytes(StoreFormat.HeaderV1))) content.ReadVersion1(lines, first);
        else content.ReadVersion2(lines, first);
        return content;
    }

    void ReadVersion2(LineReader lines, ReadOnlySpan<byte> first)
    {
        bool anyGood = false;
        if (StoreFormat.TryStripCheck(first, out var header) && header.StartsWith(Encoding.ASCII.GetBytes(StoreFormat.HeaderV2 + " ")))
        {
            Stamp = Encoding.ASCII.GetString(header[(StoreFormat.HeaderV2.Length + 1)..]);
            anyGood = true;
        }
        else Losses.Add("its first line is damaged");
        int lineNumber = 1, lost = 0, written = -1;
        bool complete = true;
        while (lines.TryRead(out var line, out complete))
        {
            lineNumber++;
            if (written >= 0) { Losses.Add($"line {lineNumber} follows the end line"); continue; }
            if (StoreFormat.TryStripCheck(line, out var record))
            {
                if (record.StartsWith("end "u8))
                {
                    if (int.TryParse(record[4..], NumberStyles.None, CultureInfo.InvariantCulture, out written)) { anyGood = true; continue; }
                    written = -1;
                }
                else if (StoreFormat.TryParseRecord(record, out var key, out var entry))
                {
                    Entries[key] = entry;
                    anyGood = true;
                    continue;
                }
            }
            lost += NoteDamagedLine(line, lineNumber);
        }
        if (written < 0) Losses.Add(complete ? "its end line is missing or damaged" : "it ends early (the last line is cut)");
        else if (Entries.Count + lost < written)
            Losses.Add($"{written - Entries.Count - lost} more record(s) are missing (the file held {written})");
        if (!anyGood) { Unusable = "not a store file"; Entries.Clear(); }
    }

    // A flipped newline joins two records on one line, so every record start on it is named.
    int NoteDamagedLine(ReadOnlySpan<byte> line, int lineNumber)
    {
        if (line.Length == 0) { Losses.Add($"line {lineNumber} is empty"); return 0; }
        int named = 0;
        var fields = Encoding.ASCII.GetString(line).Split(' ');
        for (int i = 1; i < fields.Length; i += 3)
        {
            if (i > 1 && !(fields[i - 1].Length > 8 && "ifs".Contains(fields[i - 1][^1], StringComparison.Ordinal))) break;
            Losses.Add($"line {lineNumber} is damaged: the record '{StoreFormat.Shown(Encoding.ASCII.GetBytes(fields[i]))}' is lost");
            named++;
        }
        if (named == 0) Losses.Add($"line {lineNumber} is damaged");
        return Math.Max(named, 1);
    }

    void ReadVersion1(LineReader lines, ReadOnlySpan<byte> first)
    {
        uint sum = StoreFormat.Fnv(StoreFormat.Fnv(2166136261, first), "\n"u8);
        int lineNumber = 1;
        while (lines.TryRead(out var line, out _))
        {
            lineNumber++;
            if (line.StartsWith("end "u8))
            {
                var trailer = Encoding.ASCII.GetString(line[4..]).Split(' ');
                if (trailer.Length == 2 && int.TryParse(trailer[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count)
                    && uint.TryParse(trailer[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint expected)
                    && expected == sum && count == Entries.Count && Unusable == null)
                    return;
                Fail("truncated or damaged (checksum mismatch)");
                return;
            }
            sum = StoreFormat.Fnv(StoreFormat.Fnv(sum, line), "\n"u8);
            if (Unusable != null) continue;
            if (line.Length == 0) continue;
            if (StoreFormat.TryParseRecord(line, out var key, out var entry)) Entries[key] = entry;
            else Unusable = $"damaged at line {lineNumber}";
        }
        Fail(Unusable ?? "not a store file or truncated");
    }

    void Fail(string why)
    {
        Unusable = why;
        Entries.Clear();
    }
}
