namespace Qtv.Engine.Audio;

/// <summary>A second-order IIR section (transposed direct form II) with the usual low- and high-pass designs.</summary>
internal struct Biquad
{
    float b0, b1, b2, a1, a2, z1, z2;
    float frequency, quality;

    public readonly bool IsSetFor(float hz, float q) => frequency == hz && quality == q;

    public void SetLowPass(float hz, float q, int sampleRate) => Design(hz, q, sampleRate, lowPass: true);
    public void SetHighPass(float hz, float q, int sampleRate) => Design(hz, q, sampleRate, lowPass: false);

    void Design(float hz, float q, int sampleRate, bool lowPass)
    {
        frequency = hz;
        quality = q;
        double f = Math.Clamp(hz, SoundFilter.MinFrequency, 0.48 * sampleRate);
        double w = 2 * Math.PI * f / sampleRate;
        double alpha = Math.Sin(w) / (2 * Math.Clamp(q, SoundFilter.MinQuality, SoundFilter.MaxQuality));
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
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
