/*
 * Follows a tyre through going flat and being inflated again: its radius, grip, sounds and
 * particles. Deflation comes either from driving conditions, by standing on a deflating strip, or
 * from a direct call to Deflate. Radius and one-shot sounds are checked right after the call,
 * while rumble and particle emission are updated in the wheel's physics step and so need steps
 * before they are read. Clips and the particle template come from the shared settings, which some
 * tests change before deflating.
 */
using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Vehicle.Wheels;

public class WheelDeflationTests
{
    /// <summary>
    /// Sounds hang under the wheel and carry the name of their clip. The result is null when no
    /// such sound was made, which the tests use to prove silence.
    /// </summary>
    static SoundSource? Sound(QTV_WheelCollider wheel, string name)
        => wheel.Transform.Find("All Audio Sources/" + name)?.Owner.Get<SoundSource>();

    [Fact]
    public void A_deflating_strip_flattens_every_tyre_that_touches_it()
    {
        using var scene = new SceneBuilder().WithGround(GroundKinds.DeflatingStrip).WithRegistry()
            .WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        // Read before the world runs, because the strip shrinks the tyres during the run.
        float radius = car.FrontLeftWheelCollider!.WheelCollider!.Radius;
        scene.World.RunFor(0.5f);

        foreach (var w in car.AllWheelColliders)
        {
            Assert.True(w.deflated);
            Assert.Equal(radius, w.defRadius);
            Assert.Equal(radius * 0.8f, w.WheelCollider!.Radius, 4);
            // a flat tyre grips half as well as the strip allows
            var strip = QTV_Core.GroundMaterials!.frictions[GroundKinds.DeflatingStripIndex];
            Assert.Equal(strip.forwardStiffness * 0.5f, w.WheelCollider.ForwardFriction.Stiffness, 4);
            Assert.NotNull(w.flatSource);
            Assert.Equal((1f, 15f), (w.flatSource!.MinDistance, w.flatSource.MaxDistance));
            Assert.Same(QTV_Core.Settings!.wheelFlatClip, w.flatSource.Clip);
        }
    }

    [Fact]
    public void Deflating_twice_changes_nothing_and_inflating_restores_the_first_radius()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var wheel = scene.Vehicle().FrontLeftWheelCollider!;
        float radius = wheel.WheelCollider!.Radius;

        // Inflating a tyre that was never flat does nothing: defRadius stays at -1, meaning no
        // radius has been stored, and no sound is made.
        wheel.Inflate();
        Assert.False(wheel.deflated);
        Assert.Equal(-1f, wheel.defRadius);
        Assert.Null(Sound(wheel, QTV_Core.Settings!.wheelInflateClip!.Name));

        wheel.Deflate();
        var pop = Sound(wheel, QTV_Core.Settings.wheelDeflateClip!.Name);
        Assert.NotNull(pop);
        Assert.Equal((5f, 50f, 1f), (pop!.MinDistance, pop.MaxDistance, pop.Volume));
        // A second deflation must not shrink the tyre again; applied twice, the factor would give
        // 0.8·0.8 = 0.64 of the radius.
        wheel.Deflate();
        Assert.Equal(radius * 0.8f, wheel.WheelCollider.Radius, 4);

        wheel.Inflate();
        Assert.False(wheel.deflated);
        // Compared without a tolerance, since the stored radius is put back and not calculated
        // from the flat one.
        Assert.Equal(radius, wheel.WheelCollider.Radius);
        Assert.NotNull(Sound(wheel, QTV_Core.Settings.wheelInflateClip.Name));
        // the radius before the first deflation is kept for good
        Assert.Equal(radius, wheel.defRadius);
    }

    [Fact]
    public void A_flat_tyre_rumbles_by_its_speed_on_the_ground_and_not_in_the_air()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        scene.World.RunFor(0.5f);
        var wheel = car.FrontLeftWheelCollider!;
        wheel.Deflate();
        car.Rigid!.Velocity = car.Transform.Forward * 10f;
        scene.StepPhysics(25);
        float rpm = MathF.Abs(wheel.WheelCollider!.Rpm);
        Assert.True(wheel.flatSource!.IsPlaying);
        // Keeps the next check meaningful: here the volume lies between 0.15 and 0.4, neither
        // silent nor at the cap of 1, which takes 1000 rpm.
        Assert.InRange(rpm, 150f, 400f);
        Assert.Equal(MathF.Min(rpm * 0.001f, 1f), wheel.flatSource.Volume, 0.02f);

        // Lifted 20 m and stopped, so two steps are far too short for it to touch the ground
        // again.
        car.Transform.Position += new Vector3(0f, 20f, 0f);
        car.Rigid.Velocity = Vector3.Zero;
        scene.StepPhysics(2);
        Assert.False(wheel.isGrounded);
        // In the air the rumble is silenced by its volume; that the source stops playing is
        // checked only after inflating.
        Assert.Equal(0f, wheel.flatSource.Volume);

        wheel.Inflate();
        // The source is stopped in the wheel's step, not in Inflate, so one step has to pass
        // first.
        scene.StepPhysics(1);
        Assert.False(wheel.flatSource.IsPlaying);
    }

    [Fact]
    public void Flat_tyre_particles_come_from_the_settings_template_and_show_only_above_100_rpm_on_the_ground()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        var template = SceneObject.CreateTemplate("Flat Smoke");
        template.Add<ParticleSystem>();
        QTV_Core.Settings!.wheelDeflateParticles = template;
        scene.WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        scene.World.RunFor(0.5f);
        var wheel = car.RearRightWheelCollider!;

        wheel.Deflate();
        var particles = wheel._wheelDeflateParticles!;
        Assert.Same(wheel.Transform, particles.Transform.Parent);
        Assert.Equal(new Vector3(0f, -0.2f, 0f), particles.Transform.LocalPosition);
        // The car stands still, so its wheels are below 100 rpm and the particles must stay off
        // although the tyre is flat.
        scene.StepPhysics(1);
        Assert.False(particles.Emission.Enabled);

        car.Rigid!.Velocity = car.Transform.Forward * 10f;
        scene.StepPhysics(25);
        Assert.True(MathF.Abs(wheel.WheelCollider!.Rpm) > 100f);
        Assert.True(particles.Emission.Enabled);
    }

    [Fact]
    public void Without_clips_or_particles_a_tyre_still_deflates()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var settings = QTV_Core.Settings!;
        // Cleared before Deflate is called, as the clips and the template are looked up at that
        // moment.
        settings.wheelDeflateClip = settings.wheelInflateClip = settings.wheelFlatClip = null;
        settings.wheelDeflateParticles = null;
        var wheel = scene.Vehicle().FrontLeftWheelCollider!;
        wheel.Deflate();
        scene.StepPhysics(2);
        Assert.True(wheel.deflated);
        Assert.Null(wheel._wheelDeflateParticles);
        // The rumble source is created even without a clip, so the steps above ran with a source
        // that has nothing to play.
        Assert.NotNull(wheel.flatSource);
        Assert.Null(wheel.flatSource!.Clip);
    }
}
