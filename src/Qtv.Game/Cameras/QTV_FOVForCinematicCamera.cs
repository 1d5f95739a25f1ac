using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>Feeds a field of view (animated in the scene, or set) to the cinematic camera above it.</summary>
public sealed class QTV_FOVForCinematicCamera : QTV_Core
{
    public QTV_CinematicCamera? cinematicCamera;
    /// <summary>Degrees.</summary>
    public float FOV = 30f;

    protected override void OnCreate() => cinematicCamera = FindInParents<QTV_CinematicCamera>(true);

    protected override void OnFrame()
    {
        if (cinematicCamera.IsAlive() && float.IsFinite(FOV)) cinematicCamera!.targetFOV = FOV;
    }
}
