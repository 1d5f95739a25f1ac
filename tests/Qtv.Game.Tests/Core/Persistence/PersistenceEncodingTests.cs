/*
 * Pins down how preference values are laid out in the store, so that existing saves stay readable.
 * PrefsTestBase puts an empty in-memory store in the shared slot for each test and restores the
 * earlier one on Dispose. The tests save through P, then read the raw entries from Store or go
 * back through P to see which type tag an array carries.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Storage;
using P = Qtv.Game.Core.QTV_PlayerPrefsX;

namespace Qtv.Game.Tests.Core.Persistence;

/// <summary>Each test gets an empty shared store, and the one before is put back afterwards.</summary>
public abstract class PrefsTestBase : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so this catches the earlier store
    /// before it is replaced.
    /// </summary>
    readonly KeyValueStore? previous = KeyValueStore.Shared;
    protected KeyValueStore Store { get; } = KeyValueStore.InMemory();

    protected PrefsTestBase() => KeyValueStore.Shared = Store;

    public void Dispose()
    {
        KeyValueStore.Shared = previous;
        GC.SuppressFinalize(this);
    }
}

public class PersistenceEncodingTests : PrefsTestBase
{
    // the stored texts other parts of the program (and earlier saves) rely on, byte for byte
    public static TheoryData<string, Action, string> StoredTexts => new()
    {
        { "colour", () => P.SetColor("k", new Color(1f, 0.5f, 0.25f, 1f)), "AAAAgD8AAAA/AACAPgAAgD8=" },
        { "empty float array", () => P.SetFloatArray("k", Array.Empty<float>()), "AA==" },
        { "int array", () => P.SetIntArray("k", [1, -2]), "AQEAAAD+////" },
        { "bool array", () => P.SetBoolArray("k", [true, false, true]), "AgMAAAAF" },
        { "string array", () => P.SetStringArray("k", ["ab", ""]), "AwIA|ab" },
        { "vector2", () => P.SetVector2("k", new Vector2(1f, -1f)), "AAAAgD8AAIC/" },
        { "vector3 array", () => P.SetVector3Array("k", [new Vector3(0f, 1f, 2f)]), "BQAAAAAAAIA/AAAAQA==" },
        { "empty bool array", () => P.SetBoolArray("k", Array.Empty<bool>()), "AgAAAAA=" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void Values_are_stored_in_the_fixed_text_formats(string what, Action save, string expected)
    {
        // The row holds a delegate, not a finished save, so the write happens here, when this
        // test's own store is in place.
        save();
        Assert.True(Store.HasKey("k"), what);
        Assert.Equal(expected, Store.GetString("k"));
    }

    [Fact]
    public void Booleans_and_long_integers_are_plain_integer_entries()
    {
        Assert.True(P.SetBool("b", true));
        Assert.Equal(1, Store.GetInt("b"));
        P.SetLong("l", -2L);
        // The 64 bits are split into two signed halves. For -2 the low half is all ones except the
        // last bit, which is -2, and the high half is all ones, which is -1. For 1L << 32 only the
        // lowest bit of the high half is set, giving 0 and 1.
        Assert.Equal(-2, Store.GetInt("l_lowBits"));
        Assert.Equal(-1, Store.GetInt("l_highBits"));
        P.SetLong("m", 1L << 32);
        Assert.Equal(0, Store.GetInt("m_lowBits"));
        Assert.Equal(1, Store.GetInt("m_highBits"));
    }

    [Fact]
    public void A_single_vector_is_a_float_array_and_reads_back_as_one()
    {
        P.SetQuaternion("q", new Quaternion(1f, 2f, 3f, 4f));
        // 17 bytes are one tag byte and four floats of 4 bytes each.
        Assert.Equal(17, Convert.FromBase64String(Store.GetString("q")).Length);
        Assert.Equal([1f, 2f, 3f, 4f], P.GetFloatArray("q"));

        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        P.SetColor("c", new Color(1f, 0.5f, 0.25f, 1f));
        // A single colour carries the float array's tag, so the colour array reader has to refuse
        // it although it holds four valid floats.
        Assert.Empty(P.GetColorArray("c"));
        Assert.True(log.Contains("c is not a Color array"));
    }

    [Fact]
    public void The_array_type_is_announced_by_its_tag()
    {
        P.SetVector3Array("v", [Vector3.One]);
        // The text contains the character that ends the lengths part of a stored string array, and
        // the type must still be recognised.
        P.SetStringArray("s", ["x|y"]);
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        P.ShowArrayType("v");
        P.ShowArrayType("s");
        P.ShowArrayType("absent");
        // Two lines for three calls: the absent key adds nothing to the log.
        Assert.Equal(["v is a Vector3 array", "s is a String array"], log.Lines.Select(l => l.Text));
    }
}
