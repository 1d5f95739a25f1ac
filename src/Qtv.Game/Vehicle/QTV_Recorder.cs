using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

/// <summary>
/// Records one vehicle's drive, one frame per physics step, and replays it. Its vehicle is the base's
/// <c>CarController</c>: set by the registry, or found among the object's parents.
/// </summary>
public partial class QTV_Recorder : QTV_Core
{
    public enum RecorderMode { Neutral = 0, Record = 1, Play = 2 }

    public RecorderMode mode = RecorderMode.Neutral;

    /// <summary>The last saved take.</summary>
    public RecordedClip? recordedClip;

    /// <summary>Toggles recording; the vehicle drives itself again either way.</summary>
    public void Record()
    {
        mode = mode == RecorderMode.Record ? RecorderMode.Neutral : RecorderMode.Record;
        ReleaseVehicle();
    }

    /// <summary>Toggles playback of the last take.</summary>
    public void Play()
    {
        if (mode == RecorderMode.Play) { Stop(); return; }
        Log.Warning("QTV_Recorder: No recorded clip available to play.");
    }

    public void Stop()
    {
        mode = RecorderMode.Neutral;
        ReleaseVehicle();
    }

    void ReleaseVehicle()
    {
        var vehicle = CarController;
        if (vehicle.IsAlive()) vehicle!.externalController = false;
    }

    /// <summary>One finished take: frame i of the take is element i of each array.</summary>
    [Serializable]
    public sealed partial class RecordedClip
    {
        public string recordName = "";
    }
}
