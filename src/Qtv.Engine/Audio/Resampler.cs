using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Qtv.Engine.Audio;

/// <summary>
/// Linear-interpolating playback of a clip at any rate. A looping clip interpolates across its end into its
/// first frame, so a clip made to loop plays without a seam; a one-shot fades its last frame into silence.
/// </summary>
internal static class Resampler
{
    /// <summary>Fills <paramref name="dst"/> from a mono clip; returns the frames written (fewer when a one-shot ends).</summary>
    public static int Mono(float[] data, int frames, bool loop, ref double position, float step, Span<float> dst)
    {
        var writer = new MonoWriter { Dst = dst };
        return Run(data, frames, loop, ref position, step, dst.Length, ref writer);
    }

    /// <summary>As <see cref="Mono"/> for an interleaved stereo clip.</summary>
    public static int Stereo(float[] data, int frames, bool loop, ref double position, float step, Span<float> left, Span<float> right)
    {
        var writer = new StereoWriter { Left = left, Right = right };
        return Run(data, frames, loop, ref position, step, left.Length, ref writer);
    }

    interface IFrameWriter
    {
        /// <summary>Output frame <paramref name="i"/> between clip frames <paramref name="frame"/> and <paramref name="next"/>; next -1 is silence.</summary>
        void Write(ref float src, int frame, int next, float frac, int i);
    }

    // one loop for both layouts: the writer is a struct, so each layout gets its own specialised copy
    static int Run<T>(float[] data, int frames, bool loop, ref double position, float step, int n, ref T writer)
        where T : struct, IFrameWriter, allows ref struct
    {
        if (frames == 0 || step <= 0f) return 0;
        ref float src = ref MemoryMarshal.GetArrayDataReference(data);
        double pos = position;
        int i = 0;
        double lastSafe = frames - 1;
        while (i < n)
        {
            if (pos >= frames)
            {
                if (!loop) break;
                pos %= frames;
            }
            int run = pos < lastSafe ? (int)Math.Min(n - i, (lastSafe - pos) / step) : 0;
            for (int end = i + run; i < end; i++)
            {
                int i0 = (int)pos;
                writer.Write(ref src, i0, i0 + 1, (float)(pos - i0), i);
                pos += step;
            }
            if (run > 0 || i >= n) continue;
            // the frame before the end: interpolate toward the loop's start or toward silence
            int k = (int)pos;
            writer.Write(ref src, k, k + 1 < frames ? k + 1 : loop ? 0 : -1, (float)(pos - k), i++);
            pos += step;
        }
        position = pos;
        return i;
    }

    ref struct MonoWriter : IFrameWriter
    {
        public Span<float> Dst;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Write(ref float src, int frame, int next, float frac, int i)
        {
            float a = Unsafe.Add(ref src, frame);
            float b = next >= 0 ? Unsafe.Add(ref src, next) : 0f;
            Dst[i] = a + (b - a) * frac;
        }
    }

    ref struct StereoWriter : IFrameWriter
    {
        public Span<float> Left, Right;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Write(ref float src, int frame, int next, float frac, int i)
        {
            float l = Unsafe.Add(ref src, frame * 2), r = Unsafe.Add(ref src, frame * 2 + 1);
            float nl = next >= 0 ? Unsafe.Add(ref src, next * 2) : 0f, nr = next >= 0 ? Unsafe.Add(ref src, next * 2 + 1) : 0f;
            Left[i] = l + (nl - l) * frac;
            Right[i] = r + (nr - r) * frac;
        }
    }
}
