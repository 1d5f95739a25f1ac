/*
 * Tests the QTV_Core helpers that make sound sources and filters for a vehicle: where the new
 * objects hang, which settings reach them and when a one-shot source is removed. Each test creates
 * a SceneBuilder first, whose world then holds the bare objects that serve as vehicles. No car
 * controller is involved, so the results come from the helpers alone.
 */
using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Audio;

public class AudioSourceFactoryTests
{
    /// <summary>
    /// At 1000 samples a second the array length is the time in milliseconds: 0.5 s gives 500
    /// samples, all zero and so silent.
    /// </summary>
    static SoundClip Clip(float seconds) => SoundClip.FromMono("Beep", new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void A_new_source_sits_on_its_own_object_under_all_audio_sources_at_its_offset()
    {
        using var scene = new SceneBuilder();
        var vehicle = new SceneObject("Vehicle");
        vehicle.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 5f), Qtv.Engine.Mathematics.QuaternionUtil.Euler(0f, 90f, 0f));
        var group = new SoundGroup("Vehicles");
        var clip = Clip(2f);

        // The three closing flags are loop, play now and remove when finished, as the assertions
        // here and in the one-shot test show.
        var a = QTV_Core.NewAudioSource(group, vehicle, new Vector3(0f, 0f, 1.5f), "Engine", 5f, 50f, 0.3f, clip, true, true, false);
        var b = QTV_Core.NewAudioSource(vehicle, "Wind", 0f, 0f, 0.2f, null, true, false, false);

        var holder = vehicle.Transform.Find("All Audio Sources")!;
        Assert.Equal(2, holder.ChildCount);
        Assert.Same(holder, a.Transform.Parent);
        Assert.Same(holder, b.Transform.Parent);
        Assert.Equal("Engine", a.Name);
        // the offset is in the vehicle's space: 1.5 m ahead of a vehicle facing +X
        Assert.Equal(11.5f, a.Transform.Position.X, 3);
        Assert.Equal(5f, a.Transform.Position.Z, 3);

        Assert.Same(group, a.Group);
        // The Doppler level of 0.5 is not an argument of the call; the spatial blend of 1 follows
        // from the non-zero distances.
        Assert.Equal((5f, 50f, 0.3f, 0.5f, 1f), (a.MinDistance, a.MaxDistance, a.Volume, a.DopplerLevel, a.SpatialBlend));
        Assert.True(a.Loop && a.PlayOnStart && a.IsPlaying);
        // distances both 0 make a flat sound; a source not played now does not start
        Assert.Null(b.Group);
        Assert.Equal(0f, b.SpatialBlend);
        Assert.False(b.IsPlaying || b.PlayOnStart);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
    }

    [Fact]
    public void One_shot_sources_go_when_their_clip_ends_or_at_once_without_one()
    {
        using var scene = new SceneBuilder();
        var vehicle = new SceneObject("Vehicle");
        var shot = QTV_Core.NewAudioSource(vehicle, "Crash", 1f, 10f, 1f, Clip(0.5f), false, true, true);
        var empty = QTV_Core.NewAudioSource(vehicle, "Nothing", 1f, 10f, 1f, null, false, true, true);

        scene.StepPhysics(1);
        Assert.False(empty.Owner.IsAlive());
        Assert.True(shot.Owner.IsAlive());
        // The clip lasts 0.5 s, so 0.6 s more is certain to pass its end.
        scene.World.RunFor(0.6f);
        Assert.False(shot.Owner.IsAlive());
    }

    [Fact]
    public void Filters_go_on_the_source_object_and_a_missing_source_gets_none()
    {
        using var scene = new SceneBuilder();
        var source = QTV_Core.NewAudioSource(new SceneObject("Vehicle"), "Turbo", 0.1f, 0.5f, 0f, null, true, true, false);
        QTV_Core.NewLowPassFilter(source, 3000f);
        QTV_Core.NewHighPassFilter(source, 10000f, 10);
        Assert.Equal(3000f, source.Owner.Get<LowPassFilter>()!.CutoffFrequency);
        var high = source.Owner.Get<HighPassFilter>()!;
        Assert.Equal((10000f, 10f), (high.CutoffFrequency, high.Resonance));

        // Nothing is asserted for a null source: the test passes as long as neither call throws.
        QTV_Core.NewLowPassFilter(null, 3000f);
        QTV_Core.NewHighPassFilter(null, 10000f, 10);
    }
}
