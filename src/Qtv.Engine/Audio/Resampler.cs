using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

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

        /// <summary>
        /// Output frames <paramref name="i"/> on, <paramref name="count"/> of them, the k-th at clip position
        /// <paramref name="pos"/> + k × <paramref name="step"/>, each with its next clip frame inside the clip.
        /// </summary>
        void WriteRun(ref float src, int frames, double pos, float step, int i, int count);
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
            if (run > 0)
            {
                // positions from the run's start, not summed frame by frame: one rounding each, in any lane
                writer.WriteRun(ref src, frames, pos, step, i, run);
                pos += run * (double)step;
                i += run;
                continue;
            }
            if (i >= n) continue;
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

        public void WriteRun(ref float src, int frames, double pos, float step, int i, int count)
        {
            int k = Avx2.IsSupported ? EightAtOnce(ref src, frames, pos, step, Dst.Slice(i, count)) : 0;
            for (; k < count; k++)
            {
                double p = pos + k * (double)step;
                int i0 = (int)p;
                Write(ref src, i0, i0 + 1, (float)(p - i0), i + k);
            }
        }

        /// <summary>
        /// The frames of <paramref name="dst"/> in groups of eight, exactly as the frame-by-frame loop computes them;
        /// returns how many it wrote. Eight frames within eight clip frames (a rate of 1 or less) come from two
        /// plain loads shuffled into place, up to sixteen (a rate of 2) from four; faster rates gather.
        /// </summary>
        static unsafe int EightAtOnce(ref float src, int frames, double pos, float step, Span<float> dst)
        {
            var start = Vector256.Create(pos);
            var stride = Vector256.Create((double)step);
            var low = Vector256.Create(0.0, 1.0, 2.0, 3.0);
            var high = Vector256.Create(4.0, 5.0, 6.0, 7.0);
            ref float to = ref MemoryMarshal.GetReference(dst);
            // the window is chosen by the rate, not by each group's spread, so the branch stays predictable
            bool narrow = step <= 1f;
            int reach = narrow ? 7 : 15;
            int k = 0;
            fixed (float* clip = &src)
            {
                for (; k + 8 <= dst.Length; k += 8)
                {
                    // (k + lane) × step is exact in double, so each lane rounds once, as the scalar loop does
                    var at = Vector256.Create((double)k);
                    var p0 = start + (at + low) * stride;
                    var p1 = start + (at + high) * stride;
                    var i0 = Avx.ConvertToVector128Int32WithTruncation(p0);
                    var i1 = Avx.ConvertToVector128Int32WithTruncation(p1);
                    var frac = Vector256.Create(Avx.ConvertToVector128Single(p0 - Avx.ConvertToVector256Double(i0)),
                        Avx.ConvertToVector128Single(p1 - Avx.ConvertToVector256Double(i1)));
                    var index = Vector256.Create(i0, i1);
                    int first = i0.ToScalar(), span = i1.GetElement(3) - first;
                    Vector256<float> a, b;
                    if (span <= reach && first + reach + 2 <= frames)
                    {
                        var within = index - Vector256.Create(first);
                        if (narrow)
                        {
                            a = Avx2.PermuteVar8x32(Vector256.Load(clip + first), within);
                            b = Avx2.PermuteVar8x32(Vector256.Load(clip + first + 1), within);
                        }
                        else
                        {
                            // each lane from the window's lower or upper half
                            var upper = Vector256.GreaterThan(within, Vector256.Create(7)).AsSingle();
                            a = Vector256.ConditionalSelect(upper, Avx2.PermuteVar8x32(Vector256.Load(clip + first + 8), within),
                                Avx2.PermuteVar8x32(Vector256.Load(clip + first), within));
                            b = Vector256.ConditionalSelect(upper, Avx2.PermuteVar8x32(Vector256.Load(clip + first + 9), within),
                                Avx2.PermuteVar8x32(Vector256.Load(clip + first + 1), within));
                        }
                    }
                    else
                    {
                        a = Avx2.GatherVector256(clip, index, 4);
                        b = Avx2.GatherVector256(clip + 1, index, 4);
                    }
                    (a + (b - a) * frac).StoreUnsafe(ref to, (nuint)k);
                }
            }
            return k;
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

        public void WriteRun(ref float src, int frames, double pos, float step, int i, int count)
        {
            for (int k = 0; k < count; k++)
            {
                double p = pos + k * (double)step;
                int i0 = (int)p;
                Write(ref src, i0, i0 + 1, (float)(p - i0), i + k);
            }
        }
    }
}
