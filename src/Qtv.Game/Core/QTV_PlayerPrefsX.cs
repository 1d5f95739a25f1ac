using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Storage;

namespace Qtv.Game.Core;

/// <summary>
/// Typed values over the persistent key-value store (which holds only ints, floats and text): booleans, 64-bit
/// integers, vectors, rotations, colours and arrays of them. Non-scalar values are one text entry each, the
/// Base64 of a little-endian byte block that starts with a type tag. These are stored formats: never change them.
/// A rejected entry is logged and reads as the empty result; nothing here throws on stored data.
/// </summary>
public static partial class QTV_PlayerPrefsX
{
    /// <summary>The tag byte at the start of every block.</summary>
    public enum ArrayType : byte { Float = 0, Int32 = 1, Bool = 2, String = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Color = 7 }

    static KeyValueStore? runOnlyStore;

    /// <summary>The shared store; without one (a tool or test with no host) a memory store keeps values for the run.</summary>
    internal static KeyValueStore Store
    {
        get
        {
            var shared = KeyValueStore.Shared;
            if (shared != null) return shared;
            if (runOnlyStore == null)
            {
                runOnlyStore = KeyValueStore.InMemory();
                Log.Warning("QTV_PlayerPrefsX: No key-value store is set up; values are kept for this run only.");
            }
            return runOnlyStore;
        }
    }

    // ---- booleans -----------------------------------------------------------------------------------------
    public static bool SetBool(string name, bool value) => TryStore(name, s => s.SetInt(name, value ? 1 : 0));

    public static bool GetBool(string name) => HasKey(name) && Store.GetInt(name, 0) == 1;

    public static bool GetBool(string name, bool defaultValue)
    {
        if (!HasKey(name)) return defaultValue;
        return Store.GetInt(name, defaultValue ? 1 : 0) == 1;
    }

    // ---- 64-bit integers ----------------------------------------------------------------------------------
    public static void SetLong(string key, long value)
    {
        SplitLong(value, out int lowBits, out int highBits);
        TryStore(key, s =>
        {
            s.SetInt(key + "_lowBits", lowBits);
            s.SetInt(key + "_highBits", highBits);
        });
    }

    public static long GetLong(string key, long defaultValue)
    {
        if (key == null) return Refused(defaultValue);
        SplitLong(defaultValue, out int lowDefault, out int highDefault);
        int lowBits = Store.GetInt(key + "_lowBits", lowDefault);
        int highBits = Store.GetInt(key + "_highBits", highDefault);
        return ((long)highBits << 32) | (uint)lowBits;
    }

    public static long GetLong(string key) => GetLong(key, 0L);

    public static void SplitLong(long input, out int lowBits, out int highBits)
    {
        lowBits = unchecked((int)input);
        highBits = unchecked((int)(input >> 32));
    }

    // ---- one vector, rotation or colour: a float array, so it reads back as one too -----------------------
    public static bool SetVector2(string key, Vector2 vector) => SetFloatArray(key, [vector.X, vector.Y]);

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z]);

    public static bool SetQuaternion(string key, Quaternion vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z, vector.W]);

    public static bool SetColor(string key, Color color) => SetFloatArray(key, [color.R, color.G, color.B, color.A]);

    public static Vector2 GetVector2(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 2 ? Vector2.Zero : new Vector2(f[0], f[1]);
    }

    public static Vector3 GetVector3(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 3 ? Vector3.Zero : new Vector3(f[0], f[1], f[2]);
    }

    public static Quaternion GetQuaternion(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 4 ? Quaternion.Identity : new Quaternion(f[0], f[1], f[2], f[3]);
    }

    public static Color GetColor(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 4 ? new Color(0f, 0f, 0f, 0f) : new Color(f[0], f[1], f[2], f[3]);
    }

    // a present key answers with what it holds, even when that is too short; only an absent one gives the default
    public static Vector2 GetVector2(string key, Vector2 defaultValue) => HasKey(key) ? GetVector2(key) : defaultValue;

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => HasKey(key) ? GetVector3(key) : defaultValue;

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => HasKey(key) ? GetQuaternion(key) : defaultValue;

    public static Color GetColor(string key, Color defaultValue) => HasKey(key) ? GetColor(key) : defaultValue;

    // ---- store access -------------------------------------------------------------------------------------
    static bool HasKey(string key) => key != null && Store.HasKey(key);

    /// <summary>Runs one write; a failure of the store is logged and answered with false.</summary>
    static bool TryStore(string key, Action<KeyValueStore> write)
    {
        if (key == null)
        {
            Log.Error("QTV_PlayerPrefsX: A value cannot be saved without a key.");
            return false;
        }
        try
        {
            write(Store);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("QTV_PlayerPrefsX: Could not save " + key + ": " + e.Message);
            return false;
        }
    }

    static T Refused<T>(T fallback)
    {
        Log.Error("QTV_PlayerPrefsX: A value cannot be read without a key.");
        return fallback;
    }
}
