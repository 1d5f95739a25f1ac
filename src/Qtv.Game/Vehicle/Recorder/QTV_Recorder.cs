using System.Collections;
using System.Globalization;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Recorder;

/// <summary>
/// Records one vehicle's drive, one frame per physics step, and replays it by writing the recorded inputs, pose
/// and body velocities back into the vehicle. Only the last take is kept, in memory. Its vehicle is the base's
/// <c>CarController</c>: set by the registry, or found among the object's parents.
/// </summary>
public partial class QTV_Recorder : QTV_Core
{
    public enum RecorderMode { Neutral = 0, Record = 1, Play = 2 }

    public RecorderMode mode = RecorderMode.Neutral;
    /// <summary>Longest take, in seconds of frame (scaled) time.</summary>
    public float maxRecordingDuration = 300f;
    public int maxRecordingFrames = 18000;
    /// <summary>Frame time accumulated during the current take, in seconds.</summary>
    public float recordingTime = 0f;

    /// <summary>72 s at the default 0.02 s step.</summary>
    public const int INITIAL_CAPACITY = 3600;

    public List<PlayerInput> recordingInputs = new(INITIAL_CAPACITY);
    public List<PlayerTransform> recordingTransforms = new(INITIAL_CAPACITY);
    public List<PlayerRigidBody> recordingRigidbodies = new(INITIAL_CAPACITY);

    /// <summary>The last saved take.</summary>
    public RecordedClip? recordedClip;
    /// <summary>Seconds since playback started, in fixed steps.</summary>
    public float playbackTime = 0f;

    /// <summary>Playback holds the vehicle; its external-control flag before that is given back on release.</summary>
    bool holdsVehicle, externalBefore;

    protected override void OnCreate() => InitializeLists();

    protected override void OnEnable() => ClearRecordingData();

    protected override void OnDisable()
    {
        Stop();
        ClearRecordingData();
    }

    protected override void OnDestroy()
    {
        ClearRecordingData();
        recordedClip = null;
        recordingInputs = new();
        recordingTransforms = new();
        recordingRigidbodies = new();
    }

    protected override void OnFrame()
    {
        if (mode == RecorderMode.Record) recordingTime += Time.DeltaTime;
    }

    // ---- operations ---------------------------------------------------------------------------------------
    /// <summary>Toggles recording: a second call keeps the take. The vehicle drives itself either way.</summary>
    public void Record()
    {
        if (mode == RecorderMode.Record)
        {
            SaveRecording();
            mode = RecorderMode.Neutral;
        }
        else
        {
            ClearRecordingData();
            mode = RecorderMode.Record;
        }
        ReleaseVehicle();
    }

    /// <summary>Toggles playback of the last take. Asked during a recording, it keeps that take and plays it.</summary>
    public void Play()
    {
        if (mode == RecorderMode.Play)
        {
            Stop();
            return;
        }
        // the drive being recorded is what the player wants to watch; dropping it would lose it unseen
        if (mode == RecorderMode.Record && recordingInputs.Count > 0) SaveRecording();
        if (HasFrames(recordedClip))
        {
            mode = RecorderMode.Play;
            playbackTime = 0f;
            playbackFrame = 0;
            TakeVehicle();
        }
        else Log.Warning("QTV_Recorder: No recorded clip available to play.");
    }

    /// <summary>Ends a recording (keeping the take) or a playback, and gives the vehicle back to its driver.</summary>
    public void Stop()
    {
        if (mode == RecorderMode.Record) SaveRecording();
        mode = RecorderMode.Neutral;
        playbackTime = 0f;
        playbackFrame = 0;
        ReleaseVehicle();
    }

    /// <summary>The frames recorded so far become the clip (when there is at least one); the lists are emptied.</summary>
    public void SaveRecording()
    {
        int frames = recordingInputs.Count;
        if (frames > 0)
        {
            var name = "Recording_" + DateTime.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
            recordedClip = new RecordedClip(recordingInputs.ToArray(), recordingTransforms.ToArray(), recordingRigidbodies.ToArray(), name);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "QTV_Recorder: Saved recording with {0} frames.", frames));
        }
        ClearRecordingData();
    }

    /// <summary>Empties the frame lists; after a long take a list gives back its memory down to the initial size.</summary>
    public void ClearRecordingData()
    {
        InitializeLists();
        recordingInputs.Clear();
        recordingTransforms.Clear();
        recordingRigidbodies.Clear();
        if (recordingInputs.Capacity > 4 * INITIAL_CAPACITY) recordingInputs.Capacity = INITIAL_CAPACITY;
        if (recordingTransforms.Capacity > 4 * INITIAL_CAPACITY) recordingTransforms.Capacity = INITIAL_CAPACITY;
        if (recordingRigidbodies.Capacity > 4 * INITIAL_CAPACITY) recordingRigidbodies.Capacity = INITIAL_CAPACITY;
        recordingTime = 0f;
    }

    public void InitializeLists()
    {
        recordingInputs ??= new List<PlayerInput>(INITIAL_CAPACITY);
        recordingTransforms ??= new List<PlayerTransform>(INITIAL_CAPACITY);
        recordingRigidbodies ??= new List<PlayerRigidBody>(INITIAL_CAPACITY);
    }

    public void ClearRecordedClip() => recordedClip = null;

    /// <summary>Drops the clip and lets a frame pass; the runtime's collector reclaims it on its own schedule.</summary>
    public IEnumerator ClearRecordedClipAsync()
    {
        recordedClip = null;
        yield return null;
    }

    /// <summary>The replay drives the vehicle; what drove it before (the player, or a computer driver) is remembered.</summary>
    void TakeVehicle()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive()) return;
        if (!holdsVehicle) externalBefore = vehicle!.externalController;
        holdsVehicle = true;
        vehicle!.SetExternalControl(true);
    }

    /// <summary>
    /// Gives the vehicle back to what drove it before the replay. A vehicle this recorder does not hold is left
    /// alone: recording a computer-driven car must not hand it to the player's input.
    /// </summary>
    void ReleaseVehicle()
    {
        var vehicle = CarController;
        if (holdsVehicle && vehicle.IsAlive()) vehicle!.SetExternalControl(externalBefore);
        holdsVehicle = false;
    }

    static bool HasFrames(RecordedClip? clip) => clip != null && clip.inputs != null && clip.inputs.Length > 0;
}
