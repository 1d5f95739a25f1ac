/*
 * Covers what happens when stored data is damaged, has another type or cannot be saved. Most tests
 * put a raw entry into the fresh store that PrefsTestBase supplies, read it through P, and expect
 * an empty or zero result with a logged error instead of an exception. The last two turn to
 * refused arguments: a failed save must leave the existing entry alone, and a missing key must
 * create none.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using P = Qtv.Game.Core.QTV_PlayerPrefsX;

namespace Qtv.Game.Tests.Core.Persistence;

public class PersistenceRejectionTests : PrefsTestBase
{
    // stored texts a damaged or foreign save might hold, and the error each read must report
    [Theory]
    [InlineData("not base64 at all!", "Corrupt preference file for k")]
    [InlineData("", "Corrupt preference file for k")]
    [InlineData("AAAA", "Corrupt preference file for k")]           // 3 bytes: not tag + whole floats
    [InlineData("AQAAAAA=", "k is not a Float array")]             // an int array
    [InlineData("A|", "Corrupt preference file for k")]
    public void Damaged_numeric_entries_read_as_empty_with_an_error(string stored, string error)
    {
        Store.SetString("k", stored);
        using var log = Log.Capture();
        Assert.Empty(P.GetFloatArray("k"));
        // A default and a size are given, yet the result stays empty: the four ones must not hide
        // an entry that exists but is damaged.
        Assert.Empty(P.GetFloatArray("k", 1f, 4));
        Assert.True(log.Contains(error), string.Join(" / ", log.Lines.Select(l => l.Text)));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), P.GetColor("k"));
        // Reading must not repair or remove the entry, so the damaged text has to be there
        // unchanged.
        Assert.Equal(stored, Store.GetString("k"));
    }

    /// <summary>
    /// The count in the entry has to be checked against the bytes really stored before it is used.
    /// The largest int is a special case: adding 7 to round up to whole bytes would overflow, so a
    /// size test done that way in int could let it through. 17 values need 3 bytes, and only one is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("AgMA", "Corrupt preference file for k")]             // too short for a count
    [InlineData("AAMAAAAF", "k is not a boolean array")]
    [InlineData("Av////8=", "Corrupt preference file for k")]         // count -1
    [InlineData("Av///38F", "Corrupt preference file for k")]         // count 2^31-1 over one stored byte
    [InlineData("AhEAAAAF", "Corrupt preference file for k")]         // 17 values, 8 stored bits
    [InlineData("@@@", "Corrupt preference file for k")]
    public void Damaged_bool_arrays_read_as_empty_with_an_error(string stored, string error)
    {
        Store.SetString("k", stored);
        using var log = Log.Capture();
        Assert.Empty(P.GetBoolArray("k"));
        Assert.True(log.Contains(error), string.Join(" / ", log.Lines.Select(l => l.Text)));
    }

    /// <summary>
    /// The part before the separator gives the type and the string lengths, the part after it the
    /// joined characters. Each row breaks one of these: a length is missing, the separator is
    /// missing, the type is another one, the lengths promise too much, or the first part can't be
    /// decoded.
    /// </summary>
    [Theory]
    [InlineData("Aw|ab", "Corrupt preference file for k")]           // lengths part too short
    [InlineData("no separator", "Corrupt preference file for k")]
    [InlineData("AAIA|ab", "k is not a string array")]
    [InlineData("AwMA|ab", "Corrupt preference file for k")]         // 3 characters promised, 2 stored
    [InlineData("A@#$|ab", "Corrupt preference file for k")]
    public void Damaged_string_arrays_read_as_empty_with_an_error(string stored, string error)
    {
        Store.SetString("k", stored);
        using var log = Log.Capture();
        Assert.Empty(P.GetStringArray("k"));
        // As with the floats, the given default does not replace a damaged entry.
        Assert.Empty(P.GetStringArray("k", "x", 2));
        Assert.True(log.Contains(error), string.Join(" / ", log.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void An_entry_of_another_kind_under_the_key_reads_as_damaged_not_as_a_crash()
    {
        // The key exists but holds an integer, so a check for the key alone would not protect the
        // readers that expect text.
        Store.SetInt("k", 5);
        using var log = Log.Capture();
        Assert.Empty(P.GetIntArray("k"));
        Assert.Empty(P.GetStringArray("k"));
        // A single vector has no empty form, so the failed read gives zero.
        Assert.Equal(System.Numerics.Vector3.Zero, P.GetVector3("k"));
        P.ShowArrayType("k");
        Assert.True(log.Contains("Corrupt preference file for k"));
    }

    [Fact]
    public void A_refused_string_array_leaves_the_saved_one_in_place()
    {
        P.SetStringArray("k", ["kept"]);
        using var log = Log.Capture();
        // The first string is valid and only the second is null, so a save that wrote as it went
        // would already have harmed the old entry.
        Assert.False(P.SetStringArray("k", ["fine", null!]));
        // 256 characters is the first length past the limit of 255.
        Assert.False(P.SetStringArray("k", [new string('x', 256)]));
        Assert.False(P.SetStringArray("k", null!));
        Assert.False(P.SetFloatArray("k", null!));
        Assert.True(log.Contains("Can't save null entries in the string array when setting k"));
        Assert.True(log.Contains("Strings cannot be longer than 255 characters when setting k"));
        // This read comes after all four refused saves, including the float one under the same
        // key, so none of them may have touched the entry.
        Assert.Equal(["kept"], P.GetStringArray("k"));
    }

    [Fact]
    public void A_missing_key_or_size_is_refused_without_a_crash()
    {
        using var log = Log.Capture();
        Assert.False(P.SetBool(null!, true));
        Assert.False(P.SetColor(null!, Color.Red));
        Assert.False(P.GetBool(null!));
        // With no key to look up, the caller's default comes back.
        Assert.Equal(3L, P.GetLong(null!, 3L));
        Assert.Empty(P.GetFloatArray(null!));
        // A negative size for a missing key has to give an empty array; creating an array of
        // length -4 would throw.
        Assert.Empty(P.GetIntArray("absent", 1, -4));
        // Neither the refused saves nor the reads may leave an entry behind.
        Assert.Empty(Store.Keys);
    }
}
