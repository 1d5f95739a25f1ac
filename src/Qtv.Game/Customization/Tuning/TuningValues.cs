using System.Globalization;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Customization;

/// <summary>Rules shared by the tuning manager and the static API for the values they write to wheels.</summary>
static class TuningValues
{
    /// <summary>A travel of 0.01 or less (compared in double precision, so the float nearest 0.01 counts) becomes 0.05.</summary>
    public static float UsableDistance(float distance) => (double)distance <= 0.01 ? 0.05f : distance;

    /// <summary>The physics wheel on the wheel's own object, or none.</summary>
    public static PhysicsWheel? PhysicsOf(QTV_WheelCollider? wheel)
    {
        if (!wheel.IsAlive()) return null;
        var physics = wheel!.WheelCollider;
        return physics.IsAlive() ? physics : null;
    }

    public static bool IsFinite(Color c) => float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);

    public static bool InRange(Color c) => TuningRange.ColourChannel.Holds(c.R) && TuningRange.ColourChannel.Holds(c.G)
        && TuningRange.ColourChannel.Holds(c.B) && TuningRange.ColourChannel.Holds(c.A);

    /// <summary>
    /// The value held to its range (one that is not a number takes <paramref name="fallback"/>), with one log line
    /// saying where it came from and what is used instead.
    /// </summary>
    public static float Hold(string source, float value, TuningRange range, float fallback)
    {
        if (range.Holds(value)) return value;
        float held = range.Hold(value, fallback);
        Log.Warning($"{source} is {value.ToString(CultureInfo.InvariantCulture)}, outside {range}; {held.ToString(CultureInfo.InvariantCulture)} is used.");
        return held;
    }

    /// <summary>Each channel held to 0..1; a colour with a channel that is not finite takes the fallback; logged as above.</summary>
    public static Color Hold(string source, Color c, Color fallback)
    {
        if (InRange(c)) return c;
        var r = TuningRange.ColourChannel;
        var from = IsFinite(c) ? c : fallback;
        var held = new Color(r.Hold(from.R, 1f), r.Hold(from.G, 1f), r.Hold(from.B, 1f), r.Hold(from.A, 1f));
        Log.Warning($"{source} is {c}, outside 0 to 1 per channel; {held} is used.");
        return held;
    }
}
