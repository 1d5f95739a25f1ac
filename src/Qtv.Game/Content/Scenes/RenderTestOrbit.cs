/*
 * Poses its own object on an arc around Target purely from world time, with no state carried
 * between frames, so the path cannot drift.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes;

/// <summary>Swings the test camera slowly about the scene, always looking at its centre.</summary>
sealed class RenderTestOrbit : Component
{
    public Vector3 Target = new(0f, 1.1f, 5f);
    public float Distance = 15.5f;
    public float Height = 5.2f;
    public float DegreesPerSecond = 4f;
    public float StartYaw = -28f;

    protected override void OnStart() => Place(0f);
    protected override void OnAfterMovement() => Place((float)World.Time.Elapsed);

    void Place(float t)
    {
        // The sine takes 360 / 4 = 90 seconds per cycle, so the yaw swings between -53 and -3
        // degrees: DegreesPerSecond sets the phase speed, not the turning rate.
        float yaw = (StartYaw + MathF.Sin(t * DegreesPerSecond * MathUtil.Deg2Rad) * 25f) * MathUtil.Deg2Rad;
        var eye = Target + new Vector3(MathF.Sin(yaw) * Distance, Height, -MathF.Cos(yaw) * Distance);
        Transform.SetPositionAndRotation(eye, QuaternionUtil.LookRotation(Target - eye, Vector3.UnitY));
    }
}
