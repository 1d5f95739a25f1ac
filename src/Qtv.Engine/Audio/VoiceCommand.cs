namespace Qtv.Engine.Audio;

/// <summary>
/// What the main thread wants one voice to do until the next frame. The voice is known by slot and serial:
/// a new serial on a slot means a new start, not a change of the old sound.
/// </summary>
internal struct VoiceCommand
{
    public SoundClip Clip;
    /// <summary>The source's output group, read only by stem rendering.</summary>
    public SoundGroup? Group;
    public int Slot, Serial;
    /// <summary>Clip frame to begin at when the voice is new.</summary>
    public double StartPosition;
    /// <summary>Clip frames per output frame; 0 holds the voice silent.</summary>
    public float Step;
    public float GainLeft, GainRight;
    public bool Loop;
    /// <summary>Cut-off in Hz, 0 when there is no such filter.</summary>
    public float LowPassHz, LowPassQ, HighPassHz, HighPassQ;
}

/// <summary>One frame's voices, written by the main thread, then handed to the mixer thread whole.</summary>
internal sealed class MixSnapshot(int capacity)
{
    public readonly VoiceCommand[] Voices = new VoiceCommand[capacity];
    public int Count;
    public float MasterVolume = 1f;

    public void Add(in VoiceCommand command)
    {
        if (Count < Voices.Length) Voices[Count++] = command;
    }

    public void Clear()
    {
        // drop clip references so a stale buffer does not keep clips alive
        Array.Clear(Voices, 0, Count);
        Count = 0;
    }
}

/// <summary>
/// A lock-free triple buffer: the writer fills its private buffer and swaps it into the middle; the reader
/// swaps the middle out when it is marked fresh. Neither side ever waits.
/// </summary>
internal sealed class SnapshotExchange
{
    const int Fresh = 4, IndexMask = 3;
    readonly MixSnapshot[] buffers;
    int middle = 1, writeIndex, readIndex = 2;

    public SnapshotExchange(int capacity) => buffers = [new(capacity), new(capacity), new(capacity)];

    /// <summary>Writer side: the buffer to fill next.</summary>
    public MixSnapshot Back => buffers[writeIndex];

    public void Publish() => writeIndex = Interlocked.Exchange(ref middle, writeIndex | Fresh) & IndexMask;

    /// <summary>Reader side: the newest published snapshot, or none when nothing new arrived.</summary>
    public MixSnapshot? TakeLatest()
    {
        if ((Volatile.Read(ref middle) & Fresh) == 0) return null;
        readIndex = Interlocked.Exchange(ref middle, readIndex) & IndexMask;
        return buffers[readIndex];
    }
}
