using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>The vehicle-selection camera: spins around the shown vehicle, and a drag turns it by hand.</summary>
public sealed class QTV_CameraCarSelection : QTV_Core
{
    public Transform? target;
    /// <summary>Metres.</summary>
    public float distance = 10f;
    public float xSpeed = 250f, ySpeed = 120f;
    /// <summary>Degrees.</summary>
    public float yMinLimit = -20f, yMaxLimit = 80f;
    /// <summary>Degrees of yaw and pitch.</summary>
    public float x = 0f, y = 0f;
    public bool selfTurn = true;
    /// <summary>Seconds since the last drag.</summary>
    public float selfTurnTime = 0f;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X;
    }

    protected override void OnAfterMovement()
    {
        if (!target.IsAlive()) return;
        float dt = Time.DeltaTime;
        if (selfTurn) x += xSpeed * 0.5f * dt;
        y = OrbitAngles.Clamp(y, yMinLimit, yMaxLimit);
        Place();
        // spinning resumes a second after the last drag
        if (selfTurnTime <= 1f) selfTurnTime += dt;
        if (selfTurnTime >= 1f) selfTurn = true;
    }

    public void OnDrag(PointerEventData pointerData)
    {
        if (pointerData == null) return;
        x += pointerData.Delta.X * xSpeed * 0.02f;
        y = OrbitAngles.Clamp(y - pointerData.Delta.Y * ySpeed * 0.02f, yMinLimit, yMaxLimit);
        if (target.IsAlive()) Place();
        selfTurn = false;
        selfTurnTime = 0f;
    }

    void Place()
    {
        var rotation = QuaternionUtil.Euler(y, x, 0f);
        Transform.SetPositionAndRotation(target!.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation), rotation);
    }
}
