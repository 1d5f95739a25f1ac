/*
 * Appends values to one growing array, every write reserving its space through Grow. Begin and
 * Reset only set the length back to zero, so the array is reused and the previous packet is
 * overwritten. Written is a view of that array, to be used before the next packet starts. The
 * layout must stay in step with PacketReader.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Qtv.Engine.Networking;

/// <summary>
/// Builds one packet in a reused buffer: little-endian numbers, strings as a 16-bit byte count and UTF-8.
/// Typed values (stream updates, call arguments) carry a <see cref="NetValueType"/> byte before the value.
/// </summary>
public sealed class PacketWriter
{
    /// <summary>
    /// Replaced by a larger array when a packet outgrows it, so a reference taken from Buffer can
    /// go stale.
    /// </summary>
    byte[] buffer;
    int length;

    public PacketWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    public int Length => length;
    public byte[] Buffer => buffer;
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public PacketWriter Reset() { length = 0; return this; }

    /// <summary>Starts a new packet of the given kind.</summary>
    public PacketWriter Begin(MessageKind kind) { length = 0; WriteByte((byte)kind); return this; }

    /// <summary>
    /// Reserves n bytes and returns them for the caller to fill completely, since they may hold an
    /// earlier packet's data. With 16 bytes of buffer and length 14, asking for 4 needs 18, so the
    /// array doubles to 32 and the length becomes 18.
    /// </summary>
    Span<byte> Grow(int n)
    {
        if (length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
        var s = buffer.AsSpan(length, n);
        length += n;
        return s;
    }

    public void WriteByte(byte v) => Grow(1)[0] = v;
    public void WriteBool(bool v) => WriteByte(v ? (byte)1 : (byte)0);
    public void WriteShort(short v) => BinaryPrimitives.WriteInt16LittleEndian(Grow(2), v);
    public void WriteInt(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);
    public void WriteDouble(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), v);

    public void WriteVector3(Vector3 v) { WriteFloat(v.X); WriteFloat(v.Y); WriteFloat(v.Z); }
    public void WriteQuaternion(Quaternion q) { WriteFloat(q.X); WriteFloat(q.Y); WriteFloat(q.Z); WriteFloat(q.W); }

    public void WriteString(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        // Checked before anything is appended, so a refused string leaves the packet as it was.
        if (n > ushort.MaxValue) throw new ArgumentException("string too long for a packet", nameof(s));
        BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), (ushort)n);
        Encoding.UTF8.GetBytes(s, Grow(n));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    // ---- typed values -------------------------------------------------------------------------------------------
    public void WriteValue(float v) { WriteByte((byte)NetValueType.Float); WriteFloat(v); }
    /// <summary>
    /// ValueStream counts a tag byte plus the payload against its limit: 5 bytes for an int, 13 for
    /// a Vector3. A layout change must be made there too.
    /// </summary>
    public void WriteValue(int v) { WriteByte((byte)NetValueType.Int); WriteInt(v); }
    public void WriteValue(bool v) { WriteByte((byte)NetValueType.Bool); WriteBool(v); }
    public void WriteValue(Vector3 v) { WriteByte((byte)NetValueType.Vector3); WriteVector3(v); }
    public void WriteValue(Quaternion v) { WriteByte((byte)NetValueType.Quaternion); WriteQuaternion(v); }
    public void WriteValue(string v) { WriteByte((byte)NetValueType.String); WriteString(v); }

    /// <summary>Writes a call argument; false (nothing written) for a type the wire cannot carry.</summary>
    public bool TryWriteValue(object? v)
    {
        // Matches the runtime type without converting: null, a double or a short falls to the
        // default.
        switch (v)
        {
            case float f: WriteValue(f); return true;
            case int i: WriteValue(i); return true;
            case bool b: WriteValue(b); return true;
            case Vector3 x: WriteValue(x); return true;
            case Quaternion q: WriteValue(q); return true;
            case string s: WriteValue(s); return true;
            default: return false;
        }
    }
}
