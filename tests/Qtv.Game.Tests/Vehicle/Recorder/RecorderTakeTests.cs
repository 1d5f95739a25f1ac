using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using static Qtv.Game.Vehicle.Recorder.QTV_Recorder;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Recorder;

namespace Qtv.Game.Tests.Vehicle.Recorder;

public class RecorderTakeTests
{
    /// <summary>A vehicle on the ground with its own recorder, driven by a fixed input record.</summary>
    static (SceneBuilder scene, QTV_CarControllerV4 car, QTV_Recorder recorder) DrivingScene(float throttle = 0.8f, float steer = 0.35f)
    {
        var scene = new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        car.canControl = true;
        car.OverrideInputs(new QTV_Inputs { throttleInput = throttle, steerInput = steer });
        var recorder = car.Owner.Add<QTV_Recorder>();
        scene.World.RunFor(0.5f);
        return (scene, car, recorder);
    }

    [Fact]
    public void Two_presses_keep_a_clip_of_the_steps_in_between()
    {
        var (scene, car, recorder) = DrivingScene();
        using var _ = scene;
        using var log = Log.Capture();
        recorder.Record();
        Assert.Equal(RecorderMode.Record, recorder.mode);
        scene.StepPhysics(100);
        recorder.Record();

        Assert.Equal(RecorderMode.Neutral, recorder.mode);
        var clip = recorder.recordedClip!;
        Assert.Equal(100, clip.inputs.Length);
        Assert.Equal(100, clip.transforms.Length);
        Assert.Equal(100, clip.rigids.Length);
        Assert.Matches(@"^Recording_\d{8}_\d{6}$", clip.recordName);
        Assert.True(log.Contains("QTV_Recorder: Saved recording with 100 frames."));
        Assert.Empty(recorder.recordingInputs);
        // what was kept is the drive itself: moving forward, throttle held, steering to the right
        Assert.True(clip.transforms[99].position.Z > clip.transforms[0].position.Z + 1f);
        Assert.True(clip.rigids[99].velocity.Length() > 1f);
        Assert.All(clip.inputs, i => Assert.True(i.throttleInput > 0.5f && i.steerInput > 0f));
        Assert.False(car.externalController);

        // an empty take keeps the previous clip and says nothing
        var before = log.Lines.Count;
        recorder.Record();
        recorder.Record();
        Assert.Same(clip, recorder.recordedClip);
        Assert.Equal(before, log.Lines.Count);
    }

    [Theory]
    // whichever limit comes first ends the take; what was recorded becomes the clip
    [InlineData(300f, 40, 40)]
    [InlineData(0.5f, 18000, 25)]
    public void A_take_stops_by_itself_at_its_limit(float maxSeconds, int maxFrames, int expectedFrames)
    {
        var (scene, _, recorder) = DrivingScene();
        using var _s = scene;
        recorder.maxRecordingDuration = maxSeconds;
        recorder.maxRecordingFrames = maxFrames;
        using var log = Log.Capture();
        recorder.Record();
        scene.StepPhysics(80);
        Assert.Equal(RecorderMode.Neutral, recorder.mode);
        Assert.True(log.Contains("QTV_Recorder: Maximum recording duration/frames reached. Stopping recording."));
        int frames = recorder.recordedClip!.inputs.Length;
        // the frame count is exact; time summed in single precision may land a step either side
        if (maxFrames < 18000) Assert.Equal(expectedFrames, frames);
        else Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void Playing_with_nothing_recorded_is_refused_and_changes_nothing()
    {
        var (scene, car, recorder) = DrivingScene();
        using var _ = scene;
        using var log = Log.Capture();
        recorder.Play();
        Assert.True(log.Contains("QTV_Recorder: No recorded clip available to play."));
        Assert.Equal(RecorderMode.Neutral, recorder.mode);
        Assert.False(car.externalController);

        // a clip with no frames (as a hand-made asset might hold) is nothing to play either
        recorder.recordedClip = new RecordedClip(null!, null!, null!, null!);
        recorder.Play();
        Assert.Equal(2, log.Count("No recorded clip available"));
    }

    [Fact]
    public void Replay_asked_for_during_a_recording_keeps_that_take_and_plays_it()
    {
        var (scene, car, recorder) = DrivingScene();
        using var _ = scene;
        recorder.Record();
        scene.StepPhysics(30);
        recorder.Record();
        var first = recorder.recordedClip!;

        recorder.Record();
        scene.StepPhysics(20);
        recorder.Play();
        Assert.Equal(RecorderMode.Play, recorder.mode);
        Assert.NotSame(first, recorder.recordedClip);
        Assert.Equal(20, recorder.recordedClip!.inputs.Length);
        Assert.True(car.externalController);

        // a second press ends the replay at once and hands the car back
        recorder.Play();
        Assert.Equal(RecorderMode.Neutral, recorder.mode);
        Assert.False(car.externalController);
        Assert.Equal(0f, recorder.playbackTime);
    }

    [Fact]
    public void A_computer_driven_car_keeps_its_driver_through_recording_and_replay()
    {
        var (scene, car, recorder) = DrivingScene();
        using var _ = scene;
        // as a computer driver holds it: the vehicle takes its inputs from outside
        car.SetExternalControl(true);
        recorder.Record();
        Assert.True(car.externalController);
        scene.StepPhysics(10);
        recorder.Record();
        Assert.True(car.externalController);
        recorder.Play();
        scene.StepPhysics(3);
        recorder.Stop();
        Assert.True(car.externalController);

        // a player's car is handed back to the player
        car.SetExternalControl(false);
        recorder.Play();
        Assert.True(car.externalController);
        recorder.Record();
        Assert.False(car.externalController);
    }

    [Fact]
    public void A_vehicle_that_disappears_mid_take_ends_it_with_the_take_kept()
    {
        var (scene, car, recorder) = DrivingScene();
        using var _ = scene;
        var registryRecorder = scene.Registry.Owner.Add<QTV_Recorder>();
        registryRecorder.CarController = car;
        registryRecorder.Record();
        scene.StepPhysics(12);
        scene.World.Destroy(car.Owner);
        scene.StepPhysics(3);
        Assert.Equal(RecorderMode.Neutral, registryRecorder.mode);
        // the destroy lands at the end of the next frame, which may record once more
        Assert.InRange(registryRecorder.recordedClip!.inputs.Length, 12, 13);
    }

    [Fact]
    public void Disabling_the_recorder_mid_take_keeps_the_take()
    {
        var (scene, _, recorder) = DrivingScene();
        using var _s = scene;
        recorder.Record();
        scene.StepPhysics(15);
        recorder.Enabled = false;
        Assert.Equal(RecorderMode.Neutral, recorder.mode);
        Assert.Equal(15, recorder.recordedClip!.inputs.Length);
    }

    [Fact]
    public void After_a_long_take_the_frame_lists_give_their_memory_back()
    {
        var (scene, _, recorder) = DrivingScene();
        using var _s = scene;
        for (int i = 0; i < 4 * INITIAL_CAPACITY + 1; i++) recorder.recordingInputs.Add(default);
        for (int i = 0; i < 2 * INITIAL_CAPACITY; i++) recorder.recordingTransforms.Add(default);
        recorder.recordingTime = 12f;
        recorder.ClearRecordingData();
        Assert.Empty(recorder.recordingInputs);
        Assert.Equal(INITIAL_CAPACITY, recorder.recordingInputs.Capacity);
        // at or under four times the start size a list keeps its room for the next take
        Assert.True(recorder.recordingTransforms.Capacity >= 2 * INITIAL_CAPACITY);
        Assert.Equal(0f, recorder.recordingTime);
    }
}
