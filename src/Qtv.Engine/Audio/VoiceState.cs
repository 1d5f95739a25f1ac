/*
 * Renders one clip voice, block by block, into a left and a right mix. Start begins a sound,
 * Follow steers it from a command, and Render adds its samples. Render resamples the clip into
 * scratch spans, filters them and hands each side to Accumulate, which glides the gain to its
 * target; a silent voice goes through Skip instead, which only moves the playhead. Playhead, gains
 * and filter memory carry over between blocks, so the calls must work on the same stored struct,
 * not on a copy.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Qtv.Engine.Audio;

/// <summary>One voice as the rendering thread sees it: playhead, gliding gains and filter memory.</summary>
internal struct VoiceState
{
    const float SilentGain = 1e-5f;

    public SoundClip? Clip;
    public SoundGroup? Group;
    public int Serial;
    public double Position;
    public float Step, GainLeft, GainRight, TargetLeft, TargetRight;
    /// <summary>
    /// Ended is raised when a clip runs out; Render then adds nothing until Start clears it.
    /// </summary>
    public bool Loop, Active, Seen, Ended;
    Biquad lowLeft, lowRight, highLeft, highRight;
    bool lowPass, highPass;

    /// <summary>
    /// Current gains count as well as targets: with targets 0 but GainLeft still 0.5, the voice
    /// must be rendered once more to fade out.
    /// </summary>
    public readonly bool Silent => GainLeft < SilentGain && GainRight < SilentGain && TargetLeft < SilentGain && TargetRight < SilentGain;

    /// <summary>
    /// Step, Loop, the targets and the filter switches keep their old values here, so Follow has to
    /// run with the same command before Render.
    /// </summary>
    public void Start(in VoiceCommand cmd)
    {
        Clip = cmd.Clip;
        Serial = cmd.Serial;
        Position = cmd.StartPosition;
        Active = true;
        Ended = false;
        // Filter memory left from the slot's previous sound would otherwise leak into the new one.
        lowLeft.Reset(); lowRight.Reset(); highLeft.Reset(); highRight.Reset();
        // a one-shot from its start begins at once (its own attack); from the middle, or a loop (whose start is
        // just a place in the loop, its first sample anything), it glides in
        bool fromStart = cmd.StartPosition <= 0.0 && !cmd.Loop;
        // Follow sets these same gains as targets, so no glide runs. With a step of 0 the targets
        // become 0, hence the start from 0.
        GainLeft = fromStart && cmd.Step > 0f ? cmd.GainLeft : 0f;
        GainRight = fromStart && cmd.Step > 0f ? cmd.GainRight : 0f;
    }

    public void Follow(in VoiceCommand cmd, int sampleRate)
    {
        Seen = true;
        Group = cmd.Group;
        Step = cmd.Step;
        Loop = cmd.Loop;
        // A source at pitch 0 can send a step of 0 with non-zero gains; zero targets make it fade
        // out.
        bool audible = cmd.Step > 0f;
        TargetLeft = audible ? cmd.GainLeft : 0f;
        TargetRight = audible ? cmd.GainRight : 0f;
        lowPass = cmd.LowPassHz > 0f;
        // Asking the left filter is enough, because both sides are set together; unchanged
        // settings are not worked out again.
        if (lowPass && !lowLeft.IsSetFor(cmd.LowPassHz, cmd.LowPassQ))
        {
            lowLeft.SetLowPass(cmd.LowPassHz, cmd.LowPassQ, sampleRate);
            lowRight.SetLowPass(cmd.LowPassHz, cmd.LowPassQ, sampleRate);
        }
        highPass = cmd.HighPassHz > 0f;
        if (highPass && !highLeft.IsSetFor(cmd.HighPassHz, cmd.HighPassQ))
        {
            highLeft.SetHighPass(cmd.HighPassHz, cmd.HighPassQ, sampleRate);
            highRight.SetHighPass(cmd.HighPassHz, cmd.HighPassQ, sampleRate);
        }
    }

    /// <summary>Adds <paramref name="n"/> frames of this voice into the mix.</summary>
    public void Render(Span<float> mixLeft, Span<float> mixRight, float[] scratchLeft, float[] scratchRight, int n, int rampFrames)
    {
        if (Ended || Clip == null || Clip.Frames == 0) return;
        if (Silent)
        {
            Skip(n);
            return;
        }
        var clip = Clip;
        var left = scratchLeft.AsSpan(0, n);
        bool stereo = clip.Channels == 2;
        // For mono, right is the same span as left, so the filters below must run once only; a
        // second pass would filter the samples twice.
        var right = stereo ? scratchRight.AsSpan(0, n) : left;
        int written;
        if (Step <= 0f)
        {
            // held (pitch 0 or paused): the standing sample glides out with the gain instead of dropping to zero
            int at = Math.Min((int)Position, clip.Frames - 1) * clip.Channels;
            // Data is interleaved: in stereo, position 10.7 gives frame 10 and so indices 20 and
            // 21. A position at or past the end reads the last frame.
            left.Fill(clip.Data[at]);
            if (stereo) right.Fill(clip.Data[at + 1]);
            written = n;
        }
        else written = stereo
            ? Resampler.Stereo(clip.Data, clip.Frames, Loop, ref Position, Step, left, right)
            : Resampler.Mono(clip.Data, clip.Frames, Loop, ref Position, Step, left);
        if (written < n)
        {
            // The filters and Accumulate run over all n frames, so the part the clip did not fill
            // must be zero, not old scratch content.
            left[written..].Clear();
            if (stereo) right[written..].Clear();
            Ended = true;
        }
        if (lowPass) { lowLeft.Process(left); if (stereo) lowRight.Process(right); }
        if (highPass) { highLeft.Process(left); if (stereo) highRight.Process(right); }
        Accumulate(left, mixLeft, ref GainLeft, TargetLeft, rampFrames);
        Accumulate(right, mixRight, ref GainRight, TargetRight, rampFrames);
    }

    /// <summary>Moves the playhead without sound (a silent voice keeps time).</summary>
    void Skip(int n)
    {
        if (Step <= 0f) return;
        Position += Step * (double)n;
        int frames = Clip!.Frames;
        if (Position < frames) return;
        // With 1000 frames, position 990, step 1 and n 20, a loop goes on at 10 while a single
        // play ends.
        if (Loop && frames > 0) Position %= frames;
        else Ended = true;
    }

    /// <summary>
    /// Adds one side into the mix and leaves the reached gain in gain for the next block. The mix
    /// must be at least as long as voice, as the vector loads check no bounds.
    /// </summary>
    static void Accumulate(ReadOnlySpan<float> voice, Span<float> mix, ref float gain, float target, int rampFrames)
    {
        int n = voice.Length;
        // A block shorter than rampFrames shortens the glide, so the target is reached within the
        // block: from 0 to 1 over 4 frames gives 0.25, 0.5, 0.75, 1.
        int ramp = gain == target ? 0 : Math.Min(rampFrames, n);
        float g = gain;
        int i = 0;
        if (ramp > 0)
        {
            // frame i of the glide takes g + (i + 1) × delta, so every lane of a vector computes its own gain alike
            float delta = (target - g) / ramp;
            int width = Vector<float>.Count;
            if (Vector.IsHardwareAccelerated && ramp >= width)
            {
                var from = new Vector<float>(g);
                var by = new Vector<float>(delta);
                var lane = Vector<float>.Indices + Vector<float>.One;
                for (; i + width <= ramp; i += width)
                {
                    var gains = from + (lane + new Vector<float>(i)) * by;
                    (Vector.LoadUnsafe(ref MemoryMarshal.GetReference(mix), (nuint)i)
                        + Vector.LoadUnsafe(ref MemoryMarshal.GetReference(voice), (nuint)i) * gains)
                        .StoreUnsafe(ref MemoryMarshal.GetReference(mix), (nuint)i);
                }
            }
            for (; i < ramp; i++) mix[i] += voice[i] * (g + (i + 1) * delta);
            // Taking the target itself drops rounding error, so the next block sees equal gains
            // and starts no new glide.
            g = target;
        }
        if (g != 0f) Add(voice[i..], mix[i..n], g);
        gain = g;
    }

    /// <summary>mix += voice × gain over the whole span.</summary>
    static void Add(ReadOnlySpan<float> voice, Span<float> mix, float gain)
    {
        ref float v = ref MemoryMarshal.GetReference(voice);
        ref float m = ref MemoryMarshal.GetReference(mix);
        int n = Math.Min(voice.Length, mix.Length), i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            for (int width = Vector<float>.Count; i + width <= n; i += width)
                (Vector.LoadUnsafe(ref m, (nuint)i) + Vector.LoadUnsafe(ref v, (nuint)i) * g).StoreUnsafe(ref m, (nuint)i);
        }
        // Handles the frames left over after the last full vector, or the whole span without
        // hardware vectors.
        for (; i < n; i++) Unsafe.Add(ref m, i) += Unsafe.Add(ref v, i) * gain;
    }
}
