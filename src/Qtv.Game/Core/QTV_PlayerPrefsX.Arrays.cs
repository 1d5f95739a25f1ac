/*
 * Saves float, int, vector, quaternion and colour arrays as preference text and reads them back.
 * Each public setter or getter only picks an array type, a count of four-byte components per
 * element and a converter, then hands over to SetValue or GetValue. A saved block is one type byte
 * followed by the packed elements, kept as Base64 text under the key. Reading reverses those steps
 * and checks size and type first, so a setter and its getter must agree on type, component count
 * and converter layout.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Core;

public static partial class QTV_PlayerPrefsX
{
    /// <summary>
    /// A named delegate is needed because Func and Action cannot take a ref parameter. Each call
    /// must move idx past the element it handled, or the next element would overlap it.
    /// </summary>
    delegate void ElementWriter<T>(T value, byte[] block, ref int idx);
    delegate T ElementReader<T>(byte[] block, ref int idx);

    // ---- setters ------------------------------------------------------------------------------------------
    public static bool SetFloatArray(string key, float[] floatArray) => SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);

    public static bool SetIntArray(string key, int[] intArray) => SetValue(key, intArray, ArrayType.Int32, 1, ConvertFromInt);

    public static bool SetVector2Array(string key, Vector2[] vector2Array) => SetValue(key, vector2Array, ArrayType.Vector2, 2, ConvertFromVector2);

    public static bool SetVector3Array(string key, Vector3[] vector3Array) => SetValue(key, vector3Array, ArrayType.Vector3, 3, ConvertFromVector3);

    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) => SetValue(key, quaternionArray, ArrayType.Quaternion, 4, ConvertFromQuaternion);

    public static bool SetColorArray(string key, Color[] colorArray) => SetValue(key, colorArray, ArrayType.Color, 4, ConvertFromColor);

    // ---- getters ------------------------------------------------------------------------------------------
    public static float[] GetFloatArray(string key) => GetValue(key, ArrayType.Float, 1, ConvertToFloat);

    public static int[] GetIntArray(string key) => GetValue(key, ArrayType.Int32, 1, ConvertToInt);

    public static Vector2[] GetVector2Array(string key) => GetValue(key, ArrayType.Vector2, 2, ConvertToVector2);

    public static Vector3[] GetVector3Array(string key) => GetValue(key, ArrayType.Vector3, 3, ConvertToVector3);

    public static Quaternion[] GetQuaternionArray(string key) => GetValue(key, ArrayType.Quaternion, 4, ConvertToQuaternion);

    public static Color[] GetColorArray(string key) => GetValue(key, ArrayType.Color, 4, ConvertToColor);

    /// <summary>
    /// The default applies only when the key is absent. An entry that exists but is corrupt or of
    /// another type gives an empty array, and the default is not written to the store.
    /// </summary>
    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) => HasKey(key) ? GetFloatArray(key) : Filled(key, defaultValue, defaultSize);

    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) => HasKey(key) ? GetIntArray(key) : Filled(key, defaultValue, defaultSize);

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) => HasKey(key) ? GetVector2Array(key) : Filled(key, defaultValue, defaultSize);

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) => HasKey(key) ? GetVector3Array(key) : Filled(key, defaultValue, defaultSize);

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) => HasKey(key) ? GetQuaternionArray(key) : Filled(key, defaultValue, defaultSize);

    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) => HasKey(key) ? GetColorArray(key) : Filled(key, defaultValue, defaultSize);

    /// <summary>The default array of an absent key; a negative size (a caller's slip) gives an empty one.</summary>
    static T[] Filled<T>(string key, T defaultValue, int defaultSize)
    {
        // Allocating with a negative length would throw; zero passes and gives an empty array.
        if (defaultSize < 0)
        {
            Log.Warning("QTV_PlayerPrefsX: Default size " + defaultSize + " for " + key + " is negative, an empty array is returned.");
            return Array.Empty<T>();
        }
        var result = new T[defaultSize];
        Array.Fill(result, defaultValue);
        return result;
    }

    // ---- the two routines every numeric and vector array goes through ------------------------------------
    static bool SetValue<T>(string key, T[] array, ArrayType arrayType, int vectorNumber, ElementWriter<T> converter)
    {
        if (!CanSave(key, array)) return false;
        // One type byte plus four bytes per component: three Vector3 values need 1 + 4 * 3 * 3 =
        // 37 bytes. An empty array still stores its type byte, so it reads back as empty.
        var block = new byte[1 + 4 * vectorNumber * array.Length];
        // The enum's numeric value is persisted, so renumbering ArrayType would make existing
        // entries fail the type check in GetValue.
        block[0] = (byte)arrayType;
        int idx = Initialize();
        for (int i = 0; i < array.Length; i++) converter(array[i], block, ref idx);
        return SaveBytes(key, block);
    }

    /// <summary>
    /// Absent, undecodable, badly sized and wrongly typed entries all return an empty array, so
    /// callers cannot tell them from a saved empty one.
    /// </summary>
    static T[] GetValue<T>(string key, ArrayType arrayType, int vectorNumber, ElementReader<T> converter)
    {
        if (!HasKey(key)) return Array.Empty<T>();
        var block = Decode(key, Store.GetString(key));
        if (block == null) return Array.Empty<T>();
        int elementSize = 4 * vectorNumber;
        // The length test comes first so that block[0] exists below. The remainder test rejects
        // partial elements: an 11-byte Vector2 block leaves 10 bytes, which 8 does not divide.
        if (block.Length < 1 || (block.Length - 1) % elementSize != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<T>();
        }
        // Size alone cannot separate float from int, or Quaternion from Color, since their
        // elements are equally long.
        if (block[0] != (byte)arrayType)
        {
            Log.Error(key + " is not a " + arrayType + " array");
            return Array.Empty<T>();
        }
        // Inverts the size sum in SetValue: 37 bytes of Vector3 data give (37 - 1) / 12 = 3
        // elements.
        var result = new T[(block.Length - 1) / elementSize];
        int idx = Initialize();
        for (int i = 0; i < result.Length; i++) result[i] = converter(block, ref idx);
        return result;
    }

    static bool CanSave<T>(string key, T[]? array)
    {
        if (array != null) return true;
        // storing nothing keeps what was saved before; an empty array is the way to clear an entry
        Log.Error("Can't save a null array when setting " + key);
        return false;
    }

    /// <summary>Stores the Base64 text (standard alphabet, padded) of a block.</summary>
    static bool SaveBytes(string key, byte[] bytes)
    {
        var text = Convert.ToBase64String(bytes);
        return TryStore(key, s => s.SetString(key, text));
    }

    /// <summary>The block of a stored text, or none (logged) when the text is not Base64.</summary>
    static byte[]? Decode(string key, string text)
    {
        // Only malformed Base64 becomes null; any other exception reaches the caller.
        try { return Convert.FromBase64String(text); }
        catch (FormatException)
        {
            Log.Error("Corrupt preference file for " + key);
            return null;
        }
    }
}
