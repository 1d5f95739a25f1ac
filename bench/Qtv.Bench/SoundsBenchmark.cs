using System.Diagnostics;
using Qtv.Engine.Audio;
using Qtv.Game.Content.Sounds;

namespace Qtv.Bench;

/// <summary>Synthesises every built-in sound (cold), optionally writes them as WAV files, and reports their levels.</summary>
public sealed class SoundsBenchmark : IBenchmark
{
    public string Name => "sounds";
    public string Description => "--out DIR (none): ms to synthesise every built-in sound";

    public int Run(BenchArgs args)
    {
        SoundLibrary.UserFolder = null;
        var sw = Stopwatch.StartNew();
        SoundLibrary.GenerateAll();
        sw.Stop();
        var folder = args.Get("out");
        if (folder != null) Directory.CreateDirectory(folder);
        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Get(name)!;
            var s = clip.Samples;
            double sum = 0;
            float peak = 0f;
            foreach (var x in s) { sum += x * (double)x; peak = MathF.Max(peak, MathF.Abs(x)); }
            float maxStep = 0f;
            for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            // a loop's wrap-around step against its largest inner step; a one-shot's last sample
            string end = SoundLibrary.Loops.Contains(name)
                ? $"loop seam {MathF.Abs(s[^1] - s[0]) / maxStep:F2} of largest step"
                : $"one-shot, ends at {s[^1]:F4}";
            Console.WriteLine($"{name,-20} {clip.Length,5:F2} s  rms {Math.Sqrt(sum / s.Length),5:F3}  peak {peak,5:F3}  {end}");
            if (folder != null) WavFile.Write(Path.Combine(folder, name.Replace(' ', '_') + ".wav"), clip);
        }
        Console.WriteLine($"ms to synthesise every built-in sound: {sw.Elapsed.TotalMilliseconds:F0}");
        return 0;
    }
}
