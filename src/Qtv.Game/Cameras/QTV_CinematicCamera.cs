using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;

namespace Qtv.Game.Cameras;

/// <summary>The chase-ahead camera of the cinematic view: 10 m ahead of the player vehicle, looking back at it.</summary>
public sealed class QTV_CinematicCamera : QTV_Singleton<QTV_CinematicCamera>
{
    /// <summary>The child the vehicle camera hangs at.</summary>
    public SceneObject? pivot;
    public Vector3 targetPosition = Vector3.Zero;
    /// <summary>Degrees; the vehicle camera adopts it in the cinematic view.</summary>
    public float targetFOV = 60f;

    /// <summary>Metres above this camera at which a pivot it makes itself sits (a pivot set in the scene keeps its pose).</summary>
    public const float MadePivotHeight = 1.2f;

    /// <summary>
    /// The pivot, made as a child "Pivot" when none is set; the vehicle camera may ask for it before this
    /// component has started. A made pivot sits at eye height: this camera moves at the vehicle's origin, which
    /// is on the road, and a view from the road surface would show nothing and read as hidden by the ground.
    /// </summary>
    public SceneObject Pivot
    {
        get
        {
            if (!pivot.IsAlive())
            {
                pivot = new SceneObject("Pivot", World);
                pivot.Transform.SetParent(Transform, false);
                pivot.Transform.SetLocalPose(new Vector3(0f, MadePivotHeight, 0f), Quaternion.Identity);
            }
            return pivot!;
        }
    }

    protected override void OnStart() => _ = Pivot;

    protected override void OnFrame()
    {
        var camera = QTVSceneManager.activePlayerCamera;
        if (!camera.IsAlive()) return;
        var vehicle = camera!.cameraTarget.playerVehicle;
        if (!vehicle.IsAlive()) return;

        var e = Transform.EulerAngles;
        var goal = QuaternionUtil.Euler(e.X, vehicle!.Transform.EulerAngles.Y + 180f, e.Z);
        Transform.Rotation = QuaternionUtil.Slerp(Transform.Rotation, goal, 3f * Time.DeltaTime);
        targetPosition = vehicle.Transform.Position - Transform.Forward * 10f;
        Transform.Position = targetPosition;
    }
}
