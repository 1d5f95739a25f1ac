/*
 * Turns ints, floats, vectors, rotations and colours into consecutive four-byte fields of a block
 * and back. The int and float primitives touch the bytes and move the caller's cursor on by 4; the
 * typed methods chain them, so the order of calls is the stored layout. Each reader must take its
 * components in the order its writer put them. The caller provides a block with enough room, as a
 * field that does not fit throws.
 */
using System.Buffers.Binary;
using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Core;

public static partial class QTV_PlayerPrefsX
{
    // Blocks are little-endian whatever the machine: a float is an IEEE 754 single copied bit for bit (NaN
    // payloads included), an int a two's-complement 32-bit integer. The cursor is local to each call, so a
    // nested or interleaved call cannot disturb another's block.

    /// <summary>The cursor just past the tag byte.</summary>
    static int Initialize() => 1;

    /// <summary>
    /// With idx at 1, the value 258 writes 2, 1, 0, 0 to bytes 1 to 4 and leaves idx at 5.
    /// </summary>
    static void ConvertInt32ToBytes(int value, byte[] block, ref int idx)
    {
        // The span is checked before anything is written, so a field that does not fit leaves
        // block and cursor unchanged.
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(idx, 4), value);
        idx += 4;
    }

    static void ConvertFloatToBytes(float value, byte[] block, ref int idx)
    {
        // The bits are reinterpreted, not converted: 1f is stored as 0, 0, 128, 63.
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(idx, 4), BitConverter.SingleToInt32Bits(value));
        idx += 4;
    }

    static int ConvertBytesToInt32(byte[] block, ref int idx)
    {
        int value = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(idx, 4));
        idx += 4;
        return value;
    }

    static float ConvertBytesToFloat(byte[] block, ref int idx)
    {
        // Nothing is filtered, so stored infinities and NaN reach the caller.
        float value = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(idx, 4)));
        idx += 4;
        return value;
    }

    /// <summary>
    /// Gives ints the same parameter shape as the composite writers.
    /// </summary>
    static void ConvertFromInt(int value, byte[] block, ref int idx) => ConvertInt32ToBytes(value, block, ref idx);

    static void ConvertFromFloat(float value, byte[] block, ref int idx) => ConvertFloatToBytes(value, block, ref idx);

    /// <summary>
    /// Takes 8 bytes, X at the cursor and Y four bytes later.
    /// </summary>
    static void ConvertFromVector2(Vector2 v, byte[] block, ref int idx)
    {
        ConvertFloatToBytes(v.X, block, ref idx);
        ConvertFloatToBytes(v.Y, block, ref idx);
    }

    static void ConvertFromVector3(Vector3 v, byte[] block, ref int idx)
    {
        ConvertFloatToBytes(v.X, block, ref idx);
        ConvertFloatToBytes(v.Y, block, ref idx);
        ConvertFloatToBytes(v.Z, block, ref idx);
    }

    /// <summary>
    /// Takes 16 bytes with W last, matching the constructor order used on reading.
    /// </summary>
    static void ConvertFromQuaternion(Quaternion q, byte[] block, ref int idx)
    {
        ConvertFloatToBytes(q.X, block, ref idx);
        ConvertFloatToBytes(q.Y, block, ref idx);
        ConvertFloatToBytes(q.Z, block, ref idx);
        ConvertFloatToBytes(q.W, block, ref idx);
    }

    /// <summary>
    /// Each channel is stored as a full float, with no clamping or rounding to a byte here.
    /// </summary>
    static void ConvertFromColor(Color c, byte[] block, ref int idx)
    {
        ConvertFloatToBytes(c.R, block, ref idx);
        ConvertFloatToBytes(c.G, block, ref idx);
        ConvertFloatToBytes(c.B, block, ref idx);
        ConvertFloatToBytes(c.A, block, ref idx);
    }

    static int ConvertToInt(byte[] block, ref int idx) => ConvertBytesToInt32(block, ref idx);

    static float ConvertToFloat(byte[] block, ref int idx) => ConvertBytesToFloat(block, ref idx);

    static Vector2 ConvertToVector2(byte[] block, ref int idx)
    {
        // X needs its own read first because each read moves the cursor; the argument read below
        // then gets Y.
        float x = ConvertBytesToFloat(block, ref idx);
        return new Vector2(x, ConvertBytesToFloat(block, ref idx));
    }

    static Vector3 ConvertToVector3(byte[] block, ref int idx)
    {
        float x = ConvertBytesToFloat(block, ref idx);
        float y = ConvertBytesToFloat(block, ref idx);
        return new Vector3(x, y, ConvertBytesToFloat(block, ref idx));
    }

    /// <summary>
    /// The four components come back as stored; nothing is normalised here.
    /// </summary>
    static Quaternion ConvertToQuaternion(byte[] block, ref int idx)
    {
        float x = ConvertBytesToFloat(block, ref idx);
        float y = ConvertBytesToFloat(block, ref idx);
        float z = ConvertBytesToFloat(block, ref idx);
        return new Quaternion(x, y, z, ConvertBytesToFloat(block, ref idx));
    }

    /// <summary>
    /// Alpha is the last of the four reads, so swapping any two of these lines would swap channels
    /// in entries already saved.
    /// </summary>
    static Color ConvertToColor(byte[] block, ref int idx)
    {
        float r = ConvertBytesToFloat(block, ref idx);
        float g = ConvertBytesToFloat(block, ref idx);
        float b = ConvertBytesToFloat(block, ref idx);
        return new Color(r, g, b, ConvertBytesToFloat(block, ref idx));
    }
}
