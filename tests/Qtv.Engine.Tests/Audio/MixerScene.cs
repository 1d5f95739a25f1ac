/*
 * Gives the audio tests a small world to play sounds in, and the means to judge what comes out.
 * Sources made by Source are silent until the test plays them; Run then steps the world and
 * renders one slice of interleaved stereo after each frame, so game time and audio time stay
 * equal. The static helpers build test tones and measure rendered buffers, and need no scene.
 * Dispose ends the world, so each test holds its scene in a using.
 */
using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Audio;

/// <summary>A world with a listener at the origin facing +Z, whose frames and mixer output advance together.</summary>
sealed class MixerScene : IDisposable
{
    public const int Rate = 44_100;
    public readonly World World = new() { Store = null };
    public readonly SoundMixer Mixer;
    public readonly SoundListener Listener;

    public MixerScene()
    {
        Mixer = SoundMixer.Of(World);
        Listener = new SceneObject("Main Camera").Add<SoundListener>();
    }

    public SoundSource Source(SoundClip? clip, Vector3 position = default, bool loop = false, float spatialBlend = 0f)
    {
        var o = new SceneObject("Source");
        o.Transform.Position = position;
        var s = o.Add<SoundSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.SpatialBlend = spatialBlend;
        return s;
    }

    /// <summary>Runs world frames of one physics step (0.02 s) and renders the matching audio after each.</summary>
    public float[] Run(float seconds, Action<int>? everyFrame = null)
    {
        // Rounding rather than truncating keeps a quotient such as 14.9999 from losing a frame. At
        // 0.02 s a frame is 882 stereo frames, or 1764 floats.
        int frames = (int)Math.Round(seconds / World.Time.FixedDeltaTime);
        int perFrame = (int)Math.Round(Rate * World.Time.FixedDeltaTime);
        var output = new float[frames * perFrame * 2];
        for (int f = 0; f < frames; f++)
        {
            // The callback comes before the step, so what it changes for frame f is already heard
            // in that frame's slice.
            everyFrame?.Invoke(f);
            World.StepFrames(1);
            Mixer.Render(output.AsSpan(f * perFrame * 2, perFrame * 2));
        }
        return output;
    }

    public void Dispose() => World.Dispose();

    // ---- clips and measurements ----------------------------------------------------------------------------
    public static SoundClip Tone(float hz, float seconds, float amplitude = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return SoundClip.FromMono($"tone {hz}", s, Rate);
    }

    /// <summary>
    /// Channel 0 is left, 1 right and -1 both. Parity counts from the start of the span, so a slice
    /// must begin on an even index.
    /// </summary>
    public static float Rms(ReadOnlySpan<float> interleaved, int channel = -1)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < interleaved.Length; i++)
        {
            if (channel >= 0 && i % 2 != channel) continue;
            sum += interleaved[i] * (double)interleaved[i];
            n++;
        }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public static float Peak(ReadOnlySpan<float> interleaved)
    {
        float p = 0f;
        foreach (var s in interleaved) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Seconds until the last sample louder than <paramref name="threshold"/>.</summary>
    public static float SoundingSeconds(ReadOnlySpan<float> interleaved, float threshold = 1e-3f)
    {
        // Halving the index as an integer first turns a float position into its stereo frame.
        for (int i = interleaved.Length - 1; i >= 0; i--)
            if (MathF.Abs(interleaved[i]) > threshold) return i / 2 / (float)Rate;
        return 0f;
    }

    /// <summary>
    /// The floor of 1e-9 turns silence into -180 dB instead of negative infinity.
    /// </summary>
    public static float Decibels(float ratio) => 20f * MathF.Log10(MathF.Max(ratio, 1e-9f));
}
