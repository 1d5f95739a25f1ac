/*
 * Measures the CPU time and allocations of a frame in a synthetic scene of car-like parts, lamps
 * and smoke. Run fills the world, ticks it until the smoke has settled, then times frames through
 * TimedChunks. A timed frame ticks the world, takes the camera's draw list and has the particle
 * renderers in it write their quads into shared arrays. The list is read after the tick because it
 * describes the state that the tick left behind. The draw counts printed at the end come from the
 * last frame only.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Bench;

/// <summary>
/// What the renderer costs the CPU before any GPU work: culling, light picking and sorting 200 mesh renderers
/// (with 12 lamps about), simulating 2,000 particles and building their camera-facing quads, each frame.
/// </summary>
public sealed class RenderModelBenchmark : IBenchmark
{
    public string Name => "render-model";
    public string Description => "200 renderers, 2,000 particles, 12 lights: us per frame to simulate and prepare draw lists";

    public int Run(BenchArgs args)
    {
        int renderers = args.Int("renderers", 200);
        int particles = args.Int("particles", 2000);
        int frames = args.Int("frames", 2000);
        var world = new World { Store = null };
        var camera = new SceneObject("Camera", world) { Tag = Camera.MainCameraTag };
        camera.Add<Camera>().FarClip = 500f;
        camera.Transform.SetPositionAndRotation(new Vector3(0, 6, -25), QuaternionUtil.LookRotation(new Vector3(0, -0.2f, 1f)));
        var sun = new SceneObject("Sun", world).Add<Light>();
        sun.Kind = LightKind.Directional;

        var body = MeshShapes.RoundedBox(new Vector3(1.8f, 0.7f, 4.2f), 0.2f);
        var wheel = MeshShapes.Wheel(0.33f, 0.22f);
        var paint = new Material("Paint");
        var glass = new Material("Glass", ShaderKind.TransparentLit);
        var rim = new Material("Rim");
        for (int i = 0; i < renderers; i++)
        {
            var o = new SceneObject("Part " + i, world);
            // Rows of twenty, 3 apart across and 5 apart in depth: part 25 stands at x = (5 - 10)
            // * 3 = -15 and z = 5.
            o.Transform.Position = new Vector3((i % 20 - 10) * 3f, 0.5f, (i / 20) * 5f);
            // One part in five is a body with a transparent glass material, so 200 parts make 40
            // bodies and 160 wheels, and both the opaque and the transparent lists get work.
            bool isWheel = i % 5 != 0;
            o.Add<MeshFilter>().SharedMesh = isWheel ? wheel : body;
            o.Add<MeshRenderer>().SharedMaterials = isWheel ? [paint, rim] : [paint, glass];
        }
        for (int i = 0; i < 12; i++)
        {
            var l = new SceneObject("Lamp " + i, world).Add<Light>();
            l.Kind = i % 2 == 0 ? LightKind.Spot : LightKind.Point;
            l.Range = 12f;
            // Two rows of six lamps: lamp 7 stands at x = (1 - 3) * 9 = -18 and z = 25.
            l.Transform.Position = new Vector3((i % 6 - 3) * 9f, 1.5f, (i / 6) * 20f + 5f);
        }
        int systems = 10;
        var renderersOfParticles = new List<ParticleRenderer>();
        for (int i = 0; i < systems; i++)
        {
            var o = new SceneObject("Smoke " + i, world);
            o.Transform.SetPositionAndRotation(new Vector3((i - 5) * 4f, 0.3f, 8f), QuaternionUtil.Euler(new Vector3(-80f, 0, 0)));
            var ps = o.Add<ParticleSystem>();
            ps.SetSeed((ulong)i + 1);
            ps.StartLifetime = 2f;
            ps.MaxParticles = particles / systems;
            // With 2,000 particles each system may hold 200 and emits 120 a second; over a 2 s
            // lifetime that asks for 240, so the cap is what limits it.
            ps.Emission.RateOverTime = particles / systems / 2f * 1.2f; // a little over the cap keeps it full
            ps.SimulationSpace = ParticleSpace.World;
            renderersOfParticles.Add(o.Get<ParticleRenderer>()!);
        }
        // Four corners to a quad. The systems' caps add up to no more than the particle count,
        // since the division above rounds down, so the arrays can hold every quad.
        var corners = new Vector3[particles * 4];
        var colors = new Color[particles * 4];
        var uvs = new Vector2[particles * 4];

        const double frameTime = 1.0 / 60;
        // 240 ticks are four seconds, two particle lifetimes, so the number alive has levelled off
        // before timing starts.
        for (int i = 0; i < 240; i++) world.Tick(frameTime);
        int live = 0;
        foreach (var r in renderersOfParticles) live += r.System!.ParticleCount;

        int gc0 = GC.CollectionCount(0);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int quads = 0;
        var chunks = TimedChunks.Run(frames, _ =>
        {
            world.Tick(frameTime);
            var list = RenderScene.Of(world).Frame[0];
            // The first two columns of the view matrix are the camera's right and up axes in world
            // space, which the quads need in order to face it.
            var right = new Vector3(list.View.M11, list.View.M21, list.View.M31);
            var up = new Vector3(list.View.M12, list.View.M22, list.View.M32);
            int at = 0;
            foreach (var item in list.Transparent)
                if (item.Renderer is ParticleRenderer pr)
                    at += pr.BuildBillboards(list.Position, list.Forward, right, up, corners.AsSpan(at * 4), colors.AsSpan(at * 4), uvs.AsSpan(at * 4));
            quads = at;
        });
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        var last = RenderScene.Of(world).Frame[0];
        Console.WriteLine($"renderers: {renderers}, particles alive: {live}, quads built: {quads}, frames: {frames}");
        Console.WriteLine($"draws: {last.Opaque.Count} opaque, {last.Transparent.Count} transparent, {last.CulledCount} culled, {last.Lights.Count} lights in view");
        Console.WriteLine($"gen0 collections: {GC.CollectionCount(0) - gc0}, bytes allocated per frame: {alloc / frames}");
        Console.WriteLine(chunks.Spread("frame"));
        Console.WriteLine($"us per frame: {chunks.Median:F1}");
        world.Dispose();
        return 0;
    }
}
