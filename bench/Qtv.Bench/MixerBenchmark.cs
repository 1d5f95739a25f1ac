/*
 * Times SoundMixer on a scene of looping noise voices whose pitch and position change before every
 * block. Run builds the sources, and its local Frame function moves them and publishes their
 * state; Render then turns that state into one block of sound. The two steps are timed separately,
 * although both run here on the same thread, and Frame must come before Render so that each block
 * has fresh changes to take up.
 */
using System.Diagnostics;
using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Scene;

namespace Qtv.Bench;

/// <summary>The audio thread's cost: positional looping voices with low- and high-pass filters, one frame published per block.</summary>
public sealed class MixerBenchmark : IBenchmark
{
    public string Name => "mixer";
    public string Description => "--voices N (64) --blocks N (4000): us per 1024-frame block";

    public int Run(BenchArgs args)
    {
        int voices = Math.Clamp(args.Int("voices", 64), 1, SoundMixer.MaxVoices);
        int blocks = Math.Max(10, args.Int("blocks", 4000));
        var world = new World { Store = null };
        var mixer = SoundMixer.Of(world);
        new SceneObject("Main Camera").Add<SoundListener>();
        // Each clip lasts one second at its own sample rate, and the fixed seeds keep the noise
        // the same from run to run.
        var clips = new[] { Noise(44_100, 1), Noise(48_000, 2), Noise(22_050, 3) };
        var sources = new List<SoundSource>();
        for (int i = 0; i < voices; i++)
        {
            var o = new SceneObject("Voice " + i);
            o.Transform.Position = new Vector3(MathF.Sin(i) * 20f, 0f, MathF.Cos(i) * 20f);
            var s = o.Add<SoundSource>();
            s.Clip = clips[i % clips.Length];
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
            s.MaxDistance = 100f;
            s.Volume = 0.8f;
            s.Pitch = 0.7f + 0.02f * i;
            o.Add<LowPassFilter>().CutoffFrequency = 3000f;
            if (i % 2 == 0) o.Add<HighPassFilter>().CutoffFrequency = 200f;
            s.Play();
            sources.Add(s);
        }
        var output = new float[SoundMixer.BlockFrames * 2];
        float blockSeconds = SoundMixer.BlockFrames / (float)mixer.SampleRate;

        void Frame(int b)
        {
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                // The pitch swings between 0.7 and 1.2, and adding i puts the voices out of step
                // with one another.
                s.Pitch = 0.7f + 0.5f * (0.5f + 0.5f * MathF.Sin(b * 0.01f + i));
                s.Transform.Position += new Vector3(0.1f, 0f, 0f);
            }
            mixer.Publish(blockSeconds);
        }

        // 200 untimed blocks come first, so that one-off costs such as just-in-time compilation
        // stay mostly out of the figures.
        for (int b = 0; b < 200; b++) { Frame(b); mixer.Render(output); }
        double renderTicks = 0, publishTicks = 0;
        long allocated = 0;
        var sw = new Stopwatch();
        for (int b = 0; b < blocks; b++)
        {
            sw.Restart();
            Frame(b);
            sw.Stop();
            publishTicks += sw.Elapsed.TotalMicroseconds;
            // The counter is read on both sides of Render alone, so what Frame allocates is not
            // included.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            mixer.Render(output);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            renderTicks += sw.Elapsed.TotalMicroseconds;
        }
        double us = renderTicks / blocks;
        Console.WriteLine($"voices: {voices} (all positional, low-pass, half with high-pass), blocks: {blocks}");
        // Whole-number division: a total smaller than the number of blocks prints as 0.
        Console.WriteLine($"rendering voices: {mixer.RenderingVoices}, bytes allocated per block: {allocated / blocks}");
        Console.WriteLine($"main thread, moving every source and publishing the frame: {publishTicks / blocks:F1} us");
        // 1024 frames at 48,000 Hz last about 21.3 ms, so a render time of 213 us would print as
        // 1.00 %.
        Console.WriteLine($"share of the block's real time ({blockSeconds * 1e3:F1} ms): {us / (blockSeconds * 1e6) * 100:F2} %");
        Console.WriteLine($"us per 1024-frame block: {us:F1}");
        return 0;
    }

    static SoundClip Noise(int rate, ulong seed)
    {
        var random = new Qtv.Engine.Mathematics.SeededRandom(seed);
        var s = new float[rate];
        for (int i = 0; i < s.Length; i++) s[i] = random.Range(-0.5f, 0.5f);
        return SoundClip.FromMono("noise " + seed, s, rate);
    }
}
