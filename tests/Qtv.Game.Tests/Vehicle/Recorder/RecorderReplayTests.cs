/*
 * Checks that the recorder stores a drive frame by frame and plays it back in step with the
 * physics. Record and Play on a single recorder are tested with a real drive, with a numbered clip
 * made by hand, and with a clip holding a bad frame. The last test drives the recorders of several
 * cars through the registry and the static QTV calls. Playback moves on one frame per physics
 * step, and the mode returns to Neutral when the frames run out.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using static Qtv.Game.Vehicle.Recorder.QTV_Recorder;
using Qtv.Game.Core;
using Qtv.Game.Vehicle.Recorder;

namespace Qtv.Game.Tests.Vehicle.Recorder;

public class RecorderReplayTests
{
    [Fact]
    public void A_recorded_drive_replays_along_the_same_path_from_wherever_the_car_stands()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        car.canControl = true;
        var driver = new QTV_Inputs { throttleInput = 0.9f, steerInput = 0.5f };
        car.OverrideInputs(driver);
        var recorder = car.Owner.Add<QTV_Recorder>();
        // Lets the car settle and get moving first, so the recording starts from a drive under
        // way.
        scene.World.RunFor(0.5f);

        const int Steps = 150;
        var driven = new List<Vector3>();
        // Record works as a toggle: this call starts the recording, and the same call after the
        // loop ends it and leaves the clip in recordedClip.
        recorder.Record();
        for (int i = 0; i < Steps; i++)
        {
            scene.StepPhysics(1);
            driven.Add(car.Transform.Position);
        }
        recorder.Record();
        // A car that hardly moved would match its replay trivially, so the path has to be long
        // enough to mean something.
        Assert.True(Vector3.Distance(driven[0], driven[^1]) > 5f, "the test drive should cover some ground");

        // park the car elsewhere with the driver's hands off, then replay
        driver.throttleInput = 0f;
        // Full steering the other way, against the recorded 0.5, so driver input leaking into the
        // replay would fail the steering check below.
        driver.steerInput = -1f;
        scene.Registry.Transport(car, new Vector3(40f, 0.3f, -30f), Quaternion.CreateFromYawPitchRoll(2f, 0f, 0f));
        scene.StepPhysics(5);
        recorder.Play();
        var clip = recorder.recordedClip!;
        // Starts at 1 because the first step after Play applies frame 1. The 149 steps of this
        // loop use up frames 1 to 149.
        for (int step = 1; step < Steps; step++)
        {
            scene.StepPhysics(1);
            // step k places the car at frame k, and the physics then moves it on as it did when driven
            Assert.True(Vector3.Distance(driven[step], car.Transform.Position) < 0.05f,
                $"step {step}: replayed {car.Transform.Position}, driven {driven[step]}");
            Assert.Equal(clip.inputs[step].steerInput, car.steerInput, 4);
        }
        Assert.Equal(RecorderMode.Play, recorder.mode);
        // There is no frame 150, so this step ends the replay and gives the car back to its
        // driver.
        scene.StepPhysics(1);
        Assert.Equal(RecorderMode.Neutral, recorder.mode);
        Assert.False(car.externalController);
    }

    [Fact]
    public void Each_step_of_a_long_replay_applies_the_next_frame_exactly_once()
    {
        using var scene = new SceneBuilder().WithVehicle(at: new Vector3(0f, 5f, 0f));
        var car = scene.Vehicle();
        var recorder = car.Owner.Add<QTV_Recorder>();
        scene.StepPhysics(2);
        const int Frames = 1200;
        var inputs = new PlayerInput[Frames];
        var poses = new PlayerTransform[Frames];
        var motions = new PlayerRigidBody[Frames];
        for (int i = 0; i < Frames; i++)
        {
            // the frame number rides in the steering and in the height, both read back after each step
            inputs[i] = new PlayerInput(0f, 0f, i / (float)Frames, 0f, 0f, 0f);
            // Frame 600, for example, steers 0.5 at a height of 610.
            poses[i] = new PlayerTransform(new Vector3(0f, 10f + i, 0f), Quaternion.Identity);
        }
        recorder.recordedClip = new RecordedClip(inputs, poses, motions, "numbered");
        recorder.Play();
        for (int step = 1; step < Frames; step++)
        {
            scene.StepPhysics(1);
            // Neighbouring frames differ by about 0.0008 in steering and by one metre in height. A
            // frame skipped or applied twice would break both checks from that step on.
            Assert.Equal(step / (float)Frames, car.steerInput, 5);
            Assert.Equal(10f + step, car.Transform.Position.Y, 0);
        }
        scene.StepPhysics(1);
        Assert.Equal(RecorderMode.Neutral, recorder.mode);
    }

    [Fact]
    public void A_damaged_frame_stops_the_replay_before_it_reaches_the_physics()
    {
        using var scene = new SceneBuilder().WithVehicle(at: new Vector3(0f, 5f, 0f));
        var car = scene.Vehicle();
        var recorder = car.Owner.Add<QTV_Recorder>();
        scene.StepPhysics(2);
        var poses = new PlayerTransform[4];
        for (int i = 0; i < 4; i++) poses[i] = new PlayerTransform(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        // One NaN in one coordinate is enough to count as damage.
        poses[2].position.X = float.NaN;
        recorder.recordedClip = new RecordedClip(new PlayerInput[4], poses, new PlayerRigidBody[4], "broken");
        // Capture begins before playback, so the message is caught when it is written.
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        recorder.Play();
        // The first step applies frame 1, the second meets the bad frame 2 and stops, and the
        // third shows that the physics carries on with finite values.
        scene.StepPhysics(3);
        Assert.Equal(RecorderMode.Neutral, recorder.mode);
        Assert.True(log.Contains("QTV_Recorder: Frame 2 of broken is damaged; playback stopped."));
        Assert.True(float.IsFinite(car.Transform.Position.X) && float.IsFinite(car.Rigid!.Velocity.X));
    }

    [Fact]
    public void The_registry_records_and_replays_every_vehicle_together()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        var registry = scene.Registry;
        // Switched on before the vehicles are added, so that each one gets a recorder as it joins.
        registry.useRecord = true;
        scene.WithVehicle(at: new Vector3(0f, 0.3f, 0f)).WithVehicle(at: new Vector3(6f, 0.3f, 0f));
        scene.World.RunFor(0.3f);
        Assert.Equal(2, registry.allRecorders.Count);
        // Compared as sets because the order of the recorders does not matter, only that each car
        // has one.
        Assert.Equal(scene.Vehicles.ToHashSet(), registry.allRecorders.Select(r => r.CarController!).ToHashSet());
        // These recorders sit on the registry's object, not on the cars as in the tests above.
        Assert.All(registry.allRecorders, r => Assert.Same(registry.Owner, r.Owner));

        QTV.StartStopRecord();
        scene.StepPhysics(1);
        Assert.All(registry.allRecorders, r => Assert.Equal(RecorderMode.Record, r.mode));
        Assert.Equal(QTV_SceneManager.RecordMode.Record, registry.recordMode);
        scene.StepPhysics(40);
        registry.Record();
        // One step after the start and 40 more make 41 frames.
        Assert.All(registry.allRecorders, r => Assert.Equal(41, r.recordedClip!.inputs.Length));

        QTV.StartStopReplay();
        scene.StepPhysics(1);
        Assert.Equal(QTV_SceneManager.RecordMode.Play, registry.recordMode);
        // Replay takes the cars from their driver through this flag, and stopping must clear it
        // again.
        Assert.All(scene.Vehicles, v => Assert.True(v.externalController));
        QTV.StopRecordReplay();
        scene.StepPhysics(1);
        Assert.Equal(QTV_SceneManager.RecordMode.Neutral, registry.recordMode);
        Assert.All(scene.Vehicles, v => Assert.False(v.externalController));

        // a vehicle that goes takes its recorder with it
        scene.World.Destroy(scene.Vehicle(0).Owner);
        scene.StepPhysics(4);
        // The recorder is not part of the destroyed car's object, so the registry has to drop it
        // itself. The one left must be the second car's.
        Assert.Single(registry.allRecorders);
        Assert.Same(scene.Vehicle(1), registry.allRecorders[0].CarController);
    }
}
