using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Qtv.Desktop.Host;
using Qtv.Engine.Audio;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Raylib_cs;

namespace Qtv.Desktop.Audio;

/// <summary>
/// Plays the world's mixer through one Raylib float stream. The device thread pulls blocks through the
/// stream callback and the mixer renders them from its latest snapshot, so the game thread never waits on
/// sound. Without a device (a server, CI) the program runs silent after one log line.
/// </summary>
public sealed unsafe class RaylibSoundOutput : IDesktopService
{
    /// <summary>Frames per device buffer: about 23 ms of latency at 44.1 kHz.</summary>
    const int BufferFrames = 1024;
    /// <summary>A device that pulls this many times faster than real time is a null sink; it is stopped.</summary>
    const double RunawayFactor = 4.0;

    // read by the device thread
    static volatile SoundMixer? playing;
    static long framesPulled;
    static int failures;

    AudioStream stream;
    bool ownsDevice, streaming, runawayChecked;
    readonly Stopwatch clock = new();


    public void Start(World world)
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            ownsDevice = Raylib.IsAudioDeviceReady();
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("QTV_Audio: No sound device found; the program runs silent.");
            return;
        }
        var mixer = SoundMixer.Of(world);
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("QTV_Audio: The sound stream could not be opened; the program runs silent.");
            return;
        }
        playing = mixer;
        Interlocked.Exchange(ref framesPulled, 0);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        streaming = true;
        clock.Restart();
    }

    public void AfterFrame(World world)
    {
        if (!streaming || runawayChecked || clock.Elapsed.TotalSeconds < 2.0) return;
        runawayChecked = true;
        double expected = clock.Elapsed.TotalSeconds * (playing?.SampleRate ?? 44_100);
        if (Interlocked.Read(ref framesPulled) <= expected * RunawayFactor) return;
        Log.Info("QTV_Audio: The sound device does not keep real time (a null sink?); sound output is stopped.");
        Close();
    }

    public void Stop(World world) => Close();

    void Close()
    {
        playing = null;
        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
        }
        if (ownsDevice && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        ownsDevice = false;
        if (failures > 0) Log.Warning($"QTV_Audio: {failures} sound blocks failed to render and were played as silence.");
    }

    /// <summary>Device thread: fills one buffer of interleaved float stereo.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = playing;
            if (mixer == null) output.Clear();
            else mixer.Render(output);
            Interlocked.Add(ref framesPulled, frames);
        }
        catch (Exception)
        {
            // an exception must not cross into native code; count it and play silence
            output.Clear();
            Interlocked.Increment(ref failures);
        }
    }
}
