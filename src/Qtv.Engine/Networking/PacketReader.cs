/*
 * Decodes a packet in place by moving one position through a byte range that Reset selects. Each
 * read reserves its bytes through Take, which checks the bounds and refuses everything once Failed
 * is set, so a caller may chain reads and stop at the first false. Plain reads check the form of
 * the bytes, while the typed reads also take a leading tag and check the value's range.
 * ValueStream first walks an update with TrySkipValue, then calls Reset on the same bytes to read
 * the values.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Qtv.Engine.Networking;

/// <summary>
/// Reads one received packet. Every read is a try: a short or malformed packet makes it return false (and stay
/// failed), never throw, so a peer's bad bytes cannot take the reader down.
/// </summary>
public sealed class PacketReader
{
    /// <summary>
    /// The caller's array, not a copy, so its bytes must stay unchanged while they are being read.
    /// </summary>
    byte[] data = [];
    /// <summary>
    /// Absolute indexes into data, with end exclusive; Position is relative to start.
    /// </summary>
    int start, end, position;

    public bool Failed { get; private set; }
    public int Position => position - start;
    public int Remaining => end - position;
    /// <summary>
    /// A refused Take does not move the position, so a loop that runs until AtEnd must also stop on
    /// a false read.
    /// </summary>
    public bool AtEnd => position == end;

    public PacketReader() { }
    public PacketReader(byte[] data) => Reset(data, 0, data.Length);

    /// <summary>
    /// Clears an earlier failure as well as the position, which makes one reader reusable for many
    /// packets.
    /// </summary>
    public PacketReader Reset(byte[] bytes, int offset, int count)
    {
        data = bytes;
        start = position = offset;
        end = offset + count;
        Failed = false;
        return this;
    }

    /// <summary>The bytes from <paramref name="from"/> (a <see cref="Position"/>) to the current position.</summary>
    public ReadOnlySpan<byte> Slice(int from) => data.AsSpan(start + from, position - start - from);

    /// <summary>
    /// Reserves n bytes and gives the index of the first. Comparing with the bytes left avoids the
    /// overflow that position + n could have. With end 16 and position 14, Take(4) finds 2 &lt; 4,
    /// sets Failed and leaves the position at 14.
    /// </summary>
    bool Take(int n, out int at)
    {
        at = position;
        if (Failed || n < 0 || end - position < n) { Failed = true; return false; }
        position += n;
        return true;
    }

    public bool TryReadByte(out byte v)
    {
        if (!Take(1, out int at)) { v = 0; return false; }
        v = data[at];
        return true;
    }

    public bool TryReadBool(out bool v)
    {
        v = false;
        if (!TryReadByte(out byte b)) return false;
        // Only 0 and 1 are accepted, so any other byte fails the packet instead of counting as
        // true.
        if (b > 1) { Failed = true; return false; }
        v = b == 1;
        return true;
    }

    public bool TryReadShort(out short v)
    {
        if (!Take(2, out int at)) { v = 0; return false; }
        v = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(at));
        return true;
    }

    public bool TryReadInt(out int v)
    {
        if (!Take(4, out int at)) { v = 0; return false; }
        v = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at));
        return true;
    }

    /// <summary>A float; NaN and infinities count as malformed (they would poison a pose).</summary>
    public bool TryReadFloat(out float v)
    {
        if (!Take(4, out int at)) { v = 0f; return false; }
        v = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at));
        if (float.IsFinite(v)) return true;
        v = 0f;
        Failed = true;
        return false;
    }

    public bool TryReadDouble(out double v)
    {
        if (!Take(8, out int at)) { v = 0; return false; }
        v = BinaryPrimitives.ReadDoubleLittleEndian(data.AsSpan(at));
        if (double.IsFinite(v)) return true;
        v = 0;
        Failed = true;
        return false;
    }

    public bool TryReadVector3(out Vector3 v)
    {
        v = default;
        if (!TryReadFloat(out float x) || !TryReadFloat(out float y) || !TryReadFloat(out float z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    public bool TryReadQuaternion(out Quaternion q)
    {
        // The result stays the identity if any component fails. Only finiteness is checked here;
        // the rotation check belongs to the typed reads.
        q = Quaternion.Identity;
        if (!TryReadFloat(out float x) || !TryReadFloat(out float y) || !TryReadFloat(out float z) || !TryReadFloat(out float w)) return false;
        q = new Quaternion(x, y, z, w);
        return true;
    }

    /// <summary>A string of at most <paramref name="maxBytes"/> UTF-8 bytes with no control characters.</summary>
    public bool TryReadString(out string s, int maxBytes = NetLimits.MaxStringLength)
    {
        s = "";
        if (!Take(2, out int at)) return false;
        int n = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
        // The prefix counts bytes, not characters, and is held to the limit before the body is
        // reserved. A 3-byte text therefore takes 5 bytes in total.
        if (n > maxBytes || !Take(n, out int body)) { Failed = true; return false; }
        // The second argument makes the decoder throw on invalid UTF-8 instead of substituting
        // characters; the exception derives from ArgumentException and becomes an ordinary failed
        // read.
        try { s = new UTF8Encoding(false, true).GetString(data, body, n); }
        catch (ArgumentException) { Failed = true; s = ""; return false; }
        // Newline is the only control character let through; a tab or carriage return fails the
        // read.
        foreach (char c in s)
            if (char.IsControl(c) && c != '\n') { Failed = true; s = ""; return false; }
        return true;
    }

    /// <summary>Skips one typed value after checking its tag, its bytes and its range; returns its type.</summary>
    public bool TrySkipValue(out NetValueType type, int maxStringBytes = NetLimits.MaxStringLength)
    {
        type = 0;
        if (!TryReadByte(out byte tag)) return false;
        type = (NetValueType)tag;
        switch (type)
        {
            case NetValueType.Float: return TryReadFloat(out var f) && InRange(f);
            case NetValueType.Int: return TryReadInt(out _);
            case NetValueType.Bool: return TryReadBool(out _);
            case NetValueType.Vector3: return TryReadVector3(out var v) && InRange(v);
            case NetValueType.Quaternion: return TryReadQuaternion(out var q) && InRange(q);
            case NetValueType.String: return TryReadString(out _, maxStringBytes);
            // An unknown tag gives no size to skip, so nothing after it could be located.
            default: Failed = true; return false;
        }
    }

    bool InRange(float v) => Check(NetLimits.InRange(v));
    bool InRange(Vector3 v) => Check(NetLimits.InRange(v));
    bool InRange(Quaternion q) => Check(Mathematics.QuaternionUtil.IsRotation(q));

    /// <summary>
    /// Makes a range error as lasting as a short packet: later reads fail too, although the bytes
    /// themselves were readable.
    /// </summary>
    bool Check(bool ok)
    {
        if (!ok) Failed = true;
        return ok;
    }

    /// <summary>Reads one typed value as an object (call arguments only: this boxes), checked as <see cref="TrySkipValue"/> does.</summary>
    public bool TryReadValue(out object? value)
    {
        value = null;
        if (!TryReadByte(out byte tag)) return false;
        switch ((NetValueType)tag)
        {
            // The value is assigned even when a check fails, so callers must use it only after a
            // true return.
            case NetValueType.Float: { bool ok = TryReadFloat(out var v) && InRange(v); value = v; return ok; }
            case NetValueType.Int: { bool ok = TryReadInt(out var v); value = v; return ok; }
            case NetValueType.Bool: { bool ok = TryReadBool(out var v); value = v; return ok; }
            case NetValueType.Vector3: { bool ok = TryReadVector3(out var v) && InRange(v); value = v; return ok; }
            case NetValueType.Quaternion: { bool ok = TryReadQuaternion(out var v) && InRange(v); value = v; return ok; }
            case NetValueType.String: { bool ok = TryReadString(out var v); value = v; return ok; }
            default: Failed = true; return false;
        }
    }
}
