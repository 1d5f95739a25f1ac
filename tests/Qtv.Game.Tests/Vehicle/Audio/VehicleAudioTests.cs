/*
 * Builds real vehicles in a test scene and reads back their sound sources, to pin down which ones
 * exist for each setting and how volume, pitch and playing state answer to the drive. A test makes
 * its car through Car or SharedPitchCar, then either sets fields such as engineRPM and calls
 * EngineSounds or Audio directly, or steps the scene so that the vehicle updates itself. Two
 * engine mixes are covered: one pitch shared by the layers when the clip speeds are 0, and a pitch
 * for each clip when they are tuned. Volume limits for wind and brakes come from
 * QTV_Core.Settings.
 */
using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Scene;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Vehicle.Audio;

/// <summary>The sources a vehicle creates and how its engine, idle, wind and brake sounds follow the drive.</summary>
public class VehicleAudioTests
{
    /// <summary>
    /// Settings that decide which sources are created, such as audioType, go in through configure.
    /// A test that changes them on the returned car is checking a later switch instead.
    /// </summary>
    static QTV_CarControllerV4 Car(SceneBuilder scene, Action<QTV_CarControllerV4>? configure = null)
    {
        scene.WithGround().WithVehicle(at: new Vector3(0f, 0.3f, 0f), configure: configure ?? (_ => { }));
        return scene.Vehicle();
    }

    /// <summary>A vehicle of the default sound tuning whose engine clips say nothing of the engine speed they were made at: one shared pitch.</summary>
    static QTV_CarControllerV4 SharedPitchCar(SceneBuilder scene, AudioType type)
        => Car(scene, v =>
        {
            v.audioType = type;
            v.maxEngineSoundVolume = v.idleEngineSoundVolume = 0.85f;
            v.autoCreateEngineOffSounds = true;
            v.engineClipIdleRPM = v.engineClipLowRPM = v.engineClipMedRPM = v.engineClipHighRPM = 0f;
        });

    /// <summary>
    /// Gives null when the object is gone as well as when it has no source, so a test can use null
    /// to mean that a sound has been removed.
    /// </summary>
    static SoundSource? Source(QTV_CarControllerV4 car, string name)
        => car.Transform.Find("All Audio Sources/" + name)?.Owner.Get<SoundSource>();

    /// <summary>The vehicle's own sources in creation order; the wheels' skid and bump sources share the holder.</summary>
    static string[] SourceNames(QTV_CarControllerV4 car)
    {
        var holder = car.Transform.Find("All Audio Sources")!;
        var names = new List<string>();
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var name = holder.GetChild(i).Name;
            if (name != QTV_WheelCollider.SkidSoundName && name != QTV_WheelCollider.BumpSoundName) names.Add(name);
        }
        return names.ToArray();
    }

    public static TheoryData<AudioType, string[]> Layers => new()
    {
        { AudioType.OneSource, [EngineHighSoundName, EngineHighOffSoundName] },
        { AudioType.TwoSource, [EngineHighSoundName, EngineLowSoundName, EngineHighOffSoundName, EngineLowOffSoundName] },
        { AudioType.ThreeSource, [EngineHighSoundName, EngineMediumSoundName, EngineLowSoundName, EngineHighOffSoundName,
            EngineMediumOffSoundName, EngineLowOffSoundName] },
        { AudioType.Off, [] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_audio_type_creates_its_engine_layers_then_the_common_sources(AudioType type, string[] layers)
    {
        using var scene = new SceneBuilder();
        var car = SharedPitchCar(scene, type);
        // Array equality includes the order, so the same sources created in another sequence fail
        // here.
        string[] expected = [.. layers, EngineIdleSoundName, ReverseSoundName, WindSoundName, BrakeSoundName];
        Assert.Equal(expected, SourceNames(car));

        foreach (var name in layers)
        {
            var s = Source(car, name)!;
            // The kind of layer is read from its name, here and for the distance below, so
            // renaming a sound constant can change what this test expects.
            bool off = name.Contains(" Off ");
            // off-throttle layers are the on-throttle clips, muffled
            Assert.Equal(off, s.Owner.Get<LowPassFilter>() != null);
            Assert.NotNull(s.Clip);
            // Low layers, on and off throttle alike, reach 25 m and the others 50 m.
            Assert.Equal(name.Contains("Low") ? 25f : 50f, s.MaxDistance);
            Assert.True(s.Loop && s.IsPlaying);
        }
        // With AudioType.Off there is no off layer, and the fallback then compares the clip with
        // itself.
        Assert.Same(car.engineClipHigh, car.engineSoundHighOff?.Clip ?? car.engineClipHigh);
        Assert.False(car.reversingSound!.IsPlaying);
        Assert.True(car.windSound!.IsPlaying && car.brakeSound!.IsPlaying && car.engineSoundIdle!.IsPlaying);
        Assert.Equal(Vector3.Zero, car.brakeSound.Transform.LocalPosition);
        Assert.Equal(car.windSoundPosition, car.windSound.Transform.LocalPosition);
    }

    [Fact]
    public void Without_automatic_off_layers_the_off_clips_play_unfiltered()
    {
        using var scene = new SceneBuilder();
        var car = Car(scene, v => { v.audioType = AudioType.TwoSource; v.autoCreateEngineOffSounds = false; });
        // With the automatic layers off, these come from the vehicle's separate off-throttle clips
        // instead of the on-throttle ones.
        Assert.Same(car.engineClipHighOff, car.engineSoundHighOff!.Clip);
        Assert.Same(car.engineClipLowOff, car.engineSoundLowOff!.Clip);
        Assert.Null(car.engineSoundLowOff.Owner.Get<LowPassFilter>());
    }

    [Theory]
    [InlineData(true, false, new[] { NOSSoundName, BlowSoundName })]
    [InlineData(false, true, new[] { BlowSoundName, TurboSoundName })]
    [InlineData(true, true, new[] { NOSSoundName, BlowSoundName, TurboSoundName })]
    public void Nitrous_and_turbo_bring_their_sources_and_one_shared_blow_off(bool nos, bool turbo, string[] extra)
    {
        using var scene = new SceneBuilder();
        var car = Car(scene, v => { v.useNOS = nos; v.useTurbo = turbo; });
        // The optional sources come after the common ones, so the end of the list is enough to
        // check. With both features on, the last three are nitrous, blow-off and turbo, with the
        // blow-off present once.
        Assert.Equal(extra, SourceNames(car)[^extra.Length..]);
        // The blow-off source starts without a clip; one is put on it only when a blow-off
        // happens.
        Assert.Null(car.blowSound!.Clip);
        if (turbo)
        {
            var high = car.turboSound!.Owner.Get<HighPassFilter>()!;
            Assert.Equal((10000f, 10f), (high.CutoffFrequency, high.Resonance));
            Assert.Equal((0.1f, 0.5f), (car.turboSound.MinDistance, car.turboSound.MaxDistance));
        }
    }

    [Fact]
    public void A_turbo_or_nitrous_switched_on_after_creation_gets_its_sources_and_can_blow_off()
    {
        using var scene = new SceneBuilder();
        var car = Car(scene);
        Assert.Null(car.turboSound);
        Assert.Null(car.blowSound);
        car.useTurbo = true;
        car.useNOS = true;
        // The flags alone create nothing: it is in this step that the vehicle finds the sources
        // missing and adds them.
        scene.StepPhysics(1);
        Assert.True(car.turboSound.IsAlive() && car.blowSound.IsAlive() && car.NOSSound.IsAlive());
        // Turbo and nitrous both need a blow-off source, so switching them on together must not
        // make two.
        Assert.Single(SourceNames(car), n => n == BlowSoundName);

        // a nitrous burst that ends plays a blow-off clip on the new source
        car.boostInput = car.throttleInput = 1f;
        // The nitrous sound is started by hand to make a burst under way; a step that finds it
        // playing with the boost released takes the burst as ended.
        car.NOSSound!.Play();
        car.boostInput = 0f;
        scene.StepPhysics(1);
        Assert.NotNull(car.blowSound!.Clip);
    }

    [Fact]
    public void Letting_go_of_the_throttle_at_once_from_full_boost_blows_off()
    {
        using var scene = new SceneBuilder();
        var car = Car(scene, v => v.useTurbo = true);
        // 100 steps of 0.02 s hold the pedal down for 2 s, enough for the boost to reach the 30
        // from which the release starts.
        for (int i = 0; i < 100; i++) { car.throttleInput = 1f; scene.StepPhysics(1); }
        // Steady full boost must be silent, so that the sound after the release can only come from
        // the release.
        Assert.False(car.blowSound!.IsPlaying);
        // one step takes the boost from 30 to 24, below the 25 it must fall from
        car.throttleInput = 0f;
        scene.StepPhysics(1);
        Assert.True(car.blowSound.IsPlaying);
    }

    [Fact]
    public void An_empty_blow_off_list_gives_a_silent_blow_off()
    {
        using var scene = new SceneBuilder();
        var car = Car(scene, v => v.useNOS = true);
        // The list is emptied before the burst ends, so the choice of a clip meets an empty array.
        // It must then leave the source without a clip and not playing, and must not throw.
        QTV_Core.Settings!.blowoutClip = [];
        car.NOSSound!.Play();
        scene.StepPhysics(1);
        Assert.Null(car.blowSound!.Clip);
        Assert.False(car.blowSound.IsPlaying);
    }

    /// <summary>
    /// In each row the idle volume is 0.85 × (1 - share) and the pitch 0.75 + share: a share of
    /// 0.25 gives 0.6375 and 1. With two sources, the low layer from half speed up fits 1 - 0.75 ×
    /// share, which is 0.625 at half and 0.25 at the top.
    /// </summary>
    public static TheoryData<AudioType, float, float, float, float, float, float> EngineMix => new()
    {
        // type, rpm share, throttle -> high, low (or medium), idle, pitch; default tuning: 0.85 volumes, pitch 0.75-1.75
        { AudioType.TwoSource, 0f, 0f, 0f, 0f, 0.85f, 0.75f },
        // just below half speed the low layer is nearly full; at half the fading rule takes over: low 0.625
        { AudioType.TwoSource, 0.4999f, 1f, 0f, 0.85f * 0.9998f, 0.85f * 0.5001f, 1.2499f },
        { AudioType.TwoSource, 0.5f, 1f, 0f, 0.85f * 0.625f, 0.85f * 0.5f, 1.25f },
        { AudioType.TwoSource, 1f, 1f, 0.85f, 0.85f * 0.25f, 0f, 1.75f },
        { AudioType.ThreeSource, 0.5f, 1f, 0f, 0.85f * 0.75f, 0.85f * 0.5f, 1.25f },
        { AudioType.ThreeSource, 1f, 1f, 0.85f, 0.85f * 0.5f, 0f, 1.75f },
        { AudioType.ThreeSource, 0.25f, 1f, 0f, 0.85f * 0.25f, 0.85f * 0.75f, 1f },
        { AudioType.OneSource, 0.25f, 1f, 0.85f, 0f, 0.85f * 0.75f, 1f },
        { AudioType.OneSource, 0.25f, 0.3f, 0.85f * 0.3f, 0f, 0.85f * 0.75f, 1f },
    };

    [Theory]
    [MemberData(nameof(EngineMix))]
    public void Engine_layers_follow_engine_speed_and_throttle(AudioType type, float rpmShare, float throttle,
        float high, float lowOrMedium, float idle, float pitch)
    {
        using var scene = new SceneBuilder();
        var car = SharedPitchCar(scene, type);
        car.engineRunning = true;
        car.engineRPM = rpmShare * car.maxEngineRPM;
        car.throttleInput = throttle;
        // Called by hand instead of through a step, so that the drivetrain cannot change the
        // engine speed just set.
        car.EngineSounds();

        Assert.Equal(high, car.engineSoundHigh!.Volume, 3);
        // The lowOrMedium column means the medium layer with three sources and the low one
        // otherwise. One source has neither, so the 0 in its rows is not checked.
        var second = type == AudioType.ThreeSource ? car.engineSoundMed : car.engineSoundLow;
        if (second != null) Assert.Equal(lowOrMedium, second.Volume, 3);
        Assert.Equal(idle, car.engineSoundIdle!.Volume, 3);
        foreach (var s in new[] { car.engineSoundHigh, car.engineSoundLow, car.engineSoundMed, car.engineSoundIdle })
            if (s != null) Assert.Equal(pitch, s.Pitch, 3);
    }

    [Theory]
    [InlineData(AudioType.OneSource)]
    [InlineData(AudioType.TwoSource)]
    [InlineData(AudioType.ThreeSource)]
    public void Full_throttle_silences_the_off_layers_and_a_closed_one_the_on_layers(AudioType type)
    {
        using var scene = new SceneBuilder();
        var car = SharedPitchCar(scene, type);
        car.engineRunning = true;
        // At 0.8 of the top speed each audio type has at least one layer above the 0.1 that the
        // Contains checks ask for.
        car.engineRPM = 0.8f * car.maxEngineRPM;
        var on = new[] { car.engineSoundHigh, car.engineSoundMed, car.engineSoundLow };
        var off = new[] { car.engineSoundHighOff, car.engineSoundMedOff, car.engineSoundLowOff };

        car.throttleInput = 1f;
        car.EngineSounds();
        // Layers the type does not have are null and skipped. The silence is compared without
        // tolerance, and the Contains check that follows makes sure the whole engine has not
        // simply gone quiet.
        foreach (var s in off) if (s != null) Assert.Equal(0f, s.Volume);
        Assert.Contains(on, s => s != null && s.Volume > 0.1f);

        car.throttleInput = 0f;
        car.EngineSounds();
        foreach (var s in on) if (s != null) Assert.Equal(0f, s.Volume);
        Assert.Contains(off, s => s != null && s.Volume > 0.1f);
    }

    [Fact]
    public void A_stopped_engine_keeps_its_layer_volumes_at_pitch_zero_with_a_silent_idle()
    {
        using var scene = new SceneBuilder();
        var car = SharedPitchCar(scene, AudioType.TwoSource);
        car.engineRunning = false;
        car.engineRPM = 0f;
        car.EngineSounds();
        // At zero speed a running engine has its idle at the full 0.85; engineRunning being false
        // is what brings it to 0.
        Assert.Equal(0f, car.engineSoundIdle!.Volume);
        Assert.Equal(0f, car.engineSoundHigh!.Pitch);
        Assert.Equal(0f, car.engineSoundIdle.Pitch);
        // The idle is silenced by volume and pitch but goes on playing, unlike the layers after a
        // switch to AudioType.Off.
        Assert.True(car.engineSoundIdle.IsPlaying);
    }

    [Fact]
    public void Switching_the_engine_sound_off_later_silences_and_stops_the_layers()
    {
        using var scene = new SceneBuilder();
        var car = Car(scene, v => v.audioType = AudioType.ThreeSource);
        // The three layers already exist and are playing, so EngineSounds itself has to stop them.
        car.audioType = AudioType.Off;
        car.EngineSounds();
        foreach (var s in new[] { car.engineSoundHigh!, car.engineSoundMed!, car.engineSoundLow!, car.engineSoundIdle! })
        {
            Assert.False(s.IsPlaying);
            // Pitch goes back to 1 here, whereas a stopped engine holds it at 0.
            Assert.Equal((0f, 1f), (s.Volume, s.Pitch));
        }
        Assert.Equal(0f, car.engineSoundLowOff!.Volume);
    }

    [Fact]
    public void A_zero_rev_range_mixes_as_full_speed_without_breaking()
    {
        using var scene = new SceneBuilder();
        var car = SharedPitchCar(scene, AudioType.ThreeSource);
        // Speed over range is now 0 / 0, which is NaN for floats and would fail both comparisons
        // if it reached the volume or the pitch. The mix has to treat it as a share of 1.
        car.maxEngineRPM = 0f;
        car.engineRPM = 0f;
        car.throttleInput = 1f;
        car.EngineSounds();
        Assert.Equal(car.maxEngineSoundVolume, car.engineSoundHigh!.Volume);
        Assert.Equal(car.maxEngineSoundPitch, car.engineSoundHigh.Pitch);
    }

    [Theory]
    [InlineData(500f, 1f)]
    [InlineData(840f, 1f)]     // the idle clip's own speed: idle alone, at pitch 1
    [InlineData(1300f, 1f)]
    [InlineData(2040f, 0.3f)]  // the low clip's own speed
    [InlineData(3000f, 0f)]
    [InlineData(3960f, 1f)]
    [InlineData(4650f, 1f)]    // where a shared pitch once flipped an octave
    [InlineData(6240f, 0.6f)]
    [InlineData(7000f, 1f)]
    public void Tuned_layers_all_sound_the_engine_speed_and_cross_fade_at_constant_power(float rpm, float throttle)
    {
        using var scene = new SceneBuilder();
        var car = Car(scene);
        car.engineRunning = true;
        car.engineRPM = rpm;
        car.throttleInput = throttle;
        car.EngineSounds();

        // The order matters: the layers run from the slowest clip to the fastest, and the
        // neighbour check at the end relies on adjacent indexes.
        var layers = new[]
        {
            (car.engineSoundIdle!, (SoundSource?)null, car.engineClipIdleRPM, car.idleEngineSoundVolume),
            (car.engineSoundLow!, car.engineSoundLowOff, car.engineClipLowRPM, car.maxEngineSoundVolume),
            (car.engineSoundMed!, car.engineSoundMedOff, car.engineClipMedRPM, car.maxEngineSoundVolume),
            (car.engineSoundHigh!, car.engineSoundHighOff, car.engineClipHighRPM, car.maxEngineSoundVolume),
        };
        float power = 0f;
        var audible = new List<int>();
        for (int i = 0; i < layers.Length; i++)
        {
            // A clip's pitch has to be the engine speed over the clip's own speed. At 1300 rpm the
            // idle clip made at 840 plays at about 1.55 and the low clip made at 2040 at about
            // 0.64, and both sound 1300.
            var (on, off, clipRPM, full) = layers[i];
            // The on and off volumes add up to the layer's share of the mix whatever the throttle,
            // so the throttle drops out of the weight.
            float weight = (on.Volume + (off?.Volume ?? 0f)) / full;
            power += weight * weight;
            // A layer this quiet is not held to the pitch rule, and leaving early also avoids
            // dividing by a volume sum near 0 further down.
            if (weight < 1e-3f) continue;
            audible.Add(i);
            // every sounding clip is heard at the engine's own firing rate: pitch × the speed it was made at
            Assert.Equal(rpm, on.Pitch * clipRPM, rpm * 0.001f);
            if (off != null)
            {
                Assert.Equal(on.Pitch, off.Pitch);
                // The throttle splits a layer linearly: at 0.3 the on clip carries 30 % of the
                // layer's volume and the off clip 70 %.
                Assert.Equal(throttle, on.Volume / (on.Volume + off.Volume), 3);
            }
        }
        // Constant power means that the squares of the weights add up to 1: two layers in equal
        // parts stand at about 0.707 each, not 0.5.
        Assert.Equal(1f, power, 3);
        // one layer, or two neighbours sharing the speed between their own
        Assert.InRange(audible.Count, 1, 2);
        if (audible.Count == 2) Assert.Equal(audible[0] + 1, audible[1]);
        foreach (var (on, _, clipRPM, _) in layers)
            if (clipRPM == rpm) Assert.Equal(1f, on.Pitch, 4);
    }

    [Fact]
    public void A_stopped_engine_with_tuned_layers_holds_them_at_pitch_zero_and_silences_its_idle()
    {
        using var scene = new SceneBuilder();
        var car = Car(scene);
        car.engineRunning = false;
        car.engineRPM = 0f;
        car.EngineSounds();
        Assert.Equal(0f, car.engineSoundIdle!.Volume);
        // The pitch rule still holds at 0 rpm, since zero over any clip speed is 0, and it covers
        // the idle too.
        Assert.All(new[] { car.engineSoundLow!, car.engineSoundMed!, car.engineSoundHigh!, car.engineSoundIdle }, l => Assert.Equal(0f, l.Pitch));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(150f, 0.5f)]
    [InlineData(300f, 1f)]
    [InlineData(450f, 1f)]
    public void Wind_grows_with_speed_to_full_at_300_kmh(float kmh, float share)
    {
        using var scene = new SceneBuilder();
        var car = Car(scene);
        // The speed is written directly and Audio called at once, with no step between that could
        // work it out anew from the body's motion.
        car.speed = kmh;
        car.Audio();
        // The volume rises in a straight line, so 150 km/h gives half, and it stays at the maximum
        // beyond 300.
        Assert.Equal(QTV_Core.Settings!.maxWindSoundVolume * share, car.windSound!.Volume, 4);
        Assert.InRange(car.windSound.Pitch, 0.9f, 1f);
    }

    /// <summary>
    /// The share is the wheel's brake torque over the vehicle's: 1000 / 2000 gives 0.5. The last
    /// row has a vehicle torque of 0, where the result must be silence and not a division by zero.
    /// </summary>
    [Theory]
    // front brake torques (each), vehicle brake torque, direction, rolling -> share of the maximum brake volume
    [InlineData(2000f, 2000f, 1, true, 1f)]
    [InlineData(1000f, 2000f, 1, true, 0.5f)]
    [InlineData(2000f, 2000f, 1, false, 0f)]
    [InlineData(2000f, 2000f, -1, true, 0f)]
    [InlineData(2000f, 2000f, 0, true, 0f)]
    [InlineData(2000f, 0f, 1, true, 0f)]
    public void The_brake_squeals_only_while_the_front_wheels_brake_and_turn_going_forward(float wheelBrake, float carBrake,
        int direction, bool rolling, float share)
    {
        using var scene = new SceneBuilder();
        var car = Car(scene);
        // The car starts 0.3 m up; this lets it drop onto its wheels before it is given any speed.
        scene.World.RunFor(0.3f);
        if (rolling)
        {
            car.Rigid!.Velocity = car.Transform.Forward * 10f;
            // Setting the body's velocity does not turn the wheels by itself; two steps on the
            // ground spin them up, and the assertion below makes sure they did before the sound is
            // judged.
            scene.StepPhysics(2);
            Assert.True(car.FrontLeftWheelCollider!.WheelCollider!.Rpm > 50f);
        }
        // The torques and the direction are set after the last step, so that no vehicle update
        // comes between them and Audio.
        car.brakeTorque = carBrake;
        car.direction = direction;
        car.FrontLeftWheelCollider!.WheelCollider!.BrakeTorque = wheelBrake;
        car.FrontRightWheelCollider!.WheelCollider!.BrakeTorque = wheelBrake;
        car.Audio();
        Assert.Equal(QTV_Core.Settings!.maxBrakeSoundVolume * share, car.brakeSound!.Volume, 4);
    }

    [Fact]
    public void A_running_vehicle_is_heard_and_its_starter_plays_once_and_goes()
    {
        using var scene = new SceneBuilder();
        var car = Car(scene);
        // The mix is rendered for a listener, placed 3 m behind the car's origin and so well
        // within reach of the engine layers.
        var listener = new SceneObject("Listener").Add<SoundListener>();
        listener.Transform.Position = new Vector3(0f, 1f, -3f);
        car.throttleInput = 0.5f;
        scene.StepPhysics(5);
        var mixer = SoundMixer.Of(scene.World);
        var output = new float[4096];
        mixer.Render(output);
        // One sample above 0.001 in the 4096 is enough, as the test asks only that something is
        // heard.
        Assert.Contains(output, x => MathF.Abs(x) > 1e-3f);

        // The engine is switched off first so that StartEngine has a real start to make.
        car.SetEngine(false);
        car.StartEngine();
        Assert.NotNull(Source(car, EngineStartSoundName));
        // The starter's source is a one-shot that goes when its clip ends; the extra 0.1 s carries
        // the world past that moment.
        scene.World.RunFor(car.engineStartClip!.Length + 0.1f);
        Assert.Null(Source(car, EngineStartSoundName));
    }
}
