namespace Qtv.Engine.Audio;

/// <summary>
/// The last stage of the mix: master gain, then a peak limiter that never lets a sample past the ceiling
/// (instant attack) and recovers over a fraction of a second, so many loud sources duck rather than clip.
/// </summary>
internal struct Limiter(int sampleRate)
{
    public const float Ceiling = 0.97f;
    const float ReleaseSeconds = 0.25f;

    readonly float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    float gain = 1f;

    public void Process(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> interleaved, float master)
    {
        float g = gain;
        for (int i = 0; i < left.Length; i++)
        {
            float l = left[i] * master, r = right[i] * master;
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float want = peak * g > Ceiling ? Ceiling / peak : 1f;
            g = want < g ? want : g + (want - g) * release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            interleaved[i * 2] = l * g;
            interleaved[i * 2 + 1] = r * g;
        }
        gain = g;
    }
}
