using System.Numerics;

namespace Qtv.Engine.Audio;

/// <summary>Where the listener is, how it faces and how it moves (world frame, metres and m/s).</summary>
internal readonly record struct ListenerPose(Vector3 Position, Quaternion Rotation, Vector3 Velocity);

/// <summary>Per-channel gains and the Doppler rate factor of one source for one frame.</summary>
internal readonly record struct SpatialGains(float Left, float Right, float Doppler);

/// <summary>Distance roll-off, panning and Doppler shift of a source as heard from the listener.</summary>
internal static class Spatialisation
{
    public const float SpeedOfSound = 343f;
    const float MinDoppler = 0.25f, MaxDoppler = 4f;
    /// <summary>How far a sound fully to one side leaves the other ear (0 = hard pan).</summary>
    const float PanDepth = 0.8f;

    /// <summary>
    /// Gains and Doppler factor of a source. Without <paramref name="withGains"/> only the Doppler factor is worked
    /// out (the gains are 0): a source that no voice carries this frame still needs it for its playhead.
    /// </summary>
    public static SpatialGains Compute(Vector3 position, Vector3 velocity, in ListenerPose listener, float blend,
        float minDistance, float maxDistance, float dopplerLevel, bool withGains = true)
    {
        if (blend <= 0f) return new SpatialGains(1f, 1f, 1f);
        var offset = position - listener.Position;
        float distance = offset.Length();
        float pan = 0f, doppler = 1f;
        if (distance > 1e-4f)
        {
            var toSource = offset / distance;
            if (withGains)
            {
                var local = Vector3.Transform(toSource, Quaternion.Conjugate(listener.Rotation));
                pan = Math.Clamp(local.X, -1f, 1f) * PanDepth;
            }
            if (dopplerLevel > 0f)
            {
                // speeds along the line from listener to source: positive when closing in
                float listenerClosing = Vector3.Dot(listener.Velocity, toSource) * dopplerLevel;
                float sourceReceding = Vector3.Dot(velocity, toSource) * dopplerLevel;
                float c = SpeedOfSound;
                doppler = Math.Clamp((c + Math.Clamp(listenerClosing, -0.9f * c, 0.9f * c)) / (c + Math.Clamp(sourceReceding, -0.9f * c, 0.9f * c)), MinDoppler, MaxDoppler);
            }
        }
        float rate = 1f + (doppler - 1f) * blend;
        if (!withGains) return new SpatialGains(0f, 0f, rate);
        float attenuation = RollOff(distance, minDistance, maxDistance);
        Pan(pan, out float left, out float right);
        float gainL = 1f + (attenuation * left - 1f) * blend;
        float gainR = 1f + (attenuation * right - 1f) * blend;
        return new SpatialGains(gainL, gainR, rate);
    }

    /// <summary>
    /// Clamped inverse-distance roll-off: 1 up to the minimum distance, then min/d (6 dB quieter per doubling),
    /// held at min/max from the maximum distance on, so a far source stays faintly heard instead of vanishing.
    /// </summary>
    public static float RollOff(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float d = MathF.Min(distance, MathF.Max(maxDistance, min));
        return d <= min ? 1f : min / d;
    }

    /// <summary>Constant-power pan normalised to unity at the centre (-1 = left, +1 = right).</summary>
    public static void Pan(float pan, out float left, out float right)
    {
        float angle = (pan + 1f) * (MathF.PI / 4f);
        left = MathF.Min(1f, MathF.Cos(angle) * MathF.Sqrt(2f));
        right = MathF.Min(1f, MathF.Sin(angle) * MathF.Sqrt(2f));
    }
}
