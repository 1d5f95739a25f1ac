using System.Numerics;

namespace Qtv.Engine.Networking;

/// <summary>
/// One update of a networked object's value stream. The owner writes typed values in a fixed order; every other
/// peer reads them back in that order. A reader can check the whole update's shape first (<see cref="Matches"/>)
/// and reject an update with other values; a read of the wrong type returns the default and marks the stream failed.
/// </summary>
public sealed class ValueStream
{
    readonly NetValueType[] types = new NetValueType[NetLimits.MaxStreamValues];
    PacketWriter? writer;
    PacketReader? reader;
    int count, index, writeStart;

    public bool IsWriting => writer != null;
    /// <summary>Values written so far, or values in the received update.</summary>
    public int Count => count;
    /// <summary>Values not read yet.</summary>
    public int Remaining => count - index;
    /// <summary>A read did not match the update, or a write went past the limit of values or bytes.</summary>
    public bool Failed { get; private set; }

    internal void BeginWrite(PacketWriter w)
    {
        writer = w;
        reader = null;
        count = index = 0;
        writeStart = w.Length;
        Failed = false;
    }

    /// <summary>Checks every value in the byte range (tags and bytes, count and size limits) and takes them as the update.</summary>
    internal bool BeginRead(PacketReader r, byte[] data, int offset, int length)
    {
        writer = null;
        reader = null;
        count = index = 0;
        Failed = false;
        if (length > NetLimits.MaxStreamBytes) return false;
        r.Reset(data, offset, length);
        while (!r.AtEnd)
        {
            if (count == NetLimits.MaxStreamValues || !r.TrySkipValue(out var t)) return false;
            types[count++] = t;
        }
        r.Reset(data, offset, length);
        reader = r;
        return true;
    }

    internal void End() { writer = null; reader = null; }

    /// <summary>True when the values left to read are exactly these types, in this order.</summary>
    public bool Matches(ReadOnlySpan<NetValueType> shape)
    {
        if (reader == null || shape.Length != count - index) return false;
        for (int i = 0; i < shape.Length; i++)
            if (types[index + i] != shape[i]) return false;
        return true;
    }

    public NetValueType PeekType() => index < count ? types[index] : 0;

    // ---- writing ------------------------------------------------------------------------------------------------
    bool CanWrite(int bytes)
    {
        if (writer == null || Failed) return false;
        if (count == NetLimits.MaxStreamValues || writer.Length - writeStart + bytes > NetLimits.MaxStreamBytes) { Failed = true; return false; }
        count++;
        return true;
    }

    public void Write(float v) { if (CanWrite(5)) writer!.WriteValue(v); }
    public void Write(int v) { if (CanWrite(5)) writer!.WriteValue(v); }
    public void Write(bool v) { if (CanWrite(2)) writer!.WriteValue(v); }
    public void Write(Vector3 v) { if (CanWrite(13)) writer!.WriteValue(v); }
    public void Write(Quaternion v) { if (CanWrite(17)) writer!.WriteValue(v); }
    public void Write(string v) { if (CanWrite(3 + System.Text.Encoding.UTF8.GetByteCount(v))) writer!.WriteValue(v); }

    // ---- reading ------------------------------------------------------------------------------------------------
    bool Next(NetValueType type)
    {
        if (reader == null || Failed || index >= count || types[index] != type) { Failed = true; return false; }
        index++;
        return reader.TryReadByte(out _);
    }

    public float ReadFloat() => Next(NetValueType.Float) && reader!.TryReadFloat(out var v) ? v : 0f;
    public int ReadInt() => Next(NetValueType.Int) && reader!.TryReadInt(out var v) ? v : 0;
    public bool ReadBool() => Next(NetValueType.Bool) && reader!.TryReadBool(out var v) && v;
    public Vector3 ReadVector3() => Next(NetValueType.Vector3) && reader!.TryReadVector3(out var v) ? v : Vector3.Zero;
    public Quaternion ReadQuaternion() => Next(NetValueType.Quaternion) && reader!.TryReadQuaternion(out var v) ? v : Quaternion.Identity;
}
