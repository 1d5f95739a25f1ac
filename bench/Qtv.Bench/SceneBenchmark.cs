using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Bench;

/// <summary>The frame loop's own cost: many objects whose components take the per-frame and physics calls.</summary>
public sealed class SceneBenchmark : IBenchmark
{
    public string Name => "scene";
    public string Description => "10,000 objects x 3 components, 1,000 frames: us per frame";

    sealed class Spinner : Component
    {
        static readonly Quaternion Step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        protected override void OnFrame() => Transform.LocalRotation *= Step;
    }

    sealed class Mover : Component
    {
        public float Speed = 1f;
        protected override void OnPhysicsStep() => Transform.LocalPosition += new Vector3(0, 0, Speed * Time.DeltaTime);
    }

    sealed class Watcher : Component
    {
        public float Sum;
        protected override void OnAfterMovement() => Sum += Transform.Position.Z;
    }

    public int Run(BenchArgs args)
    {
        int objects = args.Int("objects", 10_000);
        int frames = args.Int("frames", 1_000);
        // the same frames on a small world first, thrown away: no method is compiled inside the timed frames
        Measure(100, 200);
        var (chunks, bytes, gcs) = Measure(objects, frames);
        Console.WriteLine($"objects: {objects}, components: {objects * 3}, frames: {frames}");
        Console.WriteLine($"gen0 collections: {gcs}, bytes allocated per frame: {bytes}");
        Console.WriteLine(chunks.Spread("frame"));
        Console.WriteLine($"us per frame: {chunks.Median:F1}");
        return 0;
    }

    static (TimedChunks, long, int) Measure(int objects, int frames)
    {
        var world = new World { Store = null };
        for (int i = 0; i < objects; i++)
        {
            var o = new SceneObject("Object " + i);
            o.Transform.Position = new Vector3(i % 100, 0, i / 100);
            o.Add<Spinner>();
            o.Add<Mover>();
            o.Add<Watcher>();
        }
        const double frameTime = 1.0 / 50; // one physics step per frame
        for (int i = 0; i < 50; i++) world.Tick(frameTime);
        int gc0 = GC.CollectionCount(0);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var chunks = TimedChunks.Run(frames, _ => world.Tick(frameTime));
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        int gcs = GC.CollectionCount(0) - gc0;
        world.Dispose();
        return (chunks, alloc / frames, gcs);
    }
}
