/*
 * Turns a cut-off and quality into five normalised coefficients, then runs samples through a
 * recurrence whose memory is z1 and z2. Set one design before filtering: a default instance has
 * zero coefficients and outputs silence. Redesigning keeps the memory, so a filter can be retuned
 * mid-stream; Reset clears only the memory. Being a mutable struct, a copy carries its own state
 * from then on.
 */
namespace Qtv.Engine.Audio;

/// <summary>
/// A second-order IIR section (transposed direct form II) with the usual low-, high- and band-pass designs.
/// The mixer filters voices with it; the sound synthesiser shapes noise and resonances with it.
/// </summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2, z1, z2;
    float frequency, quality;

    /// <summary>
    /// Compares the raw request, stored before clamping, so an out-of-range value still matches
    /// when asked again. It doesn't tell which kind of design is set.
    /// </summary>
    public readonly bool IsSetFor(float hz, float q) => frequency == hz && quality == q;

    public void SetLowPass(float hz, float q, int sampleRate) => Design(hz, q, sampleRate, lowPass: true);
    public void SetHighPass(float hz, float q, int sampleRate) => Design(hz, q, sampleRate, lowPass: false);

    /// <summary>Band-pass with 0 dB at the centre; bandwidth is centre / q.</summary>
    public void SetBandPass(float hz, float q, int sampleRate)
    {
        frequency = hz;
        quality = q;
        // The upper clamp keeps w below π: at 44100 Hz the centre stops at 21168 Hz.
        double w = 2 * Math.PI * Math.Clamp(hz, SoundFilter.MinFrequency, 0.48 * sampleRate) / sampleRate;
        double alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double a0 = 1 + alpha;
        b0 = (float)(alpha / a0);
        b1 = 0f;
        b2 = -b0;
        a1 = (float)(-2 * Math.Cos(w) / a0);
        a2 = (float)((1 - alpha) / a0);
    }

    public static Biquad LowPass(float hz, float q, int sampleRate) { var b = new Biquad(); b.SetLowPass(hz, q, sampleRate); return b; }
    public static Biquad HighPass(float hz, float q, int sampleRate) { var b = new Biquad(); b.SetHighPass(hz, q, sampleRate); return b; }
    public static Biquad BandPass(float hz, float q, int sampleRate) { var b = new Biquad(); b.SetBandPass(hz, q, sampleRate); return b; }

    /// <summary>Filters one sample.</summary>
    public float Next(float x)
    {
        float y = b0 * x + z1;
        // Needs the previous z2, so it must run before the next line.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    void Design(float hz, float q, int sampleRate, bool lowPass)
    {
        frequency = hz;
        quality = q;
        double f = Math.Clamp(hz, SoundFilter.MinFrequency, 0.48 * sampleRate);
        double w = 2 * Math.PI * f / sampleRate;
        double alpha = Math.Sin(w) / (2 * Math.Clamp(q, SoundFilter.MinQuality, SoundFilter.MaxQuality));
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        // Gives unit gain at 0 Hz for low-pass. With cos 0 and q 0.5, alpha is 1, a0 is 2, and b0,
        // b1, b2 are 0.25, 0.5, 0.25.
        double edge = lowPass ? (1 - cos) / 2 : (1 + cos) / 2;
        b0 = (float)(edge / a0);
        b1 = (float)((lowPass ? 1 - cos : -(1 + cos)) / a0);
        b2 = b0;
        a1 = (float)(-2 * cos / a0);
        a2 = (float)((1 - alpha) / a0);
    }

    public void Reset() { z1 = 0f; z2 = 0f; }

    public void Process(Span<float> buffer)
    {
        float lz1 = z1, lz2 = z2, lb0 = b0, lb1 = b1, lb2 = b2, la1 = a1, la2 = a2;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = lb0 * x + lz1;
            lz1 = lb1 * x - la1 * y + lz2;
            lz2 = lb2 * x - la2 * y;
            buffer[i] = y;
        }
        // denormals and blow-ups end here rather than in every later block
        z1 = Clean(lz1);
        z2 = Clean(lz2);
    }

    static float Clean(float v) => float.IsFinite(v) && MathF.Abs(v) > 1e-20f ? v : 0f;
}
