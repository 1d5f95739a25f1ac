using Qtv.Engine.Mathematics;

namespace Qtv.Game.Cameras;

/// <summary>The angle clamp of the orbit cameras, degrees.</summary>
internal static class OrbitAngles
{
    /// <summary>One turn is taken off an angle beyond ±360, then it is held to the limits.</summary>
    public static float Clamp(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return MathUtil.Clamp(angle, min, max);
    }
}
