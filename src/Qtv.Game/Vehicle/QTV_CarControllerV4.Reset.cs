using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// Third in the frame: rights a vehicle that lies overturned and slow. The time on its side adds up over
    /// separate episodes until a reset happens or the vehicle is enabled again. Where the scene has a play area,
    /// a vehicle that has left it (through a wall, under the ground, off the edge) is put back at once, and the
    /// overturned one too goes back onto the road rather than up in the air where it lies.
    /// </summary>
    public void CheckReset()
    {
        var body = Rigid;
        if (!body.IsAlive() || body!.IsKinematic) return;
        var t = Transform;
        var area = PlayArea.Of(World);
        if (area != null && !area.Contains(t.Position))
        {
            PutBackOnRoad();
            return;
        }

        var settings = Settings;
        if (settings == null || !settings.autoReset || speed >= 5f) return;
        // roll about the vehicle's own forward axis, 0..360
        float roll = t.EulerAngles.Z;
        if (!(roll > 60f && roll < 300f)) return;

        resetTime += Time.DeltaTime;
        if (resetTime <= 3f) return;
        resetTime = 0f;
        if (area != null && area.RoadPointCount > 0) PutBackOnRoad();
        else t.SetPositionAndRotation(t.Position + Vector3.UnitY * 3f, QuaternionUtil.Euler(0f, t.EulerAngles.Y, 0f));
    }

    /// <summary>
    /// Sets the vehicle on the nearest free point of the scene's road, facing the way the road runs, at rest; a
    /// scene without a road lifts it 3 m and sets it upright where it is. Used by the reset above and by computer
    /// drivers that are stuck.
    /// </summary>
    public void PutBackOnRoad()
    {
        var t = Transform;
        var area = PlayArea.Of(World);
        var registry = QTVSceneManager;
        if (area != null && area.TryPlaceOnRoad(t.Position, this, registry.allVehicles, out var position, out var rotation))
            registry.Transport(this, position, rotation);
        else
        {
            var upright = QuaternionUtil.Euler(0f, t.EulerAngles.Y, 0f);
            var from = float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z) ? t.Position : Vector3.Zero;
            registry.Transport(this, from + Vector3.UnitY * 3f, upright);
        }
        resetTime = 0f;
    }
}
