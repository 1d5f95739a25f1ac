/*
 * Checks the blink cycle of the turn signals and the tick sound that goes with it. The tests set
 * the car's indicator switch, step frames, and read each lamp's intensity and the shared sound
 * source. Watch does the counting over several cycles, while the other tests look at single
 * moments or choose their own frame length.
 */
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;
using static Qtv.Game.Vehicle.Lights.QTV_Light;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>Turn signals blink on a one-second cycle, half lit, with one tick per blink shared by the vehicle's lamps.</summary>
public class LightsIndicatorTests
{
    /// <summary>
    /// Uses the car's local space, so the side does not depend on where the car stands or which way
    /// it faces.
    /// </summary>
    static bool IsLeft(LightsScene lights, QTV_Light lamp)
        => lights.Car.Transform.InverseTransformPoint(lamp.Transform.Position).X < 0f;

    /// <summary>Runs <paramref name="seconds"/> and counts, per lamp, the frames it was lit, and the ticks started.</summary>
    static (Dictionary<QTV_Light, int> litFrames, int ticks) Watch(LightsScene lights, float seconds)
    {
        var lamps = lights.Lamps(LightType.Indicator);
        var lit = new Dictionary<QTV_Light, int>();
        foreach (var l in lamps) lit[l] = 0;
        var tick = lamps[0].indicatorSound!;
        int ticks = 0;
        // Starts from the source's present state, so a tick already sounding when the watch begins
        // is not counted.
        bool wasPlaying = tick.IsPlaying;
        for (int i = 0; i < Frames(seconds); i++)
        {
            lights.Step();
            foreach (var l in lamps) if (Intensity(l) > 0f) lit[l]++;
            // Counts the change from silent to playing, so a tick that lasts several frames counts
            // once. Two ticks with no silent frame between them would count as one.
            if (tick.IsPlaying && !wasPlaying) ticks++;
            wasPlaying = tick.IsPlaying;
        }
        return (lit, ticks);
    }

    [Fact]
    public void The_indicator_lamps_share_one_tick_source_under_the_vehicle()
    {
        using var lights = new LightsScene(Standard);
        var lamps = lights.Lamps(LightType.Indicator);
        Assert.Equal(4, lamps.Length);
        var source = lamps[0].indicatorSound;
        Assert.NotNull(source);
        Assert.All(lamps, l => Assert.Same(source, l.indicatorSound));
        // Looks the source up by its path under the car, which shows that it belongs to the
        // vehicle and not to one of the lamps.
        Assert.Same(source, lights.Car.Transform.Find(IndicatorSoundPath)!.Owner.Get<Engine.Audio.SoundSource>());
        Assert.Same(QTV_Core.Settings!.indicatorClip, source!.Clip);
        Assert.False(source.Loop);
        Assert.Equal(3f, source.MaxDistance);
        Assert.Null(lights.Lamp(LightType.HeadLight).indicatorSound);
    }

    [Theory]
    [InlineData(IndicatorsOn.Left, true, false)]
    [InlineData(IndicatorsOn.Right, false, true)]
    [InlineData(IndicatorsOn.All, true, true)]
    public void Signalling_blinks_the_chosen_side_half_of_each_second_and_ticks_once_per_blink(IndicatorsOn signal, bool left, bool right)
    {
        using var lights = new LightsScene(Standard);
        lights.Car.indicatorsOn = signal;
        var (lit, ticks) = Watch(lights, 3f);

        Assert.Equal(3, ticks);
        // With 50 frames to the second, for example, three cycles hold 150 frames, and a blinking
        // lamp must be lit for 71 to 79 of them.
        int cycle = Frames(1f);
        foreach (var (lamp, frames) in lit)
        {
            bool shouldBlink = IsLeft(lights, lamp) ? left : right;
            if (!shouldBlink) Assert.Equal(0, frames);
            // three cycles, each about half lit (a frame either way at the edges)
            else Assert.InRange(frames, 3 * cycle / 2 - 4, 3 * cycle / 2 + 4);
        }
    }

    [Fact]
    public void Hazard_lamps_on_both_sides_are_lit_and_dark_together()
    {
        using var lights = new LightsScene(Standard);
        var lamps = lights.Lamps(LightType.Indicator);
        lights.Car.indicatorsOn = IndicatorsOn.All;
        int together = 0, frames = Frames(2f);
        for (int i = 0; i < frames; i++)
        {
            lights.Step();
            bool first = Intensity(lamps[0]) > 0f;
            // Compares every lamp with the first, so a frame counts when all are lit or all are
            // dark.
            if (Array.TrueForAll(lamps, l => Intensity(l) > 0f == first)) together++;
        }
        // the frame that restarts the cycle may find one lamp still dark
        Assert.True(together >= frames - 3, $"{together} of {frames}");
    }

    [Fact]
    public void Switching_the_signal_off_darkens_the_lamps_and_the_next_signal_starts_lit()
    {
        using var lights = new LightsScene(Standard);
        var lamp = Array.Find(lights.Lamps(LightType.Indicator), l => IsLeft(lights, l))!;
        lights.Car.indicatorsOn = IndicatorsOn.Left;
        // The cycle starts with its lit half, so 0.7 seconds in the lamp is dark although the
        // signal is still on.
        lights.Step(Frames(0.7f));
        Assert.Equal(0f, Intensity(lamp));

        lights.Car.indicatorsOn = IndicatorsOn.Off;
        lights.Step();
        Assert.Equal(0f, Intensity(lamp));
        // The timer must go back to 0 here. If it kept its 0.7 seconds, the next signal would
        // begin in the dark half and the checks below would fail.
        Assert.Equal(0f, lights.Car.indicatorTimer);
        Assert.False(lamp.indicatorSound!.IsPlaying);

        lights.Car.indicatorsOn = IndicatorsOn.Left;
        lights.Step();
        Assert.True(Intensity(lamp) > 0f);
        Assert.True(lamp.indicatorSound.IsPlaying);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    public void The_tick_still_sounds_once_per_blink_at_low_frame_rates(float frameSeconds)
    {
        using var lights = new LightsScene(Standard);
        var tick = lights.Lamp(LightType.Indicator).indicatorSound!;
        lights.Car.indicatorsOn = IndicatorsOn.Left;
        int ticks = 0;
        bool wasPlaying = false;
        // just short of three seconds: three cycles, the next tick not yet due
        int frames = (int)(2.9f / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            // Ticks the world directly because the test chooses the frame length, where Step would
            // use the fixed physics step.
            lights.Scene.World.Tick(frameSeconds);
            if (tick.IsPlaying && !wasPlaying) ticks++;
            wasPlaying = tick.IsPlaying;
        }
        Assert.Equal(3, ticks);
    }
}
