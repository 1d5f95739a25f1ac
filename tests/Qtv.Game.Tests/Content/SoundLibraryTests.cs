/*
 * Measures the built-in sounds as signals, then checks how they are handed out. The first class
 * reads clips through SoundLibrary and tests level, loop seams, pitch, brightness and decay,
 * partly through Spectrum, before covering sets, caching and replacement files. The second checks
 * that settings, ground materials and vehicles hold the library's own clip instances. Both depend
 * on the library's static UserFolder and clip cache, so a test that changes them has to put them
 * back.
 */
using Qtv.Engine.Assets;
using Qtv.Engine.Audio;
using Qtv.Engine.Diagnostics;
using Qtv.Game.Content.Sounds;
using L = Qtv.Game.Content.Sounds.SoundLibrary;

namespace Qtv.Game.Tests.Content;

public class SoundLibraryTests
{
    /// <summary>
    /// Clears the static user folder first, so that a clip made by this call is the built-in one.
    /// Names must exist: Get returns null for an unknown one.
    /// </summary>
    static SoundClip Clip(string name)
    {
        L.UserFolder = null;
        return L.Get(name)!;
    }

    static Spectrum SpectrumOf(string name) => new(Clip(name).Samples, Clip(name).SampleRate);

    public static TheoryData<string> AllNames() => [.. L.Names];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_audible_clean_and_within_full_scale(string name)
    {
        var clip = Clip(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44_100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 3.5f);
        float peak = 0f;
        double sum = 0, mean = 0;
        // Sums are kept in double, as adding up tens of thousands of small squares in float would
        // lose precision. Dividing by Frames is right because the clip was just shown to have one
        // channel.
        foreach (var s in clip.Samples) { peak = MathF.Max(peak, MathF.Abs(s)); sum += s * (double)s; mean += s; }
        Assert.InRange(peak, 0.2f, 0.99f);
        Assert.True(Math.Sqrt(sum / clip.Frames) > 0.02, "too quiet");
        Assert.True(Math.Abs(mean / clip.Frames) < 0.01, "carries a DC offset that would thump");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Loops_run_into_their_start_and_one_shots_end_in_silence(string name)
    {
        var s = Clip(name).Samples.ToArray();
        // One-shots only need to end near zero, since a last sample well away from it would click
        // when playback stops.
        if (!L.Loops.Contains(name))
        {
            Assert.True(MathF.Abs(s[^1]) < 1e-3f);
            return;
        }
        // the step across the loop point is no bigger than the steps the sound takes anyway
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99th percentile rather than the maximum, so a few sharp clicks inside the sound
        // cannot excuse a bad seam. With 44,100 samples there are 44,099 steps and the limit is
        // the sorted one at index 43,658.
        float typicalLarge = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalLarge, $"seam {MathF.Abs(s[0] - s[^1])} vs {typicalLarge}");
        // and the level just before the loop point matches the level just after it (no swell or gap)
        int w = 44_100 / 8; // an eighth of a second evens out rhythmic loops
        // Level of the w samples (5512) starting at from; the caller must keep from + w within the
        // clip.
        float Rms(int from) { double a = 0; for (int i = from; i < from + w; i++) a += s[i] * (double)s[i]; return (float)Math.Sqrt(a / w); }
        // The overall level is a window of the same size centred on the middle of the clip, not
        // the whole clip.
        float before = Rms(s.Length - w), after = Rms(0), overall = Rms(s.Length / 2 - w / 2);
        Assert.InRange(before / after, 0.5f, 2f);
        Assert.InRange(after / overall, 0.3f, 3f);
    }

    public static TheoryData<string> Engines() => [.. EngineSound.All.Select(e => e.Name)];

    static EngineSound EngineNamed(string name) => EngineSound.All.Single(e => e.Name == name);

    [Theory]
    [MemberData(nameof(Engines))]
    public void Each_engine_layer_fires_at_the_rate_of_the_engine_speed_it_stands_for(string engineName)
    {
        var e = EngineNamed(engineName);
        // the strongest low partial is a harmonic of the layer's own firing rate, on and off throttle
        foreach (var (clip, rpm) in new[] { (e.IdleName, e.IdleRPM), (e.LowName, e.LowRPM), (e.MediumName, e.MediumRPM), (e.HighName, e.HighRPM),
                     (e.LowOffName, e.LowRPM), (e.MediumOffName, e.MediumRPM), (e.HighOffName, e.HighRPM) })
        {
            // The search starts at 0.9 of the firing rate, so the nearest harmonic below is at
            // least the first, never zero.
            float rate = e.FiringHz(rpm), peak = SpectrumOf(clip).Peak(rate * 0.9f, 1500f);
            // Distance in Hz to the nearest whole multiple of the firing rate. With a rate of 28
            // and a peak at 85, the ratio 3.036 is 0.036 from 3, which is about 1 Hz and passes.
            Assert.True(MathF.Abs(peak / rate - MathF.Round(peak / rate)) * rate <= 3f, $"{clip}: peak {peak} Hz, firing {rate} Hz");
        }
        // whole engine cycles in a one-second loop, so the layers loop without a seam in the firing pattern
        Assert.All(new[] { e.IdleRPM, e.LowRPM, e.MediumRPM, e.HighRPM }, rpm => Assert.Equal(0f, rpm % 120f));
        Assert.True(e.IdleRPM < e.LowRPM && e.LowRPM < e.MediumRPM && e.MediumRPM < e.HighRPM);
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void Higher_layers_are_brighter_and_off_throttle_layers_darker_and_at_least_5_db_quieter(string engineName)
    {
        var e = EngineNamed(engineName);
        float low = SpectrumOf(e.LowName).Centroid(), medium = SpectrumOf(e.MediumName).Centroid(), high = SpectrumOf(e.HighName).Centroid();
        Assert.True(low < medium && medium < high, $"{low} {medium} {high}");
        foreach (var (on, off) in new[] { (e.LowName, e.LowOffName), (e.MediumName, e.MediumOffName), (e.HighName, e.HighOffName) })
        {
            Assert.True(SpectrumOf(off).Centroid() < SpectrumOf(on).Centroid(), $"{off} is not darker");
            // Decibels from an amplitude ratio: 5 dB means the on-throttle clip has about 1.78
            // times the RMS level.
            float db = 20f * MathF.Log10(RmsOf(on) / RmsOf(off));
            Assert.True(db >= 5f, $"{off} only {db:F1} dB under {on}");
        }
    }

    static float RmsOf(string name)
    {
        double sum = 0;
        foreach (var x in Clip(name).Samples) sum += x * (double)x;
        return (float)Math.Sqrt(sum / Clip(name).Frames);
    }

    /// <summary>
    /// The peak is sought from 100 Hz to 12 kHz, far wider than the expected band, so a stronger
    /// tone elsewhere fails the test.
    /// </summary>
    [Theory]
    [InlineData(L.Reversing, 780f, 860f)]
    [InlineData(L.Turbo, 3100f, 3300f)]
    [InlineData(L.Brake, 3300f, 3500f)]
    [InlineData(L.SkidAsphalt, 700f, 2000f)]
    public void Whines_and_squeals_sing_at_their_pitch(string name, float fromHz, float toHz)
        => Assert.InRange(SpectrumOf(name).Peak(100f, 12_000f), fromHz, toHz);

    [Fact]
    public void Air_and_ground_sounds_sit_where_they_should_in_the_spectrum()
    {
        Assert.True(SpectrumOf(L.Wind).Share(20f, 1500f) > 0.7f);       // wind rumbles and whooshes low
        Assert.True(SpectrumOf(L.NOS).Share(1500f, 20_000f) > 0.7f);     // nitrous hisses high
        Assert.True(SpectrumOf(L.SkidGrass).Share(1000f, 20_000f) > 0.6f);
        Assert.True(SpectrumOf(L.SkidDirt).Share(20f, 1500f) > 0.5f);
        // the five grounds each sound different (spread-out centres of brightness)
        var centroids = new[] { L.SkidAsphalt, L.SkidGrass, L.SkidDirt, L.SkidGravel, L.SkidSand }.Select(n => SpectrumOf(n).Centroid()).Order().ToArray();
        // Sorting first means comparing neighbours is enough to separate all five: after a centre
        // at 1000 Hz the next must lie above 1080 Hz.
        for (int i = 1; i < centroids.Length; i++) Assert.True(centroids[i] / centroids[i - 1] > 1.08f, string.Join(", ", centroids));
    }

    [Theory]
    [InlineData(L.Crash + " 1")]
    [InlineData(L.Crash + " 4")]
    [InlineData(L.GearShift + " 1")]
    [InlineData(L.Bump)]
    [InlineData(L.Indicator)]
    [InlineData(L.ExhaustPop + " 1")]
    [InlineData(L.BlowOff + " 1")]
    [InlineData(L.WheelDeflate)]
    public void Impacts_strike_at_once_and_die_away(string name)
    {
        var s = Clip(name).Samples;
        int attack = 0;
        // Finds the loudest sample, keeping the first of equals; it must fall within the first
        // 0.08 s, or 3528 samples.
        for (int i = 0; i < s.Length; i++) if (MathF.Abs(s[i]) > MathF.Abs(s[attack])) attack = i;
        Assert.True(attack < 0.08f * 44_100, $"loudest at {attack / 44_100f:F3} s");
        float head = 0f, tail = 0f;
        int quarter = s.Length / 4;
        // Compares the first quarter with the last, read backwards from the end. Both sums cover
        // the same number of samples, so they need no averaging.
        for (int i = 0; i < quarter; i++) { head += MathF.Abs(s[i]); tail += MathF.Abs(s[s.Length - 1 - i]); }
        Assert.True(head > 8f * tail);
    }

    [Fact]
    public void Sets_are_fetched_whole_and_clips_are_made_once()
    {
        L.UserFolder = null;
        Assert.Equal(4, L.GetSet(L.Crash).Length);
        Assert.Equal(3, L.GetSet(L.GearShift).Length);
        Assert.Equal(3, L.GetSet(L.BlowOff).Length);
        Assert.Equal(3, L.GetSet(L.ExhaustPop).Length);
        // An unknown name gives an empty set here, while Get below returns null and logs a
        // message.
        Assert.Empty(L.GetSet("Horn"));
        // Same instance, not just equal content: the second request is answered from the cache.
        Assert.Same(L.Get(L.Wind), L.Get(L.Wind));

        L.RegisterAssets();
        Assert.Same(L.Get(L.Turbo), AssetStore.Load<SoundClip>("QTV Assets/Sounds/Turbo"));
        using var log = Log.Capture();
        Assert.Null(L.Get("Horn"));
        Assert.True(log.Contains("SoundLibrary: No sound named 'Horn'."));
    }

    [Fact]
    public void A_file_in_the_user_folder_replaces_the_built_in_sound_and_a_broken_one_does_not()
    {
        var folder = Directory.CreateTempSubdirectory("qtv-sounds-").FullName;
        try
        {
            // Written at 22,050 Hz so that the sample rate alone tells the replacement from a
            // built-in clip at 44,100 Hz.
            WavFile.Write(Path.Combine(folder, "Wind.wav"), new float[4410], 1, 22_050);
            // Three bytes are too short for a WAV header, which forces the fallback to the
            // built-in sound.
            File.WriteAllBytes(Path.Combine(folder, "Brake.wav"), [1, 2, 3]);
            L.UserFolder = folder;
            // Clips made earlier stay cached, so without this the new folder would not be
            // consulted for them.
            L.ClearCache();
            using var log = Log.Capture();
            Assert.Equal(22_050, L.Get(L.Wind)!.SampleRate);
            Assert.Equal(44_100, L.Get(L.Brake)!.SampleRate);
            Assert.True(log.Contains("the built-in 'Brake' is used"));
        }
        finally
        {
            // Folder and cache are static: both are reset even on failure, or the silent Wind clip
            // would reach later tests.
            L.UserFolder = null;
            L.ClearCache();
            Directory.Delete(folder, true);
        }
    }
}

public class BuiltInSoundsTests
{
    [Fact]
    public void The_built_in_settings_ground_kinds_and_vehicles_come_with_their_sounds()
    {
        SoundLibrary.UserFolder = null;
        // Reloads after the user folder is cleared, since the settings and ground materials loaded
        // below take their clips from the library.
        Qtv.Game.Content.BuiltInContent.ReloadAll();
        var settings = AssetStore.Load<Qtv.Game.Settings.QTV_Settings>("QTV Assets/QTV_Settings")!;
        Assert.Equal(4, settings.crashClips.Length);
        Assert.Equal(3, settings.gearShiftingClips.Length);
        Assert.Equal(3, settings.blowoutClip.Length);
        Assert.Equal(3, settings.exhaustFlameClips.Length);
        Assert.Same(L.Get(L.Wind), settings.windClip);
        Assert.All(new[] { settings.reversingClip, settings.brakeClip, settings.wheelDeflateClip, settings.wheelInflateClip,
            settings.wheelFlatClip, settings.indicatorClip, settings.bumpClip, settings.NOSClip, settings.turboClip }, Assert.NotNull);

        var grounds = AssetStore.Load<Qtv.Game.Settings.QTV_GroundMaterials>("QTV Assets/QTV_GroundMaterials")!;
        Assert.Same(L.Get(L.SkidAsphalt), grounds.frictions[Qtv.Game.Content.GroundKinds.AsphaltIndex].groundSound);
        Assert.Same(L.Get(L.SkidGrass), grounds.frictions[Qtv.Game.Content.GroundKinds.GrassIndex].groundSound);
        Assert.Same(L.Get(L.SkidSand), grounds.frictions[Qtv.Game.Content.GroundKinds.SandIndex].groundSound);

        var car = Qtv.Game.Content.VehicleFactory.Build(Qtv.Game.Content.VehicleSpec.Sedan);
        // three layers with their own off-throttle clips, each known by the engine speed it was made at
        Assert.Equal(Qtv.Game.Vehicle.QTV_CarControllerV4.AudioType.ThreeSource, car.audioType);
        Assert.False(car.autoCreateEngineOffSounds);
        Assert.Same(L.Get(EngineSound.Sedan.HighName), car.engineClipHigh);
        Assert.Same(L.Get(EngineSound.Sedan.MediumOffName), car.engineClipMedOff);
        Assert.Same(L.Get(EngineSound.Sedan.IdleName), car.engineClipIdle);
        Assert.Same(L.Get(L.EngineStart), car.engineStartClip);
        // Must match the speeds the clips were made at; each is a multiple of 120 rpm (7, 17, 33
        // and 52 cycles a second), as the loop test demands.
        Assert.Equal((840f, 2040f, 3960f, 6240f), (car.engineClipIdleRPM, car.engineClipLowRPM, car.engineClipMedRPM, car.engineClipHighRPM));
        var pickup = Qtv.Game.Content.VehicleFactory.Build(Qtv.Game.Content.VehicleSpec.Pickup);
        Assert.Same(L.Get(EngineSound.Pickup.LowName), pickup.engineClipLow);
    }

    /// <summary>
    /// The ground word may be only part of the name and in any case, as "gravel road" shows; a name
    /// with no known ground, or null, falls back to asphalt.
    /// </summary>
    [Theory]
    [InlineData("Asphalt", L.SkidAsphalt)]
    [InlineData("Wet Grass", L.SkidGrass)]
    [InlineData("Dirt", L.SkidDirt)]
    [InlineData("gravel road", L.SkidGravel)]
    [InlineData("Sand", L.SkidSand)]
    [InlineData("Deflating Strip", L.SkidAsphalt)]
    [InlineData(null, L.SkidAsphalt)]
    public void A_ground_material_name_picks_its_skid(string? material, string skid) => Assert.Equal(skid, L.SkidFor(material));
}
