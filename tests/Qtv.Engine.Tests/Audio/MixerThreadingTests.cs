/*
 * Stresses the mixer from two threads at once: one renders blocks back to back as a sound device
 * would, while the test thread creates, moves and destroys sources and steps the world. The render
 * thread checks its samples and leaves its findings in captured locals. The test reads them only
 * after cancelling and joining that thread, so they need no lock.
 */
using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Scene;
using static Qtv.Engine.Tests.Audio.MixerScene;

namespace Qtv.Engine.Tests.Audio;

public class MixerThreadingTests
{
    [Fact]
    public void A_device_thread_renders_safely_while_the_game_starts_moves_and_destroys_sources()
    {
        using var scene = new MixerScene();
        var clips = new[] { Tone(220f, 0.3f), Tone(330f, 1f), Tone(90f, 0.05f) };
        Exception? failure = null;
        float peak = 0f;
        long blocks = 0;
        using var stop = new CancellationTokenSource();
        var device = new Thread(() =>
        {
            // 512 stereo frames, about 11.6 ms of sound at 44.1 kHz, reused for each block.
            var buffer = new float[512 * 2];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    scene.Mixer.Render(buffer);
                    foreach (var s in buffer)
                    {
                        if (!float.IsFinite(s)) throw new InvalidOperationException("non-finite sample");
                        peak = MathF.Max(peak, MathF.Abs(s));
                    }
                    blocks++;
                }
            }
            catch (Exception e) { failure = e; }
        });
        device.Start();

        var live = new List<SceneObject>();
        // The fixed seed repeats the same choices in each run; how the two threads interleave
        // still varies.
        var random = new Qtv.Engine.Mathematics.SeededRandom(7);
        for (int frame = 0; frame < 400; frame++)
        {
            for (int k = 0; k < 3; k++)
            {
                var s = scene.Source(clips[random.Range(0, clips.Length)], new Vector3(random.Range(-30f, 30f), 0, random.Range(-30f, 30f)),
                    loop: random.Value() < 0.3f, spatialBlend: random.Value());
                s.Pitch = random.Range(0f, 3f);
                if (random.Value() < 0.5f) s.Owner.Add<LowPassFilter>().CutoffFrequency = random.Range(200f, 8000f);
                s.Play();
                if (random.Value() < 0.3f) s.PlayOneShot(clips[0]);
                live.Add(s.Owner);
            }
            // Three sources join per frame, so from the 41st frame on random ones are destroyed to
            // hold 120.
            while (live.Count > 120)
            {
                int i = random.Range(0, live.Count);
                scene.World.Destroy(live[i]);
                live.RemoveAt(i);
            }
            foreach (var o in live) o.Transform.Position += new Vector3(0.3f, 0, 0);
            scene.World.StepFrames(1);
        }
        stop.Cancel();
        device.Join();

        Assert.Null(failure);
        Assert.True(blocks > 0);
        Assert.True(peak <= 1f);
    }
}
