/*
 * Runs particle systems in a world without a store and checks how many particles live, where they
 * are and how they are drawn. NewSystem makes a seeded emitter, and a test adjusts its settings
 * before advancing the world. Expected counts come from rate times time, limited by the lifetime,
 * and are given as ranges where emission is spread over frames. Emit bypasses the rate, so tests
 * that need an exact number of particles set the rate to 0 and call it.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The fixed seed makes the random part of a run repeatable. With the default rate and lifetime
    /// a looping system levels off at 20 * 1 = 20 particles.
    /// </summary>
    static ParticleSystem NewSystem(World world, float rate = 20f, float lifetime = 1f)
    {
        var o = new SceneObject("Smoke", world);
        var ps = o.Add<ParticleSystem>();
        ps.SetSeed(3);
        ps.StartLifetime = lifetime;
        ps.Emission.RateOverTime = rate;
        return ps;
    }

    [Fact]
    public void A_looping_system_holds_rate_times_lifetime_and_dies_out_after_stop()
    {
        var world = new World { Store = null };
        var ps = NewSystem(world);
        Assert.True(ps.IsPlaying); // plays when enabled
        // Three seconds is well past the one-second lifetime, so births and deaths balance by the
        // time of the count.
        world.RunFor(3f);
        Assert.InRange(ps.ParticleCount, 18, 22);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0); // live particles finish their lives
        // Slightly longer than the lifetime, so even a particle born just before Stop has died.
        world.RunFor(1.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        world.Dispose();
    }

    [Fact]
    public void Switching_emission_off_stops_new_particles_but_keeps_playing()
    {
        var world = new World { Store = null };
        var ps = NewSystem(world);
        world.RunFor(0.5f);
        ps.Emission.Enabled = false;
        // Particles born before the switch-off have died after 1.1 s, while the system itself
        // still counts as playing.
        world.RunFor(1.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.Emission.Enabled = true;
        ps.Emission.RateOverTime = 50f;
        world.RunFor(0.5f);
        // 50 a second for half a second gives 25. A backlog from the time emission was off would
        // push the count over the range.
        Assert.InRange(ps.ParticleCount, 22, 28);
        world.Dispose();
    }

    [Fact]
    public void A_system_left_idle_for_long_wakes_for_a_burst_a_play_and_its_emission()
    {
        var world = new World { Store = null };
        var ps = NewSystem(world);
        ps.Stop();
        world.RunFor(2f); // stopped and empty: it sleeps
        ps.Emit(5);
        // Half of the one-second lifetime, so the whole burst must still be alive; the next run
        // takes its age to 1.1 s.
        world.RunFor(0.5f);
        Assert.Equal(5, ps.ParticleCount);
        world.RunFor(0.6f); // the burst ages and dies although nothing plays
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        world.RunFor(1f);
        Assert.InRange(ps.ParticleCount, 18, 22);

        ps.Emission.Enabled = false;
        world.RunFor(3f); // looping with emission off and empty: it sleeps
        Assert.Equal(0, ps.ParticleCount);
        ps.Emission.Enabled = true;
        world.RunFor(0.5f);
        // 20 a second for half a second gives 10, so emission resumes at the normal rate without
        // making up for the three idle seconds.
        Assert.InRange(ps.ParticleCount, 8, 12);
        world.Dispose();
    }

    [Fact]
    public void An_idle_system_moved_far_away_emits_only_along_its_last_frame_of_travel_when_switched_on()
    {
        var world = new World { Store = null };
        var ps = NewSystem(world, rate: 0f, lifetime: 5f);
        ps.SimulationSpace = ParticleSpace.World;
        // Without speed or radius a particle stays exactly where it was born, so its position
        // shows where along the path it was emitted.
        ps.StartSpeed = 0f;
        ps.ShapeRadius = 0f;
        ps.Emission.RateOverDistance = 10f;
        ps.Emission.Enabled = false;
        // idle frames while the emitter is carried 100 m away
        for (int i = 1; i <= 10; i++) { ps.Transform.Position = new Vector3(i * 10f, 0f, 0f); world.StepFrames(1); }
        ps.Emission.Enabled = true;
        // The last idle frame left the emitter at x = 100, so this frame's travel is from 100 to
        // 101.
        ps.Transform.Position = new Vector3(101f, 0f, 0f);
        world.StepFrames(1);
        // one metre of travel at ten per metre, all between the two last poses: no streak back along the idle path
        Assert.InRange(ps.ParticleCount, 9, 11);
        foreach (var p in ps.Particles) Assert.InRange(p.Position.X, 99.9f, 101.1f);
        world.Dispose();
    }

    [Theory]
    [InlineData(5, 100, 5)]
    [InlineData(40, 30, 30)] // the cap holds
    public void A_burst_adds_particles_at_once_up_to_the_cap(int emit, int cap, int expected)
    {
        var world = new World { Store = null };
        var ps = NewSystem(world, rate: 0f);
        // The cap has to be in place before Emit, which adds its particles at once with no frame
        // stepped.
        ps.MaxParticles = cap;
        ps.Emit(emit);
        Assert.Equal(expected, ps.ParticleCount);
        world.Dispose();
    }

    [Fact]
    public void A_one_shot_system_emits_for_its_duration_then_stops_by_itself()
    {
        var world = new World { Store = null };
        var ps = NewSystem(world, rate: 40f, lifetime: 0.3f);
        ps.Looping = false;
        ps.Duration = 0.5f;
        world.RunFor(0.5f);
        Assert.True(ps.ParticleCount > 0);
        // The last particles are born at about 0.5 s and live 0.3 s, so they are gone by 0.8 s,
        // well within the 1.1 s run in total.
        world.RunFor(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        world.Dispose();
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_local_ones_move_with_it()
    {
        var world = new World { Store = null };
        var local = NewSystem(world, rate: 0f, lifetime: 10f);
        var worldly = NewSystem(world, rate: 0f, lifetime: 10f);
        worldly.SimulationSpace = ParticleSpace.World;
        // One motionless particle is born at the origin in each system before the emitters move.
        foreach (var ps in new[] { local, worldly }) { ps.StartSpeed = 0f; ps.ShapeRadius = 0f; ps.Emit(1); }
        local.Transform.Position = new Vector3(10, 0, 0);
        worldly.Transform.Position = new Vector3(10, 0, 0);
        world.StepFrames(1);
        // WorldPosition resolves both spaces: the local particle is carried along to x = 10, while
        // the world one stays at 0.
        Assert.Equal(10f, local.WorldPosition(local.Particles[0]).X, 3);
        Assert.Equal(0f, worldly.WorldPosition(worldly.Particles[0]).X, 3);
        world.Dispose();
    }

    [Fact]
    public void A_cloned_system_has_its_own_emission_settings()
    {
        var world = new World { Store = null };
        var template = SceneObject.CreateTemplate("Sparks");
        template.Add<ParticleSystem>().Emission.RateOverTime = 10f;
        var copy = world.Instantiate(template);
        // The settings live in a nested Emission object, so a shallow clone would share it and
        // this change would reach the template.
        copy.Get<ParticleSystem>()!.Emission.Enabled = false;
        Assert.True(template.Get<ParticleSystem>()!.Emission.Enabled);
        // Only a ParticleSystem was added to the template, so its renderer has come along without
        // being asked for.
        Assert.NotNull(copy.Get<ParticleRenderer>());
        world.Dispose();
    }

    [Theory]
    // a 1 m puff fades in from 0.5 + 1 m to 3 + 2 m in front of the camera
    [InlineData(-5f, 0, 0f)]
    [InlineData(1.4f, 0, 0f)]
    [InlineData(2.5f, 1, 1f / 3.5f)]
    [InlineData(10f, 1, 1f)]
    public void Particles_fade_out_toward_the_camera_and_are_left_out_right_in_front_of_it(float depth, int quads, float alphaShare)
    {
        var world = new World { Store = null };
        var ps = NewSystem(world, rate: 0f, lifetime: 10f);
        // Size, speed, spread and gravity are pinned so that the particle stays a 1 m puff at the
        // origin and the camera's distance is what varies.
        ps.StartSpeed = 0f; ps.ShapeRadius = 0f; ps.StartSize = 1f; ps.StartSizeVariation = 0f; ps.EndSizeMultiplier = 1f;
        ps.GravityModifier = 0f;
        ps.Emit(1);
        world.RunFor(0.3f); // past its fade-in
        var renderer = ps.Owner.Get<ParticleRenderer>()!;
        var corners = new Vector3[4];
        var colors = new Qtv.Engine.Mathematics.Color[4];
        var uvs = new Vector2[4];
        // Puts the camera d metres in front of the particle, looking along +z; a negative d leaves
        // the particle behind it. The buffers hold the four corners of one quad.
        int Build(float d) => renderer.BuildBillboards(new Vector3(0f, 0f, -d), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, corners, colors, uvs);

        Assert.Equal(1, Build(100f));
        // At 100 m the distance fade has no effect, so this alpha is the reference for the nearer
        // cases.
        float fullAlpha = colors[0].A;
        Assert.Equal(quads, Build(depth));
        // The fade runs from 1.5 m to 5 m, so at 2.5 m the share is (2.5 - 1.5) / (5 - 1.5) = 1 /
        // 3.5, about 0.29. At 1.4 m there is no quad, and at 10 m the alpha is full.
        if (quads > 0) Assert.Equal(fullAlpha * alphaShare, colors[0].A, 3);
        world.Dispose();
    }
}
