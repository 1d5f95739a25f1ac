using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Cameras;

public sealed partial class QTV_Camera
{
    /// <summary>Keeps the reset timer at 2 s while the orbit moves; with <see cref="orbitReset"/> it returns to 0 at speed.</summary>
    void Orbit()
    {
        if (orbitX != oldOrbitX)
        {
            oldOrbitX = orbitX;
            orbitResetTimer = 2f;
        }
        if (orbitY != oldOrbitY)
        {
            oldOrbitY = orbitY;
            orbitResetTimer = 2f;
        }
        if (orbitResetTimer > 0f) orbitResetTimer -= Time.DeltaTime;
        if (orbitReset && cameraTarget.Speed >= 25f && orbitResetTimer <= 0f)
        {
            orbitX = 0f;
            orbitY = 0f;
        }
    }

    /// <summary>A pointer drag over the drag area orbits the view (pixels × speed / 1000 degrees).</summary>
    public void OnDrag(PointerEventData pointerData)
    {
        if (pointerData == null) return;
        Drag(pointerData.Delta.X, pointerData.Delta.Y, 1000f);
    }

    /// <summary>The same orbit from a raw delta (a stick or a mouse), × speed / 10 degrees.</summary>
    public void OnDrag(float x, float y) => Drag(x, y, 10f);

    void Drag(float x, float y, float divisor)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return;
        // the chase view's orbit is absolute: the first drag starts from where the rig looks now
        if (cameraMode == CameraMode.TPS)
        {
            var e = Transform.EulerAngles;
            if (orbitX == 0f) orbitX = e.Y;
            if (orbitY == 0f) orbitY = e.X;
        }
        orbitX += x * orbitXSpeed / divisor;
        orbitY = MathUtil.Clamp(orbitY - y * orbitYSpeed / divisor, minOrbitY, maxOrbitY);
        orbitResetTimer = 2f;
    }
}
