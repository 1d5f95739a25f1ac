using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>
/// The showroom camera: orbits the parked vehicle by itself and on drags, easing toward its pose in unscaled
/// time so it keeps moving while the game is slowed or paused.
/// </summary>
public sealed class QTV_ShowroomCamera : QTV_Core
{
    public Transform? target;
    /// <summary>Metres.</summary>
    public float distance = 8f;
    public bool orbitingNow = true;
    /// <summary>Degrees per second.</summary>
    public float orbitSpeed = 5f;
    public bool smooth = true;
    /// <summary>Per second of unscaled time: how fast the camera eases toward its orbit pose.</summary>
    public float smoothingFactor = 10f;
    /// <summary>Degrees of pitch.</summary>
    public float minY = 5f, maxY = 35f;
    /// <summary>A drag is in progress (for callers; the motion does not depend on it).</summary>
    public bool draggingNow = false;
    public float dragSpeed = 10f;
    /// <summary>Degrees of yaw and pitch.</summary>
    public float orbitX = 0f, orbitY = 0f;

    protected override void OnAfterMovement()
    {
        if (!target.IsAlive()) return;
        float dt = Time.UnscaledDeltaTime;
        if (orbitingNow) orbitX += orbitSpeed * dt;
        orbitY = OrbitAngles.Clamp(orbitY, minY, maxY);

        var rotation = QuaternionUtil.Euler(orbitY, orbitX, 0f);
        var position = target!.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        if (smooth)
        {
            float k = smoothingFactor * dt;
            Transform.SetPositionAndRotation(MathUtil.Lerp(Transform.Position, position, k), QuaternionUtil.Slerp(Transform.Rotation, rotation, k));
        }
        else Transform.SetPositionAndRotation(position, rotation);
    }

    public void OnDrag(PointerEventData pointerData)
    {
        if (pointerData == null) return;
        orbitX += pointerData.Delta.X * dragSpeed * 0.02f;
        // the pitch limit applies in the next frame
        orbitY -= pointerData.Delta.Y * dragSpeed * 0.02f;
    }

    public void SetDrag(bool state) => draggingNow = state;

    public void ToggleAutoRotation(bool state) => orbitingNow = state;
}
