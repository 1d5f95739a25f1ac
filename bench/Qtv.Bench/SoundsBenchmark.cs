using System.Diagnostics;
using Qtv.Engine.Audio;
using Qtv.Game.Content.Sounds;

namespace Qtv.Bench;

/// <summary>Synthesises every built-in sound (cold), optionally writes them as WAV files, and reports their levels.</summary>
public sealed class SoundsBenchmark : IBenchmark
{
    public string Name => "sounds";
    public string Description => "--out DIR (none): ms to synthesise every built-in sound";

    /// <summary>Idle, a rev to the limiter and back through the mixer, layered as a three-layer engine: to listen to.</summary>
    static void RenderRevSweep(string path)
    {
        var world = new Qtv.Engine.Scene.World { Store = null };
        var mixer = SoundMixer.Of(world);
        SoundSource Layer(string name)
        {
            var s = new Qtv.Engine.Scene.SceneObject(name).Add<SoundSource>();
            s.Clip = QTV_SoundLibrary.Get(name);
            s.Loop = true;
            s.Volume = 0f;
            s.Play();
            return s;
        }
        var idle = Layer(QTV_SoundLibrary.EngineIdle);
        var low = Layer(QTV_SoundLibrary.EngineLow);
        var medium = Layer(QTV_SoundLibrary.EngineMedium);
        var high = Layer(QTV_SoundLibrary.EngineHigh);
        const float seconds = 8f, step = 0.02f;
        int perFrame = (int)(mixer.SampleRate * step);
        var output = new float[(int)(seconds / step) * perFrame * 2];
        for (int f = 0; f < seconds / step; f++)
        {
            float t = f * step;
            // rpm fraction: idle, up over 3 s, hold, down over 2 s
            float r = t < 1f ? 0.1f : t < 4f ? 0.1f + 0.9f * (t - 1f) / 3f : t < 5f ? 1f : t < 7f ? 1f - 0.9f * (t - 5f) / 2f : 0.1f;
            float half = 0.5f;
            float lowF = r < half ? r / half : 1f + (0.25f - 1f) * r;
            float medF = r < half ? -0.5f + 1.5f * r / half : 1f - 0.5f * r;
            float pitch = 0.75f + r;
            low.Volume = 0.85f * Math.Clamp(lowF, 0f, 1f);
            medium.Volume = 0.85f * Math.Clamp(medF, 0f, 1f);
            high.Volume = 0.85f * Math.Clamp(2f * r - 1f, 0f, 1f);
            idle.Volume = 0.85f * (1f - r);
            low.Pitch = medium.Pitch = high.Pitch = idle.Pitch = pitch;
            world.StepFrames(1);
            mixer.Render(output.AsSpan(f * perFrame * 2, perFrame * 2));
        }
        WavFile.Write(path, output, 2, mixer.SampleRate);
        world.Dispose();
    }

    public int Run(BenchArgs args)
    {
        QTV_SoundLibrary.UserFolder = null;
        var sw = Stopwatch.StartNew();
        QTV_SoundLibrary.GenerateAll();
        sw.Stop();
        var folder = args.Get("out");
        if (folder != null) Directory.CreateDirectory(folder);
        foreach (var name in QTV_SoundLibrary.Names)
        {
            var clip = QTV_SoundLibrary.Get(name)!;
            var s = clip.Samples;
            double sum = 0;
            float peak = 0f;
            foreach (var x in s) { sum += x * (double)x; peak = MathF.Max(peak, MathF.Abs(x)); }
            float maxStep = 0f;
            for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            // a loop's wrap-around step against its largest inner step; a one-shot's last sample
            string end = QTV_SoundLibrary.Loops.Contains(name)
                ? $"loop seam {MathF.Abs(s[^1] - s[0]) / maxStep:F2} of largest step"
                : $"one-shot, ends at {s[^1]:F4}";
            Console.WriteLine($"{name,-20} {clip.Length,5:F2} s  rms {Math.Sqrt(sum / s.Length),5:F3}  peak {peak,5:F3}  {end}");
            if (folder != null) WavFile.Write(Path.Combine(folder, name.Replace(' ', '_') + ".wav"), clip);
        }
        if (folder != null) RenderRevSweep(Path.Combine(folder, "demo_rev_sweep.wav"));
        Console.WriteLine($"ms to synthesise every built-in sound: {sw.Elapsed.TotalMilliseconds:F0}");
        return 0;
    }
}
