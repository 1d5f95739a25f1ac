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
    float[]? stemLeft, stemRight;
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
    public void Render(Span<float> output) => Render(output, [], []);

    /// <summary>
    /// As <see cref="Render(Span{float})"/>, and beside the mix the part of it that each group of
    /// <paramref name="stemGroups"/> carries (its sources and its child groups' ones, before the limiter):
    /// stem k is written interleaved to <paramref name="stems"/> from k × output.Length on. For metering tools.
    /// </summary>
    public void Render(Span<float> output, ReadOnlySpan<SoundGroup> stemGroups, Span<float> stems)
    {
        var snapshot = exchange.TakeLatest();
        if (snapshot != null) Apply(snapshot);
        int stemCount = stems.Length >= stemGroups.Length * output.Length ? stemGroups.Length : 0;
        if (stemCount > 0 && (stemLeft == null || stemLeft.Length < stemCount * BlockFrames))
        {
            stemLeft = new float[stemCount * BlockFrames];
            stemRight = new float[stemCount * BlockFrames];
        }
        int frames = output.Length / 2;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            RenderBlock(output.Slice(done * 2, n * 2), n, stemGroups[..stemCount]);
            for (int k = 0; k < stemCount; k++)
            {
                var stem = stems.Slice(k * output.Length + done * 2, n * 2);
                for (int i = 0; i < n; i++)
                {
                    stem[i * 2] = stemLeft![k * BlockFrames + i];
                    stem[i * 2 + 1] = stemRight![k * BlockFrames + i];
                }
            }
            done += n;
        }
        if ((output.Length & 1) != 0) output[^1] = 0f;
    }

    /// <summary>Index of the first stem group that is the voice's group or one of its parents; -1 for none.</summary>
    static int StemOf(SoundGroup? group, ReadOnlySpan<SoundGroup> stemGroups)
    {
        for (int depth = 0; group != null && depth < 16; group = group.Parent, depth++)
            for (int k = 0; k < stemGroups.Length; k++)
                if (ReferenceEquals(stemGroups[k], group)) return k;
        return -1;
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

    void RenderBlock(Span<float> output, int n, ReadOnlySpan<SoundGroup> stemGroups)
    {
        var left = mixLeft.AsSpan(0, n);
        var right = mixRight.AsSpan(0, n);
        left.Clear();
        right.Clear();
        if (stemGroups.Length > 0)
        {
            stemLeft.AsSpan(0, stemGroups.Length * BlockFrames).Clear();
            stemRight.AsSpan(0, stemGroups.Length * BlockFrames).Clear();
        }
        for (int i = 0; i < activeCount; i++)
        {
            ref var v = ref voices[active[i]];
            int stem = stemGroups.Length > 0 ? StemOf(v.Group, stemGroups) : -1;
            if (stem < 0) v.Render(left, right, voiceLeft, voiceRight, n, RampFrames);
            else
            {
                var sl = stemLeft.AsSpan(stem * BlockFrames, n);
                var sr = stemRight.AsSpan(stem * BlockFrames, n);
                v.Render(sl, sr, voiceLeft, voiceRight, n, RampFrames);
            }
            if (v.Seen || !(v.Silent || v.Ended)) continue;
            // finished, or gone from the snapshot and faded out
            v.Active = false;
            v.Clip = null;
            v.Group = null;
            active[i] = active[--activeCount];
            i--;
        }
        for (int k = 0; k < stemGroups.Length; k++)
        {
            var sl = stemLeft.AsSpan(k * BlockFrames, n);
            var sr = stemRight.AsSpan(k * BlockFrames, n);
            for (int i = 0; i < n; i++)
            {
                left[i] += sl[i];
                right[i] += sr[i];
                sl[i] *= master;
                sr[i] *= master;
            }
        }
        limiter.Process(left, right, output, master);
    }
}
