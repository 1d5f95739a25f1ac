/*
 * Slides, spins, drops and switches off cars from EffectsScene and checks the particle systems and
 * sound sources their wheels own. A wheel has one particle system per entry of the ground table,
 * in the same order, while its skid and bump sources hang under a holder object on the vehicle and
 * are found by name. Tests set the body's velocity directly and step the physics, since sound
 * volume follows slip over several steps and not at once. A change of ground is imitated by
 * swapping the clip in the asphalt entry while the car keeps sliding.
 */
using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Physics;
using Qtv.Game.Content;
using Qtv.Game.Content.Sounds;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Vehicle.Effects;

/// <summary>A slipping tyre throws up the particles of its ground and plays its ground's skid; hard landings bump.</summary>
public class EffectsParticleAndSoundTests
{
    /// <summary>
    /// Each row gives the ground's name, its index in the ground table and the skid clip expected
    /// there.
    /// </summary>
    public static TheoryData<string, int, string> Grounds => new()
    {
        { "Asphalt", GroundKinds.AsphaltIndex, SoundLibrary.SkidAsphalt },
        { "Grass", GroundKinds.GrassIndex, SoundLibrary.SkidGrass },
        { "Dirt", GroundKinds.DirtIndex, SoundLibrary.SkidDirt },
        { "Sand", GroundKinds.SandIndex, SoundLibrary.SkidSand },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_slipping_tyre_throws_up_its_ground_particles_and_plays_its_ground_skid(string ground, int index, string skid)
    {
        using var scene = EffectsScene.CarOn(EffectsScene.MaterialNamed(ground));
        var wheel = scene.Vehicle().FrontLeftWheelCollider!;
        Assert.Equal(QTV_Core.GroundMaterials!.frictions.Length, wheel.allWheelParticles.Count);
        // Counting before the slide shows that the particles found later come from slipping and
        // not from spawning the car.
        Assert.All(wheel.allWheelParticles, p => Assert.Equal(0, p.ParticleCount));

        scene.Slide(steps: 25);
        for (int k = 0; k < wheel.allWheelParticles.Count; k++)
        {
            var particles = wheel.allWheelParticles[k];
            // Exactly the system at the ground's own index may emit; one running at another index
            // would mean the wheel had mixed up the table order.
            Assert.Equal(k == index, particles.IsEmitting);
            if (k == index) Assert.True(particles.ParticleCount > 0, $"no {ground} particles");
            else Assert.Equal(0, particles.ParticleCount);
        }
        // the emitter sits on the contact patch
        Assert.True(Vector3.Distance(wheel.wheelHit.Point, wheel.allWheelParticles[index].Transform.Position) < 0.5f);

        var source = wheel.audioSource!;
        Assert.Equal(skid, source.Clip!.Name);
        Assert.True(source.IsPlaying && source.Volume > 0.05f);
        // Ties the row's clip to the library's own lookup by ground name, so the two cannot drift
        // apart unnoticed.
        Assert.Equal(SoundLibrary.SkidFor(ground), skid);

        // gripping again: emission stops, the skid fades out and stops
        scene.Stop(80);
        Assert.All(wheel.allWheelParticles, p => Assert.False(p.IsEmitting));
        Assert.False(source.IsPlaying);
        Assert.True(source.Volume <= 0.05f);
    }

    [Fact]
    public void Each_wheel_has_one_silent_skid_source_and_one_bump_source_on_the_vehicle()
    {
        using var scene = EffectsScene.CarOn();
        var car = scene.Vehicle();
        var holder = car.Transform.Find(QTV_Core.AudioSourcesHolderName)!;
        int skids = 0, bumps = 0;
        foreach (var child in holder.Children)
        {
            if (child.Name == QTV_WheelCollider.SkidSoundName) skids++;
            if (child.Name == QTV_WheelCollider.BumpSoundName) bumps++;
        }
        // Four of each for four wheels; a second source per wheel or a missing one changes the
        // count.
        Assert.Equal((4, 4), (skids, bumps));
        var skid = car.FrontRightWheelCollider!.audioSource!;
        Assert.Equal((5f, 50f, true), (skid.MinDistance, skid.MaxDistance, skid.Loop));
        Assert.False(skid.IsPlaying);
        // placed at its wheel
        Assert.True(Vector3.Distance(car.FrontRightWheelCollider.Transform.Position, skid.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Four_sliding_wheels_play_their_skids_out_of_step()
    {
        using var scene = EffectsScene.CarOn();
        var car = scene.Slide(steps: 25);
        var wheels = new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider!, car.RearLeftWheelCollider!, car.RearRightWheelCollider! };
        Assert.All(wheels, w => Assert.True(w.audioSource!.IsPlaying));
        // no two wheels within a tenth of a second of each other in the loop, nor at one pitch
        var times = wheels.Select(w => w.audioSource!.Time).ToArray();
        float length = wheels[0].audioSource!.Clip!.Length;
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
            {
                // Positions in a loop are compared around its end: in a 2 s clip, 0.05 and 1.98
                // are 1.93 apart one way but only 0.07 the other, so they count as nearly in step.
                float apart = MathF.Abs(times[i] - times[j]) % length;
                Assert.True(MathF.Min(apart, length - apart) > 0.1f, $"wheels {i} and {j} at {times[i]:F2} and {times[j]:F2} s");
            }
        // Rounding to three decimals first means pitches that differ only by a tiny amount count
        // as equal and fail.
        Assert.Equal(4, wheels.Select(w => MathF.Round(w.audioSource!.Pitch, 3)).Distinct().Count());
    }

    [Fact]
    public void A_wheel_spinning_at_a_standstill_is_heard_and_a_locked_wheel_falls_silent_as_the_car_stops()
    {
        using var scene = EffectsScene.CarOn();
        var car = scene.Vehicle();
        car.overrideBehavior = true;
        // Traction control would hold back the wheelspin this test needs.
        car.TCS = false;
        car.OverrideInputs(new Qtv.Game.Inputs.QTV_Inputs { throttleInput = 1f });
        var wheel = car.RearLeftWheelCollider!;
        // a burnout: full throttle with the body held where it stands
        for (int i = 0; i < 60; i++)
        {
            // Reset before each step, so the tyre's push never builds up road speed and the slip
            // comes from wheel rotation alone.
            car.Rigid!.Velocity = Vector3.Zero;
            scene.StepPhysics(1);
        }
        Assert.True(wheel.audioSource!.IsPlaying && wheel.audioSource.Volume > 0.2f, $"spin at a standstill: {wheel.audioSource.Volume:F3}");

        // a locked wheel dragged along skids, and the skid dies with the speed instead of rising as the car slows
        car.OverrideInputs(new Qtv.Game.Inputs.QTV_Inputs { handbrakeInput = 1f });
        // Holds the car at one speed for 40 steps, or 0.8 s, so the volume has time to follow,
        // then returns the last volume.
        float Skid(float speed)
        {
            for (int i = 0; i < 40; i++)
            {
                car.Rigid!.Velocity = car.Transform.Forward * speed;
                scene.StepPhysics(1);
            }
            return wheel.audioSource!.Volume;
        }
        // The calls run from left to right on the same car, so the speeds fall as they would while
        // braking to a stop.
        float fast = Skid(12f), slow = Skid(3f), crawl = Skid(0.5f);
        Assert.True(fast > slow && slow > crawl, $"{fast:F3} {slow:F3} {crawl:F3}");
        Assert.True(crawl < 0.1f * fast);
    }

    [Fact]
    public void A_change_of_ground_mid_skid_cross_fades_the_two_skids()
    {
        using var scene = EffectsScene.CarOn();
        var car = scene.Slide(steps: 25);
        var wheel = car.FrontLeftWheelCollider!;
        var asphalt = wheel.audioSource!.Clip!;
        float before = wheel.audioSource.Volume, at = wheel.audioSource.Time;
        Assert.True(before > 0.1f);

        // the wheel finds grass under it in the next step
        QTV_Core.GroundMaterials!.frictions[GroundKinds.AsphaltIndex].groundSound = SoundLibrary.Get(SoundLibrary.SkidGrass);
        // The car never leaves the asphalt; the swapped clip alone makes the wheel see a new skid.
        // The sideways velocity is renewed because friction would otherwise slow the slide and
        // lower the volume by itself.
        car.Rigid!.Velocity = car.Transform.Right * 12f;
        scene.StepPhysics(1);
        // Looked up after the change, by its path below the vehicle's holder object.
        var fading = car.Transform.Find(QTV_Core.AudioSourcesHolderName + "/" + QTV_WheelCollider.SkidFadeSoundName)!.Owner.Get<SoundSource>()!;
        // the asphalt goes on where it was and fades; the grass starts from silence
        Assert.Same(asphalt, fading.Clip);
        Assert.True(fading.IsPlaying && fading.Volume > 0.5f * before);
        // Playback time must carry on from where the old skid was; a restart from zero would be
        // heard as a jump.
        Assert.InRange(fading.Time, at, at + 0.1f);
        Assert.Equal(SoundLibrary.SkidGrass, wheel.audioSource.Clip!.Name);
        Assert.True(wheel.audioSource.Volume < 0.5f * before);
        // Another 60 steps, or 1.2 s, at the same slide speed: time for the old clip to end and
        // for the new one to regain at least half the earlier volume.
        for (int i = 0; i < 60; i++) { car.Rigid.Velocity = car.Transform.Right * 12f; scene.StepPhysics(1); }
        Assert.False(fading.IsPlaying);
        Assert.True(wheel.audioSource.Volume > 0.5f * before);
    }

    [Fact]
    public void A_silent_skid_plays_again_on_the_next_slide_and_falls_silent_after_it_and_after_a_restart()
    {
        using var scene = EffectsScene.CarOn();
        var wheel = scene.Slide(steps: 25).FrontLeftWheelCollider!;
        var skid = wheel.audioSource!;
        for (int round = 0; round < 2; round++)
        {
            // Four seconds of grip, long enough for the volume to be exactly zero. The next slide
            // then has to start a fully silent source, which the second round repeats.
            scene.Stop(200);
            Assert.False(skid.IsPlaying);
            Assert.Equal(0f, skid.Volume);
            scene.Slide(steps: 25);
            Assert.True(skid.IsPlaying && skid.Volume > 0.1f, $"round {round}: {skid.Volume:F3}");
        }
        scene.Stop(80);
        Assert.False(skid.IsPlaying);

        // switched off and on, the vehicle's sources start by themselves; the next step silences the skid again
        scene.Stop(200);
        // Owner is the whole vehicle, so this restarts all its sources and not just this wheel's.
        wheel.CarController!.Owner.SetActive(false);
        wheel.CarController.Owner.SetActive(true);
        scene.StepPhysics(1);
        Assert.False(skid.IsPlaying);
    }

    [Fact]
    public void Every_change_of_ground_mid_skid_fades_the_skid_it_leaves_and_the_fade_ends()
    {
        using var scene = EffectsScene.CarOn();
        var car = scene.Slide(steps: 25);
        var wheel = car.FrontLeftWheelCollider!;
        var asphalt = QTV_Core.GroundMaterials!.frictions[GroundKinds.AsphaltIndex];
        // Each clip differs from the one playing before it, beginning with asphalt, so each round
        // is a real change; the last two return to sounds already used.
        var sounds = new[] { SoundLibrary.SkidGrass, SoundLibrary.SkidAsphalt, SoundLibrary.SkidGrass };
        SoundSource? fading = null;
        for (int i = 0; i < sounds.Length; i++)
        {
            // Read before the step, because the step gives the main source its new clip.
            var leaving = wheel.audioSource!.Clip!;
            asphalt.groundSound = SoundLibrary.Get(sounds[i]);
            car.Rigid!.Velocity = car.Transform.Right * 12f;
            scene.StepPhysics(1);
            // Found once, after the first change, and kept; later rounds therefore also require
            // the same fading source to be used again.
            fading ??= car.Transform.Find(QTV_Core.AudioSourcesHolderName + "/" + QTV_WheelCollider.SkidFadeSoundName)!.Owner.Get<SoundSource>()!;
            Assert.True(fading.IsPlaying, $"change {i}");
            Assert.Same(leaving, fading.Clip);
            // The slide goes on at full speed, so the fade has to end by itself and not because
            // the tyre grips again.
            for (int s = 0; s < 60; s++) { car.Rigid.Velocity = car.Transform.Right * 12f; scene.StepPhysics(1); }
            Assert.False(fading.IsPlaying, $"change {i}");
            Assert.Equal(sounds[i], wheel.audioSource.Clip!.Name);
        }
    }

    [Fact]
    public void A_hard_landing_plays_a_bump()
    {
        using var scene = EffectsScene.CarOn();
        var car = scene.Vehicle();
        var holder = car.Transform.Find(QTV_Core.AudioSourcesHolderName)!;
        // Checks the bump sources of all wheels, since any of them may touch down first.
        bool Bumping()
        {
            foreach (var child in holder.Children)
                if (child.Name == QTV_WheelCollider.BumpSoundName && child.Owner.Get<SoundSource>()!.IsPlaying) return true;
            return false;
        }
        Assert.False(Bumping());
        // Falling 1.5 m at 6 m/s or more takes at most a quarter of a second, about 13 steps, well
        // within the 40 polled below.
        car.Transform.Position += new Vector3(0f, 1.5f, 0f);
        car.Rigid!.Velocity = new Vector3(0f, -6f, 0f);
        bool heard = false;
        for (int i = 0; i < 40 && !heard; i++)
        {
            scene.StepPhysics(1);
            heard = Bumping();
        }
        Assert.True(heard);
    }

    [Fact]
    public void A_wheel_switched_off_mid_slide_stops_throwing_up_particles()
    {
        using var scene = EffectsScene.CarOn();
        var wheel = scene.Slide(steps: 20).RearLeftWheelCollider!;
        Assert.True(wheel.allWheelParticles[GroundKinds.AsphaltIndex].IsEmitting);
        // No step follows, so emission, skidmark trail and sound must be ended by the switch-off
        // itself; a disabled wheel cannot count on a later update to do it.
        wheel.Enabled = false;
        Assert.All(wheel.allWheelParticles, p => Assert.False(p.IsEmitting));
        Assert.Equal(-1, wheel.lastSkidmark);
        Assert.False(wheel.audioSource!.IsPlaying);
    }

    [Fact]
    public void Without_particle_effects_no_wheel_makes_particle_systems()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        // Set before the vehicle is spawned, as the wheels make their particle systems when they
        // are set up. The slide afterwards shows that they also run with an empty list.
        QTV_Core.Settings!.dontUseAnyParticleEffects = true;
        scene.WithVehicle(at: EffectsScene.Start);
        scene.World.RunFor(0.3f);
        scene.Slide();
        Assert.All(scene.Vehicle().AllWheelColliders, w => Assert.Empty(w.allWheelParticles));
    }
}
