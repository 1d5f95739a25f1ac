/*
 * Checks that values written through QTV_PlayerPrefsX, aliased as P, come back unchanged under the
 * same key, and that an absent key yields the fallback instead. Most tests write with a setter and
 * read with the matching getter against the Store supplied by the base class. P works on
 * KeyValueStore.Shared, so the boolean tests can plant raw integers in Store and read them through
 * P. The last test points Shared at a store on disk, reopens that folder as a second store, and
 * puts Store back afterwards.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Storage;
using P = Qtv.Game.Core.QTV_PlayerPrefsX;

namespace Qtv.Game.Tests.Core.Persistence;

public class PersistenceRoundTripTests : PrefsTestBase
{
    /// <summary>
    /// Holds the values that text formatting or == would blur: both zeros, NaN, the infinities, and
    /// float.Epsilon, the smallest positive subnormal.
    /// </summary>
    static readonly float[] EdgeFloats =
        [0f, -0f, 1f, -1f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.MinValue, float.Epsilon, 1e-30f];

    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(0xFFFF_FFFFL)]
    [InlineData(-0x1_0000_0000L)]
    [InlineData(0x1234_5678_9ABC_DEF0L)]
    public void Long_integers_round_trip_in_full(long value)
    {
        P.SetLong("l", value);
        Assert.Equal(value, P.GetLong("l"));
        // The key is present, so the 42 must be ignored, even for a stored 0 or -1.
        Assert.Equal(value, P.GetLong("l", 42L));
        P.SplitLong(value, out int low, out int high);
        // The uint cast stops sign extension of the low half. For 0xFFFF_FFFF the halves are low =
        // -1 and high = 0; without the cast, OR-ing in -1 would set the upper 32 bits too and give
        // -1.
        Assert.Equal(value, ((long)high << 32) | (uint)low);
        // an absent key gives the default whole, whatever its bits
        Assert.Equal(value, P.GetLong("absent", value));
    }

    [Fact]
    public void Float_bits_survive_including_nan_infinities_and_negative_zero()
    {
        // A quiet NaN with extra payload bits, which only a bit-for-bit store can return.
        var nanWithPayload = BitConverter.Int32BitsToSingle(0x7FC0_1234);
        float[] values = [.. EdgeFloats, nanWithPayload];
        Assert.True(P.SetFloatArray("f", values));
        var back = P.GetFloatArray("f");
        // Compares raw bits because float.Equals treats 0f and -0f as equal and one NaN as equal
        // to another, which would hide a lost sign or payload.
        Assert.Equal(values.Select(BitConverter.SingleToInt32Bits), back.Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void Every_array_kind_round_trips_with_edge_values()
    {
        var n = float.NaN;
        int[] ints = [0, 1, -1, int.MinValue, int.MaxValue];
        Vector2[] v2 = [new(n, float.PositiveInfinity), new(-0f, float.MinValue)];
        Vector3[] v3 = [new(1f, n, float.NegativeInfinity), Vector3.Zero];
        Quaternion[] q = [Quaternion.Identity, new(n, 1f, float.MaxValue, -1f)];
        Color[] c = [new(1f, 0.5f, 0.25f, 1f), new(n, 8f, -1f, 0f)];
        // 17 flags go one past a multiple of eight, and index 16 is false (16 % 3 = 1), so the
        // length cannot be worked out from the last true flag.
        bool[] b = Enumerable.Range(0, 17).Select(i => i % 3 == 0).ToArray();

        Assert.True(P.SetIntArray("i", ints));
        Assert.True(P.SetVector2Array("v2", v2));
        Assert.True(P.SetVector3Array("v3", v3));
        Assert.True(P.SetQuaternionArray("q", q));
        Assert.True(P.SetColorArray("c", c));
        Assert.True(P.SetBoolArray("b", b));

        Assert.Equal(ints, P.GetIntArray("i"));
        // These comparisons go through Equals, which has to count NaN as equal to itself; with ==
        // the NaN components would fail even after a perfect round trip.
        Assert.Equal(v2, P.GetVector2Array("v2"));
        Assert.Equal(v3, P.GetVector3Array("v3"));
        Assert.Equal(q, P.GetQuaternionArray("q"));
        Assert.Equal(c, P.GetColorArray("c"));
        Assert.Equal(b, P.GetBoolArray("b"));
    }

    [Fact]
    public void Empty_arrays_round_trip_and_differ_from_absent_keys()
    {
        P.SetIntArray("i", []);
        P.SetBoolArray("b", []);
        P.SetStringArray("s", []);
        P.SetColorArray("c", []);
        // The default 7 and size 3 are bait: if a stored empty array were taken for an absent key,
        // this would return three sevens.
        Assert.Empty(P.GetIntArray("i", 7, 3));
        Assert.Empty(P.GetBoolArray("b", true, 3));
        Assert.Empty(P.GetStringArray("s", "x", 3));
        Assert.Empty(P.GetColorArray("c", Color.Red, 3));
        // An absent key builds an array of the requested size with the default in every slot.
        Assert.Equal([7, 7, 7], P.GetIntArray("absent", 7, 3));
        Assert.Equal(["x", "x"], P.GetStringArray("absent", "x", 2));
    }

    [Fact]
    public void Strings_keep_separator_characters_and_unusual_text()
    {
        // A lone surrogate is not valid Unicode text, so a plain UTF-8 conversion would replace
        // it. The 255-character string has the greatest length that fits in one byte.
        string[] strings = ["a|b", "|", "", "||||", "=+/", "\n\r\t%", "\uD83D\uDE97 car", "\uD800 lone", new string('x', 255), "AAAA|AA=="];
        Assert.True(P.SetStringArray("s", strings));
        Assert.Equal(strings, P.GetStringArray("s"));
    }

    [Fact]
    public void Single_values_round_trip_and_fall_back_only_for_an_absent_key()
    {
        var q = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);
        P.SetVector2("v2", new Vector2(1f, 2f));
        P.SetVector3("v3", new Vector3(1f, float.NaN, 3f));
        P.SetQuaternion("q", q);
        P.SetColor("c", Color.Yellow);
        // The fallback differs from the stored value, so a getter that ignored the entry would be
        // noticed.
        Assert.Equal(new Vector2(1f, 2f), P.GetVector2("v2", Vector2.One));
        Assert.Equal(new Vector3(1f, float.NaN, 3f), P.GetVector3("v3"));
        Assert.Equal(q, P.GetQuaternion("q", Quaternion.Identity));
        Assert.Equal(Color.Yellow, P.GetColor("c"));

        Assert.Equal(Color.Red, P.GetColor("absent", Color.Red));
        Assert.Equal(Quaternion.Identity, P.GetQuaternion("absent"));
        // With no default given, a colour falls back to all zeros, alpha included, while a
        // quaternion falls back to the identity.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), P.GetColor("absent"));

        // a present but short entry answers with its own fallback, not the caller's
        P.SetFloatArray("short", [1f, 2f, 3f]);
        // The entry holds three floats where a colour or quaternion needs four, so it is present
        // but cannot fill the value.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), P.GetColor("short"));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), P.GetColor("short", Color.Red));
        Assert.Equal(Quaternion.Identity, P.GetQuaternion("short", new Quaternion(1f, 1f, 1f, 1f)));
        // Only "v3" was written, so "v3x" is an absent key and gives the zero vector.
        Assert.Equal(Vector2.Zero, P.GetVector2("v3x"));
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void Booleans_are_true_only_for_exactly_one(int stored, bool defaultValue, bool expected)
    {
        // Writes the integer straight to the store to reach values such as 2 and -1. In each row
        // the default is the opposite of the expected result, so falling back to it would fail the
        // test.
        Store.SetInt("b", stored);
        Assert.Equal(expected, P.GetBool("b"));
        Assert.Equal(expected, P.GetBool("b", defaultValue));
    }

    [Fact]
    public void Absent_booleans_read_false_or_the_default()
    {
        Assert.False(P.GetBool("none"));
        Assert.True(P.GetBool("none", true));
        P.SetBool("t", true);
        P.SetBool("f", false);
        Assert.True(P.GetBool("t", false));
        Assert.False(P.GetBool("f", true));
    }

    [Fact]
    public void Saved_values_survive_the_store_file_being_written_and_read_again()
    {
        // A fresh GUID keeps parallel or repeated runs from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "qtv-prefsx-" + Guid.NewGuid().ToString("N"));
        try
        {
            var disk = KeyValueStore.OpenDefault(folder);
            KeyValueStore.Shared = disk;
            P.SetLong("l", long.MinValue);
            P.SetColor("c", new Color(float.NaN, 0.5f, 2f, 1f));
            P.SetStringArray("s", ["a|b", "\uD800"]);
            P.SetBoolArray("b", [true, true, false, true, false, false, false, false, true]);
            // The second store reads from the folder, so the values must be written out before it
            // is opened.
            disk.Flush();

            // A new store object on the same folder cannot answer from the first one's memory.
            KeyValueStore.Shared = KeyValueStore.OpenDefault(folder);
            Assert.Equal(long.MinValue, P.GetLong("l"));
            var c = P.GetColor("c");
            Assert.True(float.IsNaN(c.R));
            // Red is NaN and was checked on its own; setting it to 0 lets the other three channels
            // be compared in one go.
            Assert.Equal(new Color(0f, 0.5f, 2f, 1f), c with { R = 0f });
            Assert.Equal(["a|b", "\uD800"], P.GetStringArray("s"));
            Assert.Equal([true, true, false, true, false, false, false, false, true], P.GetBoolArray("b"));
        }
        finally
        {
            // Shared is static, so it must be restored even when an assertion fails, or later
            // users would keep the temporary store.
            KeyValueStore.Shared = Store;
            // Clean-up is best effort: an IOException leaves the folder behind instead of hiding
            // the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
