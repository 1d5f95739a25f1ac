using System.Diagnostics;
using System.Globalization;
using Qtv.Engine.Storage;
using Qtv.Game.Customization;

namespace Qtv.Bench;

/// <summary>
/// Loading and writing a large store: per vehicle name a tuning float, a switch, a colour and a whole loadout, as
/// the game writes them. Peak memory is the managed heap's highest point above its level before the load,
/// sampled while loading and flushing, as a multiple of the file's size.
/// </summary>
public sealed class StoreBenchmark : IBenchmark
{
    public string Name => "store";
    public string Description => "--keys N (100000) --runs N (3): load and flush ms, peak memory x file";

    public int Run(BenchArgs args)
    {
        int keys = Math.Max(4, args.Int("keys", 100_000));
        int runs = Math.Max(1, args.Int("runs", 3));
        var folder = Path.Combine(Path.GetTempPath(), "qtv-store-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.store");
        try
        {
            Fill(path, keys);
            long fileBytes = new FileInfo(path).Length;
            Console.WriteLine($"keys: {keys}, file MB: {fileBytes / 1048576.0:F1}");
            double worst = 0;
            for (int run = 0; run < runs; run++)
            {
                var (loadMs, flushMs, peak) = Measure(path, run);
                double ratio = peak / (double)fileBytes;
                worst = Math.Max(worst, ratio);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: load ms: {loadMs:F0}, flush ms: {flushMs:F0}, peak memory x file: {ratio:F2}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory x file: {worst:F2}"));
            return 0;
        }
        finally { Directory.Delete(folder, true); }
    }

    static void Fill(string path, int keys)
    {
        var store = new KeyValueStore(path);
        var loadout = LoadoutJson.Write(new QTV_Customizer_Loadout());
        for (int i = 0; i < keys; i++)
        {
            var vehicle = "Vehicle " + (i / 4).ToString(CultureInfo.InvariantCulture);
            switch (i % 4)
            {
                case 0: store.SetFloat(vehicle + "_FrontSuspensionsSpring", 35000f + i); break;
                case 1: store.SetInt(vehicle + "_ABS", i & 1); break;
                case 2: store.SetString(vehicle + "_HeadlightsColor", "AAAAgD8AAAA/AACAPgAAgD8="); break;
                default: store.SetString(vehicle, loadout); break;
            }
        }
        store.Flush();
    }

    static (double loadMs, double flushMs, long peak) Measure(string path, int run)
    {
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        long baseline = GC.GetTotalMemory(true);
        long highest = baseline;
        bool sampling = true;
        var sampler = new Thread(() =>
        {
            while (Volatile.Read(ref sampling)) highest = Math.Max(highest, GC.GetTotalMemory(false));
        }) { IsBackground = true };
        sampler.Start();

        var clock = Stopwatch.StartNew();
        var store = new KeyValueStore(path);
        double loadMs = clock.Elapsed.TotalMilliseconds;
        store.SetInt("bench run", run);
        clock.Restart();
        store.Flush();
        double flushMs = clock.Elapsed.TotalMilliseconds;

        Volatile.Write(ref sampling, false);
        sampler.Join();
        highest = Math.Max(highest, GC.GetTotalMemory(false));
        GC.KeepAlive(store);
        return (loadMs, flushMs, highest - baseline);
    }
}
