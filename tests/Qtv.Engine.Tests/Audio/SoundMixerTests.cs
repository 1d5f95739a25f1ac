/*
 * Plays synthetic tones through the mixer and judges it by the samples it renders: level by RMS,
 * pitch by zero crossings, clicks and limiting by peaks and steps. Tests of bookkeeping read the
 * playhead and the voice counts instead, some of them without rendering at all. Most follow one
 * path: make a source, set it up, play it, run the scene, measure. Short runs whose output is
 * dropped let gain changes and fades settle, so they must stay between a change and its
 * measurement.
 */
using System.Numerics;
using Qtv.Engine.Audio;
using static Qtv.Engine.Tests.Audio.MixerScene;

namespace Qtv.Engine.Tests.Audio;

public class SoundMixerTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Pitch_changes_how_long_a_clip_plays(float pitch, float expectedSeconds)
    {
        using var scene = new MixerScene();
        var source = scene.Source(Tone(440f, 1f));
        source.Pitch = pitch;
        source.Play();

        // 2.5 s outlasts the slowest case, where pitch 0.5 stretches the clip to 2 s, so the
        // source has ended in all three.
        var output = scene.Run(2.5f);

        // More slack lies below than above, since the last sample over the threshold can come a
        // little before the clip's end.
        Assert.InRange(SoundingSeconds(output), expectedSeconds - 0.03f, expectedSeconds + 0.01f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Only_sounding_sources_are_published_through_starts_stops_and_removals()
    {
        using var scene = new MixerScene();
        var sources = new SoundSource[70]; // more than one word of the sounding set
        for (int i = 0; i < sources.Length; i++) sources[i] = scene.Source(Tone(440f, 2f), loop: true);
        var mixer = SoundMixer.Of(scene.World);
        sources[5].Play();
        sources[69].Play();
        scene.World.StepFrames(1);
        Assert.Equal(2, mixer.PublishedVoices);

        sources[3].Enabled = false; // the last source, sounding, takes this silent one's place in the registry
        scene.World.StepFrames(1);
        Assert.Equal(2, mixer.PublishedVoices);
        // Leaves source 69 alone, which shows that its sounding state followed it to its new
        // place.
        sources[5].Enabled = false;
        scene.World.StepFrames(1);
        Assert.Equal(1, mixer.PublishedVoices);

        // Source 10's main clip was never played, so the one-shot alone must get it published, and
        // its end must take it off again.
        sources[10].PlayOneShot(Tone(880f, 0.05f));
        scene.World.StepFrames(1);
        Assert.Equal(2, mixer.PublishedVoices);
        scene.World.RunFor(0.2f); // the one-shot ends
        Assert.Equal(1, mixer.PublishedVoices);
        // One stops as another starts, so the count stays at 1; the check of source 40 tells which
        // one it is.
        sources[69].Stop();
        sources[40].Play();
        scene.World.StepFrames(1);
        Assert.Equal(1, mixer.PublishedVoices);
        Assert.True(sources[40].IsPlaying);
    }

    [Fact]
    public void The_playhead_reports_playing_until_the_clip_ends_with_no_one_rendering()
    {
        using var scene = new MixerScene();
        var source = scene.Source(Tone(440f, 0.5f));
        source.Play();
        // RunFor steps the world without rendering, so the playhead must move with world time. 0.4
        // s is within the 0.5 s clip; the further 0.2 s passes its end.
        scene.World.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.35f, 0.42f);
        scene.World.RunFor(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 1f)]     // inside the minimum distance: full level
    [InlineData(2f, 0.5f)]     // inverse distance: 6 dB down per doubling
    [InlineData(10f, 0.1f)]
    [InlineData(20f, 0.05f)]   // at the maximum distance
    [InlineData(80f, 0.05f)]   // beyond it no quieter, and not silent
    [InlineData(4000f, 0.05f)]
    public void Positional_sources_fall_off_inversely_with_distance_and_hold_from_the_maximum(float distance, float expectedLevel)
    {
        using var scene = new MixerScene();
        // The reference sits almost at the listener and straight ahead, like the measured source.
        // Dividing by it cancels the tone's own level and the panning, leaving the distance gain:
        // minimum over distance, with distance held between 1 and 20. So 10 gives 0.1, and 80
        // gives 1/20 = 0.05.
        var near = scene.Source(Tone(440f, 2f), new Vector3(0, 0, 0.01f), loop: true, spatialBlend: 1f);
        near.MinDistance = 1f; near.MaxDistance = 20f; near.Play();
        float reference = Rms(scene.Run(0.3f));
        near.Stop();

        var source = scene.Source(Tone(440f, 2f), new Vector3(0, 0, distance), loop: true, spatialBlend: 1f);
        source.MinDistance = 1f; source.MaxDistance = 20f; source.DopplerLevel = 0f; source.Play();
        scene.Run(0.1f); // glide to the new level
        float level = Rms(scene.Run(0.3f)) / reference;

        Assert.InRange(level, expectedLevel * 0.97f, expectedLevel * 1.03f);
    }

    [Fact]
    public void A_maximum_distance_below_the_minimum_keeps_full_level_rather_than_failing()
    {
        using var scene = new MixerScene();
        var near = scene.Source(Tone(440f, 2f), new Vector3(0, 0, 0.01f), loop: true, spatialBlend: 1f);
        near.Play();
        float reference = Rms(scene.Run(0.3f));
        near.Stop();

        var source = scene.Source(Tone(440f, 2f), new Vector3(0, 0, 30f), loop: true, spatialBlend: 1f);
        // With the limits crossed, the expected gain is 1, as if the maximum were raised to the
        // minimum: 5/5. Plain inverse distance would give 5/30, about 0.17.
        source.MinDistance = 5f; source.MaxDistance = 0.5f; source.Play();
        scene.Run(0.1f);
        Assert.InRange(Rms(scene.Run(0.3f)) / reference, 0.97f, 1.03f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loop_glides_in_from_its_first_sample_and_a_one_shot_strikes_at_once(bool loop)
    {
        using var scene = new MixerScene();
        // a cosine starts at its peak: a loop's start is only a place in the loop, a one-shot's is its attack
        var samples = new float[MixerScene.Rate];
        // 441 Hz is exactly 100 samples per period, and sample 0 holds the full 0.5.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Cos(2 * MathF.PI * 441f * i / MixerScene.Rate);
        var source = scene.Source(SoundClip.FromMono("cosine", samples, MixerScene.Rate), loop: loop);
        source.Play();
        var output = scene.Run(0.04f);
        // The loop must start near zero and be up to level after 512 stereo frames, about 11.6 ms;
        // without looping, the very first sample must already be loud.
        if (loop) Assert.True(MathF.Abs(output[0]) < 0.01f && Peak(output.AsSpan(2 * 512)) > 0.45f);
        else Assert.True(output[0] > 0.45f);
    }

    [Fact]
    public void Stems_carry_each_group_and_its_children_and_add_up_to_the_mix()
    {
        using var scene = new MixerScene();
        var vehicles = new SoundGroup("Vehicles");
        var engine = new SoundGroup("Engine", vehicles);
        var wind = new SoundGroup("Wind");
        var a = scene.Source(Tone(220f, 2f, 0.2f), loop: true);
        // The source's group is a child of the one requested as a stem, so the stem has to gather
        // its descendants too.
        a.Group = new SoundGroup("Engine Layer", engine);
        var b = scene.Source(Tone(3000f, 2f, 0.1f), loop: true);
        b.Group = wind;
        var c = scene.Source(Tone(900f, 2f, 0.1f), loop: true); // in no stem
        a.Play(); b.Play(); c.Play();

        // Counts floats, both channels included: 882 * 2 = 1764.
        int perFrame = (int)Math.Round(MixerScene.Rate * scene.World.Time.FixedDeltaTime) * 2;
        var mix = new float[perFrame * 10];
        var stems = new float[mix.Length * 2];
        for (int f = 0; f < 10; f++)
        {
            scene.World.StepFrames(1);
            // Render fills the stems one after another, a whole block each, in the order of the
            // requested groups.
            var stemFrame = new float[perFrame * 2];
            scene.Mixer.Render(mix.AsSpan(f * perFrame, perFrame), [engine, wind], stemFrame);
            // Regroups the blocks so that each stem is continuous over the ten frames: the engine
            // in the first half of the array, the wind in the second.
            stemFrame.AsSpan(0, perFrame).CopyTo(stems.AsSpan(f * perFrame));
            stemFrame.AsSpan(perFrame).CopyTo(stems.AsSpan(mix.Length + f * perFrame));
        }
        var engineStem = stems.AsSpan(0, mix.Length);
        var windStem = stems.AsSpan(mix.Length);
        // A sine's RMS is its amplitude over the square root of 2, so 0.2 gives about 0.141 and
        // 0.1 about 0.071.
        Assert.InRange(Rms(engineStem), 0.2f / MathF.Sqrt(2f) * 0.98f, 0.2f / MathF.Sqrt(2f) * 1.02f);
        Assert.InRange(Rms(windStem), 0.1f / MathF.Sqrt(2f) * 0.98f, 0.1f / MathF.Sqrt(2f) * 1.02f);
        // the mix is both stems plus the ungrouped tone
        var rest = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++) rest[i] = mix[i] - engineStem[i] - windStem[i];
        Assert.InRange(Rms(rest), 0.1f / MathF.Sqrt(2f) * 0.98f, 0.1f / MathF.Sqrt(2f) * 1.02f);
    }

    [Fact]
    public void A_source_to_the_right_is_louder_in_the_right_ear()
    {
        using var scene = new MixerScene();
        // The listener faces +Z, which puts +X on its right.
        var source = scene.Source(Tone(440f, 1f), new Vector3(5, 0, 0), loop: true, spatialBlend: 1f);
        source.MaxDistance = 100f;
        source.Play();
        var output = scene.Run(0.3f);
        Assert.True(Rms(output, 1) > 2f * Rms(output, 0));
    }

    [Fact]
    public void Without_a_listener_the_main_camera_hears()
    {
        using var scene = new MixerScene();
        // The listener's object must be gone before the first frame. It bears the name Main Camera
        // too, so the new camera is marked by its tag.
        scene.World.DestroyImmediate(scene.Listener.Owner);
        var camera = new Qtv.Engine.Scene.SceneObject("Main Camera") { Tag = Qtv.Engine.Rendering.Camera.MainCameraTag };
        camera.Add<Qtv.Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(100, 0, 0);
        var source = scene.Source(Tone(440f, 1f), new Vector3(105, 0, 0), loop: true, spatialBlend: 1f);
        source.MaxDistance = 50f;
        source.Play();
        var output = scene.Run(0.3f);
        // Heard from the origin, the source would be on the right as well; the level tells the two
        // apart, as it is 5 units from the camera but 105 from the origin.
        Assert.True(Rms(output, 1) > 0.05f);
        Assert.True(Rms(output, 1) > 2f * Rms(output, 0));
    }

    [Fact]
    public void A_low_pass_at_500_hz_cuts_a_5_khz_tone_by_at_least_20_db_and_keeps_a_low_one()
    {
        // Each level comes from a fresh scene, so the filtered and plain runs differ in the filter
        // alone and their ratio is its gain.
        float Level(float hz, bool filtered)
        {
            using var scene = new MixerScene();
            var source = scene.Source(Tone(hz, 1f), loop: true);
            if (filtered) source.Owner.Add<LowPassFilter>().CutoffFrequency = 500f;
            source.Play();
            var output = scene.Run(0.4f);
            return Rms(output.AsSpan(output.Length / 2)); // past the filter's start
        }

        // 5 kHz is ten times the cutoff, and -20 dB is a tenth of the amplitude. 100 Hz lies well
        // below the cutoff and should pass nearly unchanged.
        Assert.True(Decibels(Level(5000f, true) / Level(5000f, false)) <= -20f);
        Assert.InRange(Decibels(Level(100f, true) / Level(100f, false)), -1f, 1.5f);
    }

    [Fact]
    public void A_high_pass_keeps_the_highs_and_removes_the_lows()
    {
        float Ratio(float hz)
        {
            using var scene = new MixerScene();
            var plain = Rms(RunTone(scene, hz, false));
            using var scene2 = new MixerScene();
            return Decibels(Rms(RunTone(scene2, hz, true)) / plain);
        }

        static float[] RunTone(MixerScene scene, float hz, bool filtered)
        {
            var source = scene.Source(Tone(hz, 1f), loop: true);
            if (filtered) source.Owner.Add<HighPassFilter>().CutoffFrequency = 2000f;
            source.Play();
            var output = scene.Run(0.4f);
            // Drops the first 0.2 s, in which the filter and the loop's glide settle.
            return output[(output.Length / 2)..];
        }

        // 200 Hz is a tenth of the cutoff, where a first-order filter would take off only about 20
        // dB, so a steeper one is required.
        Assert.True(Ratio(200f) <= -30f);
        Assert.InRange(Ratio(8000f), -1f, 1.5f);
    }

    [Fact]
    public void Sixty_four_sources_at_full_volume_do_not_clip()
    {
        using var scene = new MixerScene();
        for (int i = 0; i < 64; i++)
        {
            // The same tone starts in all sources in the same frame, so the peaks coincide and
            // would add up to about 64 without limiting.
            var s = scene.Source(Tone(110f, 1f, amplitude: 1f), loop: true);
            s.Volume = 1f;
            s.Play();
        }
        var output = scene.Run(0.5f);
        Assert.True(Peak(output) <= 1f);
        Assert.True(Rms(output) > 0.3f); // limited, not silenced
    }

    [Fact]
    public void Pitch_zero_keeps_playing_in_silence_and_resumes_where_it_stood()
    {
        using var scene = new MixerScene();
        var source = scene.Source(Tone(440f, 1f));
        source.Play();
        scene.Run(0.2f);
        source.Pitch = 0f;
        scene.Run(0.05f); // glide out
        float held = source.Time;
        // Two seconds is longer than the whole clip, so a playhead still creeping on would show in
        // the time or end the source.
        var silent = scene.Run(2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(held, source.Time);
        Assert.True(Peak(silent) < 1e-4f);

        source.Pitch = 1f;
        var resumed = scene.Run(0.2f);
        Assert.True(Rms(resumed) > 0.2f, $"rms {Rms(resumed)} voices {scene.Mixer.RenderingVoices} published {scene.Mixer.PublishedVoices} t {source.Time}");
    }

    [Fact]
    public void A_one_shot_plays_once_over_the_main_clip_and_stop_ends_both()
    {
        using var scene = new MixerScene();
        var source = scene.Source(Tone(220f, 1f), loop: true);
        source.Play();
        scene.Run(0.1f);
        float loopOnly = Rms(scene.Run(0.2f));

        source.PlayOneShot(Tone(880f, 0.3f));
        float together = Rms(scene.Run(0.2f));
        // Two tones of equal amplitude and different pitch add in power, so about 1.41 times the
        // loop's RMS is expected.
        Assert.True(together > loopOnly * 1.2f);
        // Carries the 0.3 s one-shot past its end, so the next run hears the loop alone.
        scene.Run(0.2f);
        Assert.InRange(Rms(scene.Run(0.2f)), loopOnly * 0.95f, loopOnly * 1.05f);

        source.PlayOneShot(Tone(880f, 0.3f));
        source.Stop();
        scene.Run(0.05f);
        Assert.Equal(0f, Peak(scene.Run(0.2f)));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_through_its_loop_point_without_a_click()
    {
        using var scene = new MixerScene();
        // 0.25 s holds a whole number of 440 Hz periods; played a little sharp so loop points land between samples
        var source = scene.Source(Tone(440f, 0.25f), loop: true);
        // A loop now takes 11025 / 1.13, about 9756.6 output frames, so one second crosses its end
        // four times, each at a fractional position.
        source.Pitch = 1.13f;
        source.Play();
        var output = scene.Run(1f);
        float maxJump = 0f;
        for (int i = 2; i < output.Length; i += 2) maxJump = MathF.Max(maxJump, MathF.Abs(output[i] - output[i - 2]));
        // Amplitude times the phase advance per sample, about 0.035. A break in the waveform at
        // the loop point would show as a larger step.
        float smooth = 0.5f * 2f * MathF.PI * 440f * 1.13f / Rate; // the tone's own steepest step
        Assert.True(maxJump <= smooth * 1.05f, $"largest step {maxJump} vs {smooth}");
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_coming_closer_sounds_higher_than_one_moving_away()
    {
        float Frequency(float speed)
        {
            using var scene = new MixerScene();
            var source = scene.Source(Tone(1000f, 3f), new Vector3(0, 0, 40f), loop: true, spatialBlend: 1f);
            source.MaxDistance = 500f;
            source.Play();
            // Moves 0.6 units per frame at speed 30. Over the second the closing source goes from
            // 40 to 10 units and never passes the listener, where the shift would turn round.
            var output = scene.Run(1f, _ => source.Transform.Position += new Vector3(0, 0, -speed * 0.02f));
            int crossings = 0;
            // Counts on the left channel over the last 0.5 s only, so one crossing stands for 2
            // Hz.
            for (int i = output.Length / 2 + 2; i < output.Length; i += 2)
                if (output[i - 2] < 0f && output[i] >= 0f) crossings++;
            return crossings / 0.5f;
        }

        float still = Frequency(0f), closing = Frequency(30f), leaving = Frequency(-30f);
        Assert.InRange(still, 990f, 1010f);
        // A moving source shifts by c / (c - v) with sound at 343 units per second: 343/313 gives
        // about 1096 Hz closing, 343/373 about 920 Hz leaving.
        Assert.InRange(closing, 1000f * 343f / 313f * 0.98f, 1000f * 343f / 313f * 1.02f);
        Assert.InRange(leaving, 1000f * 343f / 373f * 0.98f, 1000f * 343f / 373f * 1.02f);
    }

    [Fact]
    public void A_source_waiting_for_a_voice_keeps_time_at_its_pitch_and_takes_its_doppler_once_heard()
    {
        using var scene = new MixerScene();
        var crowd = new List<SoundSource>();
        // Takes all the voices with faint, unpositioned loops, so that the distant source started
        // after them has to wait.
        for (int i = 0; i < SoundMixer.MaxVoices; i++)
        {
            var s = scene.Source(Tone(220f, 1f, 0.001f), loop: true);
            s.Play();
            crowd.Add(s);
        }
        var late = scene.Source(Tone(1000f, 3f), new Vector3(0, 0, 100f), loop: true, spatialBlend: 1f);
        late.MaxDistance = 500f;
        late.Pitch = 0.8f;
        late.Play();
        void Closing(int _) => late.Transform.Position += new Vector3(0, 0, -30f * 0.02f);

        scene.Run(0.5f, Closing);
        // The late source counts as playing without being among the published voices.
        Assert.Equal(SoundMixer.MaxVoices, scene.Mixer.PublishedVoices);
        Assert.True(late.IsPlaying);
        // unheard, it moves on at its pitch alone: 24 frames after its first of 0.02 s at 0.8 (0.42 s with Doppler)
        Assert.InRange(late.Time, 0.38f, 0.39f);

        // Frees the voices; the late source must then be published and heard from where its
        // playhead has got to.
        foreach (var s in crowd) s.Stop();
        var output = scene.Run(1f, Closing);
        Assert.Equal(1, scene.Mixer.PublishedVoices);
        int crossings = 0;
        for (int i = output.Length / 2 + 2; i < output.Length; i += 2)
            if (output[i - 2] < 0f && output[i] >= 0f) crossings++;
        // Pitch and Doppler multiply: 800 Hz from the pitch of 0.8, times 343/313, is about 877
        // Hz.
        float expected = 800f * 343f / 313f;
        Assert.InRange(crossings / 0.5f, expected * 0.98f, expected * 1.02f);
    }

    [Fact]
    public void Group_and_listener_volume_scale_and_the_listener_pause_holds()
    {
        using var scene = new MixerScene();
        var group = new SoundGroup("Vehicles") { Volume = 0.5f };
        var source = scene.Source(Tone(440f, 1f), loop: true);
        source.Play();
        float full = Rms(scene.Run(0.2f));
        source.Group = group;
        scene.Run(0.05f);
        Assert.InRange(Rms(scene.Run(0.2f)) / full, 0.48f, 0.52f);

        scene.Mixer.ListenerPaused = true;
        scene.Run(0.05f);
        // Read after the fade into the pause, so that the playhead must stand exactly still from
        // here on.
        float held = source.Time;
        Assert.Equal(0f, Peak(scene.Run(0.2f)));
        Assert.Equal(held, source.Time);
        // The mixer stays paused; the exemption alone must bring this source back.
        source.IgnoreListenerPause = true;
        Assert.True(Rms(scene.Run(0.2f)) > 0f);
    }

    [Fact]
    public void Destroying_a_playing_source_fades_it_out()
    {
        using var scene = new MixerScene();
        var source = scene.Source(Tone(440f, 1f), loop: true);
        source.Play();
        scene.Run(0.1f);
        scene.World.Destroy(source.Owner);
        // One frame of 0.02 s has to hold the whole fade: its last ten stereo frames are near
        // silence, and what follows is exactly zero with the voice released.
        var fade = scene.Run(0.02f);
        var after = scene.Run(0.1f);
        Assert.Equal(0f, Peak(after));
        Assert.Equal(0, scene.Mixer.RenderingVoices);
        Assert.True(Peak(fade.AsSpan(fade.Length - 20)) < 0.01f);
    }
}
