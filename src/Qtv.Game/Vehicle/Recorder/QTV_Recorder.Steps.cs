using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Recorder;

public partial class QTV_Recorder
{
    /// <summary>Physics steps played so far: the frame index, counted exactly (a float sum of steps drifts).</summary>
    int playbackFrame;

    protected override void OnPhysicsStep()
    {
        if (mode == RecorderMode.Play) PlayStep();
        else if (mode == RecorderMode.Record) RecordStep();
    }

    void RecordStep()
    {
        if (recordingTime >= maxRecordingDuration || recordingInputs.Count >= maxRecordingFrames)
        {
            Log.Warning("QTV_Recorder: Maximum recording duration/frames reached. Stopping recording.");
            Stop();
            return;
        }
        var vehicle = CarController;
        if (!vehicle.IsAlive())
        {
            Stop();
            return;
        }
        var v = vehicle!;
        recordingInputs.Add(new PlayerInput(DriverInput.From(v)));
        recordingTransforms.Add(new PlayerTransform(v.Transform.Position, v.Transform.Rotation));
        var body = v.Rigid;
        recordingRigidbodies.Add(body.IsAlive() ? new PlayerRigidBody(body!.Velocity, body.AngularVelocity) : default);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    void PlayStep()
    {
        var clip = recordedClip;
        if (!HasFrames(clip))
        {
            Stop();
            return;
        }
        playbackTime += Time.FixedDeltaTime;
        // frame 0 is the pose the take started from; each step applies the next frame
        int index = ++playbackFrame;
        var vehicle = CarController;
        if (index >= clip!.inputs.Length || clip.transforms == null || index >= clip.transforms.Length
            || clip.rigids == null || index >= clip.rigids.Length || !vehicle.IsAlive())
        {
            Stop();
            return;
        }
        var pose = clip.transforms[index];
        var motion = clip.rigids[index];
        // a clip is plain data (it may come from an asset): a broken frame must not reach the physics
        if (!Finite(pose.position) || !Finite(new Vector3(pose.rotation.X, pose.rotation.Y, pose.rotation.Z)) || !float.IsFinite(pose.rotation.W)
            || !Finite(motion.velocity) || !Finite(motion.angularVelocity))
        {
            Log.Warning($"QTV_Recorder: Frame {index} of {clip.recordName} is damaged; playback stopped.");
            Stop();
            return;
        }
        var v = vehicle!;
        clip.inputs[index].Value.ApplyTo(v);
        // placed directly: the physics picks the new pose up as a teleport at the start of its step
        v.Transform.SetPositionAndRotation(pose.position, pose.rotation);
        var body = v.Rigid;
        if (body.IsAlive())
        {
            body!.Velocity = motion.velocity;
            body.AngularVelocity = motion.angularVelocity;
        }
    }
}
