/*
 * Checks how sound files and raw samples become clips: a WAV round trip, an Ogg decode, unusable
 * or missing files, and folding of surround input. File tests write to a uniquely named temporary
 * path, so parallel runs do not collide, and delete it in a finally block even when an assertion
 * fails. Failures to load are expected as a null clip and a log line, not as an exception.
 */
using Qtv.Engine.Audio;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Tests.Audio;

public class SoundClipTests
{
    [Fact]
    public void A_clip_written_as_wav_reads_back_with_its_format_and_samples()
    {
        var path = Path.Combine(Path.GetTempPath(), $"qtv-clip-{Guid.NewGuid():N}.wav");
        try
        {
            var tone = MixerScene.Tone(440f, 0.25f);
            WavFile.Write(path, tone);
            var back = SoundClip.Load(path)!;
            Assert.Equal(1, back.Channels);
            Assert.Equal(44_100, back.SampleRate);
            Assert.Equal(tone.Frames, back.Frames);
            // Frame and sample index agree because the clip is mono. Every 97th sample is
            // compared, and the tolerance is about three steps of 16-bit audio (1/32768 each).
            for (int i = 0; i < tone.Frames; i += 97) Assert.InRange(back.Samples[i] - tone.Samples[i], -1e-4f, 1e-4f);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void An_ogg_file_decodes_to_its_channels_and_tones()
    {
        var path = Path.Combine(Path.GetTempPath(), $"qtv-clip-{Guid.NewGuid():N}.ogg");
        File.WriteAllBytes(path, OggFixture.Bytes);
        try
        {
            var clip = SoundClip.Load(path)!;
            Assert.Equal(2, clip.Channels);
            Assert.Equal(22_050, clip.SampleRate);
            Assert.InRange(clip.Length, 0.09f, 0.11f);
            // Over about 0.1 s one crossing more or less shifts the result by 10 Hz, hence the
            // wide ranges.
            Assert.InRange(Frequency(clip, 0), 420f, 460f);
            Assert.InRange(Frequency(clip, 1), 640f, 680f);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Counts rising zero crossings, one per period, and divides by the length in seconds. The
    /// indexing assumes interleaved stereo.
    /// </summary>
    static float Frequency(SoundClip clip, int channel)
    {
        var s = clip.Samples;
        int crossings = 0;
        for (int f = 1; f < clip.Frames; f++)
            if (s[(f - 1) * 2 + channel] < 0f && s[f * 2 + channel] >= 0f) crossings++;
        return crossings / clip.Length;
    }

    [Theory]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 4, 0, 0, 0, 0x57, 0x41 })]              // truncated RIFF
    [InlineData(new byte[] { 0x4F, 0x67, 0x67, 0x53, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]  // broken OGG page
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6 })]                                            // neither
    public void A_broken_file_loads_as_none_with_one_log_line(byte[] content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"qtv-bad-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, content);
        try
        {
            // Capture starts before the load, so the count covers the line that the load writes.
            using var log = Log.Capture();
            Assert.Null(SoundClip.Load(path));
            Assert.Equal(1, log.Count("SoundClip:"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_file_loads_as_none()
    {
        using var log = Log.Capture();
        Assert.Null(SoundClip.Load("/nonexistent/engine.ogg"));
        Assert.True(log.Contains("SoundClip: Could not load"));
    }

    [Fact]
    public void Surround_input_is_folded_to_stereo_and_bad_samples_become_silence()
    {
        // Twelve values in six channels are two frames. The first folds to 1 on the left; the
        // second gives 0 on the left, from NaN, and 0.5 on the right. A plain sum of the alternate
        // channels would give 3 and 1.5 instead.
        var clip = SoundClip.Create("six", new float[] { 1, 0, 1, 0, 1, 0, float.NaN, 0.5f, float.NaN, 0.5f, float.NaN, 0.5f }, 6, 48_000)!;
        Assert.Equal(2, clip.Channels);
        Assert.Equal(2, clip.Frames);
        Assert.Equal(1f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[2]);
        Assert.Equal(0.5f, clip.Samples[3]);
    }
}
