/*
 * Converts between WAV data and interleaved float samples. Read walks the chunks of a stream,
 * keeps the format fields and the raw data bytes, and only after the walk checks the format and
 * runs Decode on each sample, so the two chunks may come in either order. Write goes the other
 * way, putting a fixed header and 16-bit samples into a file.
 */
using System.Buffers.Binary;

namespace Qtv.Engine.Audio;

/// <summary>RIFF WAVE reading (8/16/24/32-bit integer PCM, 32/64-bit float) and 16-bit writing.</summary>
public static class WavFile
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;
    const int MaxBytes = 512 * 1024 * 1024;

    /// <summary>Reads a whole WAV stream; throws <see cref="InvalidDataException"/> on a malformed file.</summary>
    public static SoundClip? Read(Stream stream, string name)
    {
        // ASCII turns each byte into one character, so reading four characters moves exactly four
        // bytes. The caller keeps ownership of the stream, which must be seekable.
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        if (!Tag(reader, "RIFF")) throw new InvalidDataException("no RIFF header");
        reader.ReadUInt32();
        if (!Tag(reader, "WAVE")) throw new InvalidDataException("not a WAVE file");
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        byte[]? data = null;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = new string(reader.ReadChars(4));
            uint size = reader.ReadUInt32();
            // A size that is too large or runs past the end becomes whatever is left: 1000
            // declared with 600 bytes remaining reads 600.
            if (size > MaxBytes || stream.Position + size > stream.Length) size = (uint)(stream.Length - stream.Position);
            // Chunks are padded to even length, so one of 5 bytes is followed by the next after 6.
            long next = stream.Position + size + (size & 1);
            if (id == "fmt " && size >= 16)
            {
                format = reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadUInt16();
                bits = reader.ReadUInt16();
                if (format == FormatExtensible && size >= 40)
                {
                    // Skips the extension size, valid bits and channel mask that stand before the
                    // sub-format GUID.
                    reader.ReadBytes(8);
                    format = reader.ReadUInt16(); // first two bytes of the sub-format GUID are the format tag
                }
            }
            else if (id == "data") data = reader.ReadBytes((int)size);
            // Seeking from the declared size skips unknown chunks and unread format fields; the
            // limit covers a missing pad byte at the end.
            stream.Position = Math.Min(next, stream.Length);
        }
        if (channels == 0 || rate == 0) throw new InvalidDataException("no format chunk");
        if (data == null) throw new InvalidDataException("no data chunk");
        int bytesPerSample = bits / 8;
        // Has to come before the division below, since fewer than 8 bits give 0 bytes per sample.
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!supported) throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        // Drops an incomplete last frame: 11 bytes of 16-bit stereo give 5 samples, cut to 4.
        int count = data.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = Decode(data.AsSpan(i * bytesPerSample, bytesPerSample), format, bits);
        return SoundClip.Create(name, samples, channels, rate);
    }

    static float Decode(ReadOnlySpan<byte> b, ushort format, ushort bits)
    {
        if (format == FormatFloat)
            return bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(b) : (float)BinaryPrimitives.ReadDoubleLittleEndian(b);
        // Integers are scaled by their negative full scale, so the lowest value gives -1. 8-bit
        // data is unsigned around 128; 24-bit data is built in the top three bytes and shifted
        // down to carry its sign.
        return bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] << 8 | b[1] << 16 | b[2] << 24) >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }

    static bool Tag(BinaryReader r, string tag) => new string(r.ReadChars(4)) == tag;

    /// <summary>Writes a clip as 16-bit PCM (for listening to synthesised sounds and mixer output).</summary>
    public static void Write(string path, SoundClip clip) => Write(path, clip.Samples, clip.Channels, clip.SampleRate);

    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = interleaved.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for WAVE, 24 for the format chunk and 8 for the
        // data header, plus the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((ushort)FormatPcm);
        w.Write((ushort)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((ushort)(channels * 2));
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping keeps the cast within short range; 1 becomes 32767 and -1 becomes -32767.
        foreach (float s in interleaved) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
