using Qtv.Engine.Scene;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Core;

namespace Qtv.Bench;

/// <summary>
/// The Demo scene headless (ten vehicles: the player's and the computer drivers'), one frame at 60 Hz: everything
/// the world does in a frame (physics steps, vehicles, effects, draw lists, the UI) but the desktop's drawing.
/// </summary>
public sealed class DemoFrameBenchmark : IBenchmark
{
    public string Name => "demo-frame";
    public string Description => "--frames 1200: the headless Demo scene, player accelerating down the straight: ms per frame";

    const double FrameTime = 1.0 / 60;

    public int Run(BenchArgs args)
    {
        int frames = Math.Max(10, args.Int("frames", 1200));
        // the same drive, thrown away: no method is compiled inside the timed frames
        Drive(600, out _, out _);
        var chunks = Drive(frames, out int vehicles, out long bytes);
        Console.WriteLine($"frames: {frames}, vehicles: {vehicles}, bytes allocated per frame: {bytes}");
        Console.WriteLine(chunks.Spread("frame"));
        Console.WriteLine($"ms per frame: {chunks.Median / 1000:F3}");
        return 0;
    }

    static TimedChunks Drive(int frames, out int vehicles, out long bytesPerFrame)
    {
        var world = new World { Store = null };
        DemoScene.Build(world);
        var registry = QTV_SceneManager.Instance!;
        var player = registry.activePlayerVehicle!;
        for (int i = 0; i < 60; i++) world.Tick(FrameTime);
        player.externalController = true;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var chunks = TimedChunks.Run(frames, _ =>
        {
            player.throttleInput = player.changingGear ? 0f : 0.4f;
            world.Tick(FrameTime);
        });
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / frames;
        vehicles = registry.allVehicles.Count;
        world.Dispose();
        return chunks;
    }
}
