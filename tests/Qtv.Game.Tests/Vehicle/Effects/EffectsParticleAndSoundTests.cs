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
    public static TheoryData<string, int, string> Grounds => new()
    {
        { "Asphalt", QTV_GroundKinds.AsphaltIndex, QTV_SoundLibrary.SkidAsphalt },
        { "Grass", QTV_GroundKinds.GrassIndex, QTV_SoundLibrary.SkidGrass },
        { "Dirt", QTV_GroundKinds.DirtIndex, QTV_SoundLibrary.SkidDirt },
        { "Sand", QTV_GroundKinds.SandIndex, QTV_SoundLibrary.SkidSand },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_slipping_tyre_throws_up_its_ground_particles_and_plays_its_ground_skid(string ground, int index, string skid)
    {
        using var scene = EffectsScene.CarOn(EffectsScene.MaterialNamed(ground));
        var wheel = scene.Vehicle().FrontLeftWheelCollider!;
        Assert.Equal(QTV_Core.GroundMaterials!.frictions.Length, wheel.allWheelParticles.Count);
        Assert.All(wheel.allWheelParticles, p => Assert.Equal(0, p.ParticleCount));

        scene.Slide(steps: 25);
        for (int k = 0; k < wheel.allWheelParticles.Count; k++)
        {
            var particles = wheel.allWheelParticles[k];
            Assert.Equal(k == index, particles.IsEmitting);
            if (k == index) Assert.True(particles.ParticleCount > 0, $"no {ground} particles");
            else Assert.Equal(0, particles.ParticleCount);
        }
        // the emitter sits on the contact patch
        Assert.True(Vector3.Distance(wheel.wheelHit.Point, wheel.allWheelParticles[index].Transform.Position) < 0.5f);

        var source = wheel.audioSource!;
        Assert.Equal(skid, source.Clip!.Name);
        Assert.True(source.IsPlaying && source.Volume > 0.05f);
        Assert.Equal(QTV_SoundLibrary.SkidFor(ground), skid);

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
        Assert.Equal((4, 4), (skids, bumps));
        var skid = car.FrontRightWheelCollider!.audioSource!;
        Assert.Equal((5f, 50f, true), (skid.MinDistance, skid.MaxDistance, skid.Loop));
        Assert.False(skid.IsPlaying);
        // placed at its wheel
        Assert.True(Vector3.Distance(car.FrontRightWheelCollider.Transform.Position, skid.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_hard_landing_plays_a_bump()
    {
        using var scene = EffectsScene.CarOn();
        var car = scene.Vehicle();
        var holder = car.Transform.Find(QTV_Core.AudioSourcesHolderName)!;
        bool Bumping()
        {
            foreach (var child in holder.Children)
                if (child.Name == QTV_WheelCollider.BumpSoundName && child.Owner.Get<SoundSource>()!.IsPlaying) return true;
            return false;
        }
        Assert.False(Bumping());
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
        Assert.True(wheel.allWheelParticles[QTV_GroundKinds.AsphaltIndex].IsEmitting);
        wheel.Enabled = false;
        Assert.All(wheel.allWheelParticles, p => Assert.False(p.IsEmitting));
        Assert.Equal(-1, wheel.lastSkidmark);
        Assert.False(wheel.audioSource!.IsPlaying);
    }

    [Fact]
    public void Without_particle_effects_no_wheel_makes_particle_systems()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        QTV_Core.Settings!.dontUseAnyParticleEffects = true;
        scene.WithVehicle(at: EffectsScene.Start);
        scene.World.RunFor(0.3f);
        scene.Slide();
        Assert.All(scene.Vehicle().AllWheelColliders, w => Assert.Empty(w.allWheelParticles));
    }
}
