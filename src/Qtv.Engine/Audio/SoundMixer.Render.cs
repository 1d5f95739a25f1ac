namespace Qtv.Engine.Audio;

public sealed partial class SoundMixer
{
    /// <summary>Frames rendered per inner pass; longer requests are cut into such blocks.</summary>
    public const int BlockFrames = 1024;
    /// <summary>Frames over which a gain change glides (about 6 ms), so no change clicks.</summary>
    const int RampFrames = 256;

    // everything below belongs to the rendering thread
    VoiceState[] voices = null!;
    int[] active = null!;
    int activeCount;
    float[] mixLeft = null!, mixRight = null!, voiceLeft = null!, voiceRight = null!;
    Limiter limiter;
    float master = 1f;

    void InitRenderer()
    {
        voices = new VoiceState[MaxVoices];
        active = new int[MaxVoices];
        mixLeft = new float[BlockFrames];
        mixRight = new float[BlockFrames];
        voiceLeft = new float[BlockFrames];
        voiceRight = new float[BlockFrames];
        limiter = new Limiter(SampleRate);
    }

    /// <summary>Voices the renderer is currently sounding or fading (rendering thread).</summary>
    public int RenderingVoices => activeCount;

    /// <summary>
    /// Renders interleaved stereo into <paramref name="output"/> from the newest snapshot. Call from one thread
    /// at a time (the device callback or a test); it never blocks and allocates nothing.
    /// </summary>
    public void Render(Span<float> output)
    {
        var snapshot = exchange.TakeLatest();
        if (snapshot != null) Apply(snapshot);
        int frames = output.Length / 2;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            RenderBlock(output.Slice(done * 2, n * 2), n);
            done += n;
        }
        if ((output.Length & 1) != 0) output[^1] = 0f;
    }

    void Apply(MixSnapshot snapshot)
    {
        master = snapshot.MasterVolume;
        for (int i = 0; i < activeCount; i++) voices[active[i]].Seen = false;
        for (int i = 0; i < snapshot.Count; i++)
        {
            ref readonly var cmd = ref snapshot.Voices[i];
            ref var v = ref voices[cmd.Slot];
            if (!v.Active) active[activeCount++] = cmd.Slot;
            if (!v.Active || v.Serial != cmd.Serial) v.Start(cmd);
            v.Follow(cmd, SampleRate);
        }
        for (int i = 0; i < activeCount; i++)
        {
            ref var v = ref voices[active[i]];
            if (!v.Seen) { v.TargetLeft = 0f; v.TargetRight = 0f; }
        }
    }

    void RenderBlock(Span<float> output, int n)
    {
        var left = mixLeft.AsSpan(0, n);
        var right = mixRight.AsSpan(0, n);
        left.Clear();
        right.Clear();
        for (int i = 0; i < activeCount; i++)
        {
            ref var v = ref voices[active[i]];
            v.Render(left, right, voiceLeft, voiceRight, n, RampFrames);
            if (v.Seen || !(v.Silent || v.Ended)) continue;
            // finished, or gone from the snapshot and faded out
            v.Active = false;
            v.Clip = null;
            active[i] = active[--activeCount];
            i--;
        }
        limiter.Process(left, right, output, master);
    }
}
