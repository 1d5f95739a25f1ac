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
}
