using System.Globalization;
using System.Text;

namespace Qtv.Engine.Networking;

/// <summary>
/// Text from other players made safe to show: no control, format (zero-width, bidirectional overrides),
/// separator or private-use characters, no blank letters, at most two combining marks in a row, every kind of
/// space as one plain space, trimmed and cut to a byte limit on a character boundary.
/// </summary>
public static class DisplayText
{
    public static string Clean(string? text, int maxBytes)
    {
        var sb = new StringBuilder(text?.Length ?? 0);
        int marks = 0, bytes = 0;
        bool pendingSpace = false;
        foreach (var r in (text ?? "").EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(r);
            if (IsSpace(r, category)) { pendingSpace = sb.Length > 0; marks = 0; continue; }
            if (IsHidden(r, category)) continue;
            bool mark = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
            if (mark && (sb.Length == 0 || ++marks > 2)) continue;
            if (!mark) marks = 0;
            int need = r.Utf8SequenceLength + (pendingSpace ? 1 : 0);
            if (bytes + need > maxBytes) break;
            if (pendingSpace) sb.Append(' ');
            pendingSpace = false;
            sb.Append(r.ToString());
            bytes += need;
        }
        return sb.ToString();
    }

    static bool IsSpace(Rune r, UnicodeCategory c)
        => c is UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
           || r.Value is '\t' or '\n' or '\r';

    static bool IsHidden(Rune r, UnicodeCategory c)
        => c is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse
               or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned
           // letters and symbols that draw nothing: Hangul fillers, the braille blank, the combining grapheme joiner, variation selectors
           || r.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F or 0x180B or 0x180C or 0x180D or 0x180E
           || r.Value is >= 0xFE00 and <= 0xFE0F || r.Value is >= 0xE0100 and <= 0xE01EF;
}
