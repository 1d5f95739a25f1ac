using Qtv.Engine.Audio;

namespace Qtv.Engine.Tests.Audio;

/// <summary>
/// A voice's rendered blocks against a plain frame-by-frame reference: linear interpolation between clip frames,
/// across the loop point into the first frame or into silence after a one-shot's last, under a linear gain glide.
/// </summary>
public class VoiceRenderingTests
{
    const int Ramp = 256;

    /// <summary>Noise, so a frame taken from the wrong place or a wrong fraction shows at once.</summary>
    static SoundClip Noise(int frames, int channels)
    {
        var data = new float[frames * channels];
        uint x = 2463534242u;
        for (int i = 0; i < data.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            data[i] = (x & 0xffff) / 32768f - 1f;
        }
        return SoundClip.Create("noise", data, channels, 44_100)!;
    }

    [Theory]
    // rates at and under 1 take whole runs of frames, faster ones pick frames apart, near the ends of the range
    [InlineData(1f, true, 5000, 0.0, 882)]
    [InlineData(0.37f, true, 5000, 0.0, 882)]
    [InlineData(0.9999f, false, 5000, 1234.5, 1024)]
    [InlineData(1.61f, true, 5000, 0.0, 882)]
    [InlineData(3.99f, true, 5000, 17.25, 882)]
    // a one-shot that ends inside the first block, one that ends on a later one
    [InlineData(1.13f, false, 700, 0.0, 882)]
    [InlineData(2.5f, false, 3000, 0.0, 1024)]
    // a loop far shorter than a block wraps many times; blocks shorter than a vector
    [InlineData(0.83f, true, 11, 0.0, 882)]
    [InlineData(1.7f, true, 9, 3.5, 7)]
    [InlineData(1f, false, 40, 0.0, 5)]
    public void Rendered_blocks_match_the_frame_by_frame_reference(float step, bool loop, int frames, double start, int block)
    {
        foreach (int channels in new[] { 1, 2 })
        {
            var clip = Noise(frames, channels);
            var command = new VoiceCommand
            {
                Clip = clip, Slot = 0, Serial = 1, StartPosition = start, Step = step, Loop = loop,
                GainLeft = 0.8f, GainRight = 0.3f,
            };
            var voice = new VoiceState();
            voice.Start(command);
            voice.Follow(command, 44_100);
            var reference = new Reference(clip, start, step, loop, voice.GainLeft, voice.GainRight);

            var scratchLeft = new float[block];
            var scratchRight = new float[block];
            for (int b = 0; b < 6; b++)
            {
                if (b == 3)
                {
                    // the gains move, so a glide starts again from where the last one ended
                    command.GainLeft = 0.1f;
                    command.GainRight = 0.9f;
                    voice.Follow(command, 44_100);
                }
                var left = new float[block];
                var right = new float[block];
                // the mix already holds other voices: the voice adds to it
                Array.Fill(left, 0.25f);
                Array.Fill(right, -0.25f);
                voice.Render(left, right, scratchLeft, scratchRight, block, Ramp);
                for (int i = 0; i < block; i++)
                {
                    reference.Next(command.GainLeft, command.GainRight, i, block, out float l, out float r);
                    Assert.True(MathF.Abs(left[i] - 0.25f - l) <= 2e-6f && MathF.Abs(right[i] + 0.25f - r) <= 2e-6f,
                        $"{channels} channel(s), block {b}, frame {i}: {left[i] - 0.25f} / {right[i] + 0.25f}, expected {l} / {r}");
                }
            }
        }
    }

    /// <summary>The plain reading of a voice: one frame at a time, the glide's gain worked out anew for each.</summary>
    sealed class Reference(SoundClip clip, double position, float step, bool loop, float gainLeft, float gainRight)
    {
        readonly float[] data = clip.Samples.ToArray();
        bool ended;
        float fromLeft = gainLeft, fromRight = gainRight, atLeft = gainLeft, atRight = gainRight;

        public void Next(float targetLeft, float targetRight, int i, int block, out float left, out float right)
        {
            if (i == 0) { fromLeft = atLeft; fromRight = atRight; }
            int ramp = Math.Min(Ramp, block);
            atLeft = i < ramp ? fromLeft + (targetLeft - fromLeft) * (i + 1) / ramp : targetLeft;
            atRight = i < ramp ? fromRight + (targetRight - fromRight) * (i + 1) / ramp : targetRight;
            if (fromLeft == targetLeft) atLeft = targetLeft;
            if (fromRight == targetRight) atRight = targetRight;
            left = right = 0f;
            if (ended) return;
            int frames = clip.Frames, channels = clip.Channels;
            int at = (int)position;
            int next = at + 1 < frames ? at + 1 : loop ? 0 : -1;
            double frac = position - at;
            for (int c = 0; c < channels; c++)
            {
                double a = data[at * channels + c], b = next < 0 ? 0.0 : data[next * channels + c];
                float v = (float)(a + (b - a) * frac);
                if (c == 0) left = v;
                right = v;
            }
            left *= atLeft;
            right *= atRight;
            position += step;
            if (position < frames) return;
            if (loop) position %= frames;
            else ended = true;
        }
    }
}
