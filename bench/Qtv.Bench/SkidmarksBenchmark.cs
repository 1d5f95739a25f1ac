using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Bench;

/// <summary>A full skidmark ring taking one new section per frame: the cost of the frame's mesh rebuild.</summary>
public sealed class SkidmarksBenchmark : IBenchmark
{
    public string Name => "skidmarks";
    public string Description => "--frames 2000: four strips on a full 1024-section ring, one section a frame: us per skidmark rebuild";

    public int Run(BenchArgs args)
    {
        int frames = Math.Max(10, args.Int("frames", 2000));
        var world = new World { Store = null };
        var template = SceneObject.CreateTemplate("Skidmarks");
        template.Add<MeshFilter>();
        template.Add<MeshRenderer>();
        template.Add<QTV_Skidmarks>();
        var marks = world.Instantiate(template).Get<QTV_Skidmarks>()!;

        // four wheels' strips, side by side, curving gently
        var last = new[] { -1, -1, -1, -1 };
        int laid = 0;
        void Lay()
        {
            int wheel = laid % 4, along = laid / 4;
            var at = new Vector3(10f + wheel * 0.8f + MathF.Sin(along * 0.01f) * 5f, 0f, 10f + along * 0.4f);
            last[wheel] = marks.AddSkidMark(at, Vector3.UnitY, 0.8f, 0.3f, last[wheel]);
            laid++;
        }
        for (int i = 0; i < marks.maxMarks + 8; i++) Lay();
        world.StepFrames(1);
        // frames of both kinds first, thrown away: no method is compiled inside the timed frames
        for (int i = 0; i < 200; i++) { if (i % 2 == 0) Lay(); world.StepFrames(1); }

        // the same frames without a change: what the world costs on its own, taken off the figure
        var idle = TimedChunks.Run(frames, _ => world.StepFrames(1));

        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var busy = TimedChunks.Run(frames, _ =>
        {
            Lay();
            world.StepFrames(1);
        });
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"frames: {frames}, sections laid: {marks.numMarks}, quads drawn: {marks.DrawnQuadCount}, bytes allocated per frame: {alloc / frames}");
        Console.WriteLine("empty frames' " + idle.Spread("frame"));
        Console.WriteLine("laying frames' " + busy.Spread("frame"));
        Console.WriteLine($"us per empty frame: {idle.Median:F1}");
        Console.WriteLine($"us per skidmark rebuild: {Math.Max(0, busy.Median - idle.Median):F1}");
        world.Dispose();
        return 0;
    }
}
