using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// Third in the frame: rights a vehicle that lies overturned and slow. The time on its side adds up over
    /// separate episodes until a reset happens or the vehicle is enabled again.
    /// </summary>
    public void CheckReset()
    {
        var settings = Settings;
        if (settings == null || !settings.autoReset || speed >= 5f) return;
        var body = Rigid;
        if (!body.IsAlive() || body!.IsKinematic) return;
        var t = Transform;
        // roll about the vehicle's own forward axis, 0..360
        float roll = t.EulerAngles.Z;
        if (!(roll > 60f && roll < 300f)) return;

        resetTime += Time.DeltaTime;
        if (resetTime <= 3f) return;
        t.SetPositionAndRotation(t.Position + Vector3.UnitY * 3f, QuaternionUtil.Euler(0f, t.EulerAngles.Y, 0f));
        resetTime = 0f;
    }
}
