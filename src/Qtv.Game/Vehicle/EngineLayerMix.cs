using Qtv.Engine.Audio;

namespace Qtv.Game.Vehicle;

/// <summary>
/// How layered engine clips made at known engine speeds are mixed: which layers sound at an engine speed, and at
/// what pitch each one plays so that all of them sound that speed.
/// </summary>
public static class EngineLayerMix
{
    /// <summary>
    /// Gains of the layers made at <paramref name="speeds"/> (rising) for <paramref name="rpm"/>: below the first
    /// speed the first layer alone, above the last the last alone, in between the two neighbours at constant power
    /// (their squares add to 1) along the logarithm of engine speed.
    /// </summary>
    public static void Weights(float rpm, ReadOnlySpan<float> speeds, Span<float> weights)
    {
        weights.Clear();
        int n = speeds.Length;
        if (n == 0) return;
        if (!(rpm > speeds[0])) { weights[0] = 1f; return; }
        if (rpm >= speeds[n - 1]) { weights[n - 1] = 1f; return; }
        int i = 0;
        while (rpm >= speeds[i + 1]) i++;
        float x = MathF.Log(rpm / speeds[i]) / MathF.Log(speeds[i + 1] / speeds[i]);
        weights[i] = MathF.Cos(x * MathF.PI * 0.5f);
        weights[i + 1] = MathF.Sin(x * MathF.PI * 0.5f);
    }

    /// <summary>Playback pitch of a clip made at <paramref name="clipRPM"/> for the engine at <paramref name="rpm"/>.</summary>
    public static float Pitch(float rpm, float clipRPM)
        => clipRPM > 0f && rpm > 0f ? Math.Clamp(rpm / clipRPM, 0f, SoundSource.MaxPitch) : 0f;
}
