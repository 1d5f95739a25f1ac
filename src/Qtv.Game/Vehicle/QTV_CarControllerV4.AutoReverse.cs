using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// Last in input shaping, on the clamped pedals: under the automatic gearbox a brake held at a stop engages
    /// reverse, and letting go of it at low reverse speed returns to first gear.
    /// </summary>
    void AutomaticReverse()
    {
        var body = Rigid;
        // m/s along the vehicle's own forward axis
        float forwardSpeed = body.IsAlive() ? Vector3.Dot(body!.Velocity, Transform.Forward) : 0f;

        if (autoReverse) canGoReverseNow = true;
        else if (brakeInput < 0.5f && speed < 5f) canGoReverseNow = true;
        else if (brakeInput > 0f && forwardSpeed > 1f) canGoReverseNow = false;

        if (!automaticGear || semiAutomaticGear || changingGear) return;

        if (brakeInput > 0.9f && forwardSpeed < 1f && canGoReverseNow && direction != -1)
        {
            // reverse is never the current gear, so this always starts the change to -1
            GearShiftTo(-1);
            return;
        }
        // from reverse with no change in progress, the up-shift is the change to first gear
        if (throttleInput < 0.1f && forwardSpeed > -1f && direction == -1) GearShiftUp();
    }
}
