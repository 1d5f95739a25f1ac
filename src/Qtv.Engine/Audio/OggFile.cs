/*
 * Decodes in blocks into a growing list of interleaved samples, which SoundClip.Create then
 * checks, folds to at most two channels and copies.
 */
using NVorbis;

namespace Qtv.Engine.Audio;

/// <summary>OGG Vorbis decoding through NVorbis: the whole stream is decoded into one clip.</summary>
public static class OggFile
{
    const long MaxSamples = 64L * 1024 * 1024;

    public static SoundClip? Read(Stream stream, string name)
    {
        try { return Decode(stream, name); }
        catch (Exception e) when (e is not (IOException or OutOfMemoryException))
        {
            // Decoder failures become the type SoundClip.Load catches and logs; I/O errors pass
            // through unchanged.
            throw new InvalidDataException(e.Message, e);
        }
    }

    static SoundClip? Decode(Stream stream, string name)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        int channels = reader.Channels;
        if (channels < 1) throw new InvalidDataException("no audio channels");
        var all = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, MaxSamples) : 1 << 16);
        var buffer = new float[4096 * channels];
        int n;
        // The cap is tested between blocks, so the list can pass MaxSamples by under one buffer;
        // the rest of the stream is dropped.
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0 && all.Count < MaxSamples)
            for (int i = 0; i < n; i++) all.Add(buffer[i]);
        return SoundClip.Create(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(all), channels, reader.SampleRate);
    }
}
