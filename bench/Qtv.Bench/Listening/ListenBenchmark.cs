/*
 * Drives a car through a script, records its sound split into stems, and measures the recording
 * afterwards. Run builds the world, the chase camera and the car, then hands ListenDrive a Frame
 * callback; the drive sets the pedals and calls it once per step, and each call moves the world,
 * renders that step's sound and stores both in a Recording. Report and its helpers work from the
 * finished Recording and the drive's event times, so they need the drive to have ended but not the
 * world. Times are seconds on the drive's clock throughout.
 */
using System.Globalization;
using System.Numerics;
using Qtv.Bench.Driving;
using Qtv.Engine.Audio;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Content;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Bench.Listening;

/// <summary>
/// `listen --out DIR`: the sedan (with a turbo) driven through a scripted drive with the listener on the chase
/// camera; the mixer's output goes to DIR/drive.wav and each event's levels, the engine's pitch against its speed
/// and any clicks are printed. Last line: the engine's pitch span from idle to its highest speed, in octaves.
/// </summary>
public sealed class ListenBenchmark : IBenchmark
{
    public string Name => "listen";
    public string Description => "--out DIR: the sedan's scripted drive heard from the chase camera, to DIR/drive.wav with levels";

    /// <summary>
    /// Stem numbers, which must follow the order of StemTagger.StemNames. A Recording keeps the mix
    /// as track 0, so level queries add one (Turbo, 6, is track 7), while Recording.Add takes the
    /// plain stem number.
    /// </summary>
    const int Engine = 0, Skid = 1, Crash = 2, Gear = 3, BlowOff = 4, Wind = 5, Turbo = 6;

    public int Run(BenchArgs args)
    {
        var folder = args.String("out", "listen");
        Directory.CreateDirectory(folder);
        BuiltInContent.ReloadAll();
        var world = new World { Store = null };
        TestGround.Flat(GroundKinds.Asphalt);
        _ = QTV_SceneManager.Instance;
        var rig = QTV_Camera.Create(world);
        rig.cameraMode = QTV_Camera.CameraMode.TPS;

        var spec = VehicleSpec.Sedan;
        var template = VehicleFactory.Build(spec);
        template.useTurbo = true;
        var run = new DriveRun(world, template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, TextWriter.Null);
        var car = run.Car;
        var tagger = car.Owner.Add<StemTagger>();
        // Sources that already exist are routed before the first step; later ones are picked up by
        // the tagger itself after each frame's movement.
        tagger.Tag();

        var mixer = SoundMixer.Of(world);
        var recording = new Recording(mixer.SampleRate, tagger.Stems.Length);
        // One step must render its own length of sound, because events are timed by the drive but
        // levels are looked up by position in the audio. At 48,000 Hz a step of 0.02 s would give
        // 960 frames.
        int perFrame = (int)Math.Round(mixer.SampleRate * DriveRun.Step);
        var mix = new float[perFrame * 2];
        // The stems lie one after another, each as long as the stereo mix, which is the layout
        // Recording.Add slices by.
        var stems = new float[perFrame * 2 * tagger.Stems.Length];
        // The world moves first, so the sound rendered and the state stored after it belong to the
        // same step and carry the same time.
        void Frame()
        {
            run.Advance();
            mixer.Render(mix, tagger.Stems, stems);
            recording.Add(mix, stems, Engine);
            var c = run.Car;
            recording.Frames.Add(new(run.Time, c.engineRPM, c.throttleInput, c.speed, c.currentGear, c.changingGear));
        }

        var drive = new ListenDrive(run, Frame);
        drive.Run();
        // Everything below reads only the recording, the drive's notes and the spec, so the world
        // can go before the file is written.
        world.Dispose();

        var path = Path.Combine(folder, "drive.wav");
        WavFile.Write(path, recording.Mix.ToArray(), 2, recording.SampleRate);
        Report(recording, drive, spec, path);
        return 0;
    }

    static string F(float v) => v.ToString("F1", CultureInfo.InvariantCulture);

    static void Report(Recording rec, ListenDrive drive, VehicleSpec spec, string path)
    {
        var o = Console.Out;
        o.WriteLine($"{path}: {F(rec.Seconds)} s, {rec.SampleRate} Hz stereo 16-bit; levels are RMS dBFS heard from the chase camera");
        o.WriteLine($"{"event",-22} {"from s",7} {"to s",7} {"mix",7} {"engine",7}  notes");
        foreach (var e in drive.Events)
        {
            float mixLevel = rec.Level(0, e.From, e.To), engine = rec.Level(Engine + 1, e.From, e.To);
            // The wind and crash names carry a speed and are matched by their beginnings; "crash
            // (no contact)" matches neither and gets an empty note.
            string notes = e.Name switch
            {
                "idle" => $"rpm {rec.At((e.From + e.To) / 2).Rpm:F0}",
                "launch" => Under("skid", rec.Level(Skid + 1, e.From, e.To), engine),
                "full throttle" => $"top {F(drive.TopKmh)} km/h, turbo {F(rec.Level(Turbo + 1, e.From, e.To))}",
                "lift-off" => OnOff(rec, drive),
                "ABS stop" or "handbrake slide" or "asphalt to grass" => Under("skid", rec.Level(Skid + 1, e.From, e.To), engine),
                _ when e.Name.StartsWith("wind", StringComparison.Ordinal) => $"wind {F(rec.Level(Wind + 1, e.From, e.To))}",
                _ when e.Name.StartsWith("crash at", StringComparison.Ordinal) => CrashNote(rec, e),
                _ => "",
            };
            o.WriteLine($"{e.Name,-22} {F(e.From),7} {F(e.To),7} {F(mixLevel),7} {F(engine),7}  {notes}");
        }
        // A clunk is far shorter than the 0.3 s row, so its loudest 100 ms is shown; a mean over
        // the row would dilute it.
        foreach (var (time, from, to) in drive.GearChanges)
            o.WriteLine($"{$"gear change {from}>{to}",-22} {F(time),7} {F(time + 0.3f),7} {F(rec.Level(0, time, time + 0.3f)),7} {F(rec.Level(Engine + 1, time, time + 0.3f)),7}  gear clunk {F(rec.ShortTermPeak(Gear + 1, time, time + 0.3f))} (loudest 100 ms)");
        // LiftOffTime stays at -1 until the drive reaches the lift-off, so a negative value means
        // there is no row to print.
        if (drive.LiftOffTime >= 0f)
            o.WriteLine($"{"blow-off",-22} {F(drive.LiftOffTime),7} {F(drive.LiftOffTime + 1.2f),7} {F(rec.Level(0, drive.LiftOffTime, drive.LiftOffTime + 1.2f)),7} {F(rec.Level(Engine + 1, drive.LiftOffTime, drive.LiftOffTime + 1.2f)),7}  blow-off {F(rec.ShortTermPeak(BlowOff + 1, drive.LiftOffTime - 0.2f, drive.LiftOffTime + 1.2f))} (loudest 100 ms)");

        // This call prints its table as it measures, so its place here sets the order of the
        // output; the span is kept for the last line.
        float span = PitchTable(rec, drive, spec);

        var clicks = Audio.Clicks(rec.Mix, rec.SampleRate);
        int full = 0;
        float peak = 0f;
        foreach (float s in rec.Mix)
        {
            float a = MathF.Abs(s);
            peak = MathF.Max(peak, a);
            // 32767/32768 is the largest positive 16-bit sample as a fraction. Left and right
            // samples are counted separately.
            if (a >= 32767f / 32768f) full++;
        }
        o.WriteLine($"clicks found: {clicks.Count}{(clicks.Count > 0 ? " at " + string.Join(", ", clicks.Take(10).Select(t => F(t) + " s")) : "")}");
        o.WriteLine($"samples at full scale: {full}; peak {F(Audio.Dbfs(peak))} dBFS");
        o.WriteLine($"engine pitch span octaves: {span.ToString("F2", CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Levels are in decibels, so a difference is a ratio: a skid at -30 under an engine at -20
    /// reads "10.0 dB under", and a negative figure means it is louder than the engine.
    /// </summary>
    static string Under(string what, float level, float engine) => $"{what} {F(level)}, {F(engine - level)} dB under the engine";

    /// <summary>
    /// Compares one second before the lift-off with one second starting 0.3 s after it, leaving out
    /// the change itself. The rpm figures are taken at the middle of each window, t - 0.5 and t +
    /// 0.8.
    /// </summary>
    static string OnOff(Recording rec, ListenDrive drive)
    {
        float t = drive.LiftOffTime;
        float on = rec.Level(Engine + 1, t - 1f, t), off = rec.Level(Engine + 1, t + 0.3f, t + 1.3f);
        float bright = Audio.ShareAbove(rec.Engine, rec.SampleRate, t - 1f, t, 1000f), dark = Audio.ShareAbove(rec.Engine, rec.SampleRate, t + 0.3f, t + 1.3f, 1000f);
        return $"engine on {F(on)} ({rec.At(t - 0.5f).Rpm:F0} rpm), off {F(off)} ({rec.At(t + 0.8f).Rpm:F0} rpm): {F(on - off)} dB apart; power above 1 kHz {F(bright * 100f)} % on, {F(dark * 100f)} % off";
    }

    static string CrashNote(Recording rec, DriveEvent e)
    {
        // The engine is measured over the second before the hit, so the impact's effect on the
        // engine does not shift the reference.
        float crash = rec.ShortTermPeak(Crash + 1, e.From, e.To), engine = rec.Level(Engine + 1, e.From - 1f, e.From);
        return $"crash {F(crash)} (loudest 100 ms), {F(crash - engine)} dB over the engine before it ({F(engine)})";
    }

    /// <summary>Prints the engine's measured fundamental against its firing rate by engine speed; answers the span in octaves.</summary>
    static float PitchTable(Recording rec, ListenDrive drive, VehicleSpec spec)
    {
        var o = Console.Out;
        var engine = spec.EngineSound;
        o.WriteLine($"engine fundamental against rpm ({engine.Cylinders} cylinders: firing Hz = rpm x {engine.Cylinders} / 120)");
        o.WriteLine($"{"t s",7} {"rpm",6} {"firing Hz",10} {"heard Hz",9} {"cents off",9}");
        // First throws when no event matches, so these names must stay the same as those
        // ListenDrive.Run adds.
        var idle = drive.Events.First(e => e.Name == "idle");
        var full = drive.Events.First(e => e.Name == "full throttle");
        // Finds the pitch between 25 and 600 Hz from the sample at the given time; the code below
        // takes zero or less as no pitch found.
        float Heard(float time) => Audio.Fundamental(rec.Engine, rec.SampleRate, (int)(time * rec.SampleRate), 25f, 600f);

        var idleHeard = new List<float>();
        // Readings without a pitch are dropped, and the median keeps a stray octave error from
        // moving the idle figure.
        for (float t = idle.From; t < idle.To; t += 0.25f) { float f = Heard(t); if (f > 0f) idleHeard.Add(f); }
        float idleHz = Median(idleHeard);
        o.WriteLine($"{F((idle.From + idle.To) / 2),7} {rec.At(idle.From).Rpm,6:F0} {F(engine.FiringHz(rec.At(idle.From).Rpm)),10} {F(idleHz),9} {Cents(idleHz, engine.FiringHz(rec.At(idle.From).Rpm)),9}");

        float topRpm = 0f, topTime = full.From;
        for (float t = full.From + 0.5f; t < full.To; t += 0.25f)
        {
            var state = rec.At(t);
            // While the gearbox is shifting, the row is left out and cannot become the top speed
            // reading.
            if (state.ChangingGear) continue;
            float f = Heard(t);
            float firing = engine.FiringHz(state.Rpm);
            o.WriteLine($"{F(t),7} {state.Rpm,6:F0} {F(firing),10} {F(f),9} {Cents(f, firing),9}");
            if (state.Rpm > topRpm && f > 0f) { topRpm = state.Rpm; topTime = t; }
        }
        float topHz = Heard(topTime);
        // Octaves are the base-2 logarithm of the ratio: 30 Hz at idle and 240 Hz at the top give
        // 3.00. A missing pitch at either end gives 0.
        return idleHz > 0f && topHz > 0f ? MathF.Log2(topHz / idleHz) : 0f;
    }

    /// <summary>
    /// There are 1200 cents to an octave, so hearing 200 Hz against a firing rate of 100 Hz prints
    /// 1200, and 50 Hz prints -1200.
    /// </summary>
    static string Cents(float heard, float firing) => heard > 0f && firing > 0f ? (1200f * MathF.Log2(heard / firing)).ToString("F0", CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// Sorts the caller's list in place. An even count takes the upper middle value (index 2 of 4),
    /// and an empty list gives 0, which PitchTable treats as no pitch.
    /// </summary>
    static float Median(List<float> values)
    {
        if (values.Count == 0) return 0f;
        values.Sort();
        return values[values.Count / 2];
    }
}
