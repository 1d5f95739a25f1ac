/*
 * Checks how an exhaust turns engine speed, throttle, boost and road speed into smoke, flames,
 * light, sound and flare. Most tests use PuppetScene, whose car has no wheels and so keeps the
 * values a test writes. A test sets the car's state, steps frames and reads the exhaust's parts;
 * FlameFrames does this for a stretch of time and returns how many frames the flame burned. The
 * pop depends on what came before, so the order of the FlameFrames calls within a test matters.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>Exhaust smoke follows the throttle; flames pop off the throttle near 5000-5500 rpm and burn while boosting.</summary>
public class LightsExhaustTests
{
    /// <summary>
    /// A vehicle object without wheels: it is not simulated, so the engine speed, pedals and speed the test
    /// writes stay as written, as a recorded or networked vehicle's do.
    /// </summary>
    sealed class PuppetScene : IDisposable
    {
        public SceneBuilder Scene { get; } = new();
        public QTV_CarControllerV4 Car { get; }
        public QTV_Exhaust Exhaust { get; }

        public PuppetScene(bool withFlame = true)
        {
            // Keeps what is logged while the controller is added to an object without wheels out
            // of the test output.
            using (Log.Capture())
            {
                var o = new SceneObject("Puppet Car");
                Car = o.Add<QTV_CarControllerV4>();
            }
            Car.engineRunning = true;
            Exhaust = QTV_Exhaust.AddTo(Car, new Vector3(0.4f, 0.3f, -2.3f), withFlame);
            // One frame lets the new exhaust run before a test reads its parts.
            Step();
        }

        public void Step(int frames = 1) => Scene.StepPhysics(frames);

        /// <summary>Holds the state for <paramref name="seconds"/>, counting the frames the flame burned.</summary>
        public int FlameFrames(float seconds, float rpm, float throttle = 0f, float boost = 0f)
        {
            int burning = 0;
            for (int i = 0; i < Frames(seconds); i++)
            {
                // The inputs are written before each step and the flame is read after it, so each
                // count belongs to the state just set. This needs an exhaust with a flame, as
                // subEmission is null without one.
                Car.engineRPM = rpm;
                Car.throttleInput = throttle;
                Car.boostInput = boost;
                Step();
                if (Exhaust.subEmission!.Enabled) burning++;
            }
            return burning;
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Smoke_thickens_with_the_throttle()
    {
        using var puppet = new PuppetScene();
        var smoke = puppet.Exhaust.particle!;
        // Clears the old particles first, so each count covers only the second spent at the given
        // throttle.
        int Emitted(float throttle)
        {
            smoke.Clear();
            puppet.Car.throttleInput = throttle;
            puppet.Step(Frames(1f));
            return smoke.ParticleCount;
        }

        int idle = Emitted(0f);
        Assert.Equal(puppet.Exhaust.minEmission, puppet.Exhaust.emission!.RateOverTime);
        Assert.Equal(puppet.Exhaust.minSize, smoke.StartSize);
        int revving = Emitted(1f);
        Assert.Equal(puppet.Exhaust.maxEmission, puppet.Exhaust.emission.RateOverTime);
        Assert.Equal(puppet.Exhaust.maxSpeed, smoke.StartSpeed);
        Assert.Equal(puppet.Exhaust.maxSize, smoke.StartSize);
        Assert.True(revving > idle * 2, $"{revving} particles on the throttle, {idle} off it");
    }

    /// <summary>
    /// The speed limit is exclusive: 19 km/h still smokes and exactly 20 does not. The last row
    /// stands still, so only the engine being off can stop the smoke.
    /// </summary>
    [Theory]
    [InlineData(true, 19f, true)]
    [InlineData(true, 20f, false)]
    [InlineData(false, 0f, false)]
    public void Smoke_stops_at_20_kmh_and_with_the_engine_off(bool engineRunning, float kmh, bool smoking)
    {
        using var puppet = new PuppetScene();
        puppet.Car.engineRunning = engineRunning;
        puppet.Car.speed = kmh;
        puppet.Step();
        Assert.Equal(smoking, puppet.Exhaust.emission!.Enabled);
    }

    [Fact]
    public void Releasing_the_throttle_near_5000_rpm_gives_one_short_pop()
    {
        using var puppet = new PuppetScene();
        // Holding the throttle readies the pop; the flame then burns when the throttle is released
        // in the next call.
        puppet.FlameFrames(0.5f, rpm: 5200f, throttle: 1f);
        int pop = puppet.FlameFrames(2f, rpm: 5200f);
        // about half a second, then nothing until the throttle is pressed again
        Assert.InRange(pop, Frames(0.5f) - 1, Frames(0.5f) + 2);
        // The engine speed is still in the window and the throttle still released, so time alone
        // does not bring a second pop.
        Assert.Equal(0, puppet.FlameFrames(1f, rpm: 5200f));

        // A tenth of a second at half throttle is enough to ready the next pop.
        puppet.FlameFrames(0.1f, rpm: 5200f, throttle: 0.5f);
        Assert.True(puppet.FlameFrames(0.2f, rpm: 5200f) > 0);
    }

    /// <summary>
    /// Each row misses one condition: just below the window, just above it, or inside it with the
    /// throttle at 0.3.
    /// </summary>
    [Theory]
    [InlineData(4999f, 0f)]
    [InlineData(5501f, 0f)]
    [InlineData(5200f, 0.3f)]
    public void No_pop_outside_the_rpm_window_or_on_the_throttle(float rpm, float throttle)
    {
        using var puppet = new PuppetScene();
        Assert.Equal(0, puppet.FlameFrames(1f, rpm, throttle));
    }

    [Fact]
    public void A_pop_lights_the_flame_and_plays_a_pop_sound()
    {
        using var puppet = new PuppetScene();
        // A fresh exhaust pops without a throttle press before it, so the flame is already burning
        // after this tenth of a second.
        puppet.FlameFrames(0.1f, rpm: 5200f);
        var exhaust = puppet.Exhaust;
        // The light varies while the flame burns, between a quarter of its default intensity and
        // all of it; the small margin is for float rounding.
        Assert.InRange(exhaust.flameLight!.Intensity, 0.25f * exhaust.defFlameLightIntensity - 1e-4f, exhaust.defFlameLightIntensity + 1e-4f);
        Assert.Equal(exhaust.flameColor, exhaust.flame!.StartColor);
        Assert.True(exhaust.flameSource!.IsPlaying);
        Assert.Contains(exhaust.flameSource.Clip!, QTV_Core.Settings!.exhaustFlameClips);

        // A full second outlasts the pop of about half a second, so light and sound must both have
        // ended.
        puppet.FlameFrames(1f, rpm: 5200f);
        Assert.Equal(0f, exhaust.flameLight.Intensity);
        Assert.False(exhaust.flameSource.IsPlaying);
    }

    [Fact]
    public void Boosting_burns_a_steady_blue_flame_and_the_preview_burns_whenever_the_engine_runs()
    {
        using var puppet = new PuppetScene();
        // At 3000 rpm with the throttle down no pop is possible, so the boost alone must light the
        // flame, and on every frame.
        Assert.Equal(Frames(2f), puppet.FlameFrames(2f, rpm: 3000f, throttle: 1f, boost: 1f));
        Assert.Equal(puppet.Exhaust.boostFlameColor, puppet.Exhaust.flame!.StartColor);
        Assert.Equal(puppet.Exhaust.boostFlameColor, puppet.Exhaust.flameLight!.Color);

        puppet.Exhaust.previewFlames = true;
        // No throttle, no boost and zero rpm leave only the preview flag to light the flame.
        // Stopping the engine then overrides that flag.
        Assert.Equal(Frames(1f), puppet.FlameFrames(1f, rpm: 0f));
        puppet.Car.engineRunning = false;
        Assert.Equal(0, puppet.FlameFrames(0.5f, rpm: 0f));
        Assert.Equal(0f, puppet.Exhaust.flameLight.Intensity);
    }

    [Fact]
    public void An_exhaust_without_a_flame_only_smokes()
    {
        using var puppet = new PuppetScene(withFlame: false);
        // Boost would burn a flame if there were one, so the step also shows that the missing
        // parts cause no exception.
        puppet.Car.boostInput = 1f;
        puppet.Step(Frames(0.5f));
        Assert.Null(puppet.Exhaust.subEmission);
        Assert.Null(puppet.Exhaust.flameSource);
        Assert.True(puppet.Exhaust.emission!.Enabled);
    }

    [Fact]
    public void With_particle_effects_switched_off_the_exhaust_removes_itself()
    {
        using var scene = new SceneBuilder();
        // Set before the vehicle is built, so the exhaust finds it from its first frame on.
        QTV_Core.Settings!.dontUseAnyParticleEffects = true;
        scene.WithGround().WithVehicle(configure: v => QTV_Exhaust.AddTo(v, new Vector3(0.4f, 0.3f, -2.3f)));
        scene.StepPhysics(2);
        Assert.Null(scene.Vehicle().FindInChildren<QTV_Exhaust>(true));
    }

    [Fact]
    public void The_flame_sound_is_made_once_under_the_exhaust()
    {
        using var puppet = new PuppetScene();
        // Looks the sound up by its place in the hierarchy and then compares it with the field, so
        // both must lead to the same source.
        var source = puppet.Exhaust.Transform.Find("All Audio Sources/" + QTV_Exhaust.FlameSoundName);
        Assert.NotNull(source);
        Assert.Same(puppet.Exhaust.flameSource, source!.Owner.Get<Engine.Audio.SoundSource>());
        Assert.Equal(25f, puppet.Exhaust.flameSource!.MaxDistance);
        Assert.Equal(0.5f, puppet.Exhaust.flameSource.Volume);
    }

    [Fact]
    public void The_flame_flare_shines_toward_a_camera_behind_the_car_only_while_the_flame_burns()
    {
        using var puppet = new PuppetScene();
        var flare = puppet.Exhaust.lensFlare!;
        Assert.Equal(0f, flare.Brightness);
        var camera = new SceneObject("Main Camera") { Tag = Qtv.Engine.Rendering.Camera.MainCameraTag }.Add<Qtv.Engine.Rendering.Camera>();
        // behind the car and a little to the side, so the pipe is seen slightly off its axis
        camera.Transform.Position = puppet.Exhaust.Transform.Position + new Vector3(0.5f, 0.5f, -5f);
        puppet.Exhaust.HandleMainCameraChanged(camera);

        puppet.FlameFrames(0.2f, rpm: 3000f, boost: 1f);
        Assert.True(flare.Brightness > 0f);
        Assert.Equal(puppet.Exhaust.flameLight!.Color, flare.Color);
        // Boost ends at 3000 rpm, outside the pop window, so no pop follows that would keep the
        // flare lit.
        puppet.FlameFrames(0.2f, rpm: 3000f);
        Assert.Equal(0f, flare.Brightness);
    }
}
