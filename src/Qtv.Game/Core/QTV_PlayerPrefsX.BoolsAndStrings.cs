/*
 * Stores bool and string arrays as one text entry per key and reads them back. A bool array
 * becomes a tagged, bit-packed block handed to SaveBytes, while a string array becomes a Base64
 * table of lengths followed by the plain characters. The readers check key, tag and sizes before
 * they copy values, and a failed check gives an empty array. Callers therefore cannot tell a
 * damaged entry from an absent or empty one by the result alone.
 */
using System.Text;
using Qtv.Engine.Diagnostics;

namespace Qtv.Game.Core;

public static partial class QTV_PlayerPrefsX
{
    // ---- bool arrays: tag, count, then the values packed eight to a byte, least significant bit first ---
    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        if (!CanSave(key, boolArray)) return false;
        int n = boolArray.Length;
        // Five bytes hold the tag and the 32-bit count, and the division rounds up: 0 values add
        // no byte, 8 add one, 9 add two.
        var block = new byte[5 + (n + 7) / 8];
        block[0] = (byte)ArrayType.Bool;
        // Value 10 lands in block[6] as bit 2 (mask 4). False values need no write because a new
        // array is zeroed.
        for (int i = 0; i < n; i++)
            if (boolArray[i]) block[5 + i / 8] |= (byte)(1 << (i % 8));
        // The cursor starts at 1, so the count fills bytes 1 to 4, between the tag and the bits.
        int idx = Initialize();
        ConvertInt32ToBytes(n, block, ref idx);
        return SaveBytes(key, block);
    }

    public static bool[] GetBoolArray(string key)
    {
        if (!HasKey(key)) return Array.Empty<bool>();
        var block = Decode(key, Store.GetString(key));
        if (block == null) return Array.Empty<bool>();
        // The count occupies bytes 1 to 4, so a shorter block would make the read below throw.
        if (block.Length <= 4)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        if (block[0] != (byte)ArrayType.Bool)
        {
            Log.Error(key + " is not a boolean array");
            return Array.Empty<bool>();
        }
        int idx = Initialize();
        int count = ConvertBytesToInt32(block, ref idx);
        // the writer stores every bit it counts: a negative count, or more values than stored bits, is damage
        // (and an unchecked count would ask for up to 2^31 values)
        long storedBits = (block.Length - 5L) * 8L;
        // A 6-byte block stores 8 bits, so counts 0 to 8 pass and 9 is refused. The padding bits
        // of the last byte are not checked.
        if (count < 0 || count > storedBits)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        var result = new bool[count];
        for (int i = 0; i < count; i++) result[i] = (block[5 + i / 8] & (1 << (i % 8))) != 0;
        return result;
    }

    /// <summary>
    /// The default array answers only for an absent key; a damaged entry still reads as empty,
    /// whatever defaultSize is.
    /// </summary>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) => HasKey(key) ? GetBoolArray(key) : Filled(key, defaultValue, defaultSize);

    // ---- string arrays: Base64 of [tag, one length byte per string] + "|" + the strings back to back -------
    public static bool SetStringArray(string key, string[] stringArray)
    {
        if (!CanSave(key, stringArray)) return false;
        var block = new byte[stringArray.Length + 1];
        block[0] = (byte)ArrayType.String;
        int idx = Initialize();
        for (int i = 0; i < stringArray.Length; i++)
        {
            var s = stringArray[i];
            // Returning here leaves the earlier entry untouched, since the store is written only
            // after the whole array has passed.
            if (s == null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            // The length must fit one byte. It counts UTF-16 units, so a character outside the
            // basic plane uses two.
            if (s.Length >= 256)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            block[idx++] = (byte)s.Length;
        }
        // For "ab" and "c" the block is 3, 2, 1 and the entry reads AwIB|abc.
        var text = new StringBuilder(Convert.ToBase64String(block)).Append('|');
        foreach (var s in stringArray) text.Append(s);
        var entry = text.ToString();
        return TryStore(key, store => store.SetString(key, entry));
    }

    public static string[] GetStringArray(string key)
    {
        if (!HasKey(key)) return Array.Empty<string>();
        var text = Store.GetString(key);
        // Base64 never holds a "|", so the first one ends the lengths even when the strings hold more
        int p = text.IndexOf('|');
        // Even an empty array has a tag byte, which takes four Base64 characters; a missing "|"
        // gives -1 and is refused here too.
        if (p < 4)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        var block = Decode(key, text[..p]);
        if (block == null) return Array.Empty<string>();
        if (block.Length < 1 || block[0] != (byte)ArrayType.String)
        {
            Log.Error(key + " is not a string array");
            return Array.Empty<string>();
        }
        int n = block.Length - 1;
        var result = new string[n];
        int position = p + 1;
        int idx = Initialize();
        for (int i = 0; i < n; i++)
        {
            int length = block[idx++];
            // Substring would throw past the end of the text. Characters left over after the last
            // string are ignored.
            if (position + length > text.Length)
            {
                Log.Error("Corrupt preference file for " + key);
                return Array.Empty<string>();
            }
            result[i] = text.Substring(position, length);
            position += length;
        }
        return result;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) => HasKey(key) ? GetStringArray(key) : Filled(key, defaultValue, defaultSize);

    /// <summary>Logs which kind of array a key holds.</summary>
    public static void ShowArrayType(string key)
    {
        if (!HasKey(key)) return;
        var text = Store.GetString(key);
        int p = text.IndexOf('|');
        // Only string arrays contain a "|"; the text of the other kinds is decoded whole.
        var block = Decode(key, p >= 0 ? text[..p] : text);
        if (block == null || block.Length == 0) return;
        // Any byte can be cast to the enum, so an undefined tag must be caught here. Nothing
        // beyond the tag is checked.
        if (!Enum.IsDefined((ArrayType)block[0]))
        {
            Log.Error("Corrupt preference file for " + key);
            return;
        }
        Log.Info(key + " is a " + (ArrayType)block[0] + " array");
    }
}
