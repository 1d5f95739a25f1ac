/*
 * Runs the whole demo without a window and checks the status line against what actually happened
 * in the game. Input comes in two ways: Press holds and releases a key over several frames, and
 * Click calls a dashboard button's handler directly. After either, the tests step the world and
 * compare Shown with the recorder's mode, the time scale or a car's position. Keyboard state and
 * time scale are static, so Dispose puts them back for the next test.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Core;
using Qtv.Game.Demo;
using Qtv.Game.Inputs;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Recorder;

namespace Qtv.Game.Tests.Content;

/// <summary>In the demo the recorder's keys act, and the status line says what the recorder, slow motion, the stations and the teleporter did.</summary>
public sealed class DemoFeedbackTests : IDisposable
{
    readonly World world = new();

    public DemoFeedbackTests()
    {
        world.LoadDemo();
    }

    public void Dispose()
    {
        world.Dispose();
        // The world does not own these two, so a key left down or a slowed clock would otherwise
        // carry over into later tests.
        InputSystem.Reset();
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Both are looked up anew at each use, so they follow a change of player. Player relies on
    /// there being one.
    /// </summary>
    QTV_SceneManager Registry => world.FindFirst<QTV_SceneManager>()!;
    QTV_CarControllerV4 Player => Registry.activePlayerVehicle!;

    /// <summary>The status line as the player reads it: its text while it is shown, else nothing.</summary>
    string? Shown
    {
        get
        {
            var label = world.FindFirst<QTV_InfoLabel>()!;
            // Text that is still stored in a switched-off label counts as nothing, so an old
            // message cannot pass for a current one.
            return label.text!.Enabled ? label.text.Text : null;
        }
    }

    void Press(Key key)
    {
        InputSystem.Keyboard.SetKey(key, true);
        // Two frames down and two up let the game see both the press and the release, so pressing
        // the same key again counts as a new press.
        world.StepFrames(2);
        InputSystem.Keyboard.SetKey(key, false);
        world.StepFrames(2);
    }

    [Fact]
    public void R_records_P_replays_the_drive_and_the_status_line_follows()
    {
        // With no take stored yet, P must explain itself and not start a replay.
        Press(Key.P);
        Assert.Equal("Nothing recorded yet: R records a drive", Shown);

        var car = Player;
        // Full throttle through the override gives the take some movement, without needing a
        // driving key held.
        car.OverrideInputs(new QTV_Inputs { throttleInput = 1f });
        Press(Key.R);
        Assert.Equal(QTV_SceneManager.RecordMode.Record, Registry.recordMode);
        Assert.Equal("Recording: R stops, P replays", Shown);
        world.RunFor(5f);
        var end = car.Transform.Position;
        Press(Key.R);
        Assert.Equal("Recording kept: P replays it", Shown);
        var recorder = Registry.allRecorders.Find(r => r.CarController == car)!;
        // At one sample per 0.02 s step, five seconds give about 250 samples, so 240 leaves a
        // little slack.
        Assert.True(recorder.recordedClip!.inputs.Length > 240);

        // the replay puts the car back where the take began and drives it along it again
        car.DisableOverrideInputs();
        Press(Key.P);
        Assert.Equal(QTV_SceneManager.RecordMode.Play, Registry.recordMode);
        Assert.Equal("Replaying the recording: P stops", Shown);
        // Being more than 8 m from where the take ended shows that the replay went back to the
        // start.
        Assert.True(Vector3.Distance(car.Transform.Position, end) > 8f);
        // Waits for the replay to end by itself. The limit of 400 frames keeps a replay that never
        // ends from hanging the run; the mode check below then fails.
        for (int i = 0; i < 400 && recorder.mode == QTV_Recorder.RecorderMode.Play; i++) world.StepFrames(1);
        Assert.Equal(QTV_Recorder.RecorderMode.Neutral, recorder.mode);
        // The recorder is done, and the status line gets one more frame to notice.
        world.StepFrames(1);
        Assert.Equal("Replay over", Shown);
        Assert.True(Vector3.Distance(car.Transform.Position, end) < 2f, "the replay drove the take again");
        // The replay must hand the car back to the player when it is over.
        Assert.False(car.externalController);
    }

    /// <summary>
    /// No pointer is involved and no frame is run, so callers step the world before they look at
    /// the result.
    /// </summary>
    void Click(QTV_UI_DashboardButton.ButtonType type)
        => world.FindAll<QTV_UI_DashboardButton>(true).Find(b => b._buttonType == type)!.OnClicked();

    [Fact]
    public void The_dashboards_record_replay_and_stop_buttons_act_and_say_so()
    {
        Click(QTV_UI_DashboardButton.ButtonType.Record);
        world.StepFrames(2);
        Assert.Equal(QTV_SceneManager.RecordMode.Record, Registry.recordMode);
        Assert.Equal("Recording: R stops, P replays", Shown);
        world.RunFor(1f);
        Click(QTV_UI_DashboardButton.ButtonType.Neutral);
        world.StepFrames(2);
        Assert.Equal(QTV_SceneManager.RecordMode.Neutral, Registry.recordMode);
        Assert.Equal("Recording kept: P replays it", Shown);
        Click(QTV_UI_DashboardButton.ButtonType.Replay);
        world.StepFrames(2);
        Assert.Equal(QTV_SceneManager.RecordMode.Play, Registry.recordMode);
        // The same stop button ends a take or a replay, and the line depends on which was running:
        // a take is kept, a replay is over.
        Click(QTV_UI_DashboardButton.ButtonType.Neutral);
        world.StepFrames(2);
        Assert.Equal("Replay over", Shown);
        Assert.False(Player.externalController);
    }

    // the multiplayer demo turns recording off: its keys and buttons still show, and must not go silent
    [Fact]
    public void With_recording_off_the_keys_and_buttons_say_so_and_record_nothing()
    {
        Registry.useRecord = false;
        // The actions are kept as delegates so that the same checks run after each key and button.
        foreach (var act in new Action[] { () => Press(Key.R), () => Press(Key.P),
                     () => Click(QTV_UI_DashboardButton.ButtonType.Record), () => Click(QTV_UI_DashboardButton.ButtonType.Replay),
                     () => Click(QTV_UI_DashboardButton.ButtonType.Neutral) })
        {
            // The expected line is the same on each pass, so it is wiped first; otherwise the
            // message from the previous pass would satisfy the check.
            world.FindFirst<QTV_InfoLabel>()!.text!.Text = "";
            act();
            world.StepFrames(2);
            Assert.Equal("Recording is off in this scene", Shown);
            Assert.Equal(QTV_SceneManager.RecordMode.Neutral, Registry.recordMode);
        }
    }

    [Fact]
    public void Slow_motion_from_the_key_is_said_on_and_off()
    {
        // Slow motion lasts while G is held, so the key is handled by hand here: Press would have
        // released it before the first check.
        InputSystem.Keyboard.SetKey(Key.G, true);
        world.StepFrames(2);
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.Equal("Slow motion", Shown);
        InputSystem.Keyboard.SetKey(Key.G, false);
        world.StepFrames(2);
        Assert.Equal("Normal speed", Shown);
    }

    [Theory]
    [InlineData("fuel", "Tank full")]
    [InlineData("repair", "Repaired")]
    [InlineData("teleporter", "Teleported")]
    public void A_station_or_the_teleporter_says_what_it_did_for_the_players_car(string where, string line)
    {
        var area = Area(where);
        // The car is set down 0.3 m above the area's origin, and the ten frames after it give the
        // area time to detect it and act.
        Registry.Transport(Player, area.Position + Vector3.UnitY * 0.3f, QuaternionUtil.Euler(0f, 0f, 0f));
        world.StepFrames(10);
        Assert.Equal(line, Shown);
    }

    /// <summary>
    /// Any other word falls through to the teleporter, so a misspelt kind would test that and not
    /// fail by itself.
    /// </summary>
    Transform Area(string kind) => kind switch
    {
        "fuel" => world.FindFirst<QTV_FuelStation>()!.Transform,
        "repair" => world.FindFirst<QTV_RepairStation>()!.Transform,
        _ => world.FindFirst<QTV_Teleporter>()!.Transform,
    };

    [Fact]
    public void A_computer_driver_at_a_station_says_nothing()
    {
        var area = Area("repair");
        // Same place and drop as for the player's car, so the driver is the difference that keeps
        // the line hidden.
        var car = world.FindFirst<Qtv.Game.AI.QTV_AICarController>()!.CarController!;
        Registry.Transport(car, area.Position + Vector3.UnitY * 0.3f, Quaternion.Identity);
        world.StepFrames(10);
        Assert.Null(Shown);
    }
}
