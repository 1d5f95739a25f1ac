using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Audio;

/// <summary>
/// A piece of sound: 32-bit float PCM, mono or stereo (interleaved), at its own sample rate. The samples are
/// never changed after creation, so the mixer thread reads them without a lock.
/// </summary>
public sealed class SoundClip
{
    readonly float[] samples;

    public string Name { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left-right).</summary>
    public int Channels { get; }
    /// <summary>Frames per second (a frame is one sample per channel).</summary>
    public int SampleRate { get; }
    public int Frames { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Interleaved samples, read-only by contract: the mixer reads them on its own thread.</summary>
    public ReadOnlySpan<float> Samples => samples;
    internal float[] Data => samples;

    SoundClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    /// <summary>
    /// A clip over a copy of <paramref name="interleaved"/>. More than two channels are folded to stereo;
    /// a bad rate or channel count gives none with a log line. Non-finite samples become silence.
    /// </summary>
    public static SoundClip? Create(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels < 1 || sampleRate < 1000 || sampleRate > 384_000)
        {
            Log.Error($"SoundClip: '{name}' has an unusable format ({channels} channels at {sampleRate} Hz).");
            return null;
        }
        int frames = interleaved.Length / channels;
        int outChannels = Math.Min(channels, 2);
        var data = new float[frames * outChannels];
        for (int f = 0; f < frames; f++)
        {
            if (channels <= 2)
            {
                for (int c = 0; c < channels; c++) data[f * channels + c] = Sanitise(interleaved[f * channels + c]);
                continue;
            }
            // odd channels to the left, even to the right, at equal weight
            float l = 0f, r = 0f;
            for (int c = 0; c < channels; c++)
            {
                float s = Sanitise(interleaved[f * channels + c]);
                if ((c & 1) == 0) l += s; else r += s;
            }
            data[f * 2] = l / ((channels + 1) / 2);
            data[f * 2 + 1] = r / (channels / 2);
        }
        return new SoundClip(name, data, outChannels, sampleRate);
    }

    /// <summary>Takes ownership of <paramref name="monoSamples"/> without copying (for synthesised sounds).</summary>
    public static SoundClip FromMono(string name, float[] monoSamples, int sampleRate)
    {
        for (int i = 0; i < monoSamples.Length; i++) monoSamples[i] = Sanitise(monoSamples[i]);
        return new SoundClip(name, monoSamples, 1, Math.Clamp(sampleRate, 1000, 384_000));
    }

    static float Sanitise(float s) => float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;

    /// <summary>
    /// Loads a WAV or OGG Vorbis file. A missing or unreadable file gives none and one log line.
    /// </summary>
    public static SoundClip? Load(string path, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> magic = stackalloc byte[4];
            int read = stream.Read(magic);
            stream.Position = 0;
            if (read == 4 && magic.SequenceEqual("RIFF"u8)) return WavFile.Read(stream, name);
            if (read == 4 && magic.SequenceEqual("OggS"u8)) return OggFile.Read(stream, name);
            Log.Error($"SoundClip: '{path}' is neither a WAV nor an OGG file.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Error($"SoundClip: Could not load '{path}': {e.Message}");
            return null;
        }
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:F2} s)";
}
